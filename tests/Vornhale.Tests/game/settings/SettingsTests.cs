/*
 * Drives the settings panel of a loaded level with scripted keys and taps, then checks the result
 * in the running game, in the preference store and in the log. Tests about stored values fill a
 * MemoryPrefStore before the host loads, since the level takes the values up while starting, and a
 * second host on the same store plays the part of a restart. Input shows its effect only once
 * frames have run, so presses are followed by steps before the outcome is asserted. The reset and
 * loading tests also watch GameManager.Instance, which becomes another object when the scene has
 * been loaded again.
 */
using System.Numerics;

namespace Vornhale.Tests.Game.Settings;

/// <summary>The settings panel and what it changes: stored settings, the sound, full screen, the readout, and the progress reset.</summary>
public sealed class SettingsTests
{
    /// <summary>
    /// The lookup runs on each call, so after a reload it yields the panel of the scene then
    /// active. It starts at the canvas, which has to be found while the panel is still closed.
    /// </summary>
    private static SettingsPanel Panel(TestHost host) => host.Scene.Find("SettingsCanvas")!.GetComponent<SettingsPanel>()!;

    /// <summary>
    /// Presses the point that lies the given fraction along a control's width, at half its height.
    /// The control must sit on a canvas and the host's input must be a ScriptedInput; the steps at
    /// the end let the caller assert straight away.
    /// </summary>
    private static void TapAlong(TestHost host, string name, float fraction)
    {
        UiRect rect = host.Scene.Find(name)!.GetComponent<UiRect>()!;
        Canvas canvas = rect.Canvas!;
        System.Drawing.RectangleF r = rect.Rect;
        // Layout works in canvas units and the input in screen ones, hence the conversion. A
        // control at X 40 that is 200 wide, tapped at 0.25, gives canvas X 40 + 0.25 * 200 = 90.
        Vector2 point = canvas.CanvasToScreen(new Vector2(r.X + fraction * r.Width, r.Y + r.Height / 2));
        ((ScriptedInput)host.Runtime.Input.Source!).Press(point);
        host.Step(2);
    }

    [Fact]
    public void ChangesMadeInThePanelAreStoredAppliedAndBackAfterARestart()
    {
        // The store is made outside the first host's using block because it has to outlive that
        // host and feed the second.
        var prefs = new MemoryPrefStore();
        using (TestHost host = TestHost.LoadLevel(prefs))
        {
            host.Key(Key.Escape);
            host.Step();
            Assert.True(Panel(host).isOpen);
            TapAlong(host, "SoundSlider", 0.25f);
            TapAlong(host, "MusicSlider", 0.9f);
            host.Press("MuteToggle");
            host.Press("FpsToggle");
            host.Step(4);
            // The tap at a quarter of the slider reaches the sound as 0.25, while the store below
            // holds the same volume as the whole number 25.
            Assert.Equal((0.25f, 0.9f, true), (host.Runtime.Sound.EffectsVolume, host.Runtime.Sound.MusicVolume, host.Runtime.Sound.Muted));
            host.Key(Key.F11);
            host.Step();
            Assert.True(host.Runtime.Screen.FullScreen);
        }
        // The fallback -1 equals none of the expected values, so a key that was never written
        // fails the test instead of passing by its default.
        Assert.Equal((25, 90, 1, 1, 1), (prefs.ReadInt(SettingsKeys.SoundVolume, -1), prefs.ReadInt(SettingsKeys.MusicVolume, -1),
            prefs.ReadInt(SettingsKeys.Muted, -1), prefs.ReadInt(SettingsKeys.FullScreen, -1), prefs.ReadInt(SettingsKeys.ShowFps, -1)));

        using TestHost again = TestHost.LoadLevel(prefs);
        // Nothing has been pressed in the second host yet, so these values can only have come from
        // the store.
        Assert.Equal((0.25f, 0.9f, true), (again.Runtime.Sound.EffectsVolume, again.Runtime.Sound.MusicVolume, again.Runtime.Sound.Muted));
        Assert.True(again.Runtime.Screen.FullScreen);
        // The controls must agree with the restored sound too: the slider holds the percentage,
        // 25, not the fraction.
        again.Key(Key.Escape);
        again.Step();
        Assert.Equal(25, again.Scene.Find("SoundSlider")!.GetComponent<VolumeSlider>()!.value);
        Assert.True(again.Scene.Find("MuteToggle")!.GetComponent<SettingToggle>()!.isOn);
    }

