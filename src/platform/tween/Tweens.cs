using System.Numerics;

namespace Vornhale.Platform;

/// <summary>
/// The tweening engine of a runtime: makes tweens and sequences, and once per frame (after the
/// routines) shows each at its clock's current time. A tween is fixed by its start and end time,
/// so its value is a function of time and its end lands exactly. Everything is pooled; with
/// enough reserved, steady play allocates nothing. Callbacks run inside <see cref="Update"/> and
/// may make or kill tweens (even all of them): new ones start showing in the next frame.
/// </summary>
public sealed class Tweens
{
    private readonly Clock _clock;
    private readonly TweenPool _pool;

    internal Tweens(Clock clock)
    {
        _clock = clock;
        _pool = new TweenPool(clock);
    }

    /// <summary>The ease of every new tween until it sets its own.</summary>
    public Ease DefaultEase
    {
        get;
        set => field = TweenChecks.Defined(value, nameof(value));
    } = Ease.OutQuad;

    /// <summary>The clock of every new tween and sequence; ones made earlier keep theirs.</summary>
    public TweenClock DefaultClock
    {
        get;
        set => field = TweenChecks.Defined(value, nameof(value));
    }

    /// <summary>Tween objects in use, ended ones included until the end of the update.</summary>
    internal int TweensInUse => _pool.TweensInUse;

    /// <summary>Moves to a world position.</summary>
    public TweenHandle Move(Transform target, Vector3 to, float duration) =>
        Make(TweenKind.Position, target, new Vector4(to, 0), duration);

    /// <summary>Moves one axis of the world position, leaving the other two to other code.</summary>
    public TweenHandle Move(Transform target, TweenAxis axis, float to, float duration) =>
        Make(TweenKind.Position, target, new Vector4(to, 0, 0, 0), duration, axis);

    /// <summary>Moves to a position relative to the parent.</summary>
    public TweenHandle LocalMove(Transform target, Vector3 to, float duration) =>
        Make(TweenKind.LocalPosition, target, new Vector4(to, 0), duration);

    /// <summary>Moves one axis of the local position, leaving the other two to other code.</summary>
    public TweenHandle LocalMove(Transform target, TweenAxis axis, float to, float duration) =>
        Make(TweenKind.LocalPosition, target, new Vector4(to, 0, 0, 0), duration, axis);

    /// <summary>Moves to a world position in <paramref name="jumps"/> hops of <paramref name="jumpPower"/> height on +Y.</summary>
    public TweenHandle Jump(Transform target, Vector3 to, float jumpPower, int jumps, float duration) =>
        MakeJump(TweenKind.Jump, target, to, jumpPower, jumps, duration);

    /// <summary>Moves to a local position in hops on the parent's +Y, so it lands on a parent that moves meanwhile.</summary>
    public TweenHandle LocalJump(Transform target, Vector3 to, float jumpPower, int jumps, float duration) =>
        MakeJump(TweenKind.LocalJump, target, to, jumpPower, jumps, duration);

    /// <summary>Turns the shortest way to a world rotation.</summary>
    public TweenHandle Rotate(Transform target, Quaternion to, float duration) =>
        Make(TweenKind.Rotation, target, TweenValues.Pack(to), duration);

    /// <summary>Turns to world Euler angles (degrees), the shortest way or through the whole difference.</summary>
    public TweenHandle Rotate(Transform target, Vector3 to, float duration, RotateMode mode = RotateMode.Shortest) =>
        MakeEuler(TweenKind.Rotation, target, to, duration, mode);

    /// <summary>Turns the shortest way to a rotation relative to the parent.</summary>
    public TweenHandle LocalRotate(Transform target, Quaternion to, float duration) =>
        Make(TweenKind.LocalRotation, target, TweenValues.Pack(to), duration);

    /// <summary>Turns to local Euler angles (degrees), the shortest way or through the whole difference.</summary>
    public TweenHandle LocalRotate(Transform target, Vector3 to, float duration, RotateMode mode = RotateMode.Shortest) =>
        MakeEuler(TweenKind.LocalRotation, target, to, duration, mode);

