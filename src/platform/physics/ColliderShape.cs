using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Vornhale.Platform;

/// <summary>
/// The Jitter shape of one collider: its primitive shifted by the collider's centre, carrying the
/// collider so a proxy found in the tree or a contact leads straight back to it.
/// </summary>
internal sealed class ColliderShape : TransformedShape
{
    public ColliderShape(Collider owner, RigidBodyShape primitive, JVector offset)
        : base(primitive, offset)
    {
        Owner = owner;
        CalculateBoundingBox(JQuaternion.Identity, JVector.Zero, out JBoundingBox box);
        JVector size = box.Max - box.Min;
        Thickness = MathF.Min(size.X, MathF.Min(size.Y, size.Z));
    }

    public Collider Owner { get; }

    /// <summary>The smallest side of the shape's own box: a move shorter than half of it can't pass through the shape.</summary>
    public float Thickness { get; }
}
