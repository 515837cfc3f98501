using Vornhale.Platform;

namespace Vornhale.Tests;

/// <summary>
/// A headless runtime for tests: a memory store, a captured log, the platform's driver stepping
/// fixed frames, and helpers to step a number of frames or until a condition holds.
/// </summary>
internal sealed class TestHost : IDisposable
{
    public const double FrameSeconds = RuntimeDriver.FixedFrameSeconds;

    private readonly RuntimeDriver _driver;

    private TestHost(Runtime runtime) => _driver = new RuntimeDriver(runtime);

    public Runtime Runtime => _driver.Runtime;

    public Vornhale.Platform.Scene Scene => Runtime.Scenes.Active;

    public IReadOnlyList<string> LogLines => Runtime.Log.Lines;

    /// <summary>A runtime with scene 0 built by <paramref name="setup"/> and loaded.</summary>
    public static TestHost Load(Action<Vornhale.Platform.Scene> setup, ExecutionOrder? order = null, PrefStore? prefs = null)
    {
        var runtime = new Runtime(order ?? ExecutionOrder.CreationOrder, prefs ?? new MemoryPrefStore(), DeviceLog.ForTests());
        runtime.Scenes.Register(0, "test", setup);
        runtime.Scenes.Load(0);
        return new TestHost(runtime);
    }

    /// <summary>
    /// The full level scene on a memory store (or the given one), with the designers' levels file
    /// from the repository unless <paramref name="levels"/> is given, scene controls on, and
    /// scripted input; its first frame has run. Unless told otherwise the screen is already
    /// uncovered (a level fades in over its first half second, and the cover takes every press),
    /// the tutorial counts as done where the store says nothing of it (its steps dim the screen),
    /// and taps don't speed the game up (every press is a tap, which would double the income).
    /// <paramref name="beforeFirstFrame"/> runs once the scene is created and activated;
    /// <paramref name="language"/> is the run's language (as <c>--lang</c>); <paramref name="awaySeconds"/>, when given, the time away the level starts with.
    /// </summary>
    public static TestHost LoadLevel(PrefStore? prefs = null, LevelsFile? levels = null, bool uncovered = true, bool tutorialDone = true, bool tapSpeedUp = false, Action? beforeFirstFrame = null, Language? language = null, int? graphics = null, double? awaySeconds = null)
    {
        prefs ??= new MemoryPrefStore();
        if (tutorialDone)
        {
            foreach (string key in Tutorial.KEY_TUTORIAL)
            {
                if (!prefs.Contains(key))
                {
                    prefs.WriteInt(key, 1);
                }
            }
        }
        var runtime = new Runtime(GameExecutionOrder.Create(), prefs, DeviceLog.ForTests());
        runtime.Input.Source = new ScriptedInput(null);
        levels ??= LevelsFile.Load(Path.Combine(Assets.RepositoryRoot.Find(), "assets", "levels.json"));
        LevelScene.Register(runtime, new LevelSceneOptions(levels, DevControls: true, language, graphics, awaySeconds));
        runtime.Scenes.Load(LevelScene.BuildIndex);
        var host = new TestHost(runtime);
        beforeFirstFrame?.Invoke();
        host.Step();
        GameManager.Instance.changeTimescale.Enabled = tapSpeedUp;
        if (uncovered)
        {
            host.Scene.Find("TransitionManager")!.GetComponent<TransitionManager>()!.SkipToEnd();
        }
        return host;
    }

    /// <summary>Presses the named UI object through the pointer, as a player's click.</summary>
    public void Press(string name)
    {
        UiRect rect = Scene.Find(name)?.GetComponent<UiRect>() ?? throw new InvalidOperationException($"no UI object {name}");
        ((ScriptedInput)Runtime.Input.Source!).Press(rect.CentreOnScreen);
    }

    /// <summary>Reports a key as gone down in the next frame.</summary>
    public void Key(Key key) => ((ScriptedInput)Runtime.Input.Source!).PressKey(key);

    /// <summary>Adds what steers every later frame (a bot, a watch), after what steers already.</summary>
    public void Steer(IFrameSteering steering) => _driver.Steer(steering);

    public void Step(int frames = 1, double seconds = FrameSeconds)
    {
        for (int i = 0; i < frames; i++)
        {
            _driver.Step(seconds);
        }
    }

    /// <summary>Steps until <paramref name="condition"/> holds; fails after <paramref name="maxFrames"/>.</summary>
    public void StepUntil(Func<bool> condition, int maxFrames = 600)
    {
        if (!_driver.StepUntil(condition, maxFrames))
        {
            Assert.Fail($"condition not met within {maxFrames} frames");
        }
    }

    /// <summary>Steps frames until <paramref name="seconds"/> of real time have passed.</summary>
    public void Run(double seconds) => _driver.Run(seconds);

    public void Dispose()
    {
        Runtime.Shutdown();
        Runtime.Log.Dispose();
    }
}
