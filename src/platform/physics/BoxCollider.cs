using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Vornhale.Platform;

/// <summary>A box of full <see cref="Size"/> around <see cref="Collider.Center"/>, turned with its object.</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 _size = Vector3.One;

    /// <summary>Full extents along the local axes before scaling.</summary>
    public Vector3 Size
    {
        get => _size;
        set
        {
            _size = RequirePositive(value, nameof(Size));
            Changed();
        }
    }

    private protected override RigidBodyShape CreateShape(Vector3 scale) => new BoxShape(_size * scale);
}
