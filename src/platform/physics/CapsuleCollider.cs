using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Vornhale.Platform;

/// <summary>
/// A capsule standing on the local Y axis around <see cref="Collider.Center"/>. <see cref="Height"/>
/// is the whole length including both caps; below twice the radius it is a sphere.
/// </summary>
public sealed class CapsuleCollider : Collider
{
    private float _radius = 0.5f;
    private float _height = 2f;

    /// <summary>Radius of the caps and the shaft before scaling (by the larger of X and Z).</summary>
    public float Radius
    {
        get => _radius;
        set
        {
            _radius = RequirePositive(value, nameof(Radius));
            Changed();
        }
    }

    /// <summary>Total length along Y, caps included, before scaling.</summary>
    public float Height
    {
        get => _height;
        set
        {
            _height = RequirePositive(value, nameof(Height));
            Changed();
        }
    }

    private protected override RigidBodyShape CreateShape(Vector3 scale)
    {
        float radius = _radius * MathF.Max(scale.X, scale.Z);
        float shaft = _height * scale.Y - 2 * radius;
        return shaft > 0 ? new CapsuleShape(radius, shaft) : new SphereShape(radius);
    }
}
