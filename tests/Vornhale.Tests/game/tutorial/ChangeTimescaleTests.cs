/*
 * Follows one tap through its effects: the runtime clock goes to 1.5, income doubles, and both
 * fall back after two game seconds. The hint runs on the same clock and returns when no tap has
 * come for thirty game seconds, unless a panel covers it. Since the clock belongs to the runtime
 * and not to the scene, a speed-up can reach into the next level. The last tests sort taps by what
 * lies under them: controls and panels keep theirs, the open ground and the tutorial's dimming
 * panel let them through.
 */
namespace Vornhale.Tests.Game;

/// <summary>The tap speed-up on the scaled clock, and its pulsing hint.</summary>
public sealed class ChangeTimescaleTests
{
    [Fact]
    public void ATapSpeedsUpAndDoublesTheIncomeForTwoGameSeconds()
    {
        using TestHost host = TestHost.LoadLevel(levels: LevelFixture.TwoLevels(), tapSpeedUp: true);
        Clock clock = host.Runtime.Clock;
        ShopingManager shop = GameManager.Instance.shopingManager;
        host.Key(Key.W);
        host.Step();
        // Taken after the frame that saw the tap, so the span measured below starts where the
        // speed-up does.
        double tappedAt = clock.Time;
        Assert.Equal(1.5f, clock.TimeScale);
        Assert.Equal(2, shop.currentMoreMonyMultiplier);
        host.StepUntil(() => clock.TimeScale == 1f, maxFrames: 200);
        // It ends in the first frame after two game seconds: 2 / 1.5 real seconds.
        Assert.InRange(clock.Time - tappedAt, 2.0, 2.0 + 1.5 / 60 + 1e-6);
        Assert.Equal(1, shop.currentMoreMonyMultiplier);
        Assert.False(GameManager.Instance.changeTimescale.hasTapped);
    }

    [Fact]
    public void TheHintPulsesAfterThirtyGameSecondsWithoutATapAndATapHidesIt()
    {
        using TestHost host = TestHost.LoadLevel(levels: LevelFixture.TwoLevels(), tapSpeedUp: true);
        SceneObject hint = host.Scene.Find("TapHint")!;
        Assert.True(hint.ActiveSelf);                       // shown from the level's first frame
        host.Key(Key.W);
        host.Step();
        Assert.False(hint.ActiveSelf);
        Assert.Equal(1f, hint.Transform.LocalScale.X);
        host.Run(28.5);                                      // 2 sped-up seconds and 27.3 normal ones
        Assert.False(hint.ActiveSelf);
        // The run above makes about 29.2 game seconds since the tap: 2 at the raised speed in 1.33
        // real seconds, then 27.2 more. Two further seconds carry the count past thirty.
        host.Run(2);
        Assert.True(hint.ActiveSelf);
        host.Run(0.3);
        Assert.NotEqual(1f, hint.Transform.LocalScale.X);   // punching
    }

    /// <summary>
    /// The first value is what opens the panel, a button or the Escape key; null means the panel is
    /// up from the start, which needs the time away given to the host.
    /// </summary>
    [Theory]
    [InlineData("AxePopupButton", "ClosePopupButton")]      // the pop-up
    [InlineData("Escape", "CloseButton")]                   // the settings
    [InlineData(null, "AwayCollectButton")]                 // the away panel, there from the start
    public void APanelOverTheHintHidesItUntilItCloses(string? opened, string closedBy)
    {
        using TestHost host = TestHost.LoadLevel(levels: LevelFixture.TwoLevels(), tapSpeedUp: true, awaySeconds: opened is null ? 7200 : null);
        SceneObject hint = host.Scene.Find("TapHint")!;
        if (opened == "Escape")
        {
            host.Key(Key.Escape);
        }
        else if (opened is not null)
        {
            host.Press(opened);
        }
        host.Run(2);
        Assert.False(hint.ActiveSelf);
        host.Run(31);                                           // past the hint's interval: still held back
        Assert.False(hint.ActiveSelf);
        host.Press(closedBy);
        // One second is enough. The thirty seconds went by under the panel and do not start again
        // when it closes.
        host.Run(1);
        Assert.True(hint.ActiveSelf);
    }

