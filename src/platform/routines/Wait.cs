namespace Vornhale.Platform;

/// <summary>What a timed routine waits for before it resumes.</summary>
public readonly struct Wait
{
    private Wait(WaitKind kind, double seconds)
    {
        Kind = kind;
        Amount = seconds;
    }

    internal WaitKind Kind { get; }
    internal double Amount { get; }

    /// <summary>Resume after <paramref name="seconds"/> of scaled game time.</summary>
    public static Wait Seconds(double seconds) => new(WaitKind.Scaled, seconds);

    /// <summary>Resume after <paramref name="seconds"/> of real time, whatever the time scale.</summary>
    public static Wait RealSeconds(double seconds) => new(WaitKind.Real, seconds);

    /// <summary>Resume in the next frame.</summary>
    public static Wait NextFrame => new(WaitKind.Frame, 0);
}

internal enum WaitKind
{
    Scaled,
    Real,
    Frame,
}

/// <summary>A handle to a started routine; a stale handle (finished or stopped) does nothing.</summary>
public readonly record struct RoutineHandle(int Index, int Generation)
{
    /// <summary>A handle that refers to no routine.</summary>
    public static RoutineHandle None => new(-1, 0);
}
