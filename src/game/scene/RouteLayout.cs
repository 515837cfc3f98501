using System.Numerics;

namespace Vornhale;

/// <summary>
/// The three routes around the log stack. Route 0 is a ring round the stack, where the axes chop
/// the bottom log. Routes 1 and 2 are loops behind it, one on each side, that touch the ring at a
/// junction node each, running the ring's way there. A switched-on junction joins its loop to the
/// ring, so the stages ride ring, loop, ring, other loop, and every stage chops in turn.
/// <para>
/// Stages never meet because every route is as long as the ring, and each loop starts at its
/// junction: a stage's place on its route minus its route's offset (its phase) is kept when it
/// changes routes, and the fifteen stages of three routes take fifteen different phases, one
/// fifteenth of the length apart. Where two routes touch, two stages at different phases are at
/// least that far apart.
/// </para>
/// </summary>
public static class RouteLayout
{
    /// <summary>Height the stages ride at: axes on it chop the bottom log and pass under the next.</summary>
    public const float RideHeight = 0f;

    /// <summary>Radius of the ring, route 0.</summary>
    public const float InnerRadius = 2.1f;

    /// <summary>The number of routes.</summary>
    public const int Count = 3;

    /// <summary>Nodes on the ring; each is a fifteenth of the route's length from the next.</summary>
    private const int RingNodes = 15;

    /// <summary>The ring starts in front of the stack, where the waiting axes stand.</summary>
    private const float RingStartDegrees = 270;

    private const int LoopNodes = 14;
    private const float LoopAspect = 0.5f;            // minor over major semi-axis
    private const float TrackDotRadius = 0.09f;

    // One mesh for every route's dots, tinted per route, so they all go out in one draw: its top and
    // rim, since its underside lies on the ground.
    private static readonly Mesh TrackDot = new MeshComposer()
        .Add(WoodRings.Annulus(0f, TrackDotRadius, 0.02f, 10), System.Numerics.Matrix4x4.Identity, Colour.White)
        .Add(WoodRings.Side(TrackDotRadius, 0.02f, 10), System.Numerics.Matrix4x4.Identity, Colour.White)
        .Build();
    private const float TrackDotSpacing = 0.25f;

    // Ring nodes where loops 1 and 2 touch the ring (30° and 150°), and the loops' long axes.
    // A loop's phase offset is minus its junction's place on the ring; nodes 5 and 10 give
    // offsets of one and two thirds of a stage spacing, so the three routes' stages interleave.
    private static readonly int[] JunctionNodes = [5, 10];
    private static readonly float[] LoopAxisDegrees = [80, 100];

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

        var ringObject = new SceneObject("Route0");
        ringObject.Transform.SetParent(root.Transform, keepWorld: false);
        var ring = new SplineNode[RingNodes];
        for (int i = 0; i < RingNodes; i++)
        {
            ring[i] = Node(ringObject.Transform, $"Ring{i}", Around(RingStartDegrees + 360f / RingNodes * i, InnerRadius));
        }
        var routes = new SplinePath[Count];
        routes[0] = ringObject.AddComponent(new SplinePath { Closed = true });
        routes[0].SetNodes(ring);

        var junctions = new PathJunctions[Count - 1];
        for (int r = 1; r < Count; r++)
        {
            SplineNode junction = ring[JunctionNodes[r - 1]];
            junctions[r - 1] = junction.SceneObject.AddComponent<PathJunctions>();
            var loopObject = new SceneObject($"Route{r}");
            loopObject.Transform.SetParent(root.Transform, keepWorld: false);
            routes[r] = loopObject.AddComponent(new SplinePath { Closed = true });
            BuildLoop(loopObject.Transform, routes[r], junction, LoopAxisDegrees[r - 1], routes[0].Length);
        }

