/*
 * Checks the screens that close a level, from the coin text through the timed banner sequence to
 * the button that loads the next scene. The tests end a level through LevelComplete or
 * LevelFailed, or let a used-up level end by itself, then step the host and read the scene's
 * objects. Times are taken from the unscaled clock, whereas the scrolling shine is tested on its
 * own against scaled game time. Stored preferences are written before the host loads, because the
 * level takes its state from them.
 */
using System.Drawing;
using System.Numerics;

namespace Vornhale.Tests.Game;

/// <summary>The win and lose screens: their texts, the banner sequence's moments, and their buttons.</summary>
public sealed class EndScreenTests
{
    /// <summary>
    /// Zero takes a plus sign too. In the last case the first plus is the sign and the second
    /// belongs to the exponent.
    /// </summary>
    [Theory]
    [InlineData(1500, "+1500 <sprite=0>")]
    [InlineData(0, "+0 <sprite=0>")]
    [InlineData(-700, "-700 <sprite=0>")]          // purchases outweighed income
    [InlineData(1e16, "+1E+16 <sprite=0>")]
    public void TheCoinTextIsTheWholeAmountWithItsSignAndTheCoinIcon(double coins, string text) =>
        Assert.Equal(text, LevelEndScreenBase.CoinsText(coins));

    [Fact]
    public void TheWinBannersShineKeepsInsideItsRoundedCorners()
    {
        using TestHost host = TestHost.LoadLevel(levels: LevelFixture.TwoLevels());
        GameManager.Instance.LevelComplete();
        host.Run(2);
        SceneObject banner = host.Scene.Find("Banner")!;
        RectangleF outer = banner.GetComponent<UiRect>()!.Rect;
        RectangleF shine = banner.Transform.Find("Shine")!.SceneObject.GetComponent<UiRect>()!.Rect;
        float radius = banner.GetComponent<Image>()!.CornerRadius;
        // The shine's top-left corner against the banner's top-left rounding (the others mirror it).
        var centre = new Vector2(outer.X + radius, outer.Y + radius);
        var corner = new Vector2(shine.X, shine.Y);
        // The rounding is a quarter circle about the centre, so a corner inside it lies at most
        // one radius away. With radius 40, an inset of 10 on both axes gives 30 * 1.414 = 42.4 and
        // fails, while 12 gives 39.6 and passes.
        Assert.True(Vector2.Distance(centre, corner) <= radius, $"the shine's corner is {Vector2.Distance(centre, corner):0.#} from the rounding's centre, past its radius {radius}");
    }

    [Theory]
    [InlineData(true, 0.8, 1.65, "Success")]
    [InlineData(false, 0.65, 1.5, "Failure")]
    public void TheBannerPulsesAndPopsItsButtonInAtItsMoments(bool win, double pulseAt, double buttonAt, string pulse)
    {
        var prefs = new MemoryPrefStore();
        prefs.WriteInt("LevelIndex", 1);
        using TestHost host = TestHost.LoadLevel(prefs, LevelFixture.TwoLevels());
        var pulses = new List<(HapticPulse Pulse, double At)>();
        // Taken before the level is ended, so both the pulse and the button are timed from the
        // same zero.
        double shownAt = host.Runtime.Clock.UnscaledTime;
        host.Runtime.Haptics.Output = p => pulses.Add((p, host.Runtime.Clock.UnscaledTime - shownAt));
        GameManager hub = GameManager.Instance;
        if (win)
        {
            hub.LevelComplete();
        }
        else
        {
            hub.LevelFailed();
        }
        var screen = (GenericEndScreen)(win ? hub._winScreen : hub._loseScreen);
        Assert.Equal(win ? "LEVEL 2\nCOMPLETED" : "LEVEL 2\nFAILED", screen.headerText.Text);
        Assert.StartsWith("+", screen.moneyEarnedText.Text);

        double buttonGrowsAt = -1;
        float largest = 0;
        // 150 steps are 2.5 seconds, enough for the later button at 1.65 to appear, overshoot and
        // settle.
        for (int frame = 0; frame < 150; frame++)
        {
            host.Step();
            float scale = screen.interactionButton.LocalScale.X;
            // The negative start value marks the button as not yet seen, so the time is kept from
            // the first frame with a scale above zero.
            if (scale > 0 && buttonGrowsAt < 0)
            {
                buttonGrowsAt = host.Runtime.Clock.UnscaledTime - shownAt;
            }
            largest = MathF.Max(largest, scale);
        }
        (HapticPulse played, double at) = Assert.Single(pulses);
        Assert.Equal(pulse, played.ToString());
        Assert.InRange(at, pulseAt - 0.02, pulseAt + 0.02);
        // The window is wider on the late side because the scale has to leave zero before the
        // growth can be seen.
        Assert.InRange(buttonGrowsAt, buttonAt - 0.02, buttonAt + 0.04);
        Assert.True(largest > 1.01f, "the button overshoots before it settles");
        Assert.Equal(1f, screen.interactionButton.LocalScale.X, 3);
        // Confetti, glow and moving shine belong to the win alone, so the expected state is the
        // win flag itself.
        Assert.Equal(win, screen._confetti.ActiveSelf);
        Assert.Equal(win, screen._glow.SceneObject.ActiveSelf);
        Assert.Equal(win, screen._scrollingShine.Enabled);
        Assert.Equal(0f, screen._banner.AnchoredPosition.X);
    }