    /// <summary>Scales to a local scale.</summary>
    public TweenHandle Scale(Transform target, Vector3 to, float duration) =>
        Make(TweenKind.Scale, target, new Vector4(to, 0), duration);

    /// <summary>Shakes the local position by up to <paramref name="punch"/> and comes back to where it started.</summary>
    /// <param name="vibrato">Swings over the duration.</param>
    /// <param name="elasticity">0: swings only toward the punch; 1: as far back past the start.</param>
    public TweenHandle PunchPosition(Transform target, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        MakePunch(TweenKind.PunchPosition, target, punch, duration, vibrato, elasticity);

    /// <summary>Shakes the local scale by up to <paramref name="punch"/> and comes back to where it started.</summary>
    public TweenHandle PunchScale(Transform target, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        MakePunch(TweenKind.PunchScale, target, punch, duration, vibrato, elasticity);

    /// <summary>Shakes the local rotation by up to <paramref name="punch"/> Euler degrees and comes back to where it started.</summary>
    public TweenHandle PunchRotation(Transform target, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        MakePunch(TweenKind.PunchRotation, target, punch, duration, vibrato, elasticity);

    /// <summary>Fades to an opacity.</summary>
    public TweenHandle Fade(IAlphaTarget target, float to, float duration) =>
        Make(TweenKind.Alpha, target, new Vector4(to, 0, 0, 0), duration);

    /// <summary>Moves a UI rectangle to an anchored position.</summary>
    public TweenHandle MoveAnchored(IAnchoredPositionTarget target, Vector2 to, float duration) =>
        Make(TweenKind.AnchoredPosition, target, new Vector4(to, 0, 0), duration);

    /// <summary>Moves a slider to a value.</summary>
    public TweenHandle SliderValue(ISliderValueTarget target, float to, float duration) =>
        Make(TweenKind.SliderValue, target, new Vector4(to, 0, 0, 0), duration);

    /// <summary>Changes a camera's field of view.</summary>
    public TweenHandle FieldOfView(IFieldOfViewTarget target, float to, float duration) =>
        Make(TweenKind.FieldOfView, target, new Vector4(to, 0, 0, 0), duration);

    /// <summary>Runs a float from <paramref name="from"/> to <paramref name="to"/>, passing each frame's value to <paramref name="onValue"/>. No target unless set.</summary>
    public TweenHandle To(float from, float to, float duration, Action<float> onValue)
    {
        ArgumentNullException.ThrowIfNull(onValue);
        TweenHandle handle = Make(TweenKind.Value, onValue, new Vector4(to, 0, 0, 0), duration);
        TweenState state = handle.State!;
        state.Target = null;
        state.Setter = onValue;
        state.From = new Vector4(from, 0, 0, 0);
        state.HasFrom = true;
        return handle;
    }

    /// <summary>A new, empty sequence on the default clock, starting now.</summary>
    public SequenceHandle Sequence()
    {
        SequenceState state = _pool.RentSequence();
        state.Clock = DefaultClock;
        state.CreatedScaled = _clock.Time;
        state.CreatedReal = _clock.UnscaledTime;
        return new SequenceHandle(_pool, state);
    }

    /// <summary>
    /// Stops the stand-alone tweens of <paramref name="target"/> where they are, without completing
    /// them. Sequences, and the tweens inside them, play on. Returns how many were stopped.
    /// </summary>
    public int Kill(object target)
    {
        ArgumentNullException.ThrowIfNull(target);
        int killed = 0;
        foreach (TweenState state in _pool.Playing)
        {
            if (IsStandAloneOf(state, target))
            {
                state.End();
                killed++;
            }
        }
        return killed;
    }

    /// <summary>Stops every tween and sequence where it is, without completing any.</summary>
    public void KillAll()
    {
        foreach (TweenState state in _pool.Playing)
        {
            if (state.Alive && state.Owner is null)
            {
                state.End();
            }
        }
        foreach (SequenceState sequence in _pool.Sequences)
        {
            if (sequence.Alive)
            {
                sequence.End();
            }
        }
    }

    /// <summary>Whether a stand-alone tween of <paramref name="target"/> is waiting or playing (the ones <see cref="Kill(object)"/> would stop).</summary>
    public bool IsTweening(object target)
    {
        ArgumentNullException.ThrowIfNull(target);
        foreach (TweenState state in _pool.Playing)
        {
            if (IsStandAloneOf(state, target))
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>Makes sure this many tweens and sequences are pooled, so play within them allocates nothing.</summary>
    public void Reserve(int tweens, int sequences)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(tweens);
        ArgumentOutOfRangeException.ThrowIfNegative(sequences);
        _pool.Reserve(tweens, sequences);
    }

    /// <summary>Shows every tween and sequence at the clock's current time, then takes back what ended.</summary>
    internal void Update()
    {
        // Counts are fixed first: what callbacks make now starts showing in the next frame.
        List<TweenState> playing = _pool.Playing;
        int count = playing.Count;
        for (int i = 0; i < count; i++)
        {
            TweenState state = playing[i];
            if (state.Alive && state.Owner is null)
            {
                state.Update();
            }
        }
        List<SequenceState> sequences = _pool.Sequences;
        count = sequences.Count;
        for (int i = 0; i < count; i++)
        {
            SequenceState sequence = sequences[i];
            if (sequence.Alive)
            {
                sequence.Update();
            }
        }
        _pool.Recycle();
    }

    private static bool IsStandAloneOf(TweenState state, object target) =>
        state.Alive && state.Owner is null && ReferenceEquals(state.Target, target);

    private TweenHandle MakeJump(TweenKind kind, Transform target, Vector3 to, float jumpPower, int jumps, float duration)
    {
        TweenChecks.AtLeastOne(jumps, nameof(jumps));
        TweenHandle handle = Make(kind, target, new Vector4(to, 0), duration);
        TweenState state = handle.State!;
        state.JumpPower = jumpPower;
        state.Jumps = jumps;
        return handle;
    }

    private TweenHandle Make(TweenKind kind, object target, Vector4 to, float duration, TweenAxis? axis = null)
    {
        // Everything is checked before renting, so bad input leaves no half-made tween playing.
        ArgumentNullException.ThrowIfNull(target);
        double seconds = TweenChecks.Seconds(duration, nameof(duration));
        int axisIndex = axis is { } a ? (int)TweenChecks.Defined(a, nameof(axis)) : -1;
        TweenState state = _pool.RentTween();
        state.Kind = kind;
        state.Subject = target;
        state.Target = target;
        state.To = to;
        state.Duration = seconds;
        state.Axis = axisIndex;
        state.Ease = DefaultEase;
        state.Clock = DefaultClock;
        state.CreatedScaled = _clock.Time;
        state.CreatedReal = _clock.UnscaledTime;
        return new TweenHandle(_pool, state);
    }

    private TweenHandle MakeEuler(TweenKind kind, Transform target, Vector3 to, float duration, RotateMode mode)
    {
        TweenChecks.Defined(mode, nameof(mode));
        Vector4 value = mode == RotateMode.FullTurn ? new Vector4(to, 0) : TweenValues.Pack(Rotation3.FromEuler(to));
        TweenHandle handle = Make(kind, target, value, duration);
        handle.State!.Mode = mode;
        return handle;
    }

    private TweenHandle MakePunch(TweenKind kind, Transform target, Vector3 punch, float duration, int vibrato, float elasticity)
    {
        if (!(elasticity >= 0f && elasticity <= 1f))
        {
            throw new ArgumentOutOfRangeException(nameof(elasticity), elasticity, "Elasticity is between 0 and 1.");
        }
        TweenChecks.AtLeastOne(vibrato, nameof(vibrato));
        TweenHandle handle = Make(kind, target, new Vector4(punch, 0), duration);
        TweenState state = handle.State!;
        state.Vibrato = vibrato;
        state.Elasticity = elasticity;
        return handle;
    }
}
