using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Vornhale.Platform;

/// <summary>
/// A collision shape on a scene object: solid, or a trigger that only reports overlaps. With an
/// enabled <see cref="Rigidbody"/> on the same object it moves with that body; without one it is
/// static and follows its transform when moved. The transform's world scale applies.
/// </summary>
public abstract class Collider : Component
{
    // Objects often grow from zero scale; Jitter rejects empty shapes, so sizes stop just above it.
    private const float MinExtent = 1e-4f;

    private bool _isTrigger;
    private Vector3 _center;
    private ColliderShape? _shape;
    private Vector3 _shapeScale;
    private bool _stale = true;

    /// <summary>Whether this collider only reports overlaps and never pushes anything.</summary>
    public bool IsTrigger
    {
        get => _isTrigger;
        set
        {
            if (_isTrigger == value)
            {
                return;
            }
            _isTrigger = value;
            // The overlaps that go on stay known, so they don't begin again.
            Body?.World.ChangeKind(this);
        }
    }

    /// <summary>Offset of the shape from the object's origin, in local space.</summary>
    public Vector3 Center
    {
        get => _center;
        set
        {
            RequireFinite(value, nameof(Center));
            _center = value;
            Changed();
        }
    }

    /// <summary>The rigid body this collider moves with, or null while it is static or out of the world.</summary>
    public Rigidbody? AttachedBody => Body?.Owner;

    internal PhysicsBody? Body { get; set; }

    internal ColliderShape? AttachedShape { get; set; }

    /// <summary>Identifies this stay in the world: a new one on every join, so old pairs never match.</summary>
    internal int PairId { get; set; }

    /// <summary>The point of this collider nearest to <paramref name="worldPoint"/>; the point itself when inside.</summary>
    public Vector3 ClosestPoint(Vector3 worldPoint)
    {
        Matrix4x4 world = Transform.LocalToWorld;
        ColliderShape shape = ShapeFor(ScaleOf(world));
        SupportPrimitives.Point point = SupportPrimitives.CreatePoint();
        JQuaternion rotation = Transform.Rotation;
        JQuaternion identity = JQuaternion.Identity;
        JVector position = world.Translation;
        JVector target = worldPoint;
        return NarrowPhase.Distance(in shape, in point, rotation, identity, position, target,
            out JVector nearest, out _, out _, out _) ? nearest : worldPoint;
    }

    /// <inheritdoc />
    protected internal sealed override void OnActivated() => Runtime.Physics.Join(this);

    /// <inheritdoc />
    protected internal sealed override void OnDeactivated() => Body?.World.Leave(this);

    /// <summary>The shape for the given world scale: the cached one unless the scale or a size changed.</summary>
    internal ColliderShape ShapeFor(Vector3 scale)
    {
        // Rotating a transform leaves float noise in the scale read back from its matrix: only a
        // real change of scale rebuilds the shape, not that noise every step.
        if (_shape is null || _stale || !SameScale(scale, _shapeScale))
        {
            Vector3 safe = Vector3.Max(Vector3.Abs(scale), new Vector3(MinExtent));
            _shape = new ColliderShape(this, CreateShape(safe), _center * scale);
            _shapeScale = scale;
            _stale = false;
        }
        return _shape;
    }

    private static bool SameScale(Vector3 a, Vector3 b) =>
        Vector3.LessThanOrEqualAll(Vector3.Abs(a - b), Vector3.Max(Vector3.Abs(a), Vector3.Abs(b)) * 1e-4f);

    /// <summary>The per-axis scale held in a local-to-world matrix.</summary>
    internal static Vector3 ScaleOf(in Matrix4x4 m) => new(
        new Vector3(m.M11, m.M12, m.M13).Length(),
        new Vector3(m.M21, m.M22, m.M23).Length(),
        new Vector3(m.M31, m.M32, m.M33).Length());

    /// <summary>Builds the unshifted shape at <paramref name="scale"/> (every component positive).</summary>
    private protected abstract RigidBodyShape CreateShape(Vector3 scale);

    /// <summary>A size changed: a collider in the world swaps its shape at once.</summary>
    private protected void Changed()
    {
        _stale = true;
        Body?.World.Refit(this);
    }

    private protected static float RequirePositive(float value, string what) =>
        float.IsFinite(value) && value > 0
            ? value
            : throw new ArgumentOutOfRangeException(what, value, $"A collider's {what} must be a positive, finite number; got {value}.");

    private protected static Vector3 RequirePositive(Vector3 value, string what) =>
        float.IsFinite(value.X + value.Y + value.Z) && value.X > 0 && value.Y > 0 && value.Z > 0
            ? value
            : throw new ArgumentOutOfRangeException(what, value, $"A collider's {what} must be positive and finite on every axis; got {value}.");

    private static void RequireFinite(Vector3 value, string what)
    {
        if (!float.IsFinite(value.X + value.Y + value.Z))
        {
            throw new ArgumentOutOfRangeException(what, value, $"A collider's {what} must be finite; got {value}.");
        }
    }
}
