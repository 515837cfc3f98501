/*
 * Puts a dentable skinned bag in a small scene, hits it with trigger spheres and lets time pass to
 * check the dent count, the collider's mesh and the release of meshes. Load builds the scene and
 * returns a Rig, which owns the host and ends it on disposal. Strike drives the collisions, while
 * Host.Run supplies the time in which a bake can fall. The tests compare Mesh references, so a
 * swapped collider mesh shows even when its shape is unchanged.
 */
using System.Numerics;

namespace Vornhale.Tests.Game;

/// <summary>The dent: weapon hits deepen it, the collider follows once a second, and only baked meshes are released.</summary>
public sealed class SkinMeshColliderTests
{
    private static readonly Vector3 Away = new(0, 0, -5f);

    private sealed class Rig : IDisposable
    {
        public required TestHost Host { get; init; }
        public required SkinMeshCollider Prop { get; init; }
        public required SceneObject Weapon { get; init; }
        public required SceneObject Stray { get; init; }
        public required Mesh SceneMesh { get; init; }

        /// <summary>Moves <paramref name="striker"/> into the prop and out again.</summary>
        public void Strike(SceneObject striker)
        {
            // The striker has to leave again, or the next call would start with it already inside
            // the prop. One call takes six steps, and with the weapon it adds 3 to the count.
            striker.Transform.Position = Vector3.Zero;
            Host.Step(3);
            striker.Transform.Position = Away;
            Host.Step(3);
        }

        public int ChunkLines => Host.LogLines.Count(l => l == "ChunkCompleted");

        public void Dispose() => Host.Dispose();
    }

    private static Rig Load()
    {
        SkinMeshCollider prop = null!;
        SceneObject weapon = null!, stray = null!;
        SkinnedMesh bag = PropScene.DentedBag();
        TestHost host = TestHost.Load(scene =>
        {
            var obj = new SceneObject("Bag");
            // The renderer, the collider and SceneMesh share this one rest-pose mesh, so a later
            // reference check tells the scene's mesh from a baked one.
            obj.AddComponent(new MeshRenderer { Mesh = bag.RestPose });
            SkinnedMeshRenderer skin = obj.AddComponent(new SkinnedMeshRenderer { SharedMesh = bag });
            MeshCollider collider = obj.AddComponent(new MeshCollider { Mesh = bag.RestPose });
            prop = obj.AddComponent(new SkinMeshCollider { skinMeshRenderer = skin, meshCollider = collider });
            scene.Add(obj);
            weapon = Striker(scene, "weapon");
            stray = Striker(scene, "Untagged");
        });
        return new Rig { Host = host, Prop = prop, Weapon = weapon, Stray = stray, SceneMesh = bag.RestPose };
    }

    private static SceneObject Striker(Vornhale.Platform.Scene scene, string tag)
    {
        // The strikers differ in name and tag alone, so a different reaction from the prop comes
        // from those and not from shape or path.
        var striker = new SceneObject(tag) { Tag = tag };
        striker.Transform.Position = Away;
        striker.AddComponent(new SphereCollider { Radius = 0.1f, IsTrigger = true });
        scene.Add(striker);
        return striker;
    }

    [Fact]
    public void ThirtyFourHitsCountTo102AndLaterOtherTouchesSayTheChunkIsDone()
    {
        using Rig rig = Load();
        rig.Strike(rig.Stray);
        for (int i = 0; i < 34; i++)
        {
            rig.Strike(rig.Weapon);
        }
        Assert.Equal(102f, rig.Prop.blendShapeValue);
        Assert.Equal(0, rig.ChunkLines);
        // The shape's range ends at its full weight; the count goes on past it.
        Assert.Equal(100f, rig.Prop.skinMeshRenderer.GetBlendShapeWeight(0));

        // The count already stands at 34 × 3 = 102. Each touch by the stray now logs one line,
        // where the same touch at zero logged none, and the count stays put.
        rig.Strike(rig.Stray);
        rig.Strike(rig.Stray);
        Assert.Equal(2, rig.ChunkLines);
        Assert.Equal(102f, rig.Prop.blendShapeValue);
    }

    [Fact]
    public void TheColliderTakesTheDentAtTheNextBake()
    {
        using Rig rig = Load();
        rig.Host.Run(1.1);
        Mesh firstBake = rig.Prop.meshCollider.Mesh;
        Assert.NotSame(rig.SceneMesh, firstBake);
        // With no dent yet the baked mesh is a new object in the rest pose's shape, so the near
        // bound must agree.
        Assert.Equal(rig.SceneMesh.BoundsMin.Z, firstBake.BoundsMin.Z, 1e-5f);

        // Five strikes are 30 steps, half a second at 60 a second. The clock goes from 1.1 to
        // about 1.6, short of the bake at 2, so the weight is 5 × 3 = 15 while the collider still
        // holds the first bake. The further 0.5 crosses it.
        for (int i = 0; i < 5; i++)
        {
            rig.Strike(rig.Weapon);
        }
        Assert.Equal(15f, rig.Prop.skinMeshRenderer.GetBlendShapeWeight(0));
        Assert.Same(firstBake, rig.Prop.meshCollider.Mesh);
        rig.Host.Run(0.5);
        Mesh dented = rig.Prop.meshCollider.Mesh;
        Assert.True(dented.BoundsMin.Z > rig.SceneMesh.BoundsMin.Z + 0.02f, $"the dented side moved in: {dented.BoundsMin.Z}");
    }

    [Fact]
    public void OnlyMeshesItBakedAreReleasedTheLastAtRemoval()
    {
        using Rig rig = Load();
        rig.Host.Run(1.1);
        Mesh first = rig.Prop.meshCollider.Mesh;
        rig.Host.Run(1.0);
        // Nothing struck it: the same pose is not baked again.
        Assert.Same(first, rig.Prop.meshCollider.Mesh);
        rig.Strike(rig.Weapon);
        rig.Host.Run(1.0);
        Mesh second = rig.Prop.meshCollider.Mesh;

        Assert.False(rig.SceneMesh.IsReleased);
        // The first bake is released once the second replaces it. The scene's mesh was replaced
        // too, yet stays unreleased because the prop did not bake it.
        Assert.True(first.IsReleased);
        Assert.False(second.IsReleased);

        rig.Prop.SceneObject.Destroy();
        rig.Host.Step();
        Assert.True(second.IsReleased);
        Assert.False(rig.SceneMesh.IsReleased);
    }
}