    /// <summary>
    /// Volumes are stored as whole percentages from 0 to 100. A stored 250 is cut to 100 and plays
    /// at 1.0, -5 is raised to 0, and a text in place of a number gives the default.
    /// </summary>
    [Theory]
    [InlineData(250, 100)]
    [InlineData(-5, 0)]
    [InlineData(null, PlayerSettings.DefaultSoundVolume)]
    public void AStoredVolumeOutOfRangeOrOfTheWrongKindIsTakenAtASoundValue(int? stored, int expected)
    {
        var prefs = new MemoryPrefStore();
        if (stored is { } value)
        {
            prefs.WriteInt(SettingsKeys.SoundVolume, value);
        }
        else
        {
            // A null row means a value of the wrong kind, not a missing key.
            prefs.WriteText(SettingsKeys.SoundVolume, "loud");
        }
        using TestHost host = TestHost.LoadLevel(prefs);
        Assert.Equal(expected / 100f, host.Runtime.Sound.EffectsVolume);
    }

    // The stored choice (none, or an int) and the run's own (none, -1 Auto, or a preset) give the
    // graphics of the run: the level in force once the manager has started and whether it adapts.
    [Theory]
    [InlineData(null, null, "auto", 3, true)]
    [InlineData(1, null, "fixed", 1, false)]
    [InlineData(0, null, "fixed", 0, false)]       // Lowest: below the range Auto steps through
    [InlineData(7, null, "fixed", 3, false)]       // out of range: the nearest preset, High
    [InlineData(-5, null, "auto", 3, true)]        // out of range the other way: Auto
    [InlineData(0, -1, "auto", 3, true)]           // the run asks for Auto over a stored Lowest
    [InlineData(null, 2, "fixed", 2, false)]       // the run asks for Medium
    public void TheGraphicsComeFromTheRunElseTheStoreAndTheStoreKeepsItsChoice(int? stored, int? forRun, string mode, int level, bool adapting)
    {
        var prefs = new MemoryPrefStore();
        if (stored is { } value)
        {
            prefs.WriteInt(SettingsKeys.GraphicsQuality, value);
        }
        using TestHost host = TestHost.LoadLevel(prefs, graphics: forRun);
        // The level in force is settled only after the quality manager has started, so a few
        // frames pass before it is read.
        host.Step(5);

        var quality = host.Scene.Find("DynamicGraphicsQuality")!.GetComponent<DynamicGraphicsQuality>()!;
        var dumped = GameDump.Take(host.Runtime)["quality"]!;
        Assert.Equal((mode, level, adapting), (dumped["mode"]!.GetValue<string>(), dumped["level"]!.GetValue<int>(), quality.IsRunning));
        // The nullable comparison tells a missing key from a stored one. A stored 7 must still
        // read 7 although level 3 is in force, and a choice made for the run alone must leave an
        // empty store empty.
        Assert.Equal(stored, prefs.Contains(SettingsKeys.GraphicsQuality) ? prefs.ReadInt(SettingsKeys.GraphicsQuality, 99) : null);
    }

    [Fact]
    public void AGraphicsChoiceInThePanelTakesEffectAtOnceAndIsStored()
    {
        var prefs = new MemoryPrefStore();
        using TestHost host = TestHost.LoadLevel(prefs);
        host.Step(5);
        var quality = host.Scene.Find("DynamicGraphicsQuality")!.GetComponent<DynamicGraphicsQuality>()!;
        host.Key(Key.Escape);
        host.Step();
        // The row counts its buttons from zero with Auto first, whereas the store writes Auto as
        // -1; the two numbers are not interchangeable.
        Assert.Equal(0, host.Scene.Find("GraphicsRow")!.GetComponent<SettingChoice>()!.chosen);

        host.Press("GraphicsLow");
        host.Step(2);
        Assert.Equal((1, "Low", false, 1), (host.Runtime.Quality.Level, host.Runtime.Quality.Current.Name, quality.IsRunning, prefs.ReadInt(SettingsKeys.GraphicsQuality, 99)));
        // A fixed preset stays however slow the frames.
        host.Step(30 * 10, 0.1);
        // The steps above are 300 frames of a tenth of a second, half a minute at ten frames a
        // second, which would give an adapting level ample cause to move.
        Assert.Equal(1, host.Runtime.Quality.Level);

        host.Press("GraphicsAuto");
        host.Step(2);
        // Going back to Auto starts adapting from the level in force, so two frames later it is
        // still 1, and -1 replaces the stored preset.
        Assert.Equal((1, true, -1), (host.Runtime.Quality.Level, quality.IsRunning, prefs.ReadInt(SettingsKeys.GraphicsQuality, 99)));
        Assert.Equal(0, host.Scene.Find("GraphicsRow")!.GetComponent<SettingChoice>()!.chosen);
    }

