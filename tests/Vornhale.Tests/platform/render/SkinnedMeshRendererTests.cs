/*
 * Checks that SkinnedMeshRenderer turns blend shape weights into a mesh, both on demand through
 * BakeMesh and per frame in the MeshRenderer on the same object. Stretchy makes a box with one
 * shape, and Load puts it in a host that the caller must dispose. A vertex sits at its rest
 * position plus its move times weight over full weight. Posed meshes shown by the renderer are
 * released when replaced or when the object goes, while the rest pose belongs to the shared mesh
 * and stays.
 */
using System.Numerics;
using Vornhale.Platform;

namespace Vornhale.Tests.Platform;

public sealed class SkinnedMeshRendererTests
{
    // A box, coloured by vertex, whose +X face moves 0.4 further out at full weight.
    private static SkinnedMesh Stretchy()
    {
        Mesh plain = Mesh.Box(Vector3.One);
        var colours = new Colour[plain.VertexCount];
        for (int i = 0; i < colours.Length; i++)
        {
            // Red differs from vertex to vertex, so a bake that lost or reordered colours would
            // show.
            colours[i] = new Colour(i / (float)colours.Length, 0.5f, 0.25f);
        }
        Mesh box = Mesh.FromArrays(plain.Positions, plain.Normals, plain.Indices, colours, plain.TexCoords);
        var moves = new Vector3[box.VertexCount];
        // Left at zero, but as long as moves, because BlendShape refuses arrays of unequal length.
        var turns = new Vector3[box.VertexCount];
        for (int i = 0; i < moves.Length; i++)
        {
            // The unit box reaches from -0.5 to 0.5, so X > 0 picks every vertex at the +X end,
            // including those of the adjoining faces, and the box stretches without tearing.
            moves[i] = box.Positions[i].X > 0 ? new Vector3(0.4f, 0, 0) : Vector3.Zero;
        }
        return new SkinnedMesh(box, new BlendShape("Stretch", moves, turns, fullWeight: 100f));
    }

    private static (TestHost Host, SkinnedMeshRenderer Skin, MeshRenderer Shown) Load()
    {
        SkinnedMeshRenderer skin = null!;
        MeshRenderer shown = null!;
        SkinnedMesh mesh = Stretchy();
        TestHost host = TestHost.Load(scene =>
        {
            var obj = new SceneObject("skinned");
            // Starts as a sphere, so finding the rest pose here after loading proves that the
            // skinned renderer put it there.
            shown = obj.AddComponent(new MeshRenderer { Mesh = Mesh.Sphere(1f) });
            skin = obj.AddComponent(new SkinnedMeshRenderer { SharedMesh = mesh });
            scene.Add(obj);
        });
        return (host, skin, shown);
    }

    [Theory]
    [InlineData(0f, 0.5f)]
    [InlineData(50f, 0.7f)]
    [InlineData(100f, 0.9f)]
    [InlineData(150f, 1.1f)]   // past the range the deltas carry on
    public void BakingGivesThePoseOfTheWeights(float weight, float maxX)
    {
        (TestHost host, SkinnedMeshRenderer skin, _) = Load();
        using (host)
        {
            skin.SetBlendShapeWeight(0, weight);
            Mesh baked = skin.BakeMesh();
            // The rest edge is 0.5 and the full move 0.4, so weight 50 gives 0.5 + 0.4 × 0.5 = 0.7
            // and weight 150 gives 0.5 + 0.6 = 1.1.
            Assert.Equal(maxX, baked.BoundsMax.X, 1e-5f);
            Assert.Equal(-0.5f, baked.BoundsMin.X, 1e-5f);
            Mesh rest = skin.SharedMesh.RestPose;
            // Holds at weight 0 too: a bake is a mesh of its own even when the pose equals the
            // rest pose.
            Assert.NotSame(rest, baked);
            Assert.Equal(rest.Indices.ToArray(), baked.Indices.ToArray());
            Assert.Equal(rest.Colours.ToArray(), baked.Colours.ToArray());
            Assert.Equal(rest.TexCoords.ToArray(), baked.TexCoords.ToArray());
            // The mesh has one shape, so 0 is the only valid index.
            Assert.Throws<ArgumentOutOfRangeException>(() => skin.SetBlendShapeWeight(1, 1f));
        }
    }

    [Fact]
    public void TheShownPoseFollowsTheWeightsOncePerChangeAndReleasesTheOldOne()
    {
        (TestHost host, SkinnedMeshRenderer skin, MeshRenderer shown) = Load();
        using (host)
        {
            Assert.Same(skin.SharedMesh.RestPose, shown.Mesh);
            skin.SetBlendShapeWeight(0, 50f);
            host.Step();
            Mesh first = shown.Mesh;
            Assert.Equal(0.7f, first.BoundsMax.X, 1e-5f);
            // No weight changed since the last step, so the same mesh object must remain; a
            // rebuild per frame would give another instance.
            host.Step();
            Assert.Same(first, shown.Mesh);

            skin.SetBlendShapeWeight(0, 100f);
            host.Step();
            Assert.True(first.IsReleased);
            Assert.Equal(0.9f, shown.Mesh.BoundsMax.X, 1e-5f);

            Mesh last = shown.Mesh;
            skin.SceneObject.Destroy();
            host.Step();
            Assert.True(last.IsReleased);
            Assert.False(skin.SharedMesh.RestPose.IsReleased);
        }
    }

    [Fact]
    public void BlendShapesMustFitTheirMesh()
    {
        Mesh box = Mesh.Box(Vector3.One);
        // Its two arrays agree, so the shape itself is accepted; it is SkinnedMesh that refuses
        // three entries for a box with more vertices.
        var shape = new BlendShape("short", new Vector3[3], new Vector3[3]);
        Assert.Throws<ArgumentException>(() => new SkinnedMesh(box, shape));
        Assert.Throws<ArgumentException>(() => new BlendShape("uneven", new Vector3[3], new Vector3[2]));
        Assert.Throws<ArgumentOutOfRangeException>(() => new BlendShape("flat", new Vector3[3], new Vector3[3], fullWeight: 0f));
    }
}
