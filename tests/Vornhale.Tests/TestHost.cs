using Vornhale.Platform;

namespace Vornhale.Tests;

/// <summary>
/// A headless runtime for tests: a memory store, a captured log, fixed frames of 1/60 s, and
/// helpers to step a number of frames or until a condition holds.
/// </summary>
internal sealed class TestHost : IDisposable
{
    public const double FrameSeconds = 1.0 / 60.0;

    private TestHost(Runtime runtime) => Runtime = runtime;

    public Runtime Runtime { get; }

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

    public void Step(int frames = 1, double seconds = FrameSeconds)
    {
        for (int i = 0; i < frames; i++)
        {
            Runtime.Frame(seconds);
        }
    }

    /// <summary>Steps until <paramref name="condition"/> holds; fails after <paramref name="maxFrames"/>.</summary>
    public void StepUntil(Func<bool> condition, int maxFrames = 600)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition())
            {
                return;
            }
            Runtime.Frame(FrameSeconds);
        }
        Assert.Fail($"condition not met within {maxFrames} frames");
    }

    public void Dispose() => Runtime.Log.Dispose();
}