    [Fact]
    public void WhileOpenThePanelTakesTheTapsMeantForTheHud()
    {
        using TestHost host = TestHost.LoadLevel();
        // F1 hands out test coins. Without them the income button might refuse the tap for want of
        // money, and the test would prove nothing about the panel.
        host.Key(Key.F1);
        host.Step();
        long balance = GameManager.Instance.coinManager.currencyOwned;
        host.Press("SettingsButton");
        host.Step(2);
        Assert.True(Panel(host).isOpen);
        host.Press("IncomeButton");
        host.Step(20);
        // The purchase cue is the sure sign that nothing was bought. The balance below may only be
        // compared with >=, because income keeps arriving during these frames.
        Assert.Equal(0, host.Runtime.Sound.PlayedCount(SoundCues.Purchase));
        Assert.True(GameManager.Instance.coinManager.currencyOwned >= balance);
        Assert.False(Panel(host).isOpen, "a tap beside the panel closes it");
        // Escape works both ways: the first press opens the panel again and the second, a frame
        // later, closes it.
        host.Key(Key.Escape);
        host.Step();
        host.Key(Key.Escape);
        host.Step();
        Assert.False(Panel(host).isOpen);
    }

    [Fact]
    public void TheReadoutFollowsTheSettingOutsideDevelopmentRuns()
    {
        // The runtime is put together by hand so that the level can be registered with DevControls
        // off. The order matters: input source, registration, load, then one frame before the
        // scene is searched.
        var runtime = new Runtime(GameExecutionOrder.Create(), new MemoryPrefStore(), DeviceLog.ForTests());
        runtime.Input.Source = new ScriptedInput(null);
        LevelScene.Register(runtime, new LevelSceneOptions(LevelFixture.TwoLevels(), DevControls: false));
        runtime.Scenes.Load(LevelScene.BuildIndex);
        runtime.Frame(TestHost.FrameSeconds);
        SceneObject readout = runtime.Scenes.Active.Find("FPSCounter")!;
        Assert.False(readout.ActiveSelf);
        // The setter is called directly and no frame runs before the next assertion, so the
        // readout has to change within the call.
        runtime.Scenes.Active.Find("PlayerSettings")!.GetComponent<PlayerSettings>()!.SetShowFps(true);
        Assert.True(readout.ActiveSelf);
        // No host owns this runtime, so the test shuts it down itself.
        runtime.Shutdown();
    }

    [Fact]
    public void AConfirmedResetClearsTheProgressAndKeepsTheSettings()
    {
        var prefs = new MemoryPrefStore();
        using TestHost host = TestHost.LoadLevel(prefs);
        // The axe data as a new game writes it is the state the reset must bring back at the end.
        string freshAxes = prefs.ReadText("axeData0");
        host.Key(Key.F1);
        host.Step();
        host.Press("AxeButton");
        host.Step(20);
        // Makes sure the purchase really changed the stored axes; otherwise the comparison after
        // the reset would hold without any reset.
        Assert.NotEqual(freshAxes, prefs.ReadText("axeData0"));
        // One progress value and one setting are planted side by side: the level index must go
        // back to 0, the window width must stay 700.
        prefs.WriteInt(GameManager.KEY_LEVEL_INDEX, 1);
        prefs.WriteInt(SettingsKeys.WindowWidth, 700);
        host.Key(Key.Escape);
        host.Step();
        TapAlong(host, "SoundSlider", 0.5f);
        host.Press("ResetButton");
        host.Step(2);
        host.Press("CancelResetButton");
        host.Step(2);
        Assert.True(prefs.Contains("axeData0"), "cancel resets nothing");
        host.Press("ResetButton");
        host.Step(2);
        host.Press("ConfirmResetButton");
        GameManager before = GameManager.Instance;
        // The reset is complete only when the scene has been loaded again, which shows as a new
        // manager. The limit keeps a reset that never comes from hanging the run.
        host.StepUntil(() => GameManager.Instance != before, maxFrames: 300);
        host.Step(2);

        Assert.Equal(0, GameManager.Instance._levelIndex);
        Assert.False(prefs.Contains("axeData1"));
        Assert.Equal(freshAxes, prefs.ReadText("axeData0"));
        // An upper bound rather than an exact balance, since the new level may have paid income
        // already.
        Assert.True(GameManager.Instance.coinManager.currencyOwned < 1000, "the test coins are gone");
        Assert.Equal((50, 700), (prefs.ReadInt(SettingsKeys.SoundVolume, -1), prefs.ReadInt(SettingsKeys.WindowWidth, -1)));
        // The mark has to be gone after the reset, or the next start would clear the progress
        // again.
        Assert.False(prefs.Contains(ProgressReset.KEY_RESET_PENDING));
        Assert.Contains(host.LogLines, line => line.StartsWith("Progress reset:"));
    }

