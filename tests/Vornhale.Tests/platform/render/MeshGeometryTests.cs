/*
 * Checks the built-in meshes for counts, bounds, normals and winding, against fixed numbers or the
 * solids described in MeshShapeCases. Tests that take a shape name look up its case, build a fresh
 * mesh and, for normals and winding, walk the index list three entries at a time. Middle supplies
 * a triangle's centre and mean normal: one test steps along that normal to probe the solid, the
 * other compares it with the direction to the eye. The winding test also loads a host, as it needs
 * a camera to project the corners.
 */
using System.Numerics;
using Vornhale.Platform;

namespace Vornhale.Tests.Platform;

public sealed class MeshGeometryTests
{
    /// <summary>
    /// The products show where the counts come from. A sphere of 12 rings and 24 segments has 13
    /// rows of 25 vertices, the first column being repeated at the seam. Its 12 bands have two
    /// triangles per segment, less one at each pole: 24 * 22.
    /// </summary>
    [Theory]
    [InlineData(MeshKind.Box, 24, 12)]
    [InlineData(MeshKind.Cylinder, 6 * 25, 4 * 24)]
    [InlineData(MeshKind.Sphere, 13 * 25, 24 * 22)]
    [InlineData(MeshKind.Capsule, 14 * 25, 24 * 24)]
    [InlineData(MeshKind.Prism, 18, 8)]
    [InlineData(MeshKind.Plane, 4, 2)]
    public void BuiltInShapesHaveTheirCounts(MeshKind kind, int vertices, int triangles)
    {
        Mesh mesh = kind switch
        {
            MeshKind.Box => Mesh.Box(Vector3.One),
            MeshKind.Cylinder => Mesh.Cylinder(1f, 1f, segments: 24),
            MeshKind.Sphere => Mesh.Sphere(1f, rings: 12, segments: 24),
            MeshKind.Capsule => Mesh.Capsule(1f, 3f, rings: 6, segments: 24),
            MeshKind.Prism => Mesh.Prism(Vector3.One),
            _ => Mesh.Plane(1f, 1f),
        };
        Assert.Equal(kind, mesh.Kind);
        Assert.Equal(vertices, mesh.VertexCount);
        Assert.Equal(triangles, mesh.TriangleCount);
        Assert.Equal(vertices, mesh.TexCoords.Length);
        Assert.True(mesh.Colours.IsEmpty);
    }

    /// <summary>
    /// A wedge has four strips (top, bottom, outside, inside) of two triangles per segment, plus
    /// two end faces of two. Inner radius 0 removes the inside strip and halves top and bottom:
    /// with 4 segments, 8 + 4 + 4 + 4 = 20. A full turn needs no end faces, which leaves 8 * 36.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 60f, 6, 8 * 6 + 16, 8 * 6 + 4)]
    [InlineData(0f, 90f, 4, 6 * 4 + 14, 4 * 4 + 4)]
    [InlineData(0.5f, 360f, 36, 8 * 37, 8 * 36)]
    public void RingWedgeDropsTheFacesItDoesNotNeed(float inner, float span, int segments, int vertices, int triangles)
    {
        Mesh mesh = Mesh.RingWedge(inner, 1f, span, 0.3f, segments);
        Assert.Equal(vertices, mesh.VertexCount);
        Assert.Equal(triangles, mesh.TriangleCount);
    }

    [Fact]
    public void CapsuleWithoutShaftIsTheSphereOfTwiceItsRings()
    {
        // Height 1 is exactly twice the radius, so no straight part remains. A capsule with a
        // shaft has one more row of vertices than the matching sphere; here that row must
        // disappear, or the counts would differ.
        Mesh capsule = Mesh.Capsule(0.5f, 1f, rings: 5, segments: 16);
        Mesh sphere = Mesh.Sphere(0.5f, rings: 10, segments: 16);
        Assert.Equal(sphere.VertexCount, capsule.VertexCount);
        Assert.Equal(sphere.TriangleCount, capsule.TriangleCount);
    }

    [Theory]
    [MemberData(nameof(MeshShapeCases.Names), MemberType = typeof(MeshShapeCases))]
    public void BoundsMatchTheSizes(string shape)
    {
        MeshShapeCases.Case c = MeshShapeCases.All[shape];
        Mesh mesh = c.Build();
        AssertClose(c.BoundsMin, mesh.BoundsMin);
        AssertClose(c.BoundsMax, mesh.BoundsMax);
    }

