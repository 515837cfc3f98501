namespace Vornhale.Platform;

/// <summary>
/// Steps a runtime: fixed frames of one length (headless runs, tests, benchmarks) or the real
/// frame times a window measures. One step tells the steering the frame is coming, in the order
/// it was added, runs the runtime's frame, lets the host present it (a window draws it), then
/// tells the steering the frame is done.
/// </summary>
public sealed class RuntimeDriver
{
    /// <summary>The length of a fixed frame unless told otherwise.</summary>
    public const double FixedFrameSeconds = 1.0 / 60.0;

    private readonly List<IFrameSteering> _steering = [];

    /// <summary>A driver of <paramref name="runtime"/> whose fixed frames last <paramref name="frameSeconds"/>.</summary>
    public RuntimeDriver(Runtime runtime, double frameSeconds = FixedFrameSeconds)
    {
        if (!(frameSeconds > 0) || double.IsInfinity(frameSeconds))
        {
            throw new ArgumentOutOfRangeException(nameof(frameSeconds), frameSeconds, "A fixed frame must last a positive, finite time.");
        }
        Runtime = runtime;
        FrameSeconds = frameSeconds;
    }

    /// <summary>The runtime this driver steps.</summary>
    public Runtime Runtime { get; }

    /// <summary>The length of a fixed frame, in seconds of real time.</summary>
    public double FrameSeconds { get; }

    /// <summary>The real seconds of the frame being stepped, or of the last one once it is done: what a recording keeps.</summary>
    public double StepSeconds { get; private set; }

    /// <summary>Runs after each frame, before the steering hears it is done: a window draws the frame here.</summary>
    public Action? Present { get; set; }

    /// <summary>Whether any of the steering asks for the run to end.</summary>
    public bool QuitRequested
    {
        get
        {
            for (int i = 0; i < _steering.Count; i++)
            {
                if (_steering[i].QuitRequested)
                {
                    return true;
                }
            }
            return false;
        }
    }

    /// <summary>Adds <paramref name="steering"/> after what steers already.</summary>
    public void Steer(IFrameSteering steering) => _steering.Add(steering);

    /// <summary>Runs one fixed frame.</summary>
    public void Step() => Step(FrameSeconds);

    /// <summary>Runs one frame of <paramref name="realSeconds"/> (a window's measured frame time).</summary>
    public void Step(double realSeconds)
    {
        StepSeconds = realSeconds;
        for (int i = 0; i < _steering.Count; i++)
        {
            _steering[i].BeforeFrame();
        }
        Runtime.Frame(realSeconds);
        Present?.Invoke();
        for (int i = 0; i < _steering.Count; i++)
        {
            _steering[i].AfterFrame();
        }
    }

    /// <summary>Runs <paramref name="frames"/> fixed frames.</summary>
    public void Step(int frames)
    {
        for (int i = 0; i < frames; i++)
        {
            Step();
        }
    }

    /// <summary>Runs fixed frames for <paramref name="seconds"/> of real time, to the nearest whole frame.</summary>
    public void Run(double seconds) => Step((int)Math.Round(seconds / FrameSeconds));

    /// <summary>
    /// Runs fixed frames until <paramref name="condition"/> holds, asked before each; whether it
    /// held within <paramref name="maxFrames"/> frames (a frame cap, never a clock).
    /// </summary>
    public bool StepUntil(Func<bool> condition, int maxFrames)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition())
            {
                return true;
            }
            Step();
        }
        return false;
    }
}
