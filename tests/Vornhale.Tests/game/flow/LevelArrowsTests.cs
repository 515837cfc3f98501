namespace Vornhale.Tests.Game;

/// <summary>The HUD's level arrows and axe pop-up, and one level change per scene.</summary>
public sealed class LevelArrowsTests
{
    private static TestHost OnLevel(int index, long coins = 0)
    {
        var prefs = new MemoryPrefStore();
        prefs.WriteInt("LevelIndex", index);
        prefs.WriteText("CoinsOwned", coins.ToString(System.Globalization.CultureInfo.InvariantCulture));
        return TestHost.LoadLevel(prefs, LevelFixture.TwoLevels());
    }

    private static ButtonAnimator Next(TestHost host) => host.Scene.Find("NextLevelButton")!.GetComponent<ButtonAnimator>()!;

    private static SceneObject Prev(TestHost host) => host.Scene.Find("PrevLevelButton")!;

    [Theory]
    [InlineData(0, false, true)]    // first level
    [InlineData(1, true, false)]    // last designed level (n - 1)
    [InlineData(2, true, false)]    // i = n: no arrow walks past the designed levels
    [InlineData(6, true, false)]    // beyond
    public void ArrowsAreShownAndWiredWhereANeighbourLevelExists(int index, bool left, bool right)
    {
        using TestHost host = OnLevel(index, coins: 1_000_000);
        host.Step();
        Assert.Equal(left, Prev(host).ActiveSelf);
        Assert.Equal(right, Next(host).SceneObject.ActiveSelf);
        // Wired exactly where shown: an unwired arrow's click list holds nothing.
        Assert.Equal(right, Next(host)._onClickEvents.Count > 0);
    }

    [Fact]
    public void TheNextArrowNeedsMoreThanTheLevelPriceAndChargesNothing()
    {
        using TestHost host = OnLevel(0);
        CurrencyManager wallet = GameManager.Instance.coinManager;
        wallet.UpdateCurrency(5000 - wallet.currencyOwned, false, false);
        Assert.False(Next(host).canBeClicked);
        wallet.UpdateCurrency(1, false, false);
        Assert.True(Next(host).canBeClicked);

        GameManager first = GameManager.Instance;
        host.Press("NextLevelButton");
        host.Step(3);
        host.Press("NextLevelButton");      // a second clickable tap within the first one's press
        host.StepUntil(() => GameManager.Instance != first, maxFrames: 120);
        host.Step();
        Assert.Equal(1, GameManager.Instance._levelIndex);
        Assert.Equal(1, host.Runtime.Prefs.ReadInt("LevelIndex", -1));
        Assert.True(GameManager.Instance.coinManager.currencyOwned >= 5001, "the next level charges nothing");
    }

    [Fact]
    public void TapsWhileTheScreenIsCoveredReachNothingBehindIt()
    {
        using TestHost host = OnLevel(1, coins: 1_000_000);
        GameManager first = GameManager.Instance;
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
        Assert.False(Next(host).SceneObject.ActiveSelf);   // the last designed level
    }
}
