namespace Vornhale.Platform;

/// <summary>
/// Runs timed routines: iterator bodies that yield a <see cref="Wait"/>. They resume in start
/// order once per frame when their wait is over, and end with their body, when stopped, or when
/// their component is removed. Routine state is pooled.
/// </summary>
public sealed class Routines
{
    private readonly Clock _clock;
    private readonly Slots<RoutineState> _slots = new(index => new RoutineState { Index = index });
    private readonly List<RoutineState> _running = [];

    internal Routines(Clock clock) => _clock = clock;

    /// <summary>Number of routines that have not ended.</summary>
    public int RunningCount
    {
        get
        {
            int count = 0;
            foreach (RoutineState state in _running)
            {
                count += state.Running ? 1 : 0;
            }
            return count;
        }
    }

    /// <summary>Whether the routine of this handle is still running.</summary>
    public bool IsRunning(RoutineHandle handle) => Lookup(handle) is not null;

    internal RoutineHandle Start(Component owner, IEnumerator<Wait> body)
    {
        RoutineState state = _slots.Rent();
        state.Owner = owner;
        state.Body = body;
        state.Running = true;
        state.WaitKind = WaitKind.Frame;
        var handle = new RoutineHandle(state.Index, state.Generation);
        _running.Add(state);
        Step(state);
        return handle;
    }

    internal void Stop(RoutineHandle handle)
    {
        RoutineState? state = Lookup(handle);
        if (state is not null)
        {
            End(state);
        }
    }

    internal void StopAll(Component owner)
    {
        foreach (RoutineState state in _running)
        {
            if (state.Running && state.Owner == owner)
            {
                End(state);
            }
        }
    }

    /// <summary>Resumes every routine whose wait is over; routines started meanwhile wait for the next frame.</summary>
    internal void Update()
    {
        int count = _running.Count;
        for (int i = 0; i < count; i++)
        {
            RoutineState state = _running[i];
            if (state.Running && IsDue(state))
            {
                Step(state);
            }
        }
        // Ended routines go back to the pool only here, so a slot is never in the list twice.
        int keep = 0;
        for (int i = 0; i < _running.Count; i++)
        {
            RoutineState state = _running[i];
            if (state.Running)
            {
                _running[keep++] = state;
            }
            else
            {
                state.Generation++;
                _slots.Free(state);
            }
        }
        _running.RemoveRange(keep, _running.Count - keep);
    }

    private bool IsDue(RoutineState state) => state.WaitKind switch
    {
        WaitKind.Scaled => Clock.Reached(_clock.Time, state.ResumeAt),
        WaitKind.Real => Clock.Reached(_clock.UnscaledTime, state.ResumeAt),
        _ => _clock.FrameCount > state.WaitFrame,
    };

    private void Step(RoutineState state)
    {
        IEnumerator<Wait> body = state.Body!;
        if (!body.MoveNext())
        {
            End(state);
            return;
        }
        if (!state.Running)
        {
            return; // the body stopped its own routine
        }
        Wait wait = body.Current;
        if (wait.Kind != WaitKind.Frame)
        {
            state.ResumeAt = WaitFrom(state, wait.Kind) + wait.Amount;
        }
        state.WaitKind = wait.Kind;
        state.WaitFrame = _clock.FrameCount;
    }

    /// <summary>
    /// When a wait starts: now, or, for a routine that waits again on the clock it has just
    /// waited on, the moment that wait was due, so a loop of waits keeps its rhythm whatever the
    /// frame rate (sixty one-second waits take sixty seconds, not sixty plus what each frame
    /// overshot). Never earlier than the start of this frame, so a wait shorter than a frame
    /// doesn't run up a backlog.
    /// </summary>
    private double WaitFrom(RoutineState state, WaitKind kind)
    {
        (double now, double frame) = kind == WaitKind.Scaled
            ? (_clock.Time, _clock.DeltaTime)
            : (_clock.UnscaledTime, _clock.UnscaledDeltaTime);
        return state.WaitKind == kind ? Math.Clamp(state.ResumeAt, now - frame, now) : now;
    }

    private static void End(RoutineState state)
    {
        state.Running = false;
        IEnumerator<Wait>? body = state.Body;
        state.Body = null;
        state.Owner = null;
        body?.Dispose();
    }

    private RoutineState? Lookup(RoutineHandle handle)
    {
        RoutineState? state = _slots[handle.Index];
        return state is { Running: true } && state.Generation == handle.Generation ? state : null;
    }

    private sealed class RoutineState
    {
        public int Index;
        public int Generation;
        public bool Running;
        public Component? Owner;
        public IEnumerator<Wait>? Body;
        public WaitKind WaitKind;
        public double ResumeAt;
        public long WaitFrame;
    }
}