    [Fact]
    public void TheSpeedUpOutlivesAReloadForOneFrame()
    {
        using TestHost host = TestHost.LoadLevel(levels: LevelFixture.TwoLevels(), tapSpeedUp: true);
        GameManager first = GameManager.Instance;
        first.ReloadGame(false);
        host.Step(10);
        // The tap comes while the reload is under way. Its two game seconds last about 80 frames,
        // and the new scene must arrive within them for the scale still to be 1.5.
        host.Key(Key.W);
        host.Step();
        Assert.Equal(1.5f, host.Runtime.Clock.TimeScale);
        host.StepUntil(() => GameManager.Instance != first, maxFrames: 120);
        Assert.Equal(1.5f, host.Runtime.Clock.TimeScale);   // a runtime setting, not the scene's
        host.Step();
        Assert.Equal(1f, host.Runtime.Clock.TimeScale);     // the new level's first frame ends it
    }

    [Theory]
    [InlineData(null, null, true)]                              // the open ground
    [InlineData(null, "AxeButton", false)]
    [InlineData(null, "SettingsButton", false)]                 // the gear
    [InlineData(null, "TopBar", false)]                         // the balance's bar
    [InlineData(null, "ShopPanel", false)]                      // the shop, between its buttons
    [InlineData("Escape", "SettingsPanel", false)]              // the open panel's face
    [InlineData("AxePopupButton", "AxePopup", false)]           // the open pop-up
    [InlineData("AxePopupButton", "ClosePopupButton", false)]
    public void ATapOnTheGamesOwnPanelsOrButtonsIsThatControlsNotASpeedUp(string? opened, string? tapped, bool speedsUp)
    {
        using TestHost host = TestHost.LoadLevel(levels: LevelFixture.TwoLevels(), tapSpeedUp: true);
        if (opened == "Escape")
        {
            host.Key(Key.Escape);
        }
        else if (opened is not null)
        {
            host.Press(opened);
        }
        host.Run(2);                                            // whatever opening it took has ended
        // Guards the starting point: a scale still raised by the opening press would make the
        // final check meaningless.
        Assert.Equal(1f, host.Runtime.Clock.TimeScale);
        if (tapped is null)
        {
            TapTheGround(host);
        }
        else
        {
            host.Press(tapped);
        }
        host.Step();
        Assert.Equal(speedsUp ? 1.5f : 1f, host.Runtime.Clock.TimeScale);
    }

    [Fact]
    public void ATapDuringATutorialStepStillSpeedsUp()
    {
        var prefs = new MemoryPrefStore();
        // The axe costs 100, so this balance makes the first tutorial step possible and brings up
        // its dimming panel.
        prefs.WriteText("CoinsOwned", "500");
        using TestHost host = TestHost.LoadLevel(prefs, LevelFixture.TwoLevels(), tutorialDone: false, tapSpeedUp: true);
        host.Run(2.5);
        Assert.True(GameManager.Instance.tutorial._tutActive);
        // The scale must be normal before the tap, so the rise afterwards can only be the tap's
        // doing.
        Assert.Equal(1f, host.Runtime.Clock.TimeScale);
        TapTheGround(host);                                     // on the dimming panel over the scene
        host.Step();
        Assert.Equal(1.5f, host.Runtime.Clock.TimeScale);
    }

    /// <summary>
    /// Presses half-way across the screen and 45 percent along its height; 1000 by 2000 gives (500,
    /// 900). The tests count on no panel or button of the game lying there, so a change of layout
    /// may call for another point.
    /// </summary>
    private static void TapTheGround(TestHost host) =>
        ((ScriptedInput)host.Runtime.Input.Source!).Press(new System.Numerics.Vector2(host.Runtime.Screen.Width * 0.5f, host.Runtime.Screen.Height * 0.45f));
}