    [Fact]
    public void AResetCutShortByAStopHappensOnTheNextStart()
    {
        var prefs = new MemoryPrefStore();
        prefs.WriteText("CoinsOwned", "5000");
        prefs.WriteText("axeData0", "{}");
        prefs.WriteInt(SettingsKeys.MusicVolume, 10);
        // The int 1 is what a confirmed reset leaves behind until it is carried out. Here it lies
        // beside old progress, as after a stop between the two.
        prefs.WriteInt(ProgressReset.KEY_RESET_PENDING, 1);
        using TestHost host = TestHost.LoadLevel(prefs);
        Assert.True(GameManager.Instance.coinManager.currencyOwned < 5000);
        Assert.Equal(10, prefs.ReadInt(SettingsKeys.MusicVolume, -1));
        Assert.False(prefs.Contains(ProgressReset.KEY_RESET_PENDING));
    }

    /// <summary>
    /// Only the int 1 counts as a request. Any other int, and any text, must leave the progress
    /// alone, be moved to the key with ".invalid" added, and be gone from its own key.
    /// </summary>
    [Theory]
    [InlineData(0, null)]
    [InlineData(2, null)]
    [InlineData(-1, null)]
    [InlineData(null, "1")]                                  // the right digit, but not the int a request writes
    [InlineData(null, "yes")]
    public void AnyOtherMarkIsKeptAsideAndTheProgressStays(int? asInt, string? asText)
    {
        var prefs = new MemoryPrefStore();
        prefs.WriteText("CoinsOwned", "5000");
        // Data already set aside under another key must survive this start as well.
        prefs.WriteText("axeData0.invalid", "{broken");
        if (asInt is { } number)
        {
            prefs.WriteInt(ProgressReset.KEY_RESET_PENDING, number);
        }
        else
        {
            prefs.WriteText(ProgressReset.KEY_RESET_PENDING, asText!);
        }
        // Read before the load, which moves the mark away. Reading it as text serves the int rows
        // and the text rows alike.
        string mark = prefs.ReadText(ProgressReset.KEY_RESET_PENDING);
        using TestHost host = TestHost.LoadLevel(prefs);
        Assert.True(GameManager.Instance.coinManager.currencyOwned >= 5000);
        Assert.Equal("{broken", prefs.ReadText("axeData0.invalid"));
        Assert.False(prefs.Contains(ProgressReset.KEY_RESET_PENDING));
        Assert.Equal(mark, prefs.ReadText(ProgressReset.KEY_RESET_PENDING + ".invalid"));
        Assert.DoesNotContain(host.LogLines, line => line.StartsWith("Progress reset:"));
    }

    [Fact]
    public void EscapeDoesNotOpenThePanelWhileTheScreenIsCoveredOrLoading()
    {
        using TestHost host = TestHost.LoadLevel();
        GameManager first = GameManager.Instance;
        // The reload passes through covering, loading and uncovering; Escape is tried in the first
        // two and must do nothing.
        first.ReloadScene();
        host.Step(5);                                        // covering
        host.Key(Key.Escape);
        host.Step();
        Assert.False(Panel(host).isOpen);
        host.StepUntil(() => SceneLoader.Instance is { isLoading: true }, maxFrames: 60);
        host.Step();                                         // covered, the load waiting its half second
        host.Key(Key.Escape);
        host.Step();
        Assert.False(Panel(host).isOpen);

        host.StepUntil(() => GameManager.Instance != first, maxFrames: 120);
        var cover = host.Scene.Find("TransitionManager")!.GetComponent<TransitionManager>()!;
        // The new manager exists before the cover has lifted, so the test waits for both. The last
        // Escape then shows that the same key does open the panel once nothing is in the way.
        host.StepUntil(() => !cover.isCovering, maxFrames: 60);
        host.Key(Key.Escape);
        host.Step();
        Assert.True(Panel(host).isOpen);
    }
}
