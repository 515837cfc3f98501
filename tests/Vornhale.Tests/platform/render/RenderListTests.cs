/*
 * Checks how RenderList.Gather turns a runtime's scenes into ordered draw items, batches over
 * them, a camera and a light. Each test fills a scene through TestHost.Load, gathers once or twice
 * and reads the list. Without a camera no items come out, so the tests that expect some add one at
 * z = -10. Names tells items apart by mesh and alpha alone, which is why the depth test gives each
 * see-through box its own alpha.
 */
using System.Numerics;
using Vornhale.Platform;

namespace Vornhale.Tests.Platform;

public sealed class RenderListTests
{
    /// <summary>
    /// One instance is shared by the tests because batches form on equal meshes and Names compares
    /// against this very box.
    /// </summary>
    private static readonly Mesh Box = Mesh.Box(Vector3.One);
    private static readonly Mesh Cylinder = Mesh.Cylinder(0.5f, 1f);
    private static readonly Colour Red = new(1f, 0f, 0f);

    private static SceneObject Drawn(string name, Mesh mesh, Colour colour, float z = 0f, string? texture = null)
    {
        var obj = new SceneObject(name);
        obj.Transform.LocalPosition = new Vector3(0f, 0f, z);
        obj.AddComponent(new MeshRenderer { Mesh = mesh, Colour = colour, TextureName = texture });
        return obj;
    }

    private static SceneObject CameraAt(float z)
    {
        var obj = new SceneObject("camera");
        obj.Transform.LocalPosition = new Vector3(0f, 0f, z);
        obj.AddComponent<Camera>();
        return obj;
    }

    private static string[] Names(RenderList list)
    {
        var names = new List<string>();
        foreach (DrawItem item in list.Items)
        {
            // Whatever is not Box reads as a cylinder, and the colour's hue is not shown: a red
            // box that slipped through would add another "box 1" and make the list too long.
            names.Add(item.Mesh == Box ? $"box {item.Colour.A}" : $"cylinder {item.Colour.A}");
        }
        return [.. names];
    }

    [Fact]
    public void OnlyDrawnRenderersOfBothScenesAreGathered()
    {
        // The scene function assigns these while Load runs, so they may be used only after it
        // returns.
        SceneObject hidden = null!, disabled = null!, underOff = null!, kept = null!, shown = null!;
        using TestHost host = TestHost.Load(scene =>
        {
            scene.Add(CameraAt(-10f));
            scene.Add(shown = Drawn("shown", Box, Colour.White));
            scene.Add(hidden = Drawn("hidden", Box, Red));
            hidden.GetComponent<MeshRenderer>()!.Visible = false;
            scene.Add(disabled = Drawn("disabled", Box, Red));
            disabled.GetComponent<MeshRenderer>()!.Enabled = false;
            var off = new SceneObject("off");
            off.SetActive(false);
            underOff = Drawn("under off", Box, Red);
            // The child's own active flag stays on; just its parent is off. It enters the scene
            // along with that parent.
            underOff.Transform.SetParent(off.Transform);
            scene.Add(off);
            // This renderer is enabled and visible, so its colour alone must keep it out.
            scene.Add(Drawn("clear", Box, Colour.Clear));
            scene.Add(kept = Drawn("kept", Cylinder, Colour.White));
        });
        // Keeping the cylinder brings the second scene into play; its item must still be gathered.
        host.Runtime.Scenes.KeepAcrossLoads(kept);
        var list = new RenderList();

        list.Gather(host.Runtime);
        Assert.Equal(["box 1", "cylinder 1"], Names(list).Order());

        shown.SetActive(false);
        // The same list is gathered again and must start afresh: appending would leave three names
        // instead of one.
        list.Gather(host.Runtime);
        Assert.Equal(["cylinder 1"], Names(list));
    }

