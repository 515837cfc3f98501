using System.Numerics;
using Vornhale.Platform;

namespace Vornhale.Tests.Platform;

/// <summary>
/// Two loops of radius 3 that touch at one shared node, ridden as a figure of eight: the left
/// loop turns one way round the origin, the right one the other way round (6, 0, 0), so both run
/// along +Z through the shared node at (3, 0, 0). The node is third on the left, second on the right.
/// </summary>
public sealed class SwitchSplineTests : IDisposable
{
    private const float Speed = 2;
    private const float Step = Speed / 60f;
    private readonly Track _track = new();
    private readonly SplinePath _left, _right;
    private readonly SplineNode _junction;

    public SwitchSplineTests()
    {
        _junction = _track.Node(new Vector3(3, 0, 0));
        SplineNode[] left = _track.Nodes(Track.Circle(3, 0, 180, 270, 90));
        SplineNode[] right = _track.Nodes(Shift(Track.Circle(3, 0, 270, 90, 0)));
        _left = _track.Path("Left", true, left[0], left[1], _junction, left[2]);
        _right = _track.Path("Right", true, right[0], _junction, right[1], right[2]);
        _track.Load();
    }

    public void Dispose() => _track.Dispose();

    [Fact]
    public void PassingTheSharedNodeSwitchesThereAndBackWithoutAJumpOrALostStep()
    {
        SplineFollower follower = _track.Follower(_left, 0.3, Speed);
        var rode = new List<SplinePath>();
        follower.NodesPassed.Subscribe(passed =>
        {
            if (passed[0].Node == _junction)
            {
                follower.SwitchSpline(follower.Spline == _left ? _right : _left, _junction);
                rode.Add(follower.Spline!);
            }
        });

        Vector3 previous = follower.Transform.Position;
        for (int frame = 0; frame < 60 * 35; frame++)
        {
            _track.Host.Step();
            Vector3 now = follower.Transform.Position;
            // A dropped carry makes the switching step short; a wrong place makes it long.
            Assert.InRange(Vector3.Distance(previous, now), Step * 0.99f, Step * 1.001f);
            previous = now;
        }

        Assert.Equal([_right, _left, _right, _left], rode);
    }

    [Fact]
    public void ASwitchInsideTheNotificationCarriesTheRestOfTheMoveAndReportsItsOwnPasses()
    {
        double junctionOnLeft = _left.FractionOf(_junction);
        SplineFollower follower = _track.Follower(_left, junctionOnLeft - 0.05, _left.Length * 0.4f * 60);
        follower.NodesPassed.Subscribe(passed =>
        {
            if (passed[0].Node == _junction)
            {
                follower.SwitchSpline(_right, _junction);
            }
        });
        List<int[]> moves = Track.Record(follower);  // a later subscriber hears the same notifications

        _track.Host.Step();

        // Raised on the left: the junction and the node after it; then the carry's pass on the right.
        Assert.Equal([[2, 3], [2]], moves);
        Assert.Same(_right, follower.Spline);
        double carried = (0.4 - 0.05) * _left.Length / _right.Length;
        Assert.Equal(_right.FractionOf(_junction) + carried, follower.Position, 3);
    }

    [Fact]
    public void ASwitchAtANodeNotJustPassedStartsRightAtIt()
    {
        SplineFollower follower = _track.Follower(_left, 0.1, Speed);
        List<int[]> moves = Track.Record(follower);
        _track.Host.Step(5);

        follower.SwitchSpline(_right, _junction);
        _track.Host.Step();

        Assert.Same(_right, follower.Spline);
        Assert.Equal(_right.FractionOf(_junction) + Step / _right.Length, follower.Position, 5);
        Assert.Empty(moves);  // the junction it now stands on is behind it
    }

    [Fact]
    public void ASwitchToAPathWithoutTheNodeIsRefusedAndTheFollowerStaysPut()
    {
        SplineFollower follower = _track.Follower(_left, 0.1, Speed);
        _track.Host.Step(5);
        double position = follower.Position;

        var error = Assert.Throws<ArgumentException>(() => follower.SwitchSpline(_right, _left.Nodes[0]));

        Assert.Contains("not a node of 'Right'", error.Message);
        Assert.Same(_left, follower.Spline);
        Assert.Equal(position, follower.Position);
    }

    private static Vector3[] Shift(Vector3[] points) => Array.ConvertAll(points, p => p + new Vector3(6, 0, 0));
}
