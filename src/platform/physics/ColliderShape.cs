using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Vornhale.Platform;

/// <summary>
/// The Jitter shape of one collider: its primitive shifted by the collider's centre, carrying the
/// collider so a proxy found in the tree or a contact leads straight back to it.
/// </summary>
internal sealed class ColliderShape(Collider owner, RigidBodyShape primitive, JVector offset)
    : TransformedShape(primitive, offset)
{
    public Collider Owner { get; } = owner;
}