        var drawn = new List<Vector3>();
        for (int r = 0; r < Count; r++)
        {
            AddTrack(routes[r], RouteHues[r], drawn);
            routes[r].SceneObject.SetActive(r == 0);
        }
        return new Built(routes, junctions);
    }

    /// <summary>
    /// A loop through <paramref name="junction"/>, touching the ring there and running its way: an
    /// ellipse along <paramref name="axisDegrees"/>, sized so the loop is exactly as long as the ring.
    /// </summary>
    private static void BuildLoop(Transform parent, SplinePath loop, SplineNode junction, float axisDegrees, float length)
    {
        var nodes = new SplineNode[LoopNodes];
        nodes[0] = junction;
        for (int k = 1; k < LoopNodes; k++)
        {
            nodes[k] = Node(parent, $"Loop{k}", junction.Transform.Position);
        }
        // The length grows with the size; halve the bracket until the two agree.
        float small = 0.5f, large = 6f;
        for (int step = 0; step < 40; step++)
        {
            float major = (small + large) / 2;
            PlaceLoop(nodes, axisDegrees, major);
            loop.SetNodes(nodes);
            if (loop.Length < length)
            {
                small = major;
            }
            else
            {
                large = major;
            }
        }
        PlaceLoop(nodes, axisDegrees, (small + large) / 2);
        loop.SetNodes(nodes);
    }

    /// <summary>Puts the loop's nodes on an ellipse that touches the ring at node 0 from outside.</summary>
    private static void PlaceLoop(SplineNode[] nodes, float axisDegrees, float major)
    {
        Vector3 at = nodes[0].Transform.Position;
        var touch = new Vector2(at.X, at.Z);
        Vector2 outward = Vector2.Normalize(touch);
        Vector2 along = new(-outward.Y, outward.X);                 // the ring's way at the junction
        float axis = axisDegrees * MathF.PI / 180f;
        Vector2 u = new(MathF.Cos(axis), MathF.Sin(axis)), v = new(-u.Y, u.X);
        float minor = major * LoopAspect;
        // The ellipse's own outward normal at the touching point faces the stack.
        float nu = -Vector2.Dot(outward, u), nv = -Vector2.Dot(outward, v);
        float start = MathF.Atan2(minor * nv, major * nu);
        Vector2 tangent = -major * MathF.Sin(start) * u + minor * MathF.Cos(start) * v;
        float turn = Vector2.Dot(tangent, along) > 0 ? 1 : -1;
        Vector2 centre = touch - (major * MathF.Cos(start) * u + minor * MathF.Sin(start) * v);
        for (int k = 1; k < nodes.Length; k++)
        {
            float t = start + turn * MathF.Tau * k / nodes.Length;
            Vector2 p = centre + major * MathF.Cos(t) * u + minor * MathF.Sin(t) * v;
            nodes[k].Transform.Position = new Vector3(p.X, at.Y, p.Y);
        }
    }

    private static SplineNode Node(Transform parent, string name, Vector3 position)
    {
        var node = new SceneObject(name);
        node.Transform.SetParent(parent, keepWorld: false);
        node.Transform.Position = position;
        return node.AddComponent<SplineNode>();
    }

    /// <summary>
    /// Dots along the route on the ground, so the player sees where the stages ride. Where a route
    /// runs by a dot already laid (where it touches the ring) it lays none: one dot a place.
    /// </summary>
    private static void AddTrack(SplinePath path, Colour hue, List<Vector3> drawn)
    {
        int dots = (int)MathF.Round(path.Length / TrackDotSpacing);
        int own = drawn.Count;
        for (int i = 0; i < dots; i++)
        {
            Vector3 at = path.PointAt(i / (double)dots);
            at.Y = 0.001f;
            if (!NearAny(drawn, own, at))
            {
                drawn.Add(at);
                // Two hundredths tall, a dot's shadow would hide under itself.
                MeshPart.Renderer(path.Transform, "Track", TrackDot, hue, at).CastsShadows = false;
            }
        }
    }

    private static bool NearAny(List<Vector3> drawn, int count, Vector3 at)
    {
        for (int i = 0; i < count; i++)
        {
            if (Vector3.DistanceSquared(drawn[i], at) < TrackDotSpacing * TrackDotSpacing)
            {
                return true;
            }
        }
        return false;
    }
}
