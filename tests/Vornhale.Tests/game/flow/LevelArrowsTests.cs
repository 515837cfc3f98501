/*
 * Tests moving between levels with the HUD's arrows, and the axe pop-up that hides them. The
 * OnLevel helper seeds the store with a level index and a balance and loads the two-level fixture;
 * the tests then press buttons by name and step until the effect shows. A level change is complete
 * when GameManager.Instance is a new object, so tests take the old reference before the press.
 * Until then the old scene is still there, which is why doubled and covered taps are tested.
 */
namespace Vornhale.Tests.Game;

/// <summary>The HUD's level arrows and axe pop-up, and one level change per scene.</summary>
public sealed class LevelArrowsTests
{
    /// <summary>
    /// The balance is written as invariant text because the wallet is stored as a string, unlike
    /// the index.
    /// </summary>
    private static TestHost OnLevel(int index, long coins = 0)
    {
        var prefs = new MemoryPrefStore();
        prefs.WriteInt("LevelIndex", index);
        prefs.WriteText("CoinsOwned", coins.ToString(System.Globalization.CultureInfo.InvariantCulture));
        return TestHost.LoadLevel(prefs, LevelFixture.TwoLevels());
    }

    /// <summary>
    /// Looks the button up anew on each call, so it finds the current scene's button after a
    /// reload, and also finds it while hidden.
    /// </summary>
    private static ButtonAnimator Next(TestHost host) => host.Scene.Find("NextLevelButton")!.GetComponent<ButtonAnimator>()!;

    private static SceneObject Prev(TestHost host) => host.Scene.Find("PrevLevelButton")!;

    /// <summary>
    /// The fixture has n = 2 levels. The large balance makes the next level affordable, so a hidden
    /// arrow is due to the index and not to the price.
    /// </summary>
    [Theory]
    [InlineData(0, false, true)]    // first level
    [InlineData(1, true, false)]    // last designed level (n - 1): hidden
    [InlineData(2, true, true)]     // i = n: the levels carry on past the designed ones
    [InlineData(6, true, true)]     // beyond
    public void ArrowsAreShownWhereANeighbourLevelExistsAndTheNextIsAlwaysWired(int index, bool left, bool right)
    {
        using TestHost host = OnLevel(index, coins: 1_000_000);
        host.Step();
        Assert.Equal(left, Prev(host).ActiveSelf);
        Assert.Equal(right, Next(host).SceneObject.ActiveSelf);
        // Checked in the hidden case as well: the click handler is attached whether or not the
        // arrow is shown.
        Assert.True(Next(host)._onClickEvents.Count > 0);
    }

    [Theory]
    [InlineData(1, "PrevLevelButton", 0)]
    [InlineData(6, "PrevLevelButton", 5)]
    [InlineData(2, "NextLevelButton", 3)]   // past the designed levels, a shown arrow works
    public void APressedArrowLandsOnItsNeighbourLevel(int index, string arrow, int landsOn)
    {
        using TestHost host = OnLevel(index, coins: 1_000_000);
        GameManager first = GameManager.Instance;
        host.Press(arrow);
        host.StepUntil(() => GameManager.Instance != first, maxFrames: 120);
        host.Step();
        Assert.Equal(landsOn, GameManager.Instance._levelIndex);
        // The hub and the store must agree, or the next load would open another level than the one
        // on screen.
        Assert.Equal(landsOn, host.Runtime.Prefs.ReadInt("LevelIndex", -1));
    }

    [Fact]
    public void TheProgressTrackFillsWithTheBalanceAndIsFullWhenTheNextArrowLights()
    {
        using TestHost host = OnLevel(0);
        CurrencyManager wallet = GameManager.Instance.coinManager;
        Slider track = host.Scene.Find("LevelProgressBar")!.GetComponent<Slider>()!;
        // UpdateCurrency adds its argument, so passing the target less the current balance sets
        // the wallet to exactly 2500, half of the 5000 price.
        wallet.UpdateCurrency(2500 - wallet.currencyOwned, false, false);
        host.Run(0.2);
        Assert.Equal(0.5f, track.NormalizedValue, 0.01f);
        wallet.UpdateCurrency(5001 - wallet.currencyOwned, false, false);
        // The arrow reacts within the update call itself, before a frame is stepped, while the
        // track takes several frames to catch up.
        Assert.True(Next(host).canBeClicked);
        host.Step();
        Assert.InRange(track.NormalizedValue, 0.51f, 0.99f);   // on its way, not a jump
        host.Run(0.2);
        Assert.Equal(1f, track.NormalizedValue);
    }

    [Fact]
    public void TheNextArrowNeedsMoreThanTheLevelPriceAndChargesNothing()
    {
        using TestHost host = OnLevel(0);
        CurrencyManager wallet = GameManager.Instance.coinManager;
        wallet.UpdateCurrency(5000 - wallet.currencyOwned, false, false);
        // The comparison is strict: 5000 is not enough for a price of 5000, and the single coin
        // added next unlocks the arrow.
        Assert.False(Next(host).canBeClicked);
        wallet.UpdateCurrency(1, false, false);
        Assert.True(Next(host).canBeClicked);

        GameManager first = GameManager.Instance;
        host.Press("NextLevelButton");
        host.Step(3);
        host.Press("NextLevelButton");      // a second clickable tap within the first one's press
        host.StepUntil(() => GameManager.Instance != first, maxFrames: 120);
        host.Step();
        // Had both taps counted, the index would be 2.
        Assert.Equal(1, GameManager.Instance._levelIndex);
        Assert.Equal(1, host.Runtime.Prefs.ReadInt("LevelIndex", -1));
        // A lower bound leaves room for income paid during the change, while a charge of 5000
        // would fall below it.
        Assert.True(GameManager.Instance.coinManager.currencyOwned >= 5001, "the next level charges nothing");
    }

