using System.Numerics;

namespace Vornhale;

/// <summary>
/// The three routes around the log stack. All three share the front arc, where the axes chop
/// the bottom log; behind the stack each loops out at its own radius. The arc's two ends are
/// junction nodes shared by every route, their connections in route order, so once a route is
/// bought the stages that pass a switched-on junction move between the routes there.
/// </summary>
public static class RouteLayout
{
    /// <summary>Height the stages ride at: the bottom log's chopping height.</summary>
    public const float RideHeight = 0.45f;

    /// <summary>Radius of the shared front arc and of route 0.</summary>
    public const float InnerRadius = 1.9f;

    /// <summary>How much farther out each further route loops behind the stack.</summary>
    public const float RouteSpacing = 1.1f;

    /// <summary>The number of routes.</summary>
    public const int Count = 3;

    private static readonly float[] FrontAngles = [180, 225, 270, 315, 360];
    private static readonly float[] BackAngles = [45, 90, 135];
    private static readonly Colour[] RouteHues = [Colour.FromHex("#C9A66B"), Colour.FromHex("#B08A5A"), Colour.FromHex("#957149")];

    /// <summary>The route objects (route 0 active, the others inactive) and the junction markers.</summary>
    public sealed record Built(SplinePath[] Routes, PathJunctions[] Junctions);

    /// <summary>A point at an angle (degrees, 270 = toward the camera) and radius around the stack.</summary>
    public static Vector3 Around(float degrees, float radius, float height = RideHeight)
    {
        float a = degrees * MathF.PI / 180f;
        return new Vector3(radius * MathF.Cos(a), height, radius * MathF.Sin(a));
    }

    /// <summary>Builds the routes into <paramref name="scene"/>.</summary>
    public static Built Build(Scene scene)
    {
        var root = new SceneObject("Routes");
        scene.Add(root);

        var front = new SplineNode[FrontAngles.Length];
        for (int i = 0; i < front.Length; i++)
        {
            front[i] = Node(root.Transform, $"Front{i}", Around(FrontAngles[i], InnerRadius));
        }
        var junctions = new PathJunctions[Count - 1];
        junctions[0] = front[0].SceneObject.AddComponent<PathJunctions>();
        junctions[1] = front[^1].SceneObject.AddComponent<PathJunctions>();

        var routes = new SplinePath[Count];
        for (int r = 0; r < Count; r++)
        {
            var route = new SceneObject($"Route{r}");
            route.Transform.SetParent(root.Transform, keepWorld: false);
            var nodes = new List<SplineNode>(front);
            foreach (float angle in BackAngles)
            {
                nodes.Add(Node(route.Transform, $"Back{angle}", Around(angle, InnerRadius + r * RouteSpacing)));
            }
            routes[r] = route.AddComponent(new SplinePath { Closed = true });
            routes[r].SetNodes(nodes);
            AddTrack(route, routes[r], RouteHues[r]);
            route.SetActive(r == 0);
        }
        return new Built(routes, junctions);
    }

    private static SplineNode Node(Transform parent, string name, Vector3 position)
    {
        var node = new SceneObject(name);
        node.Transform.SetParent(parent, keepWorld: false);
        node.Transform.Position = position;
        return node.AddComponent<SplineNode>();
    }

    /// <summary>Dots along the route on the ground, so the player sees where the stages ride.</summary>
    private static void AddTrack(SceneObject route, SplinePath path, Colour hue)
    {
        Mesh dot = Mesh.Cylinder(0.09f, 0.02f, 10);
        const int dots = 48;
        for (int i = 0; i < dots; i++)
        {
            Vector3 at = path.PointAt(i / (double)dots);
            MeshPart.Add(route.Transform, "Track", dot, hue, new Vector3(at.X, 0.011f, at.Z));
        }
    }
}
