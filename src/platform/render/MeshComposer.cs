using System.Numerics;

namespace Vornhale.Platform;

/// <summary>
/// Joins shapes into one mesh with vertex colours, so a prop made of many parts (a tree, a rock
/// pile, an axe head) is one draw. Each part is placed by a matrix and painted either one colour or
/// a colour per vertex; <see cref="Build"/> can shade the result flat, one normal per triangle,
/// for faceted props.
/// </summary>
public sealed class MeshComposer
{
    /// <summary>The colour of a part's vertex: given its position and unit normal in the part's own space.</summary>
    public delegate Colour VertexPaint(Vector3 position, Vector3 normal);

    /// <summary>
    /// A part's texture coordinate as the composed mesh stores it, given the vertex's position and
    /// unit normal in the part's own space (a part drawn from one region of a shared texture).
    /// </summary>
    public delegate Vector2 TexCoordMap(Vector2 texCoord, Vector3 position, Vector3 normal);

    /// <summary>Moves a composed vertex, in the composed mesh's space, before it is stored.</summary>
    public delegate Vector3 VertexWarp(Vector3 position);

    private readonly List<Vector3> _positions = [];
    private readonly List<Vector3> _normals = [];
    private readonly List<Vector2> _texCoords = [];
    private readonly List<Colour> _colours = [];
    private readonly List<int> _indices = [];

    /// <summary>Vertices added so far.</summary>
    public int VertexCount => _positions.Count;

    /// <summary>Adds <paramref name="part"/> placed by <paramref name="placement"/>, every vertex in <paramref name="colour"/> (times its own colour, if it has any).</summary>
    public MeshComposer Add(Mesh part, Matrix4x4 placement, Colour colour) =>
        Add(part, placement, (_, _) => colour);

    /// <summary>
    /// Adds <paramref name="part"/> placed by <paramref name="placement"/>, each vertex painted by
    /// <paramref name="paint"/>, its texture coordinates moved by <paramref name="texCoords"/> when given.
    /// </summary>
    public MeshComposer Add(Mesh part, Matrix4x4 placement, VertexPaint paint, TexCoordMap? texCoords = null)
    {
        ArgumentNullException.ThrowIfNull(part);
        ArgumentNullException.ThrowIfNull(paint);
        if (_positions.Count + part.VertexCount > Mesh.MaxVertices)
        {
            throw new ArgumentException($"The composed mesh would exceed {Mesh.MaxVertices} vertices.", nameof(part));
        }
        int first = _positions.Count;
        ReadOnlySpan<Vector3> positions = part.Positions;
        ReadOnlySpan<Vector3> normals = part.Normals;
        ReadOnlySpan<Colour> own = part.Colours;
        ReadOnlySpan<Vector2> uv = part.TexCoords;
        // Placements may scale unevenly: normals go through the inverse transpose.
        Matrix4x4.Invert(placement, out Matrix4x4 inverse);
        Matrix4x4 normalMatrix = Matrix4x4.Transpose(inverse);
        for (int i = 0; i < positions.Length; i++)
        {
            Colour c = paint(positions[i], normals[i]);
            if (!own.IsEmpty)
            {
                c = new Colour(c.R * own[i].R, c.G * own[i].G, c.B * own[i].B, c.A * own[i].A);
            }
            _positions.Add(Vector3.Transform(positions[i], placement));
            _normals.Add(Vector3.Normalize(Vector3.TransformNormal(normals[i], normalMatrix)));
            Vector2 at = uv.IsEmpty ? Vector2.Zero : uv[i];
            _texCoords.Add(texCoords is null ? at : texCoords(at, positions[i], normals[i]));
            _colours.Add(c);
        }
        // A mirroring placement turns the winding inside out; swap two corners to keep fronts outside.
        bool mirrored = placement.GetDeterminant() < 0f;
        ReadOnlySpan<ushort> indices = part.Indices;
        for (int i = 0; i < indices.Length; i += 3)
        {
            _indices.Add(first + indices[i]);
            _indices.Add(first + indices[mirrored ? i + 2 : i + 1]);
            _indices.Add(first + indices[mirrored ? i + 1 : i + 2]);
        }
        return this;
    }

    /// <summary>
    /// The composed mesh. <paramref name="warp"/> moves every vertex first (for lumpy rocks or
    /// bent blades); <paramref name="flatShaded"/> gives each triangle its own corners and its
    /// face normal, which a warp needs for its normals to stay true.
    /// </summary>
    public Mesh Build(bool flatShaded = false, VertexWarp? warp = null)
    {
        if (_indices.Count == 0)
        {
            throw new InvalidOperationException("A composed mesh needs at least one part.");
        }
        Vector3[] positions = [.. _positions];
        if (warp is not null)
        {
            for (int i = 0; i < positions.Length; i++)
            {
                positions[i] = warp(positions[i]);
            }
        }
        if (!flatShaded)
        {
            return Mesh.FromArrays(positions, [.. _normals], Narrow(_indices), [.. _colours], [.. _texCoords]);
        }
        int count = _indices.Count;
        if (count > Mesh.MaxVertices)
        {
            throw new InvalidOperationException($"Flat shading needs one vertex per corner: {count} corners exceed {Mesh.MaxVertices}.");
        }
        var flatPositions = new Vector3[count];
        var flatNormals = new Vector3[count];
        var flatColours = new Colour[count];
        var flatUv = new Vector2[count];
        var flatIndices = new ushort[count];
        int kept = 0;
        for (int i = 0; i < count; i += 3)
        {
            Vector3 a = positions[_indices[i]];
            Vector3 b = positions[_indices[i + 1]];
            Vector3 c = positions[_indices[i + 2]];
            // Left-handed: counter-clockwise from the front is the reverse of Cross(b - a, c - a).
            Vector3 face = Vector3.Cross(c - a, b - a);
            if (face == Vector3.Zero && kept + count - i > 3)
            {
                // A warp folded it to a line or a point (a cone's tip): it shows nothing and costs a triangle.
                continue;
            }
            face = face.LengthSquared() > 0f ? Vector3.Normalize(face) : _normals[_indices[i]];
            for (int k = 0; k < 3; k++)
            {
                int source = _indices[i + k];
                flatPositions[kept] = positions[source];
                flatNormals[kept] = face;
                flatColours[kept] = _colours[source];
                flatUv[kept] = _texCoords[source];
                flatIndices[kept] = (ushort)kept;
                kept++;
            }
        }
        return Mesh.FromArrays(flatPositions.AsSpan(0, kept), flatNormals.AsSpan(0, kept), flatIndices.AsSpan(0, kept), flatColours.AsSpan(0, kept), flatUv.AsSpan(0, kept));
    }

    private static ushort[] Narrow(List<int> indices)
    {
        var narrow = new ushort[indices.Count];
        for (int i = 0; i < narrow.Length; i++)
        {
            narrow[i] = (ushort)indices[i];
        }
        return narrow;
    }
}