    [Fact]
    public void TapsWhileTheScreenIsCoveredReachNothingBehindIt()
    {
        using TestHost host = OnLevel(1, coins: 1_000_000);
        GameManager first = GameManager.Instance;
        // Starts the change from code; five steps later the cover is up, and the two presses must
        // not reach the buttons behind it.
        first.LoadNextPrevLevel(-1);
        host.Step(5);
        host.Press("AxeButton");
        host.Press("PrevLevelButton");
        host.StepUntil(() => GameManager.Instance != first, maxFrames: 120);
        host.Step();
        Assert.Equal(0, GameManager.Instance._levelIndex);
        Assert.Equal("""[1,0,0,0]""", System.Text.Json.JsonSerializer.Serialize(GameManager.Instance.weaponManager._currentWeaponLevel));
    }

    [Fact]
    public void ThePopUpHidesTheNextArrowWhereTheLevelHasOne()
    {
        using TestHost host = OnLevel(0, coins: 1_000_000);
        Assert.True(Next(host).SceneObject.ActiveSelf);
        host.Press("AxePopupButton");
        host.Run(0.2);
        // Index 0 has a next arrow but no previous one, the reverse of the level used in the test
        // below.
        Assert.False(Next(host).SceneObject.ActiveSelf);
        host.Press("ClosePopupButton");
        host.Run(0.2);
        Assert.True(Next(host).SceneObject.ActiveSelf);
    }

    [Fact]
    public void ThePopUpHidesTheShopAndBothArrowsAndClosingBringsThemBack()
    {
        using TestHost host = OnLevel(1, coins: 1_000_000);
        host.Press("AxePopupButton");
        host.Run(0.2);
        Assert.True(host.Scene.Find("AxePopup")!.ActiveSelf);
        Assert.False(host.Scene.Find("ShopPanel")!.ActiveSelf);
        Assert.False(Prev(host).ActiveSelf);
        Assert.Contains("ShowAxekPopup", host.LogLines);
        Assert.Equal("x1", host.Scene.Find("AxePopup")!.Transform.Find("Row1")!.Find("Owned")!.SceneObject.GetComponent<Label>()!.Text);

        host.Press("ClosePopupButton");
        host.Run(0.2);
        Assert.False(host.Scene.Find("AxePopup")!.ActiveSelf);
        Assert.True(host.Scene.Find("ShopPanel")!.ActiveSelf);
        Assert.True(Prev(host).ActiveSelf);
        // Closing must restore the arrows by the level's own rule. Simply showing both again would
        // reveal the next arrow on index 1, where it is hidden.
        Assert.False(Next(host).SceneObject.ActiveSelf);   // the last designed level
    }

    [Fact]
    public void ThePopUpFollowsAMergeThatEndsWhileItIsOpen()
    {
        var prefs = new MemoryPrefStore();
        prefs.WriteText("CoinsOwned", "1000000");
        // Three first-level axes are exactly one merge, which leaves none of them and makes one of
        // the second level.
        prefs.WriteText("axeData0", """{"itemLevel":3,"itemCost":200,"itemIncrementCost":50,"currentAxeLevel":[3,0,0,0]}""");
        using TestHost host = TestHost.LoadLevel(prefs, LevelFixture.TwoLevels());
        host.Run(0.5);
        host.Press("MergeButton");
        host.Run(0.3);
        host.Press("AxePopupButton");
        host.Run(0.2);
        Transform rows = host.Scene.Find("AxePopup")!.Transform;
        // Rows are numbered from 1 but _currentWeaponLevel from 0, so Row2 shows the count at
        // index 1. The label is read again on each call.
        string Owned(int row) => rows.Find($"Row{row}")!.Find("Owned")!.SceneObject.GetComponent<Label>()!.Text;
        Assert.Equal("x0", Owned(2));                        // the three axes are still swirling
        host.StepUntil(() => GameManager.Instance.weaponManager._currentWeaponLevel[1] == 1, maxFrames: 180);
        // The count changes when the merge ends; one more step lets the open pop-up take it over.
        host.Step();
        Assert.Equal(("x0", "x1"), (Owned(1), Owned(2)));
    }

    [Fact]
    public void AnIncomeNumberOverTheSceneDrawsUnderTheOpenPopUp()
    {
        using TestHost host = OnLevel(0);
        host.Press("AxePopupButton");
        host.Run(0.2);
        // The amount 4321 is distinctive enough to find this number again among the drawn texts.
        PoolHandler.Instance.GetIncomeTextField().GetComponent<IncomeTextFade>()!.SetData(new System.Numerics.Vector3(0, 1, 0), 4321);
        host.Step();
        ReadOnlySpan<UiDrawCommand> drawn = host.Runtime.Ui.BuildDrawList().Commands;
        int number = -1, popup = -1;
        // Commands later in the list are drawn on top. The loop keeps the last match for the
        // number but the first for the title, so the comparison below holds for every drawn copy.
        for (int i = 0; i < drawn.Length; i++)
        {
            if (drawn[i].Text is { } text && text.Contains("4321", StringComparison.Ordinal))
            {
                number = i;
            }
            if (drawn[i].Text == "斧头" && popup < 0)
            {
                popup = i;
            }
        }
        // Both must have been found first, since a missing number would stay at -1 and pass the
        // order check.
        Assert.True(number >= 0 && popup >= 0, $"number at {number}, pop-up title at {popup}");
        Assert.True(number < popup, "the income number is drawn over the pop-up");
    }
}
