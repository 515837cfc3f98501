/*
 * Inspects the children of the Clearing object after the level has loaded: where they stand, which
 * have shadows, how the ground is coloured and whether a second load gives the same places.
 * Children are told apart by object name, so renaming one in the scene builder changes which
 * checks it gets. The limits come from ClearingScene itself, through ClearRadius, PathDistance and
 * GroundHalfWidth, and so follow changes made there. No frame is stepped, as the set is complete
 * once loaded.
 */
using System.Numerics;

namespace Vornhale.Tests.Game;

public sealed class ClearingSceneTests
{
    [Fact]
    public void NoPropStandsOnARouteOrThePathAndEveryOneButTheGrassHasAShadow()
    {
        using TestHost host = TestHost.LoadLevel();
        var routes = new List<SplinePath>();
        host.Scene.Find("Routes")!.GetComponentsInChildren(routes, includeInactive: true);
        // Worked out from all the routes, inactive ones included, so props also keep clear of
        // routes not yet bought.
        float reach = ClearingScene.ClearRadius(routes);
        Transform clearing = host.Scene.Find("Clearing")!.Transform;
        int props = 0, shadows = 0, tufts = 0, trees = 0;
        for (int i = 0; i < clearing.ChildCount; i++)
        {
            SceneObject child = clearing.GetChild(i).SceneObject;
            Vector3 at = child.Transform.Position;
            // A case ending in continue skips the checks below the switch, while break goes on to
            // them. Tufts are therefore held to the routes' reach but not to the path, and a child
            // with an unlisted name counts as a prop.
            switch (child.Name)
            {
                case "Shadow":
                    shadows++;
                    continue;
                case "Ground" or "FarGround" or "Litter":
                    continue;
                case "Tuft":
                    tufts++;
                    break;
                default:
                    props++;
                    trees += child.Name == "Tree" ? 1 : 0;
                    Assert.True(ClearingScene.PathDistance(at.X, at.Z, reach) > 0f, $"{child.Name} at {at} stands on the path");
                    break;
            }
            Assert.True(new Vector2(at.X, at.Z).Length() >= reach - 0.2f, $"{child.Name} at {at} stands inside the routes' reach {reach}");
            // The map's shadows are for what moves; the dressing brings its own.
            Assert.False(child.GetComponent<MeshRenderer>()!.CastsShadows);
        }
        Assert.InRange(props, 150, 230);
        // Trees' shadows are painted into the ground; the rocks and stumps lie on decals.
        Assert.Equal(props - trees, shadows);
        Assert.True(tufts > 100);
    }

    [Fact]
    public void TheGroundIsDarkerWhereATreesShadowFallsThanOnTheSunnySide()
    {
        using TestHost host = TestHost.LoadLevel();
        Vector3 sun = host.Scene.Find("Sun")!.GetComponent<DirectionalLight>()!.Direction;
        // The sun's direction flattened to the ground and brought to length 1, which is the way a
        // shadow falls from a trunk.
        var away = Vector3.Normalize(new Vector3(sun.X, 0f, sun.Z));
        Transform clearing = host.Scene.Find("Clearing")!.Transform;
        // The ground comes in tiles: its points and colours are all of theirs.
        var points = new List<(Vector3 At, Colour Colour)>();
        for (int i = 0; i < clearing.ChildCount; i++)
        {
            if (clearing.GetChild(i).SceneObject.Name == "Ground")
            {
                Mesh tile = clearing.GetChild(i).SceneObject.GetComponent<MeshRenderer>()!.Mesh;
                // Vertex positions are taken without the tile's transform, so comparing them with
                // tree positions relies on tiles whose transform leaves them in place.
                points.AddRange(Enumerable.Range(0, tile.VertexCount).Select(v => (tile.Positions[v], tile.Colours[v])));
            }
        }
        int darker = 0, trees = 0;
        for (int i = 0; i < clearing.ChildCount; i++)
        {
            Transform tree = clearing.GetChild(i);
            // Trees near or beyond the edge are left out, as the nearest ground point there could
            // be far from the spot sampled.
            if (tree.SceneObject.Name != "Tree" || tree.Position.Length() > ClearingScene.GroundHalfWidth - 4f)
            {
                continue;
            }
            trees++;
            float Brightness(Vector3 at)
            {
                // Takes the colour of the nearest vertex without blending, so the result is only
                // as fine as the ground mesh.
                Colour c = points.MinBy(p => Vector3.DistanceSquared(p.At, at)).Colour;
                return c.R + c.G + c.B;
            }
            darker += Brightness(tree.Position + away * 1.2f) < Brightness(tree.Position - away * 1.2f) ? 1 : 0;
        }
        // Enough trees to make the share below meaningful: with 25 of them the limit is 17.5, so
        // 18 must be darker.
        Assert.True(trees > 20);
        // Most, not all: the ground's own patches vary as much as a shadow's edge.
        Assert.True(darker > trees * 0.7, $"{darker} of {trees} trees darken the ground on their shadow side");
    }

    [Fact]
    public void TheSetIsTheSameOnEveryStart()
    {
        // Each call loads and disposes its own host, so the two lists come from separate builds;
        // they must match exactly, order included.
        static List<Vector3> Places()
        {
            using TestHost host = TestHost.LoadLevel();
            Transform clearing = host.Scene.Find("Clearing")!.Transform;
            return [.. Enumerable.Range(0, clearing.ChildCount).Select(i => clearing.GetChild(i).Position)];
        }
        Assert.Equal(Places(), Places());
    }
}
