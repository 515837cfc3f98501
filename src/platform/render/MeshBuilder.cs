using System.Numerics;

namespace Vornhale.Platform;

/// <summary>
/// Collects the vertices and triangles of a built-in shape. Every triangle is wound so that it
/// faces the way its vertex normals point: counter-clockwise as seen from that side, which in our
/// left-handed world means Cross(c - a, b - a) points out of the front.
/// </summary>
internal sealed class MeshBuilder
{
    private readonly List<Vector3> _positions = [];
    private readonly List<Vector3> _normals = [];
    private readonly List<Vector2> _texCoords = [];
    private readonly List<ushort> _indices = [];

    public int VertexCount => _positions.Count;

    public int AddVertex(Vector3 position, Vector3 normal, Vector2 texCoord)
    {
        if (_positions.Count == Mesh.MaxVertices)
        {
            throw new ArgumentException($"The shape needs more than {Mesh.MaxVertices} vertices; use fewer segments or rings.");
        }
        _positions.Add(position);
        _normals.Add(normal);
        _texCoords.Add(texCoord);
        return _positions.Count - 1;
    }

    /// <summary>A triangle of three added vertices, in either order: it is turned to face along their normals.</summary>
    public void AddTriangle(int a, int b, int c)
    {
        Vector3 front = FrontNormal(_positions[a], _positions[b], _positions[c]);
        Vector3 facing = _normals[a] + _normals[b] + _normals[c];
        if (Vector3.Dot(front, facing) < 0f)
        {
            (b, c) = (c, b);
        }
        _indices.Add((ushort)a);
        _indices.Add((ushort)b);
        _indices.Add((ushort)c);
    }

    /// <summary>A flat quad of four corners in order around its edge (either way round), facing <paramref name="normal"/>.</summary>
    public void AddFlatQuad(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, Vector3 normal)
    {
        int i0 = AddVertex(p0, normal, new Vector2(0f, 0f));
        int i1 = AddVertex(p1, normal, new Vector2(1f, 0f));
        int i2 = AddVertex(p2, normal, new Vector2(1f, 1f));
        int i3 = AddVertex(p3, normal, new Vector2(0f, 1f));
        AddTriangle(i0, i1, i2);
        AddTriangle(i0, i2, i3);
    }

    /// <summary>A flat triangle facing <paramref name="normal"/>.</summary>
    public void AddFlatTriangle(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 normal)
    {
        int i0 = AddVertex(p0, normal, new Vector2(0f, 0f));
        int i1 = AddVertex(p1, normal, new Vector2(1f, 0f));
        int i2 = AddVertex(p2, normal, new Vector2(0.5f, 1f));
        AddTriangle(i0, i1, i2);
    }

    public Mesh Build(MeshKind kind) =>
        new(kind, [.. _positions], [.. _normals], [.. _texCoords], [], [.. _indices]);

    /// <summary>
    /// The direction a triangle a, b, c faces when drawn: with +X right and +Y up on screen and +Z
    /// into it, counter-clockwise on screen is the left-handed turn, the reverse of Cross(b - a, c - a).
    /// </summary>
    private static Vector3 FrontNormal(Vector3 a, Vector3 b, Vector3 c) => Vector3.Cross(c - a, b - a);
}
