using System.Numerics;

namespace Vornhale.Platform;

/// <summary>
/// Plays an <see cref="AnimatorController"/> on its object: keeps the parameter values, follows the
/// transitions, and each frame (after the tweens, while enabled and active) writes the current
/// clip's pose, so it overrides a tween on the same property only while it runs. Entering a state
/// (by a transition or <see cref="Play"/>) shows that state's first pose in the same frame.
/// Inverse-kinematics goals and weights are kept for the components' OnIkPass.
/// </summary>
public sealed class Animator : Component
{
    private const int IkGoalCount = 4;

    private readonly (Vector3 Position, Quaternion Rotation)[] _ikGoals = new (Vector3, Quaternion)[IkGoalCount];
    private readonly float[] _ikWeights = new float[IkGoalCount];
    private readonly float[] _ikRotationWeights = new float[IkGoalCount];
    private readonly IkLimb?[] _limbs = new IkLimb?[IkGoalCount];
    private float[] _dampVelocities = [];
    private AnimatorController _controller = null!;
    private float[] _values = [];
    private Transform?[][] _targets = [];
    private int _state;
    private float _time;
    private bool _entered;
    private float _speed = 1f;

    /// <summary>An animator whose IK goals all sit at the origin, unturned, with weight 0.</summary>
    public Animator() => Array.Fill(_ikGoals, (Vector3.Zero, Quaternion.Identity));

