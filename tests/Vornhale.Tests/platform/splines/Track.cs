using System.Numerics;
using Vornhale.Platform;

namespace Vornhale.Tests.Platform;

/// <summary>
/// Nodes and paths under one root object, built detached (for path tests) or added to a headless
/// scene with followers riding them (for follower tests).
/// </summary>
internal sealed class Track : IDisposable
{
    /// <summary>A closed loop whose node gaps range from about 0.4 to 5 units.</summary>
    public static readonly Vector3[] Uneven =
        [new(0, 0, 0), new(0.4f, 0, 0), new(4, 0, 1), new(5, 0, 5), new(1, 0, 6), new(-2, 0, 3)];

    private TestHost? _host;

    public SceneObject Root { get; } = new("Track");

    public TestHost Host => _host ?? throw new InvalidOperationException("the track is not loaded");

    /// <summary>Points on a circle round the origin at the given angles (degrees) and height.</summary>
    public static Vector3[] Circle(float radius, float height, params float[] degrees)
    {
        var points = new Vector3[degrees.Length];
        for (int i = 0; i < degrees.Length; i++)
        {
            float a = degrees[i] * MathF.PI / 180f;
            points[i] = new Vector3(radius * MathF.Cos(a), height, radius * MathF.Sin(a));
        }
        return points;
    }

    public SplineNode Node(Vector3 at)
    {
        var node = new SceneObject("Node");
        node.Transform.SetParent(Root.Transform, keepWorld: false);
        node.Transform.Position = at;
        return node.AddComponent<SplineNode>();
    }

    public SplineNode[] Nodes(params Vector3[] points) => Array.ConvertAll(points, Node);

    public SplinePath Path(string name, bool closed, params SplineNode[] nodes)
    {
        var route = new SceneObject(name);
        route.Transform.SetParent(Root.Transform, keepWorld: false);
        SplinePath path = route.AddComponent(new SplinePath { Closed = closed });
        path.SetNodes(nodes);
        return path;
    }

    public SplinePath Path(bool closed, params Vector3[] points) => Path("Path", closed, Nodes(points));

    /// <summary>Puts the track into a headless scene; followers added after this ride from the next frame.</summary>
    public Track Load()
    {
        _host = TestHost.Load(scene => scene.Add(Root));
        return this;
    }

    /// <summary>A live follower set up the way the game sets up a stage.</summary>
    public SplineFollower Follower(SplinePath path, double start, float speed, Transform? lookAt = null)
    {
        var rider = new SceneObject("Rider");
        Host.Scene.Add(rider);
        SplineFollower follower = rider.AddComponent<SplineFollower>();
        follower.FollowSpeed = speed;
        follower.Rebuild();
        follower.Spline = path;
        follower.StartPosition = start;
        follower.LookAtTarget = lookAt;
        return follower;
    }

    /// <summary>Records each notification of <paramref name="follower"/> as the point indices it listed.</summary>
    public static List<int[]> Record(SplineFollower follower)
    {
        var moves = new List<int[]>();
        follower.NodesPassed.Subscribe(passed =>
        {
            var indices = new int[passed.Count];
            for (int i = 0; i < indices.Length; i++)
            {
                indices[i] = passed[i].PointIndex;
            }
            moves.Add(indices);
        });
        return moves;
    }

    public void Dispose() => _host?.Dispose();
}
