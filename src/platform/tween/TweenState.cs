using System.Numerics;

namespace Vornhale.Platform;

/// <summary>
/// One pooled tween: what it animates, its timing, and where it is in its life. Its value is a
/// function of elapsed time, so a frame, a completion and a sequence's seek all use the same path.
/// Values of every kind live in Vector4s (a float in X, vectors in XYZ, quaternions in XYZW).
/// </summary>
internal sealed class TweenState
{
    public readonly Clock Source;
    public readonly int Index;
    public int Generation;
    public bool Alive;

    public TweenKind Kind;
    public int Axis = -1; // component index for single-axis moves, -1 for the whole vector
    public RotateMode Mode;
    public object? Subject;
    public object? Target;
    public Action<float>? Setter;
    public Vector4 From, To, StartValue, EndValue;
    public bool HasFrom, Relative, Captured;
    public float JumpPower, Elasticity;
    public int Jumps, Vibrato;

    public double Duration, Delay;
    public int Loops = 1;
    public LoopMode LoopMode;
    public Ease Ease;
    public TweenClock Clock;
    public double CreatedScaled, CreatedReal;
    public Action? Updated, Completed;

    public SequenceState? Owner;
    public double At;      // start inside the owner sequence, its delay included
    public double Applied; // last local time shown inside the sequence; NaN before the first

    public TweenState(Clock source, int index)
    {
        Source = source;
        Index = index;
    }

    /// <summary>Length of all loops; a zero-length tween ends at its start whatever its loops.</summary>
    public double TotalDuration => Duration <= 0 ? 0 : Loops < 0 ? double.PositiveInfinity : Duration * Loops;

    private long FinalLoop => Loops > 0 ? Loops - 1 : 0;

    private double Elapsed => Clock == TweenClock.Real
        ? Source.UnscaledTime - CreatedReal - Delay
        : Source.Time - CreatedScaled - Delay;

    /// <summary>One frame of a stand-alone tween.</summary>
    public void Update()
    {
        double elapsed = Elapsed;
        if (!Platform.Clock.Reached(elapsed, 0))
        {
            return;
        }
        elapsed = Math.Max(0, elapsed);
        if (!Captured)
        {
            Capture();
        }
        if (Platform.Clock.Reached(elapsed, TotalDuration))
        {
            Finish(FinalLoop);
            return;
        }
        Show(Progress(elapsed));
        Updated?.Invoke();
    }

    /// <summary>Ends a stand-alone tween; completing shows the end of its last (or, endless, its current) loop first.</summary>
    public void Stop(bool complete)
    {
        if (!complete)
        {
            End();
            return;
        }
        if (Owner is not null)
        {
            throw new InvalidOperationException("A tween inside a sequence completes with its sequence.");
        }
        if (!Captured)
        {
            Capture();
        }
        long loop = Loops > 0 || Duration <= 0 ? FinalLoop : (long)Math.Floor(Math.Max(0, Elapsed) / Duration);
        Finish(loop);
    }

    /// <summary>Shows the tween at <paramref name="local"/> seconds after its start inside its sequence.</summary>
    /// <param name="startNow">False at a callback's time, so a tween starting there starts after the callback ran.</param>
    public void Seek(double local, bool startNow)
    {
        if (!Captured)
        {
            if (local < 0 || (local == 0 && !startNow))
            {
                return;
            }
            Capture();
        }
        double total = TotalDuration;
        double clamped = Math.Clamp(local, 0, total);
        if (clamped == Applied)
        {
            return; // outside its window nothing is written, so neighbours on the same property keep theirs
        }
        bool arrives = clamped >= total && !(Applied >= total);
        Applied = clamped;
        Show(Progress(clamped));
        Updated?.Invoke();
        if (arrives && Alive)
        {
            Completed?.Invoke();
        }
    }

    /// <summary>Marks the tween over; the pool takes it back at the end of the update.</summary>
    public void End()
    {
        Alive = false;
        Generation++;
    }

    public void SetDelay(float seconds)
    {
        RequireStandAlone("delay");
        Delay = TweenChecks.Seconds(seconds, nameof(seconds));
    }

    public void SetLoops(int loops, LoopMode type)
    {
        RequireStandAlone("loops");
        Loops = TweenChecks.Loops(loops);
        LoopMode = TweenChecks.Defined(type, nameof(type));
    }

    public void SetClock(TweenClock clock)
    {
        RequireStandAlone("clock");
        Clock = TweenChecks.Defined(clock, nameof(clock));
    }

    public void SetRelative(bool relative)
    {
        RequireNotStarted("relative");
        Relative = relative;
    }

    /// <summary>Sets the start value; <paramref name="size"/> is 1, 2, 3 or 4 (a quaternion).</summary>
    public void SetFrom(Vector4 value, int size)
    {
        RequireNotStarted("from-value");
        if (Kind is TweenKind.Rotation or TweenKind.LocalRotation)
        {
            // Either form is accepted; store the one the rotation interpolates.
            if (Mode == RotateMode.Shortest && size == 3)
            {
                (value, size) = (TweenValues.Pack(Rotation3.FromEuler(value.X, value.Y, value.Z)), 4);
            }
            else if (Mode == RotateMode.FullTurn && size == 4)
            {
                (value, size) = (new Vector4(Rotation3.ToEuler(TweenValues.Unpack(value)), 0), 3);
            }
        }
        int expected = TweenValues.Size(this);
        if (size != expected)
        {
            throw new ArgumentException(expected == 0
                ? $"A {Kind} tween starts where its target is and takes no from-value."
                : $"A {Kind} tween takes a from-value of {expected} component(s), not {size}.", nameof(value));
        }
        From = value;
        HasFrom = true;
    }

    /// <summary>Clears everything the next user must not see, and the references the pool must not keep alive.</summary>
    public void Reset()
    {
        Alive = false;
        Axis = -1;
        Mode = RotateMode.Shortest;
        Subject = null;
        Target = null;
        Setter = null;
        HasFrom = Relative = Captured = false;
        Delay = 0;
        Loops = 1;
        LoopMode = LoopMode.Restart;
        Updated = Completed = null;
        Owner = null;
    }

    private void Finish(long loop)
    {
        Show(EndOfLoop(loop));
        Updated?.Invoke();
        if (!Alive)
        {
            return; // its update callback killed it
        }
        End();
        Completed?.Invoke();
    }

    private float Progress(double elapsed)
    {
        if (elapsed >= TotalDuration)
        {
            return EndOfLoop(FinalLoop);
        }
        double loops = elapsed / Duration;
        double loop = Math.Floor(loops);
        float t = (float)(loops - loop);
        return IsBackward((long)loop) ? 1f - t : t;
    }

    private float EndOfLoop(long loop) => IsBackward(loop) ? 0f : 1f;

    private bool IsBackward(long loop) => LoopMode == LoopMode.Yoyo && (loop & 1) == 1;

    private void Show(float progress) => TweenValues.Apply(this, Easing.Evaluate(Ease, progress));

    private void Capture()
    {
        TweenValues.Capture(this);
        Captured = true;
    }

    private void RequireStandAlone(string what)
    {
        if (Owner is not null)
        {
            throw new InvalidOperationException($"Set a tween's {what} before adding it to a sequence; the sequence has placed it already.");
        }
    }

    private void RequireNotStarted(string what)
    {
        if (Captured)
        {
            throw new InvalidOperationException($"Set a tween's {what} before it starts; it has read its start value already.");
        }
    }
}
