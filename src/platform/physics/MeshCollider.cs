using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Vornhale.Platform;

/// <summary>
/// The convex hull of a mesh's vertex positions (a concave mesh is filled in). Every test visits
/// each distinct vertex, so keep such meshes to a few hundred vertices.
/// </summary>
public sealed class MeshCollider : Collider
{
    private Mesh? _mesh;

    /// <summary>The mesh whose hull this is; it must enclose a volume.</summary>
    public Mesh Mesh
    {
        get => _mesh ?? throw new InvalidOperationException("This mesh collider has no mesh yet.");
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            Vector3 extent = value.BoundsMax - value.BoundsMin;
            if (extent.X <= 0 || extent.Y <= 0 || extent.Z <= 0)
            {
                throw new ArgumentException($"A mesh collider needs a mesh with volume; {value} is flat (extent {extent}).", nameof(value));
            }
            _mesh = value;
            Changed();
        }
    }

    private protected override RigidBodyShape CreateShape(Vector3 scale)
    {
        if (_mesh is null)
        {
            throw new InvalidOperationException($"The mesh collider on '{SceneObject?.Name}' has no mesh.");
        }
        // Meshes repeat a position once per face for its normals; the hull needs each point once.
        var points = new HashSet<JVector>();
        foreach (Vector3 p in _mesh.Positions)
        {
            points.Add(p * scale);
        }
        try
        {
            return new PointCloudShape(points);
        }
        catch (Exception e) when (e is InvalidOperationException or ArgumentException)
        {
            throw new InvalidOperationException($"The mesh collider on '{SceneObject?.Name}': {_mesh} encloses no volume.", e);
        }
    }
}
