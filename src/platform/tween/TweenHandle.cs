using System.Numerics;

namespace Vornhale.Platform;

/// <summary>
/// Sets up and stops one tween. It carries an id and a generation: once the tween has ended (and
/// its pooled object serves another tween) the handle reads as inactive and its calls do nothing.
/// </summary>
public readonly struct TweenHandle
{
    private readonly TweenPool? _pool;
    private readonly int _index;
    private readonly int _generation;

    internal TweenHandle(TweenPool pool, TweenState state)
    {
        _pool = pool;
        _index = state.Index;
        _generation = state.Generation;
    }

    /// <summary>Whether the tween is still waiting or playing (in a sequence: until the sequence ends).</summary>
    public bool IsActive => State is not null;

    internal TweenState? State => _pool?.FindTween(_index, _generation);

    internal TweenState? StateIn(TweenPool? pool) => pool == _pool ? State : null;

    /// <summary>Starts the tween <paramref name="seconds"/> later; inside a sequence it shifts the tween's place.</summary>
    public TweenHandle SetDelay(float seconds)
    {
        State?.SetDelay(seconds);
        return this;
    }

    /// <summary>The shape of the tween's progress.</summary>
    public TweenHandle SetEase(Ease ease)
    {
        if (State is { } state)
        {
            state.Ease = TweenChecks.Defined(ease, nameof(ease));
        }
        return this;
    }

    /// <summary>Plays <paramref name="loops"/> times (-1: endlessly), each loop as <paramref name="type"/> says.</summary>
    public TweenHandle SetLoops(int loops, LoopMode type = LoopMode.Restart)
    {
        State?.SetLoops(loops, type);
        return this;
    }

    /// <summary>Times the tween on scaled or real time instead of the default it was made with.</summary>
    public TweenHandle SetClock(TweenClock clock)
    {
        State?.SetClock(clock);
        return this;
    }

    /// <summary>Makes the end value an offset from the start value (for a rotation: a rotation applied after it).</summary>
    public TweenHandle SetRelative(bool relative = true)
    {
        State?.SetRelative(relative);
        return this;
    }

    /// <summary>The object <see cref="Tweens.Kill(object)"/> and <see cref="Tweens.IsTweening"/> know this tween by.</summary>
    public TweenHandle SetTarget(object target)
    {
        ArgumentNullException.ThrowIfNull(target);
        if (State is { } state)
        {
            state.Target = target;
        }
        return this;
    }

    /// <summary>Runs <paramref name="callback"/> when the tween finishes (not when it is killed).</summary>
    public TweenHandle OnComplete(Action callback)
    {
        if (State is { } state)
        {
            state.Completed = callback;
        }
        return this;
    }

    /// <summary>Runs <paramref name="callback"/> after every frame's value is written.</summary>
    public TweenHandle OnUpdate(Action callback)
    {
        if (State is { } state)
        {
            state.Updated = callback;
        }
        return this;
    }

    /// <summary>Starts from <paramref name="value"/> instead of the target's value when the tween starts.</summary>
    public TweenHandle From(float value) => SetFrom(new Vector4(value, 0, 0, 0), 1);

    /// <summary>Starts from <paramref name="value"/> instead of the target's value when the tween starts.</summary>
    public TweenHandle From(Vector2 value) => SetFrom(new Vector4(value, 0, 0), 2);

    /// <summary>Starts from <paramref name="value"/> (Euler degrees for rotations) instead of the target's value.</summary>
    public TweenHandle From(Vector3 value) => SetFrom(new Vector4(value, 0), 3);

    /// <summary>Starts a rotation from <paramref name="value"/> instead of the target's rotation.</summary>
    public TweenHandle From(Quaternion value) => SetFrom(TweenValues.Pack(value), 4);

    /// <summary>Stops the tween; with <paramref name="complete"/> it first jumps to its end and runs its callbacks.</summary>
    public void Kill(bool complete = false) => State?.Stop(complete);

    /// <summary>Jumps to the end (of the current loop when endless), runs the callbacks and stops.</summary>
    public void Complete() => Kill(complete: true);

    private TweenHandle SetFrom(Vector4 value, int size)
    {
        State?.SetFrom(value, size);
        return this;
    }
}
