namespace Vornhale.Platform;

/// <summary>What a <see cref="Mesh"/> was built as: one of the built-in shapes, or custom geometry.</summary>
public enum MeshKind
{
    Box,
    Cylinder,
    Sphere,
    Capsule,
    Prism,
    RingWedge,
    Plane,
    Custom,
}
