namespace Vornhale.Platform;

/// <summary>
/// The time source of the runtime: scaled and unscaled frame time, the game clocks and the
/// fixed physics step. Totals are kept in double so hours of idle play keep their precision.
/// Values are frozen for the length of a frame; only the runtime advances them.
/// </summary>
public sealed class Clock
{
    /// <summary>A real frame longer than this counts as this long, so a stall is not a jump.</summary>
    public const double MaxFrameSeconds = 0.1;

    /// <summary>Sleep timeout meaning the screen never dims while the game runs.</summary>
    public const int NeverSleep = -1;

    /// <summary>
    /// How far short of a due time a reading may fall and still count as reaching it. Frame times
    /// added up in double and durations given in float miss round sums by far less than this
    /// (60 frames of 1/60 s come to a hair under 1 s), and no frame is this short.
    /// </summary>
    internal const double Tolerance = 1e-6;

    private double _sceneLoadedAt;
    private float _fixedDeltaTime = 0.02f;

    /// <summary>Multiplies scaled time. Global: it belongs to the runtime and survives scene loads.</summary>
    public float TimeScale { get; set; } = 1f;

    /// <summary>Scaled seconds of the current frame.</summary>
    public float DeltaTime { get; private set; }

    /// <summary>Real seconds of the current frame (after clamping).</summary>
    public float UnscaledDeltaTime { get; private set; }

    /// <summary>
    /// Real seconds the current frame took, not clamped: what measures the frame rate. Nothing
    /// should move by it (a stall would be a jump); the game moves by <see cref="UnscaledDeltaTime"/>.
    /// </summary>
    public float UncappedDeltaTime { get; private set; }

    /// <summary>Real seconds since the runtime started, added up from unclamped frame times: keeps pace with the wall clock however slow the frames.</summary>
    public double UncappedTime { get; private set; }

    /// <summary>Scaled seconds since the runtime started.</summary>
    public double Time { get; private set; }

    /// <summary>Real seconds since the runtime started.</summary>
    public double UnscaledTime { get; private set; }

    /// <summary>Scaled seconds since the current scene was activated.</summary>
    public double TimeSinceSceneLoad => Time - _sceneLoadedAt;

    /// <summary>Scaled seconds of one physics step; more than 0 (a step of no time would never use up a frame's time).</summary>
    public float FixedDeltaTime
    {
        get => _fixedDeltaTime;
        set => _fixedDeltaTime = value > 0f && float.IsFinite(value) ? value
            : throw new ArgumentOutOfRangeException(nameof(value), value, "The physics step must be a positive number of seconds.");
    }

    /// <summary>Frames begun since the runtime started.</summary>
    public long FrameCount { get; private set; }

    /// <summary>Frames per second the host aims for; -1 leaves it to the host.</summary>
    public int TargetFrameRate { get; set; } = -1;

    /// <summary>Seconds without input before the screen may dim, or <see cref="NeverSleep"/>.</summary>
    public int SleepTimeout { get; set; } = 0;

    internal void Advance(double realDeltaSeconds)
    {
        double uncapped = Math.Max(0, realDeltaSeconds);
        UncappedDeltaTime = (float)uncapped;
        UncappedTime += uncapped;
        double real = Math.Min(uncapped, MaxFrameSeconds);
        double scaled = real * TimeScale;
        UnscaledDeltaTime = (float)real;
        DeltaTime = (float)scaled;
        UnscaledTime += real;
        Time += scaled;
        FrameCount++;
    }

    internal void MarkSceneLoaded() => _sceneLoadedAt = Time;

    /// <summary>Whether a clock reading of <paramref name="now"/> has reached <paramref name="due"/>, up to rounding.</summary>
    internal static bool Reached(double now, double due) => now >= due - Tolerance;
}
