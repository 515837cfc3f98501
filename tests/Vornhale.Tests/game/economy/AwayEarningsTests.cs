/*
 * Plays a level, quits it and loads it again from the same store after a simulated or stored
 * absence, then follows the award from its calculation to the wallet. Two theories cover the
 * amount and the text of the duration without a level. The other tests begin with
 * PlayedWithThreeAxes, whose income of 3 coins a second underlies the expected sums. The rule they
 * protect is that the balance and the stored unpaid coins add up to the full award at each moment,
 * so a restart neither loses coins nor pays them twice.
 */
using Xunit.Abstractions;

namespace Vornhale.Tests.Game;

/// <summary>Earnings while away: what a time away pays, how the device's clock and the store are trusted, and paying once.</summary>
public sealed class AwayEarningsTests(ITestOutputHelper output)
{
    /// <summary>
    /// Below the cap of four hours, so the award grows with the full time: 3 × 7200 × ½ = 10,800
    /// coins.
    /// </summary>
    private const double TwoHours = 7200;

    /// <summary>
    /// Each row gives rate, seconds away, seconds counted and coins. Half the income is paid: 5 ×
    /// 3600 × ½ = 9000, and at the cap 5 × 14400 × ½ = 36000. Where nothing is paid, the counted
    /// time is zero too. In the last row the product exceeds a long, and the result stops at the
    /// largest value instead of wrapping round.
    /// </summary>
    [Theory]
    [InlineData(5, 0, 0, 0)]
    [InlineData(5, 59, 0, 0)]                  // a restart is not an absence
    [InlineData(5, 61, 61, 152)]               // 5 × 61 × ½, rounded down
    [InlineData(5, 3600, 3600, 9000)]
    [InlineData(5, 4 * 3600 + 1, 4 * 3600, 36000)]   // past the cap
    [InlineData(5, 1e12, 4 * 3600, 36000)]     // a clock far ahead pays the cap
    [InlineData(5, -3600, 0, 0)]               // a clock set back
    [InlineData(5, double.NaN, 0, 0)]
    [InlineData(0, 3600, 0, 0)]                // no income, nothing earned
    [InlineData(long.MaxValue, 3600, 3600, long.MaxValue)]
    public void ATimeAwayPaysTheIncomeTimesTheShareUpToTheCap(long rate, double seconds, double counted, long coins) =>
        Assert.Equal((counted, coins), AwaySettings.Standard.Earned(rate, seconds));

    /// <summary>
    /// 7500 s is two hours and 300 s, hence 2 h 5 min. 299 s is 4 min 59 s and reads as 4, because
    /// seconds are dropped and not rounded; under an hour the hours are left out.
    /// </summary>
    [Theory]
    [InlineData(7500, Language.Chinese, "2小时5分")]
    [InlineData(7500, Language.English, "2 h 5 min")]
    [InlineData(299, Language.Chinese, "4分钟")]
    [InlineData(299, Language.English, "4 min")]
    public void TheTimeAwayReadsInHoursAndMinutesInEitherLanguage(double seconds, Language language, string shown) =>
        Assert.Equal(shown, AwayEarnings.Duration(seconds, new GameTexts(language)));

    /// <summary>A level of the small fixture whose three axes earn 3 coins a second; the host has quit it.</summary>
    private static MemoryPrefStore PlayedWithThreeAxes()
    {
        // The host is disposed before the caller receives the store, so the store is as the game
        // leaves it on quitting.
        var prefs = new MemoryPrefStore();
        using TestHost host = TestHost.LoadLevel(prefs, LevelFixture.TwoLevels());
        // Pays for the two axes bought below, which the starting balance need not cover.
        GameManager.Instance.coinManager.AddTestCoins(1000);
        for (int i = 0; i < 2; i++)      // beside the axe every level starts with
        {
            host.Press("AxeButton");
            // Lets the press complete before the next one starts.
            host.Run(0.3);
        }
        // The expected awards are worked out from this rate, so a change in the level's economy
        // fails here first.
        Assert.Equal(3, GameManager.Instance.shopingManager.earningRateWithoutSpeedUp);
        return prefs;
    }

    private static AwayEarnings Away(TestHost host) => host.Scene.Find("AwayEarnings")!.GetComponent<AwayEarnings>()!;

    private static long Balance => GameManager.Instance.coinManager.currencyOwned;

    [Fact]
    public void TwoHoursAwayShowTheAwardAndTheCollectButtonFliesItToTheWallet()
    {
        MemoryPrefStore prefs = PlayedWithThreeAxes();
        using TestHost host = TestHost.LoadLevel(prefs, LevelFixture.TwoLevels(), awaySeconds: TwoHours);
        AwayEarnings away = Away(host);
        Assert.True(away.isShowing);
        Assert.Equal(3 * 7200 / 2, away.unpaidCoins);
        Assert.Equal("2小时0分", away._timeText.Text);
        Assert.Equal("10.8K", away._amountText.Text);
        // The award is in the store before the button is pressed, so quitting with the popup open
        // does not lose it.
        Assert.Equal("10800", prefs.ReadText(AwayEarnings.KEY_AWAY_COINS));

        host.Runtime.Clock.TimeScale = 0;      // no income meanwhile: every coin the wallet gains is the award's
        long before = Balance;
        host.Press("AwayCollectButton");
        // The coins reach the wallet over several frames, so the unpaid rest falls to zero
        // gradually.
        host.StepUntil(() => away.unpaidCoins == 0, maxFrames: 200);
        host.Step();
        Assert.False(away.isShowing);
        Assert.Equal(before + 10800, Balance);
        // Once paid, the key is removed and not left at zero.
        Assert.False(prefs.Contains(AwayEarnings.KEY_AWAY_COINS));
        Assert.Equal((before + 10800).ToString(System.Globalization.CultureInfo.InvariantCulture), prefs.ReadText("CoinsOwned"));
    }

