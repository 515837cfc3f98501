using System.Numerics;

namespace Vornhale.Platform;

/// <summary>
/// Immutable triangle geometry that any number of renderers share: positions, unit normals,
/// optional texture coordinates and vertex colours, and 16-bit indices. Front faces wind
/// counter-clockwise as seen from outside; every mesh has its own <see cref="Id"/>, so a host
/// keeps one uploaded copy per mesh.
/// </summary>
public sealed class Mesh
{
    /// <summary>Most vertices one mesh may have: indices are 16-bit.</summary>
    public const int MaxVertices = ushort.MaxValue + 1;

    private static int s_lastId;

    private readonly Vector3[] _positions;
    private readonly Vector3[] _normals;
    private readonly Vector2[] _texCoords;
    private readonly Colour[] _colours;
    private readonly ushort[] _indices;

    // Takes ownership of the arrays; callers hand over fresh ones, except that a pose (WithPose)
    // shares the texture coordinates, colours and indices of the mesh it deforms: none of them is
    // ever written after construction.
    internal Mesh(MeshKind kind, Vector3[] positions, Vector3[] normals, Vector2[] texCoords, Colour[] colours, ushort[] indices)
    {
        Validate(positions, normals, texCoords, colours, indices);
        for (int i = 0; i < normals.Length; i++)
        {
            normals[i] = Vector3.Normalize(normals[i]);
        }
        Kind = kind;
        _positions = positions;
        _normals = normals;
        _texCoords = texCoords;
        _colours = colours;
        _indices = indices;
        Id = Interlocked.Increment(ref s_lastId);
        (BoundsMin, BoundsMax) = Bounds(positions);
    }

    /// <summary>These triangles, texture coordinates and colours at other positions and normals (a
    /// deformed pose), sharing what stays the same; <paramref name="positions"/> and
    /// <paramref name="normals"/> become the new mesh's own.</summary>
    internal Mesh WithPose(Vector3[] positions, Vector3[] normals) =>
        new(MeshKind.Custom, positions, normals, _texCoords, _colours, _indices);

    /// <summary>
    /// This mesh drawn the same, with <paramref name="caster"/> in its place in the light's depth
    /// pass: a shape with the same outside and fewer triangles (no faces hidden inside it), so its
    /// shadows stay as they were and cost less.
    /// </summary>
    public Mesh WithShadowCaster(Mesh caster) =>
        new(Kind, _positions, _normals, _texCoords, _colours, _indices) { ShadowCaster = caster };

    /// <summary>What the light's depth pass draws for this mesh, or null for the mesh itself.</summary>
    public Mesh? ShadowCaster { get; private init; }

    /// <summary>A number no other mesh of this process has.</summary>
    public int Id { get; }

    /// <summary>The shape this mesh was built as.</summary>
    public MeshKind Kind { get; }

    /// <summary>Number of vertices.</summary>
    public int VertexCount => _positions.Length;

    /// <summary>Number of triangles.</summary>
    public int TriangleCount => _indices.Length / 3;

    /// <summary>Vertex positions in the mesh's own space.</summary>
    public ReadOnlySpan<Vector3> Positions => _positions;

    /// <summary>Unit vertex normals, one per position.</summary>
    public ReadOnlySpan<Vector3> Normals => _normals;

    /// <summary>Texture coordinates, one per position, or empty.</summary>
    public ReadOnlySpan<Vector2> TexCoords => _texCoords;

    /// <summary>Vertex colours, one per position, or empty (then the renderer's colour alone tints).</summary>
    public ReadOnlySpan<Colour> Colours => _colours;

    /// <summary>Three indices per triangle, counter-clockwise seen from the front.</summary>
    public ReadOnlySpan<ushort> Indices => _indices;

    /// <summary>Whether <see cref="Release"/> was called: hosts then drop their uploaded copy.</summary>
    public bool IsReleased { get; private set; }

    /// <summary>Gives the mesh up: it is no longer drawn or used, and a host frees its uploaded copy. Only the mesh's maker releases it.</summary>
    public void Release() => IsReleased = true;

    /// <summary>The smallest corner of the box around every position.</summary>
    public Vector3 BoundsMin { get; }

    /// <summary>The largest corner of the box around every position.</summary>
    public Vector3 BoundsMax { get; }

    /// <summary>A box of <paramref name="size"/> centred on the origin.</summary>
    public static Mesh Box(Vector3 size) => MeshShapes.Box(size);

    /// <summary>A cylinder standing on the Y axis, centred on the origin, with <paramref name="segments"/> sides.</summary>
    public static Mesh Cylinder(float radius, float height, int segments = 24) =>
        RoundShapes.Cylinder(radius, height, segments);

