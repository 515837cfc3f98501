using System.Numerics;

namespace Vornhale.Platform;

/// <summary>Where a ray met a solid collider: the point, the surface normal there, the distance along the ray.</summary>
public readonly record struct RaycastHit(Vector3 Point, Vector3 Normal, float Distance, Collider Collider);
