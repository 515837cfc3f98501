namespace Vornhale.Platform;

/// <summary>
/// One pooled sequence: tweens placed at times on one timeline, and calls between them. It plays
/// by sweeping its timeline from where it was to where its clock says: calls passed on the way run
/// in time order, and each tween is shown at its place. Tweens write only while their window is
/// crossed, so a later tween on the same property takes over from an earlier one cleanly.
/// </summary>
internal sealed class SequenceState
{
    private const double NotBegun = -1; // before time 0, so a call at 0 runs on the first sweep

    private readonly List<SequenceCallback> _callbacks = [];
    private double _duration;
    private double _lastPlaced;
    private double _position = NotBegun;
    private long _loop;

    public readonly Clock Source;
    public readonly int Index;
    public readonly List<TweenState> Children = [];
    public int Generation;
    public bool Alive;
    public TweenClock Clock;
    public double CreatedScaled, CreatedReal;
    public int Loops = 1;
    public LoopMode LoopMode;
    public Action? Completed;

    public SequenceState(Clock source, int index)
    {
        Source = source;
        Index = index;
    }

    /// <summary>Places <paramref name="tween"/> at the end of the timeline.</summary>
    public void Append(TweenState tween) => Place(tween, _duration, remember: true);

    /// <summary>Places <paramref name="tween"/> where the last appended or inserted tween starts.</summary>
    public void Join(TweenState tween) => Place(tween, _lastPlaced, remember: false);

    /// <summary>Places <paramref name="tween"/> at <paramref name="at"/> seconds.</summary>
    public void Insert(double at, TweenState tween) => Place(tween, at, remember: true);

    public void AppendInterval(double seconds) => _duration += seconds;

    public void AppendCallback(Action callback) => _callbacks.Add(new SequenceCallback(_duration, callback));

    /// <summary>Moves everything placed so far later by <paramref name="seconds"/>.</summary>
    public void PrependInterval(double seconds)
    {
        foreach (TweenState child in Children)
        {
            child.At += seconds;
        }
        for (int i = 0; i < _callbacks.Count; i++)
        {
            _callbacks[i] = _callbacks[i] with { At = _callbacks[i].At + seconds };
        }
        _duration += seconds;
        _lastPlaced += seconds;
    }

    /// <summary>One frame: plays up to the clock's time, and completes once all loops are through.</summary>
    public void Update()
    {
        double elapsed = Clock == TweenClock.Real ? Source.UnscaledTime - CreatedReal : Source.Time - CreatedScaled;
        if (_duration <= 0 || (Loops > 0 && Platform.Clock.Reached(elapsed, _duration * Loops)))
        {
            Stop(complete: true);
            return;
        }
        long loop = (long)Math.Floor(elapsed / _duration);
        double local = elapsed - loop * _duration;
        PlayTo(loop, IsBackward(loop) ? _duration - local : local);
    }

    /// <summary>Ends the sequence; completing first plays to the end of its last (or, endless, its current) loop.</summary>
    public void Stop(bool complete)
    {
        if (complete)
        {
            long last = Loops > 0 && _duration > 0 ? Loops - 1 : _loop;
            if (!PlayTo(last, LoopEnd(last)))
            {
                return; // a call on the way ended it
            }
        }
        End();
        if (complete)
        {
            Completed?.Invoke();
        }
    }

    /// <summary>Marks the sequence and its tweens over; the pool takes them back at the end of the update.</summary>
    public void End()
    {
        Alive = false;
        Generation++;
        foreach (TweenState child in Children)
        {
            if (child.Alive)
            {
                child.End();
            }
        }
    }

    public void Reset()
    {
        Alive = false;
        Children.Clear();
        _callbacks.Clear();
        _duration = _lastPlaced = 0;
        _position = NotBegun;
        _loop = 0;
        Loops = 1;
        LoopMode = LoopMode.Restart;
        Completed = null;
    }

    private void Place(TweenState tween, double at, bool remember)
    {
        if (tween.Owner is not null)
        {
            throw new InvalidOperationException("The tween is in a sequence already.");
        }
        if (tween.Captured)
        {
            throw new InvalidOperationException("The tween has started already; add tweens to a sequence in the frame they are made.");
        }
        double length = tween.TotalDuration;
        if (double.IsPositiveInfinity(length))
        {
            throw new InvalidOperationException("A tween with endless loops has no end to place in a sequence; loop the sequence instead.");
        }
        tween.Owner = this;
        tween.At = at + tween.Delay;
        tween.Applied = double.NaN;
        Children.Add(tween);
        _duration = Math.Max(_duration, tween.At + length);
        if (remember)
        {
            _lastPlaced = at;
        }
    }

    /// <summary>Plays through every loop up to <paramref name="loop"/>, then to <paramref name="position"/> in it. False once ended.</summary>
    private bool PlayTo(long loop, double position)
    {
        while (_loop < loop)
        {
            if (!SweepTo(LoopEnd(_loop)))
            {
                return false;
            }
            _loop++;
            if (LoopMode == LoopMode.Restart)
            {
                // Rewind last to first, so the first tween's start value is the one left showing.
                if (!Show(0, forward: false, startNow: false))
                {
                    return false;
                }
                _position = NotBegun;
            }
        }
        return SweepTo(position);
    }

    private bool SweepTo(double position)
    {
        bool forward = !IsBackward(_loop);
        if (forward)
        {
            for (int i = 0; i < _callbacks.Count; i++)
            {
                SequenceCallback call = _callbacks[i];
                if (call.At > position)
                {
                    break;
                }
                if (call.At > _position && !Run(call, forward))
                {
                    return false;
                }
            }
        }
        else
        {
            for (int i = _callbacks.Count - 1; i >= 0; i--)
            {
                SequenceCallback call = _callbacks[i];
                if (call.At < position)
                {
                    break;
                }
                if (call.At < _position && !Run(call, forward))
                {
                    return false;
                }
            }
        }
        if (!Show(position, forward, startNow: true))
        {
            return false;
        }
        _position = position;
        return true;
    }

    /// <summary>Brings the tweens to the call's time, then runs it.</summary>
    private bool Run(SequenceCallback call, bool forward)
    {
        if (!Show(call.At, forward, startNow: false))
        {
            return false;
        }
        _position = call.At;
        call.Callback();
        return Alive;
    }

    private bool Show(double time, bool forward, bool startNow)
    {
        int count = Children.Count;
        for (int n = 0; n < count; n++)
        {
            TweenState child = Children[forward ? n : count - 1 - n];
            if (child.Alive)
            {
                child.Seek(time - child.At, startNow);
                if (!Alive)
                {
                    return false;
                }
            }
        }
        return true;
    }

    private double LoopEnd(long loop) => IsBackward(loop) ? 0 : _duration;

    private bool IsBackward(long loop) => LoopMode == LoopMode.Yoyo && (loop & 1) == 1;
}
