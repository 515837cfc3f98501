/*
 * Loads the level headless and inspects the direct children of the "Clearing" object. The first
 * test sorts them by name, so a new kind of child counts as a prop unless the switch names it. The
 * second compares the child positions from two separate loads, in child order.
 */
using System.Numerics;

namespace Vornhale.Tests.Game;

[Collection(LevelSceneCollection.Name)]
public sealed class ClearingSceneTests
{
    [Fact]
    public void NoPropStandsOnARouteOrThePathAndEveryOneButTheGrassHasAShadow()
    {
        using TestHost host = TestHost.LoadLevel();
        var routes = new List<SplinePath>();
        // Inactive routes are included, so the reach also covers those switched off at load.
        host.Scene.Find("Routes")!.GetComponentsInChildren(routes, includeInactive: true);
        float reach = ClearingScene.ClearRadius(routes);
        Transform clearing = host.Scene.Find("Clearing")!.Transform;
        int props = 0, shadows = 0, tufts = 0;
        for (int i = 0; i < clearing.ChildCount; i++)
        {
            SceneObject child = clearing.GetChild(i).SceneObject;
            Vector3 at = child.Transform.Position;
            switch (child.Name)
            {
                case "Shadow":
                    shadows++;
                    // This continues the for loop, so shadows and ground skip the checks below;
                    // tufts and props break out of the switch and reach them.
                    continue;
                case "Ground" or "FarGround" or "Litter":
                    continue;
                case "Tuft":
                    tufts++;
                    break;
                default:
                    props++;
                    Assert.True(ClearingScene.PathDistance(at.X, at.Z, reach) > 0f, $"{child.Name} at {at} stands on the path");
                    break;
            }
            // Distance is measured on the ground plane from the world origin, with 0.2 units of
            // tolerance.
            Assert.True(new Vector2(at.X, at.Z).Length() >= reach - 0.2f, $"{child.Name} at {at} stands inside the routes' reach {reach}");
            // The map's shadows are for what moves; the dressing brings its own.
            Assert.False(child.GetComponent<MeshRenderer>()!.CastsShadows);
        }
        Assert.InRange(props, 150, 230);
        // Only the totals are compared, not which shadow lies under which prop.
        Assert.Equal(props, shadows);
        Assert.True(tufts > 100);
    }

    [Fact]
    public void TheSetIsTheSameOnEveryStart()
    {
        static List<Vector3> Places()
        {
            using TestHost host = TestHost.LoadLevel();
            Transform clearing = host.Scene.Find("Clearing")!.Transform;
            return [.. Enumerable.Range(0, clearing.ChildCount).Select(i => clearing.GetChild(i).Position)];
        }
        Assert.Equal(Places(), Places());
    }
}
