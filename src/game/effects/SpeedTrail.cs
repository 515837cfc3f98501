namespace Vornhale;

/// <summary>
/// Leaves a trail behind its object while it moves fast (an axe whirling in a merge), and none
/// while it rides, chops or waits: switches its emitter's steady emission on above a speed.
/// </summary>
public sealed class SpeedTrail : Component
{
    /// <summary>The emitter that draws the trail, on this object or a child.</summary>
    public required ParticleEmitter _emitter;

    /// <summary>World units per second above which the trail shows.</summary>
    public float _minimumSpeed = 15f;

    private System.Numerics.Vector3 _last;
    private bool _hasLast;

    /// <inheritdoc />
    protected override void OnActivated() => _hasLast = false;

    /// <inheritdoc />
    protected override void LateTick()
    {
        System.Numerics.Vector3 now = Transform.Position;
        float dt = Runtime.Clock.DeltaTime;
        bool fast = _hasLast && dt > 0f && (now - _last).LengthSquared() > _minimumSpeed * _minimumSpeed * dt * dt;
        _emitter.Emitting = fast;
        _last = now;
        _hasLast = true;
    }
}