    /// <summary>The state machine to play; setting it starts over in its default state with default parameters.</summary>
    public required AnimatorController Controller
    {
        get => _controller;
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            value.Freeze();
            _controller = value;
            _values = new float[value.ParameterCount];
            _dampVelocities = new float[value.ParameterCount];
            for (int i = 0; i < _values.Length; i++)
            {
                _values[i] = value.Parameter(i).Default;
            }
            _targets = [];
            Enter(value.DefaultStateIndex, 0f);
            if (Activated)
            {
                Bind();
            }
        }
    }

    /// <summary>Multiplies the rate at which clips play; 2 plays them twice as fast.</summary>
    public float Speed
    {
        get => _speed;
        set
        {
            if (!(value >= 0f) || !float.IsFinite(value))
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, $"The speed of the animator on '{SceneObject?.Name}' must be 0 or more.");
            }
            _speed = value;
        }
    }

    /// <summary>The name of the state playing now.</summary>
    public string CurrentState => _controller.State(_state).Name;

    /// <summary>How far the current state's clip has played, 0 to 1; a looping clip comes back to 0.</summary>
    public float NormalizedTime => _time / _controller.State(_state).Clip.Duration;

    /// <summary>Sets a bool parameter; transitions follow in the next animation pass.</summary>
    public void SetBool(string name, bool value) => _values[_controller.ParameterIndex(name, isBool: true)] = value ? 1f : 0f;

    /// <summary>The value of a bool parameter.</summary>
    public bool GetBool(string name) => _values[_controller.ParameterIndex(name, isBool: true)] != 0f;

    /// <summary>Sets a float parameter.</summary>
    public void SetFloat(string name, float value)
    {
        if (!float.IsFinite(value))
        {
            throw new ArgumentOutOfRangeException(nameof(value), value, $"Parameter '{name}' of the animator on '{SceneObject?.Name}' must be finite.");
        }
        _values[_controller.ParameterIndex(name, isBool: false)] = value;
    }

    /// <summary>The value of a float parameter.</summary>
    public float GetFloat(string name) => _values[_controller.ParameterIndex(name, isBool: false)];

    /// <summary>
    /// Moves a float parameter towards <paramref name="value"/> as a critically damped spring that
    /// closes most of the gap in about <paramref name="dampTime"/> seconds, advanced by
    /// <paramref name="deltaTime"/>; the parameter keeps its speed from call to call, so the value
    /// eases in and out instead of jumping.
    /// </summary>
    public void SetFloat(string name, float value, float dampTime, float deltaTime)
    {
        int index = _controller.ParameterIndex(name, isBool: false);
        if (!float.IsFinite(value) || !float.IsFinite(dampTime) || !float.IsFinite(deltaTime) || deltaTime < 0f)
        {
            throw new ArgumentOutOfRangeException(nameof(value), $"Damped parameter '{name}' of the animator on '{SceneObject?.Name}' needs a finite value, damping time and a time step of 0 or more.");
        }
        if (dampTime <= 0f)
        {
            _values[index] = value;
            _dampVelocities[index] = 0f;
            return;
        }
        // The closed-form step of a critically damped spring (the polynomial stands in for e^-x).
        float omega = 2f / dampTime;
        float x = omega * deltaTime;
        float decay = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);
        float gap = _values[index] - value;
        float pull = (_dampVelocities[index] + omega * gap) * deltaTime;
        _dampVelocities[index] = (_dampVelocities[index] - omega * pull) * decay;
        _values[index] = value + (gap + pull) * decay;
    }

    /// <summary>Switches to <paramref name="state"/> at <paramref name="normalizedTime"/> (0 to 1) of its clip; its pose shows in the next animation pass.</summary>
    public void Play(string state, float normalizedTime = 0f)
    {
        if (!(normalizedTime >= 0f && normalizedTime <= 1f))
        {
            throw new ArgumentOutOfRangeException(nameof(normalizedTime), normalizedTime, $"The animator on '{SceneObject?.Name}' plays from a normalized time between 0 and 1.");
        }
        int index = _controller.StateIndex(state);
        AnimationClip clip = _controller.State(index).Clip;
        Enter(index, Wrapped(clip, normalizedTime * clip.Duration));
    }

    /// <summary>Where a limb should reach, in world space.</summary>
    public void SetIkGoal(IkGoal goal, Vector3 position, Quaternion rotation) => _ikGoals[Slot(goal)] = (position, rotation);

    /// <summary>How much the limb's end should reach its goal position, 0 (not at all) to 1 (fully).</summary>
    public void SetIkWeight(IkGoal goal, float weight) => _ikWeights[Slot(goal)] = CheckWeight(weight);

    /// <summary>How much the limb's end should take its goal rotation, 0 (not at all) to 1 (fully).</summary>
    public void SetIkRotationWeight(IkGoal goal, float weight) => _ikRotationWeights[Slot(goal)] = CheckWeight(weight);

    /// <summary>The rotation weight last set for a limb (0 until set).</summary>
    public float GetIkRotationWeight(IkGoal goal) => _ikRotationWeights[Slot(goal)];

    /// <summary>
    /// Names the bones of a limb below this object: the upper bone, the lower bone and the end
    /// (for an arm: shoulder, elbow, hand). After every IK pass the animator turns them so the end
    /// reaches its goal by the weights; before every pose they go back to the turn they have now,
    /// so the solved pose never builds up from frame to frame.
    /// </summary>
    public void SetIkLimb(IkGoal goal, Transform upper, Transform lower, Transform end)
    {
        ArgumentNullException.ThrowIfNull(upper);
        ArgumentNullException.ThrowIfNull(lower);
        ArgumentNullException.ThrowIfNull(end);
        if (lower.Parent != upper || end.Parent != lower)
        {
            throw new ArgumentException($"The animator on '{SceneObject?.Name}': a limb's lower bone is a child of its upper bone, and its end a child of the lower bone.", nameof(lower));
        }
        _limbs[Slot(goal)] = new IkLimb(upper, lower, end, upper.LocalRotation, lower.LocalRotation, end.LocalRotation);
    }

    /// <summary>The goal last set for a limb (the origin, unturned, until set).</summary>
    public (Vector3 Position, Quaternion Rotation) GetIkGoal(IkGoal goal) => _ikGoals[Slot(goal)];

    /// <summary>The weight last set for a limb (0 until set).</summary>
    public float GetIkWeight(IkGoal goal) => _ikWeights[Slot(goal)];

    /// <inheritdoc />
    protected internal override void OnActivated()
    {
        // Paths are looked up on every activation, so a hierarchy changed while switched off is seen.
        Bind();
        Runtime.Animation.Add(this);
    }

    /// <inheritdoc />
    protected internal override void OnDeactivated() => Runtime.Animation.Remove(this);

    /// <summary>One animation pass: advance, follow a transition, write the pose, then the IK pass and the limbs.</summary>
    internal void Advance(float deltaTime)
    {
        RestLimbs();
        AnimationClip clip = _controller.State(_state).Clip;
        if (_entered)
        {
            _entered = false;
        }
        else
        {
            _time = Wrapped(clip, _time + deltaTime * _speed);
        }
        int next = _controller.NextState(_state, _values);
        if (next >= 0)
        {
            _state = next;
            _time = 0f;
            clip = _controller.State(next).Clip;
        }
        Transform?[] targets = _targets[_state];
        for (int i = 0; i < targets.Length; i++)
        {
            Transform? target = targets[i];
            if (target is not null)
            {
                clip.Curves[i].Apply(target, _time);
            }
        }
        if (_controller.IkPass)
        {
            RunIkPass();
            SolveLimbs();
        }
    }

    private float CheckWeight(float weight) => weight >= 0f && weight <= 1f ? weight
        : throw new ArgumentOutOfRangeException(nameof(weight), weight, $"An IK weight of the animator on '{SceneObject?.Name}' lies between 0 and 1.");

    private void RestLimbs()
    {
        for (int i = 0; i < _limbs.Length; i++)
        {
            if (_limbs[i] is { } limb)
            {
                limb.Upper.LocalRotation = limb.UpperRest;
                limb.Lower.LocalRotation = limb.LowerRest;
                limb.End.LocalRotation = limb.EndRest;
            }
        }
    }

    private void SolveLimbs()
    {
        for (int i = 0; i < _limbs.Length; i++)
        {
            if (_limbs[i] is { } limb && (_ikWeights[i] > 0f || _ikRotationWeights[i] > 0f))
            {
                TwoBoneIk.Solve(limb.Upper, limb.Lower, limb.End, _ikGoals[i].Position, _ikGoals[i].Rotation, _ikWeights[i], _ikRotationWeights[i]);
            }
        }
    }

    private sealed record IkLimb(Transform Upper, Transform Lower, Transform End, Quaternion UpperRest, Quaternion LowerRest, Quaternion EndRest);

    private static float Wrapped(AnimationClip clip, float time) =>
        clip.Loop ? time % clip.Duration : MathF.Min(time, clip.Duration);

    private static int Slot(IkGoal goal) =>
        (uint)goal < IkGoalCount ? (int)goal : throw new ArgumentOutOfRangeException(nameof(goal), goal, "No such IK goal.");

    private void Enter(int state, float time)
    {
        _state = state;
        _time = time;
        _entered = true;
    }

    private void RunIkPass()
    {
        IReadOnlyList<Component> components = SceneObject.Components;
        for (int i = 0; i < components.Count; i++)
        {
            Component c = components[i];
            if (c.IsActiveAndEnabled)
            {
                c.OnIkPass();
            }
        }
    }

    private void Bind()
    {
        // The controller is frozen, so the arrays made on the first binding keep fitting.
        if (_targets.Length != _controller.StateCount)
        {
            _targets = new Transform?[_controller.StateCount][];
            for (int s = 0; s < _targets.Length; s++)
            {
                _targets[s] = new Transform?[_controller.State(s).Clip.Curves.Count];
            }
        }
        for (int s = 0; s < _targets.Length; s++)
        {
            AnimationClip clip = _controller.State(s).Clip;
            Transform?[] targets = _targets[s];
            for (int i = 0; i < targets.Length; i++)
            {
                AnimationCurve curve = clip.Curves[i];
                targets[i] = curve.Resolve(Transform);
                if (targets[i] is null)
                {
                    Runtime.Log.Write($"Animator on '{SceneObject.Name}': clip '{clip.Name}' animates '{curve.Path}', which is not below it; that curve is skipped.");
                }
            }
        }
    }
}
