using System.Numerics;
using Jitter2.Dynamics;

namespace Vornhale.Platform;

/// <summary>
/// Makes its object a moving body; the colliders on the same object are its shapes. A dynamic
/// body is moved by the world and writes its pose to the transform after each step; a kinematic
/// one takes its transform's pose before each step and pushes what it meets.
/// </summary>
public sealed class Rigidbody : Component
{
    /// <summary>The angular drag a body starts with: a slow loss, as of a body turning in air.</summary>
    public const float DefaultAngularDrag = 0.25f;

    private bool _isKinematic;
    private float _mass = 1f;
    private bool _useGravity = true;
    private bool _enableContinuous;
    private float _angularDrag = DefaultAngularDrag;
    private Vector3 _velocity;
    private Vector3 _angularVelocity;

    /// <summary>Moved by its transform, not by forces.</summary>
    public bool IsKinematic
    {
        get => _isKinematic;
        set
        {
            _isKinematic = value;
            if (Body is not null)
            {
                Body.Body.MotionType = value ? MotionType.Kinematic : MotionType.Dynamic;
            }
        }
    }

    /// <summary>Mass in kilograms, spread over the shapes.</summary>
    public float Mass
    {
        get => _mass;
        set
        {
            if (!float.IsFinite(value) || value <= 0)
            {
                throw new ArgumentOutOfRangeException(nameof(Mass), value, $"A rigid body's mass must be a positive, finite number; got {value}.");
            }
            _mass = value;
            UpdateMass();
        }
    }

    /// <summary>Linear velocity in world units per second; on a kinematic body, the motion its transform made.</summary>
    public Vector3 Velocity
    {
        get => Body?.Body.Velocity ?? _velocity;
        set
        {
            _velocity = value;
            if (Moved() is RigidBody body)
            {
                body.Velocity = value;
            }
        }
    }

    /// <summary>Angular velocity in world space, radians per second.</summary>
    public Vector3 AngularVelocity
    {
        get => Body?.Body.AngularVelocity ?? _angularVelocity;
        set
        {
            _angularVelocity = value;
            if (Moved() is RigidBody body)
            {
                body.AngularVelocity = value;
            }
        }
    }

    /// <summary>
    /// How fast spinning dies away, per second: each physics step takes this times the step's
    /// length off the angular velocity. A high drag stops a ball rolling, so it comes to rest and
    /// the world lets it sleep.
    /// </summary>
    public float AngularDrag
    {
        get => _angularDrag;
        set
        {
            if (!float.IsFinite(value) || value < 0)
            {
                throw new ArgumentOutOfRangeException(nameof(AngularDrag), value, $"A rigid body's angular drag must be zero or more; got {value}.");
            }
            _angularDrag = value;
            if (Body is not null)
            {
                ApplyDrag(Body.Body);
            }
        }
    }

    /// <summary>Whether the world's gravity accelerates this body.</summary>
    public bool UseGravity
    {
        get => _useGravity;
        set
        {
            _useGravity = value;
            if (Body is not null)
            {
                Body.Body.AffectedByGravity = value;
            }
        }
    }

    /// <summary>Sweeps fast moves so the body cannot pass through thin colliders (costs about a fifth more).</summary>
    public bool EnableContinuous
    {
        get => _enableContinuous;
        set
        {
            _enableContinuous = value;
            if (Body is not null)
            {
                Body.Body.EnableCcd = value;
            }
        }
    }

    internal PhysicsBody? Body { get; set; }

    /// <summary>Changes the velocity at once by <paramref name="impulse"/> / mass; a kinematic body ignores it.</summary>
    public void AddImpulse(Vector3 impulse)
    {
        if (_isKinematic)
        {
            return;
        }
        if (Body is null)
        {
            _velocity += impulse / _mass;
            return;
        }
        Jitter2.LinearMath.JVector j = impulse;
        Body.Body.ApplyImpulse(j);
    }

    /// <inheritdoc />
    protected internal override void OnActivated() => Runtime.Physics.Join(this);

    /// <inheritdoc />
    protected internal override void OnDeactivated()
    {
        Body?.World.Leave(this);
        // A pooled object comes back at rest.
        _velocity = Vector3.Zero;
        _angularVelocity = Vector3.Zero;
    }

    /// <summary>Gives a fresh Jitter body this component's settings.</summary>
    internal void Configure(RigidBody body)
    {
        body.AffectedByGravity = _useGravity;
        body.EnableCcd = _enableContinuous;
        ApplyDrag(body);
        if (!_isKinematic)
        {
            body.Velocity = _velocity;
            body.AngularVelocity = _angularVelocity;
        }
    }

    internal void UpdateMass() => Body?.Body.SetMassInertia(_mass);

    // Jitter's damping is a fraction of the velocity lost per step.
    private void ApplyDrag(RigidBody body) =>
        body.Damping = (body.Damping.linear, Math.Min(1f, _angularDrag * Runtime.Clock.FixedDeltaTime));

    /// <summary>The Jitter body, woken, when a velocity set now moves it; null while out of the world or kinematic.</summary>
    private RigidBody? Moved()
    {
        if (Body is null || _isKinematic)
        {
            return null;
        }
        Body.Body.SetActivationState(true);
        return Body.Body;
    }
}