    [Theory]
    [MemberData(nameof(MeshShapeCases.Names), MemberType = typeof(MeshShapeCases))]
    public void NormalsAreUnitAndPointOutOfTheSolid(string shape)
    {
        MeshShapeCases.Case c = MeshShapeCases.All[shape];
        Mesh mesh = c.Build();
        foreach (Vector3 n in mesh.Normals)
        {
            Assert.Equal(1f, n.Length(), 1e-5f);
        }
        // Step off the middle of every triangle along its normals: out must be outside, in inside.
        const float step = 0.02f;
        ReadOnlySpan<ushort> indices = mesh.Indices;
        // The step of 0.02 is far smaller than the thinnest shape, the full ring at 0.3 high, so
        // stepping inwards cannot come out on the other side.
        for (int t = 0; t < indices.Length; t += 3)
        {
            (Vector3 centre, Vector3 normal) = Middle(mesh, indices[t], indices[t + 1], indices[t + 2]);
            Assert.False(c.Inside(centre + normal * step), $"{shape}: triangle {t / 3} faces into the solid at {centre}");
            // A plane encloses nothing, so only its outward side is probed.
            if (mesh.Kind != MeshKind.Plane)
            {
                Assert.True(c.Inside(centre - normal * step), $"{shape}: triangle {t / 3} has nothing behind it at {centre}");
            }
        }
    }

    [Theory]
    [MemberData(nameof(MeshShapeCases.Names), MemberType = typeof(MeshShapeCases))]
    public void TrianglesFacingTheCameraWindCounterClockwiseOnScreen(string shape)
    {
        Mesh mesh = MeshShapeCases.All[shape].Build();
        Camera camera = null!;
        using var host = TestHost.Load(scene =>
        {
            var obj = new SceneObject("camera");
            camera = obj.AddComponent<Camera>();
            scene.Add(obj);
        });
        ReadOnlySpan<Vector3> positions = mesh.Positions;
        ReadOnlySpan<ushort> indices = mesh.Indices;
        foreach (Vector3 direction in (ReadOnlySpan<Vector3>)[Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ, Vector3.Normalize(new(1f, 2f, -3f))])
        {
            // Six units keeps the eye outside each shape: the farthest corner, on the 4 by 2
            // plane, is about 2.24 from the origin.
            Vector3 eye = direction * 6f;
            camera.Transform.Position = eye;
            // The up vector must not run along the view direction. Looking straight up or down,
            // UnitY would, so UnitZ takes its place.
            camera.Transform.LookAt(Vector3.Zero, MathF.Abs(direction.Y) > 0.9f ? Vector3.UnitZ : Vector3.UnitY);
            int seen = 0;
            for (int t = 0; t < indices.Length; t += 3)
            {
                (Vector3 centre, Vector3 normal) = Middle(mesh, indices[t], indices[t + 1], indices[t + 2]);
                float facing = Vector3.Dot(normal, Vector3.Normalize(eye - centre));
                // facing is the cosine of the angle between normal and eye, so this skips
                // triangles seen within about 12° of edge-on.
                if (MathF.Abs(facing) < 0.2f)
                {
                    continue; // nearly edge-on: its on-screen turn is too small to judge
                }
                Vector3 a = camera.WorldToScreenPoint(positions[indices[t]]);
                Vector3 b = camera.WorldToScreenPoint(positions[indices[t + 1]]);
                Vector3 c = camera.WorldToScreenPoint(positions[indices[t + 2]]);
                // Pixels grow downwards, so counter-clockwise as the eye sees it is a negative turn here.
                float turn = (b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X);
                // Corners at (0, 0), (0, 1) and (1, 1) go down and then right, which is
                // counter-clockwise, and give 0 * 1 - 1 * 1 = -1. Triangles facing away are held
                // to the opposite sign, so they are tested too.
                Assert.True(facing > 0f ? turn < 0f : turn > 0f,
                    $"{shape}: triangle {t / 3} seen from {direction} is wound {(turn < 0f ? "counter-clockwise" : "clockwise")} but faces {(facing > 0f ? "the camera" : "away")}");
                seen += facing > 0f ? 1 : 0;
            }
            // Without this, a view in which each triangle was skipped or faced away could pass. A
            // plane is excused because it has no front to show from below or from the side.
            Assert.True(seen > 0 || mesh.Kind == MeshKind.Plane, $"{shape}: no triangle faces the camera from {direction}");
        }
    }

    [Fact]
    public void EveryMeshHasItsOwnId()
    {
        Mesh a = Mesh.Box(Vector3.One);
        Mesh b = Mesh.Box(Vector3.One);
        Assert.NotEqual(a.Id, b.Id);
    }

    private static (Vector3 Centre, Vector3 Normal) Middle(Mesh mesh, int a, int b, int c)
    {
        ReadOnlySpan<Vector3> p = mesh.Positions;
        ReadOnlySpan<Vector3> n = mesh.Normals;
        // The three normals count equally, whatever the triangle's shape. They must not cancel
        // out, since normalising a zero sum gives NaN.
        return ((p[a] + p[b] + p[c]) / 3f, Vector3.Normalize(n[a] + n[b] + n[c]));
    }

    private static void AssertClose(Vector3 expected, Vector3 actual)
    {
        Assert.True(Vector3.Distance(expected, actual) < 1e-5f, $"expected {expected}, got {actual}");
    }
}
