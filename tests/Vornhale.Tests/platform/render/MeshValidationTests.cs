/*
 * Checks what Mesh accepts as geometry: what FromArrays keeps of the caller's arrays, and which
 * arrays and shape sizes the factories refuse. The two theories draw their cases from TheoryData
 * properties that pair a label and a build delegate with a fragment of the expected message. The
 * mesh is built only when the test body calls the delegate, so the exception arises inside the
 * assertion and not while the cases are listed. The fragment ties a refusal to its cause, so a
 * case fails if a check with another message throws first.
 */
using System.Numerics;
using Vornhale.Platform;

namespace Vornhale.Tests.Platform;

public sealed class MeshValidationTests
{
    private static readonly Vector3[] TrianglePositions = [Vector3.Zero, Vector3.UnitX, Vector3.UnitY];
    private static readonly Vector3[] TriangleNormals = [-Vector3.UnitZ, -Vector3.UnitZ, -Vector3.UnitZ];

    [Fact]
    public void CustomMeshKeepsACopyWithUnitNormalsAndItsColours()
    {
        // The spread makes a new array, so the write to positions[1] below leaves the shared
        // triangle intact for the other cases.
        Vector3[] positions = [.. TrianglePositions];
        // Length 2 on purpose: they read back as -UnitZ only if the mesh scales normals to length
        // 1.
        Vector3[] normals = [new(0f, 0f, -2f), new(0f, 0f, -2f), new(0f, 0f, -2f)];
        Colour[] colours = [Colour.White, Colour.Black, new(1f, 0f, 0f)];
        Mesh mesh = Mesh.FromArrays(positions, normals, [0, 2, 1], colours);
        // If the mesh held on to the caller's array, Positions[1] would now read (9, 9, 9).
        positions[1] = new Vector3(9f, 9f, 9f);

        Assert.Equal(MeshKind.Custom, mesh.Kind);
        Assert.Equal(Vector3.UnitX, mesh.Positions[1]);
        Assert.Equal(-Vector3.UnitZ, mesh.Normals[0]);
        Assert.Equal(new Colour(1f, 0f, 0f), mesh.Colours[2]);
        Assert.True(mesh.TexCoords.IsEmpty);
        Assert.Equal(new Vector3(1f, 1f, 0f), mesh.BoundsMax);
    }

    /// <summary>
    /// Index 3 is one past the last of three vertices, 0 to 2. The oversized case also passes
    /// all-zero normals, so the vertex limit has to be reported before the direction of the normals
    /// is looked at.
    /// </summary>
    public static TheoryData<string, Func<Mesh>, string> BadCustomMeshes => new()
    {
        { "normal count", () => Mesh.FromArrays(TrianglePositions, TriangleNormals[..2], [0, 1, 2]), "one normal per position" },
        { "index past the end", () => Mesh.FromArrays(TrianglePositions, TriangleNormals, [0, 1, 3]), "past the last of 3 vertices" },
        { "partial triangle", () => Mesh.FromArrays(TrianglePositions, TriangleNormals, [0, 1]), "three indices per triangle" },
        { "no triangles", () => Mesh.FromArrays(TrianglePositions, TriangleNormals, []), "at least one triangle" },
        { "colour count", () => Mesh.FromArrays(TrianglePositions, TriangleNormals, [0, 1, 2], [Colour.White]), "one per position" },
        { "zero normal", () => Mesh.FromArrays(TrianglePositions, [Vector3.Zero, Vector3.UnitZ, Vector3.UnitZ], [0, 1, 2]), "Normal 0 has no direction" },
        { "not finite", () => Mesh.FromArrays([new(float.NaN, 0f, 0f), Vector3.UnitX, Vector3.UnitY], TriangleNormals, [0, 1, 2]), "Position 0 is not finite" },
        { "too many vertices", () => Mesh.FromArrays(new Vector3[Mesh.MaxVertices + 1], new Vector3[Mesh.MaxVertices + 1], [0, 1, 2]), "at most 65536 vertices" },
    };

    [Theory]
    [MemberData(nameof(BadCustomMeshes))]
    public void BadCustomGeometryIsRefusedWithItsReason(string what, Func<Mesh> build, string reason)
    {
        // Throws wants exactly ArgumentException; a derived type such as
        // ArgumentOutOfRangeException fails here, though the shape test below accepts it.
        ArgumentException error = Assert.Throws<ArgumentException>(build);
        Assert.True(error.Message.Contains(reason, StringComparison.Ordinal), $"{what}: {error.Message}");
    }

    /// <summary>
    /// The capsule is 1.5 high where two caps of radius 1 need 2, and a sphere of 300 by 300 needs
    /// some 90,000 vertices.
    /// </summary>
    public static TheoryData<string, Func<Mesh>, string> BadShapes => new()
    {
        { "flat box", () => Mesh.Box(new Vector3(1f, 0f, 1f)), "height" },
        { "negative radius", () => Mesh.Cylinder(-1f, 1f), "radius" },
        { "two-sided cylinder", () => Mesh.Cylinder(1f, 1f, segments: 2), "segments of a mesh must be at least 3" },
        { "sphere of one ring", () => Mesh.Sphere(1f, rings: 1), "rings of a mesh must be at least 2" },
        { "capsule shorter than its caps", () => Mesh.Capsule(1f, 1.5f), "twice its radius" },
        { "infinite prism", () => Mesh.Prism(new Vector3(1f, float.PositiveInfinity, 1f)), "height" },
        { "ring inside out", () => Mesh.RingWedge(1f, 0.5f, 30f, 1f), "exceed its inner radius" },
        { "ring of no angle", () => Mesh.RingWedge(0.5f, 1f, 0f, 1f), "at most 360°" },
        { "ring over a full turn", () => Mesh.RingWedge(0.5f, 1f, 361f, 1f), "at most 360°" },
        { "ring of no segments", () => Mesh.RingWedge(0.5f, 1f, 30f, 1f, segments: 0), "segments of a mesh must be at least 1" },
        { "sphere past 16-bit indices", () => Mesh.Sphere(1f, rings: 300, segments: 300), "more than 65536 vertices" },
    };

    [Theory]
    [MemberData(nameof(BadShapes))]
    public void BadShapeSizesAreRefusedWithTheirReason(string what, Func<Mesh> build, string reason)
    {
        ArgumentException error = Assert.ThrowsAny<ArgumentException>(build);
        Assert.True(error.Message.Contains(reason, StringComparison.Ordinal), $"{what}: {error.Message}");
    }
}
