namespace Vornhale.Platform;

/// <summary>
/// A behaviour on a scene object. The runtime calls the lifecycle methods at fixed points of the
/// frame (see <see cref="Runtime"/>); a component overrides only those it needs.
/// </summary>
public abstract class Component
{
    private bool _enabled = true;
    private Dictionary<string, Action>? _delayedCalls;

    /// <summary>The scene object this component sits on.</summary>
    public SceneObject SceneObject { get; internal set; } = null!;

    /// <summary>The transform of this component's scene object.</summary>
    public Transform Transform => SceneObject.Transform;

    /// <summary>The runtime this component lives in; set once its object joins a live scene.</summary>
    public Runtime Runtime => SceneObject.Scene?.Runtime
        ?? throw new InvalidOperationException($"'{SceneObject.Name}' is not in a live scene.");

    /// <summary>Whether the runtime calls this component; switching it calls OnActivated/OnDeactivated.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value)
            {
                return;
            }
            _enabled = value;
            if (SceneObject?.Scene is { IsLive: true } scene)
            {
                scene.Runtime.Lifecycle.OnEnabledChanged(this);
            }
        }
    }

    /// <summary>Enabled and on an object that is active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => _enabled && SceneObject.ActiveInHierarchy;

    internal bool Created { get; set; }
    internal bool Activated { get; set; }
    internal bool FirstTickDone { get; set; }
    internal bool Removed { get; set; }
    internal long Sequence { get; set; }

    /// <summary>Once, when the component joins a live scene.</summary>
    protected internal virtual void OnCreated() { }

    /// <summary>When the component becomes active and enabled.</summary>
    protected internal virtual void OnActivated() { }

    /// <summary>When the component stops being active and enabled.</summary>
    protected internal virtual void OnDeactivated() { }

    /// <summary>Once, before the first <see cref="Tick"/>.</summary>
    protected internal virtual void OnFirstTick() { }

    /// <summary>Once per frame.</summary>
    protected internal virtual void Tick() { }

    /// <summary>Once per frame, after every component's Tick.</summary>
    protected internal virtual void LateTick() { }

    /// <summary>Once per fixed physics step.</summary>
    protected internal virtual void PhysicsTick() { }

    /// <summary>A trigger volume on this object began to overlap <paramref name="other"/>.</summary>
    protected internal virtual void OnOverlapBegin(Collider other) { }

    /// <summary>A solid collision of this object with <paramref name="other"/> began.</summary>
    protected internal virtual void OnHitBegin(Collider other) { }

    /// <summary>During the animation system's inverse-kinematics pass.</summary>
    protected internal virtual void OnIkPass() { }

    /// <summary>This object's UI element was tapped.</summary>
    protected internal virtual void OnTapped() { }

    /// <summary>Once, when the component is destroyed.</summary>
    protected internal virtual void OnRemoved() { }

    /// <summary>Starts a timed routine now: it runs up to its first wait before this returns.</summary>
    public RoutineHandle StartRoutine(IEnumerator<Wait> body) => Runtime.Routines.Start(this, body);

    /// <summary>Stops a routine of this component; a stale or finished handle does nothing.</summary>
    public void StopRoutine(RoutineHandle handle) => Runtime.Routines.Stop(handle);

    /// <summary>Stops every routine of this component.</summary>
    public void StopAllRoutines() => Runtime.Routines.StopAll(this);

    /// <summary>
    /// Runs this component's parameterless method <paramref name="methodName"/> once after
    /// <paramref name="seconds"/> of scaled time. A later schedule neither replaces nor cancels a
    /// pending one.
    /// </summary>
    public void Schedule(string methodName, float seconds) =>
        Runtime.DelayedCalls.Schedule(this, ResolveDelayedCall(methodName), seconds);

    /// <summary>Whether a delayed call of this component is pending.</summary>
    public bool IsScheduled(string methodName) =>
        _delayedCalls is not null && _delayedCalls.TryGetValue(methodName, out Action? call)
        && Runtime.DelayedCalls.IsPending(this, call);

    private Action ResolveDelayedCall(string methodName)
    {
        _delayedCalls ??= [];
        if (!_delayedCalls.TryGetValue(methodName, out Action? call))
        {
            call = DelayedCallLookup.Bind(this, methodName);
            _delayedCalls[methodName] = call;
        }
        return call;
    }
}