    /// <summary>A sphere centred on the origin, <paramref name="rings"/> bands from pole to pole.</summary>
    public static Mesh Sphere(float radius, int rings = 12, int segments = 24) =>
        RoundShapes.Sphere(radius, rings, segments);

    /// <summary>
    /// A capsule on the Y axis, centred on the origin; <paramref name="height"/> is the whole length
    /// including both caps (at least twice the radius), <paramref name="rings"/> bands per cap.
    /// </summary>
    public static Mesh Capsule(float radius, float height, int rings = 6, int segments = 24) =>
        RoundShapes.Capsule(radius, height, rings, segments);

    /// <summary>
    /// A triangular prism centred on the origin: its cross-section in the XY plane has a base of
    /// <c>size.X</c> at the bottom and its apex <c>size.Y</c> above, extruded <c>size.Z</c> along Z.
    /// </summary>
    public static Mesh Prism(Vector3 size) => MeshShapes.Prism(size);

    /// <summary>
    /// A piece of a thick ring around the Y axis, for chunks of a log: between two radii (the
    /// inner one may be 0 for a pie slice), <paramref name="angleDegrees"/> wide centred on +Z,
    /// <paramref name="height"/> tall centred on y = 0. A chunk turned by its yaw covers yaw ± half
    /// the span. <paramref name="segments"/> steps along the arc; null picks one per 10°.
    /// </summary>
    public static Mesh RingWedge(float innerRadius, float outerRadius, float angleDegrees, float height, int? segments = null) =>
        RoundShapes.RingWedge(innerRadius, outerRadius, angleDegrees, height, segments);

    /// <summary>A flat rectangle in the XZ plane at y = 0, facing +Y, centred on the origin.</summary>
    public static Mesh Plane(float width, float depth) => MeshShapes.Plane(width, depth);

    /// <summary>
    /// Custom geometry, copied: each triangle's indices counter-clockwise as seen from the side it
    /// faces, normals made unit length, <paramref name="colours"/> and <paramref name="texCoords"/>
    /// either empty or one per position.
    /// </summary>
    public static Mesh FromArrays(
        ReadOnlySpan<Vector3> positions,
        ReadOnlySpan<Vector3> normals,
        ReadOnlySpan<ushort> indices,
        ReadOnlySpan<Colour> colours = default,
        ReadOnlySpan<Vector2> texCoords = default) =>
        new(MeshKind.Custom, positions.ToArray(), normals.ToArray(), texCoords.ToArray(), colours.ToArray(), indices.ToArray());

    /// <inheritdoc />
    public override string ToString() => $"{Kind} mesh #{Id} ({VertexCount} vertices, {TriangleCount} triangles)";

    private static void Validate(Vector3[] positions, Vector3[] normals, Vector2[] texCoords, Colour[] colours, ushort[] indices)
    {
        if (positions.Length > MaxVertices)
        {
            throw new ArgumentException($"A mesh holds at most {MaxVertices} vertices (16-bit indices); this one has {positions.Length}.", nameof(positions));
        }
        if (normals.Length != positions.Length)
        {
            throw new ArgumentException($"A mesh needs one normal per position: {positions.Length} positions, {normals.Length} normals.", nameof(normals));
        }
        if (texCoords.Length != 0 && texCoords.Length != positions.Length)
        {
            throw new ArgumentException($"Texture coordinates must be none or one per position: {positions.Length} positions, {texCoords.Length} coordinates.", nameof(texCoords));
        }
        if (colours.Length != 0 && colours.Length != positions.Length)
        {
            throw new ArgumentException($"Vertex colours must be none or one per position: {positions.Length} positions, {colours.Length} colours.", nameof(colours));
        }
        if (indices.Length == 0 || indices.Length % 3 != 0)
        {
            throw new ArgumentException($"A mesh needs three indices per triangle and at least one triangle; got {indices.Length} indices.", nameof(indices));
        }
        for (int i = 0; i < indices.Length; i++)
        {
            if (indices[i] >= positions.Length)
            {
                throw new ArgumentException($"Index {i} is {indices[i]}, past the last of {positions.Length} vertices.", nameof(indices));
            }
        }
        for (int i = 0; i < positions.Length; i++)
        {
            if (!float.IsFinite(positions[i].X + positions[i].Y + positions[i].Z))
            {
                throw new ArgumentException($"Position {i} is not finite: {positions[i]}.", nameof(positions));
            }
            float length = normals[i].Length();
            if (!float.IsFinite(length) || length < 1e-6f)
            {
                throw new ArgumentException($"Normal {i} has no direction: {normals[i]}.", nameof(normals));
            }
        }
    }

    private static (Vector3 Min, Vector3 Max) Bounds(Vector3[] positions)
    {
        Vector3 min = positions[0];
        Vector3 max = min;
        foreach (Vector3 p in positions)
        {
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }
        return (min, max);
    }
}