    [Fact]
    public void EqualMeshAndTextureFormOneBatchWhateverTheColour()
    {
        using TestHost host = TestHost.Load(scene =>
        {
            scene.Add(CameraAt(-10f));
            scene.Add(Drawn("a", Box, Colour.White));
            scene.Add(Drawn("b", Box, Red));
            scene.Add(Drawn("c", Cylinder, Colour.White));
            scene.Add(Drawn("d", Box, Colour.White));
            scene.Add(Drawn("e", Box, Colour.White, texture: "bark"));
            scene.Add(Drawn("f", Box, Red));
            scene.Add(Drawn("g", Box, Colour.White));
        });
        var list = new RenderList();
        list.Gather(host.Runtime);

        var sizes = new List<int>();
        int covered = 0;
        foreach (DrawBatch batch in list.Batches)
        {
            // Each batch has to start where the last one ended, so the batches cover the items
            // without gaps or overlaps.
            Assert.Equal(covered, batch.Start);
            for (int i = batch.Start; i < batch.Start + batch.Count; i++)
            {
                Assert.True(list.Items[i].SameBatch(list.Items[batch.Start]));
            }
            sizes.Add(batch.Count);
            covered += batch.Count;
        }
        Assert.Equal(7, covered);
        // Five plain boxes (a, b, d, f, g) share a batch although two are red; the textured box e
        // and the cylinder c stand alone. The sizes are sorted because the order of the batches is
        // not under test.
        Assert.Equal([1, 1, 5], sizes.Order());
    }

    [Fact]
    public void SeeThroughItemsFollowTheOpaqueOnesFarthestFirst()
    {
        using TestHost host = TestHost.Load(scene =>
        {
            scene.Add(CameraAt(-10f));
            scene.Add(Drawn("near", Box, Colour.White.WithAlpha(0.5f), z: -5f));
            scene.Add(Drawn("solid", Cylinder, Colour.White));
            scene.Add(Drawn("far", Box, Colour.White.WithAlpha(0.25f), z: 5f));
            scene.Add(Drawn("middle", Box, Colour.White.WithAlpha(0.75f), z: 0f));
        });
        var list = new RenderList();
        list.Gather(host.Runtime);

        Assert.Equal(1, list.OpaqueCount);
        // From the camera at -10 the boxes lie 15, 10 and 5 away, giving alphas 0.25, 0.75 and
        // 0.5. They were added as near, far, middle, so neither creation order nor its reverse
        // would pass.
        Assert.Equal(["cylinder 1", "box 0.25", "box 0.75", "box 0.5"], Names(list));
    }

    [Fact]
    public void OpaqueItemsOnALargeSurfaceComeBeforeIt()
    {
        // Made after the ground, so by creation alone the ground would come first.
        Mesh ground = Mesh.Plane(40f, 40f);
        Mesh pebble = Mesh.Box(new Vector3(0.2f));
        using TestHost host = TestHost.Load(scene =>
        {
            scene.Add(CameraAt(-10f));
            scene.Add(Drawn("ground", ground, Colour.White, texture: "grass"));
            scene.Add(Drawn("pebble", pebble, Colour.White));
            scene.Add(Drawn("another ground", ground, Colour.White, texture: "grass"));
            scene.Add(Drawn("another pebble", pebble, Red));
        });
        var list = new RenderList();
        list.Gather(host.Runtime);

        Assert.Equal([false, false, true, true], list.Items.ToArray().Select(item => item.Mesh == ground));
        // Putting small things first must not break up batches: the white and the red pebble share
        // one, the two grounds the other.
        Assert.Equal(2, list.Batches.Length);
    }

    [Fact]
    public void WithoutACameraNothingIsDrawnAndTheFirstShownLightIsUsed()
    {
        DirectionalLight second = null!;
        using TestHost host = TestHost.Load(scene =>
        {
            scene.Add(Drawn("box", Box, Colour.White));
            var off = new SceneObject("off light");
            off.AddComponent<DirectionalLight>().Enabled = false;
            scene.Add(off);
            var on = new SceneObject("light");
            second = on.AddComponent<DirectionalLight>();
            scene.Add(on);
            scene.Add(new SceneObject("another light")).AddComponent<DirectionalLight>();
        });
        var list = new RenderList();
        list.Gather(host.Runtime);

        Assert.Null(list.Camera);
        Assert.True(list.Items.IsEmpty);
        // The first light made is disabled and a third follows, so neither taking the first one
        // found nor letting the last one win would pass.
        Assert.Same(second, list.Light);
    }
}
