namespace Vornhale.Platform;

/// <summary>
/// A collision shape on a scene object: solid, or a trigger that only reports overlaps. Without a
/// <c>Rigidbody</c> on its object it is static and follows its transform when moved.
/// </summary>
public abstract class Collider : Component
{
    /// <summary>Whether this collider only reports overlaps and never pushes anything.</summary>
    public bool IsTrigger { get; set; }
}
