namespace Vornhale.Platform;

/// <summary>
/// Builds and stops one sequence. Like <see cref="TweenHandle"/> it carries an id and a
/// generation, so once the sequence has ended its calls do nothing.
/// </summary>
public readonly struct SequenceHandle
{
    private readonly TweenPool? _pool;
    private readonly int _index;
    private readonly int _generation;

    internal SequenceHandle(TweenPool pool, SequenceState state)
    {
        _pool = pool;
        _index = state.Index;
        _generation = state.Generation;
    }

    /// <summary>Whether the sequence is still playing.</summary>
    public bool IsActive => State is not null;

    private SequenceState? State => _pool?.FindSequence(_index, _generation);

    /// <summary>Places <paramref name="tween"/> at the end (plus its own delay); the sequence drives it from now on.</summary>
    public SequenceHandle Append(TweenHandle tween)
    {
        State?.Append(Child(tween));
        return this;
    }

    /// <summary>Places <paramref name="tween"/> to start with the last appended or inserted one.</summary>
    public SequenceHandle Join(TweenHandle tween)
    {
        State?.Join(Child(tween));
        return this;
    }

    /// <summary>Places <paramref name="tween"/> at <paramref name="seconds"/> from the sequence's start.</summary>
    public SequenceHandle Insert(float seconds, TweenHandle tween)
    {
        State?.Insert(TweenChecks.Seconds(seconds, nameof(seconds)), Child(tween));
        return this;
    }

    /// <summary>Adds a pause of <paramref name="seconds"/> at the end.</summary>
    public SequenceHandle AppendInterval(float seconds)
    {
        State?.AppendInterval(TweenChecks.Seconds(seconds, nameof(seconds)));
        return this;
    }

    /// <summary>Moves everything placed so far <paramref name="seconds"/> later.</summary>
    public SequenceHandle PrependInterval(float seconds)
    {
        State?.PrependInterval(TweenChecks.Seconds(seconds, nameof(seconds)));
        return this;
    }

    /// <summary>Runs <paramref name="callback"/> when play reaches the current end of the sequence.</summary>
    public SequenceHandle AppendCallback(Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        State?.AppendCallback(callback);
        return this;
    }

    /// <summary>Plays <paramref name="loops"/> times (-1: endlessly), each loop as <paramref name="type"/> says.</summary>
    public SequenceHandle SetLoops(int loops, LoopMode type = LoopMode.Restart)
    {
        if (State is { } state)
        {
            state.Loops = TweenChecks.Loops(loops);
            state.LoopMode = TweenChecks.Defined(type, nameof(type));
        }
        return this;
    }

    /// <summary>Times the sequence on scaled or real time instead of the default it was made with.</summary>
    public SequenceHandle SetClock(TweenClock clock)
    {
        if (State is { } state)
        {
            state.Clock = TweenChecks.Defined(clock, nameof(clock));
        }
        return this;
    }

    /// <summary>Runs <paramref name="callback"/> when the last loop finishes (not when killed).</summary>
    public SequenceHandle OnComplete(Action callback)
    {
        if (State is { } state)
        {
            state.Completed = callback;
        }
        return this;
    }

    /// <summary>Stops the sequence and its tweens; with <paramref name="complete"/> it first plays to its end, running the calls on the way.</summary>
    public void Kill(bool complete = false) => State?.Stop(complete);

    /// <summary>Plays to the end (of the current loop when endless), runs the calls on the way and stops.</summary>
    public void Complete() => Kill(complete: true);

    private TweenState Child(TweenHandle tween)
    {
        TweenState? state = tween.StateIn(_pool);
        if (state is null)
        {
            throw new ArgumentException("A sequence takes live tweens of its own engine; this handle's tween has ended or belongs elsewhere.", nameof(tween));
        }
        return state;
    }
}
