using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Vornhale.Platform;

/// <summary>A sphere around <see cref="Collider.Center"/>; the largest axis of the world scale scales it.</summary>
public sealed class SphereCollider : Collider
{
    private float _radius = 0.5f;

    /// <summary>Radius before scaling.</summary>
    public float Radius
    {
        get => _radius;
        set
        {
            _radius = RequirePositive(value, nameof(Radius));
            Changed();
        }
    }

    private protected override RigidBodyShape CreateShape(Vector3 scale) =>
        new SphereShape(_radius * MathF.Max(scale.X, MathF.Max(scale.Y, scale.Z)));
}