    [Fact]
    public void EveryStateARestartCanFindPaysTheAwardOnceAndAllOfIt()
    {
        MemoryPrefStore prefs = PlayedWithThreeAxes();
        var states = new List<IReadOnlyList<PrefEntry>>();
        long start;
        using (TestHost host = TestHost.LoadLevel(prefs, LevelFixture.TwoLevels(), awaySeconds: TwoHours))
        {
            // With game time stopped there is no income, so start + 10800 stays the right total in
            // each saved state.
            host.Runtime.Clock.TimeScale = 0;
            start = Balance;
            host.Press("AwayCollectButton");
            // Each frame ends in one commit: its store is what a kill after it leaves.
            for (int frame = 0; frame < 200 && Away(host).unpaidCoins > 0; frame++)
            {
                host.Step();
                // Copies the whole store after each frame, as the state a restart at that point
                // would find.
                states.Add(prefs.List());
            }
        }
        int paidTwiceOrNot = 0;
        foreach (IReadOnlyList<PrefEntry> state in states)
        {
            long balance = long.Parse(Value(state, "CoinsOwned")!, System.Globalization.CultureInfo.InvariantCulture);
            // A missing key means that nothing is owed any more.
            long unpaid = Value(state, AwayEarnings.KEY_AWAY_COINS) is { } text ? long.Parse(text, System.Globalization.CultureInfo.InvariantCulture) : 0;
            // Coins must move from unpaid to balance in the same commit. With 4,000 landed, the
            // store has to hold start + 4000 and 6800 unpaid; any other sum means a coin lost or
            // paid twice.
            paidTwiceOrNot += balance + unpaid == start + 10800 ? 0 : 1;
        }
        output.WriteLine($"states checked {states.Count}, paid twice or not at all {paidTwiceOrNot}");
        // With only a few states the check would hardly see the award in flight.
        Assert.True(states.Count > 20, "the coins landed over several frames");
        Assert.Equal(0, paidTwiceOrNot);

        // A restart from a state with coins still flying shows just those, and after them nothing more.
        var restarted = new MemoryPrefStore();
        // Halfway through the frames part of the award has landed and part is still owed.
        IReadOnlyList<PrefEntry> midway = states[states.Count / 2];
        foreach (PrefEntry entry in midway)
        {
            restarted.WriteText(entry.Key, entry.Value);
        }
        // No time away is given, so what is shown can only be the rest found in the store.
        using (TestHost again = TestHost.LoadLevel(restarted, LevelFixture.TwoLevels()))
        {
            Assert.True(Away(again).isShowing);
            Assert.Equal(long.Parse(Value(midway, AwayEarnings.KEY_AWAY_COINS)!, System.Globalization.CultureInfo.InvariantCulture), Away(again).unpaidCoins);
        }
    }

    private static string? Value(IReadOnlyList<PrefEntry> state, string key) => state.FirstOrDefault(e => e.Key == key)?.Value;

    [Fact]
    public void ACollectedAwardIsNotPaidAgainOnTheNextStart()
    {
        MemoryPrefStore prefs = PlayedWithThreeAxes();
        using (TestHost host = TestHost.LoadLevel(prefs, LevelFixture.TwoLevels(), awaySeconds: TwoHours))
        {
            host.Press("AwayCollectButton");
            host.StepUntil(() => Away(host).unpaidCoins == 0, maxFrames: 200);
        }
        using TestHost next = TestHost.LoadLevel(prefs, LevelFixture.TwoLevels());
        Assert.False(Away(next).isShowing);
        Assert.Equal(0, Away(next).unpaidCoins);
    }

    [Fact]
    public void AnAwardLeftShowingIsShownAgainOnTheNextStartWithTheNewTimeAdded()
    {
        MemoryPrefStore prefs = PlayedWithThreeAxes();
        // Loading and quitting at once stands for a player who sees the award and leaves without
        // collecting it.
        using (TestHost.LoadLevel(prefs, LevelFixture.TwoLevels(), awaySeconds: TwoHours))
        {
        }
        using TestHost next = TestHost.LoadLevel(prefs, LevelFixture.TwoLevels(), awaySeconds: 600);
        Assert.True(Away(next).isShowing);
        // The further 600 s earn 3 × 600 × ½ = 900 coins on top of the stored 10,800. The seconds
        // add up likewise, 7200 + 600 = 7800.
        Assert.Equal(10800 + 900, Away(next).unpaidCoins);
        Assert.Equal(7800, Away(next).unpaidSeconds);
    }

