/*
 * Checks the mesh that MeshComposer.Build returns after parts are added with a matrix and a colour
 * or a paint function: vertex and triangle counts, bounds, colours, and whether the winding agrees
 * with the normals. Three of the tests end in AssertFacesOutward, which works the front side out
 * of the index order and compares it with the stored normals. The warp tests also pin down which
 * triangles survive when the warp flattens them.
 */
using System.Numerics;
using Vornhale.Platform;

namespace Vornhale.Tests.Platform;

public sealed class MeshComposerTests
{
    [Fact]
    public void PartsArePlacedPaintedAndKeepTheirTriangles()
    {
        Mesh box = Mesh.Box(Vector3.One);
        Mesh joined = new MeshComposer()
            .Add(box, Matrix4x4.Identity, Colour.White)
            .Add(box, Matrix4x4.CreateScale(2f) * Matrix4x4.CreateTranslation(10f, 0f, 0f), (p, n) => n.Y > 0.5f ? Colour.Black : Colour.White)
            .Build();
        Assert.Equal(2 * box.VertexCount, joined.VertexCount);
        Assert.Equal(2 * box.TriangleCount, joined.TriangleCount);
        // The unit box spans ±0.5. The second is scaled to ±1 before it is moved, so its X runs
        // from 9 to 11: the least X comes from the first box, the least Y and Z from the second.
        Assert.Equal(new Vector3(-0.5f, -1f, -1f), joined.BoundsMin);
        Assert.Equal(new Vector3(11f, 1f, 1f), joined.BoundsMax);
        // The second box's top is black, the rest white.
        int black = 0;
        for (int i = 0; i < joined.VertexCount; i++)
        {
            if (joined.Colours[i] == Colour.Black)
            {
                black++;
                Assert.Equal(Vector3.UnitY, joined.Normals[i]);
                Assert.True(joined.Positions[i].X > 5f);
            }
        }
        Assert.Equal(4, black);
    }

    [Theory]
    [InlineData(1f, 1f, 1f)]
    [InlineData(-1f, 1f, 1f)]   // mirrored: the winding must turn round with it
    [InlineData(3f, 0.5f, 1f)]  // uneven: normals through the inverse transpose
    public void EveryTriangleStillFacesItsNormals(float sx, float sy, float sz)
    {
        Mesh sphere = Mesh.Sphere(1f, 6, 8);
        // A scale of -1 on one axis turns each triangle's winding round. With (3, 0.5, 1) a normal
        // along (1, 1, 0) has to lean towards (1/3, 2, 0).
        Mesh joined = new MeshComposer().Add(sphere, Matrix4x4.CreateScale(sx, sy, sz), Colour.White).Build();
        AssertFacesOutward(joined);
    }

    [Fact]
    public void AWarpedFlatShadedMeshGetsFaceNormals()
    {
        Mesh box = Mesh.Box(Vector3.One);
        Mesh sheared = new MeshComposer()
            .Add(box, Matrix4x4.Identity, Colour.White)
            .Build(flatShaded: true, warp: p => p with { X = p.X + p.Y });
        // Flat shading gives each triangle three vertices of its own, since neighbours with
        // different face normals cannot share one.
        Assert.Equal(box.TriangleCount * 3, sheared.VertexCount);
        AssertFacesOutward(sheared);
        // The sides that were ±X lean now: their normals are no longer level.
        Assert.Contains(sheared.Normals.ToArray(), n => MathF.Abs(n.X) > 0.1f && MathF.Abs(n.Y) > 0.1f);
    }

    [Fact]
    public void TrianglesAWarpFoldsFlatAreDroppedButNeverTheLastOne()
    {
        // A cylinder tapered to a point: its top cap and half its side quads fold into the tip.
        Mesh cylinder = Mesh.Cylinder(1f, 2f, 8);
        // The warp gets points already placed by the matrix: Y runs from 0 to 2, so the radius
        // factor is 1 at the base, 0.5 halfway and 0 at the tip.
        Mesh cone = new MeshComposer()
            .Add(cylinder, Matrix4x4.CreateTranslation(0f, 1f, 0f), Colour.White)
            .Build(flatShaded: true, warp: p => new Vector3(p.X * (1f - p.Y / 2f), p.Y, p.Z * (1f - p.Y / 2f)));
        // Eight triangles of the bottom cap and one from each of the eight side quads remain.
        Assert.Equal(16, cone.TriangleCount);
        AssertFacesOutward(cone);
        Mesh point = new MeshComposer().Add(cylinder, Matrix4x4.Identity, Colour.White).Build(flatShaded: true, warp: _ => Vector3.Zero);
        Assert.Equal(1, point.TriangleCount);
    }

    [Fact]
    public void AnEmptyComposerHasNothingToBuild() =>
        Assert.Throws<InvalidOperationException>(() => new MeshComposer().Build());

    // Left-handed: counter-clockwise from the front is the reverse of Cross(b - a, c - a).
    private static void AssertFacesOutward(Mesh mesh)
    {
        ReadOnlySpan<ushort> indices = mesh.Indices;
        for (int i = 0; i < indices.Length; i += 3)
        {
            Vector3 a = mesh.Positions[indices[i]], b = mesh.Positions[indices[i + 1]], c = mesh.Positions[indices[i + 2]];
            Vector3 front = Vector3.Cross(c - a, b - a);
            Vector3 normal = mesh.Normals[indices[i]] + mesh.Normals[indices[i + 1]] + mesh.Normals[indices[i + 2]];
            // The squared length is that of twice the triangle's area; near zero the cross product
            // has no direction worth testing.
            if (front.LengthSquared() > 1e-10f)
            {
                Assert.True(Vector3.Dot(front, normal) > 0f, $"triangle {i / 3} faces away from its normals");
            }
        }
    }
}