    [Theory]
    [InlineData("WinButton", true, 2)]
    [InlineData("LoseButton", false, 1)]
    public void TheButtonMovesOnOrPlaysTheLevelAgainOnce(string button, bool win, int nextIndex)
    {
        var prefs = new MemoryPrefStore();
        prefs.WriteInt("LevelIndex", 1);
        using TestHost host = TestHost.LoadLevel(prefs, LevelFixture.TwoLevels());
        GameManager first = GameManager.Instance;
        if (win)
        {
            first.LevelComplete();
        }
        else
        {
            first.LevelFailed();
        }
        // Waits past the button's entrance, at 1.65 seconds for a win and 1.5 for a loss, so that
        // it can be pressed.
        host.Run(2.2);
        host.Press(button);
        host.Step(3);
        // The second press comes while the first is still being carried out. If both counted, a
        // win at index 1 would store 3 instead of 2.
        host.Press(button);
        host.StepUntil(() => GameManager.Instance != first, maxFrames: 120);
        Assert.Equal(nextIndex, GameManager.Instance._levelIndex);
        Assert.Equal(nextIndex, prefs.ReadInt("LevelIndex", -1));
    }

    [Fact]
    public void AShineScrollsOneTextureWidthPerSecondOfGameTime()
    {
        ScrollingUVs? shine = null;
        using TestHost host = TestHost.Load(scene =>
        {
            var obj = new SceneObject("Shine");
            obj.AddComponent(new UiRect());
            obj.AddComponent(new Image());
            shine = obj.AddComponent(new ScrollingUVs());
            scene.Add(obj);
        });
        host.Step();
        Image image = shine!.SceneObject.GetComponent<Image>()!;
        Vector2 start = image.MaterialOffset;
        host.Step(60);
        Assert.Equal(1f, image.MaterialOffset.X - start.X, 3);
        host.Runtime.Clock.TimeScale = 2;
        host.Step(60);
        // Sixty steps at double speed add 2 to the 1 already scrolled. The offset therefore
        // follows scaled time and is not wrapped back at 1.
        Assert.Equal(3f, image.MaterialOffset.X - start.X, 3);
        Assert.Equal(0f, image.MaterialOffset.Y);
    }

    [Theory]
    [InlineData(10_000, 2, true)]       // used up and the next level affordable
    [InlineData(10_000, 1, false)]      // a route is left to buy
    [InlineData(100, 2, false)]         // used up, but the next level costs 5000
    public void AUsedUpLevelWithTheNextAffordableEndsAsWon(long coins, int routes, bool won)
    {
        var prefs = new MemoryPrefStore();
        prefs.WriteText("CoinsOwned", coins.ToString(System.Globalization.CultureInfo.InvariantCulture));
        // With two dollar signs, single braces are plain JSON and only the doubled ones insert the
        // route count.
        prefs.WriteText("pathData0", $$"""{"itemLevel":{{routes}},"itemCost":300,"itemIncrementCost":0}""");
        prefs.WriteText("incomeData0", """{"itemLevel":5,"itemCost":100,"itemIncrementCost":25}""");
        // Fifteen axes fill three routes, and no level below the top holds three.
        prefs.WriteText("axeData0", """{"itemLevel":269,"itemCost":800,"itemIncrementCost":50,"currentAxeLevel":[2,2,2,9]}""");
        using TestHost host = TestHost.LoadLevel(prefs, LevelFixture.TwoLevels());
        host.Run(1.2);
        Assert.Equal(won, host.Scene.Find("WinScreen")!.ActiveSelf);
    }
}