    /// <summary>
    /// The second value names the key under which an unusable text is kept; an empty one means that
    /// the row expects no copy.
    /// </summary>
    [Theory]
    [InlineData("9999999999999", "")]                     // a clock set back: the last sight is in the future
    [InlineData("soon", "LastSeen.invalid")]
    [InlineData("-5", "LastSeen.invalid")]
    public void AnUntrustedLastSightPaysNothingAndIsSetToNow(string lastSeen, string keptUnder)
    {
        MemoryPrefStore prefs = PlayedWithThreeAxes();
        // Written after the game has quit, so it replaces the time the game stored itself.
        prefs.WriteText(AwayEarnings.KEY_LAST_SEEN, lastSeen);
        prefs.Commit();
        using TestHost host = TestHost.LoadLevel(prefs, LevelFixture.TwoLevels());
        Assert.False(Away(host).isShowing);
        // The last sight is renewed while the level runs, so it needs some time before it is read.
        host.Run(1.5);
        // Taken after the run, which makes it the upper bound; the five seconds below allow for
        // the time since the last renewal.
        long now = DateTimeOffset.UtcNow.ToUnixTimeSeconds();
        Assert.InRange(long.Parse(prefs.ReadText(AwayEarnings.KEY_LAST_SEEN), System.Globalization.CultureInfo.InvariantCulture), now - 5, now);
        if (keptUnder.Length > 0)
        {
            Assert.Equal(lastSeen, prefs.ReadText(keptUnder));
        }
    }

    [Fact]
    public void TheLastSightFromTheStoreCountsTheTimeAwayAtTheLatestIncome()
    {
        MemoryPrefStore prefs = PlayedWithThreeAxes();
        using (TestHost host = TestHost.LoadLevel(prefs, LevelFixture.TwoLevels()))
        {
            // The fourth axe raises the income from 3 to 4 a second.
            host.Press("AxeButton");                  // the income changes before the player leaves
            host.Run(0.5);
        }
        // Moves the stored time back an hour in place of awaySeconds, so the absence is worked out
        // from the store and the device's clock.
        prefs.WriteText(AwayEarnings.KEY_LAST_SEEN, (DateTimeOffset.UtcNow.ToUnixTimeSeconds() - 3600).ToString(System.Globalization.CultureInfo.InvariantCulture));
        prefs.Commit();
        using TestHost next = TestHost.LoadLevel(prefs, LevelFixture.TwoLevels());
        Assert.InRange(Away(next).unpaidSeconds, 3600, 3602);
        // At the new rate an hour pays 4 × 3600 ÷ 2 = 7200 coins; the earlier rate of 3 would give
        // 5400 and fail. The two extra seconds allow for the time the test takes to load.
        Assert.InRange(Away(next).unpaidCoins, 4 * 3600 / 2, 4 * 3602 / 2);
    }

    [Fact]
    public void ALevelChangeWithTheAwardShowingPaysItFirst()
    {
        MemoryPrefStore prefs = PlayedWithThreeAxes();
        using TestHost host = TestHost.LoadLevel(prefs, LevelFixture.TwoLevels(), awaySeconds: TwoHours);
        // Stops income, so the balance can rise only by the award.
        host.Runtime.Clock.TimeScale = 0;
        host.Step();
        long before = Balance;
        // The button is never pressed here, so it is the level change that must pay the award and
        // clear its key.
        GameManager.Instance.LoadNextPrevLevel(1);
        host.Step(2);
        Assert.Equal(before + 10800, Balance);
        Assert.False(prefs.Contains(AwayEarnings.KEY_AWAY_COINS));
    }

    [Fact]
    public void WhileTheAwardShowsNoTutorialStepIsPickedAndATapOnItIsNoSpeedUp()
    {
        MemoryPrefStore prefs = PlayedWithThreeAxes();
        // Makes the tutorial unfinished, otherwise it would have no step to offer and the first
        // assertion would prove nothing.
        foreach (string key in Tutorial.KEY_TUTORIAL)
        {
            prefs.Delete(key);
        }
        prefs.Commit();
        using TestHost host = TestHost.LoadLevel(prefs, LevelFixture.TwoLevels(), tutorialDone: false, tapSpeedUp: true, awaySeconds: TwoHours);
        host.Run(2);
        Assert.False(GameManager.Instance.tutorial._tutActive);
        ((ScriptedInput)host.Runtime.Input.Source!).Press(new System.Numerics.Vector2(host.Runtime.Screen.Width * 0.5f, host.Runtime.Screen.Height * 0.2f));
        host.Step(2);
        // Tap speed-up is switched on for this host, so an unchanged scale shows that the popup
        // kept the tap from it.
        Assert.Equal(1f, host.Runtime.Clock.TimeScale);

        host.Press("AwayCollectButton");
        // The same two seconds as before, and now a step is picked, so it was the award that held
        // the tutorial back.
        host.Run(2);
        Assert.True(GameManager.Instance.tutorial._tutActive);
    }
}
