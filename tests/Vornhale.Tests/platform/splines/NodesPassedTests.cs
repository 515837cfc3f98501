/*
 * Checks which nodes a follower reports through NodesPassed, and in which move. The tests build a
 * path on a Track, subscribe to a follower before stepping the host, and compare the reported
 * point indices with the nodes lying between the move's start and end. Where a speed is a multiple
 * of the path's length, dividing it by 60 gives the laps per frame.
 */
using System.Numerics;
using Vornhale.Platform;

namespace Vornhale.Tests.Platform;

public sealed class NodesPassedTests
{
    /// <summary>Four nodes evenly round a circle, so node k sits at a quarter k of the length.</summary>
    private static readonly Vector3[] Square = Track.Circle(3, 0, 0, 90, 180, 270);

    [Theory]
    [InlineData(0.10, 0.10, new int[0])]
    [InlineData(0.10, 0.20, new[] { 1 })]
    [InlineData(0.10, 0.45, new[] { 1, 2 })]
    [InlineData(0.60, 0.50, new[] { 3, 0 })]           // over the wrap: node 0 is passed
    [InlineData(0.10, 1.30, new[] { 1, 2, 3, 0, 1 })]  // more than a lap in one move
    public void AMoveListsExactlyTheNodesItWentPastInOrder(double start, double lengths, int[] expected)
    {
        using var track = new Track();
        SplinePath path = track.Path(closed: true, Square);
        // The factor 60 cancels the 1/60 s frame, so one step covers the given number of laps.
        // From 0.10, a move of 1.30 ends at 1.40 and leaves the position at 0.40.
        SplineFollower follower = track.Load().Follower(path, start, (float)(lengths * path.Length * 60));
        List<int[]> moves = Track.Record(follower);

        track.Host.Step();

        // A move that passes nothing must raise no notification, not an empty one.
        List<int[]> want = expected.Length == 0 ? [] : [expected];
        Assert.Equal(want, moves);
        Assert.Equal((start + lengths) % 1, follower.Position, 4);
    }

    [Fact]
    public void ANodeRightAtTheStartIsNotPassedAtPlacementNorByTheNextMove()
    {
        using var track = new Track();
        SplinePath path = track.Path(closed: true, Square);
        track.Load();
        SplineFollower follower = track.Follower(path, 0, path.Length * 6);  // a tenth of the loop per frame
        List<int[]> moves = Track.Record(follower);
        // Recording is already on, so a report raised by the placement would show. From node 1 at
        // 0.25, two frames reach 0.45; the third reaches 0.55, past node 2 at 0.5.
        follower.StartPosition = path.FractionOf(path.Nodes[1]);
        follower.Spline = path;

        track.Host.Step(2);
        Assert.Empty(moves);
        track.Host.Step(1);
        Assert.Equal([[2]], moves);
    }

    [Fact]
    public void SmallMovesReportEachNodeOnceInTheMoveThatReachesIt()
    {
        using var track = new Track();
        SplinePath path = track.Path(closed: true, Track.Uneven);
        SplineFollower follower = track.Load().Follower(path, 0.01, 2);
        var passes = new List<(int Index, double Position)>();
        follower.NodesPassed.Subscribe(passed =>
        {
            foreach (PassedNode p in passed)
            {
                passes.Add((p.PointIndex, follower.Position));
            }
        });

        double previous = follower.Position;
        for (int frame = 0; frame < 60 * 30; frame++)
        {
            int before = passes.Count;
            track.Host.Step();
            for (int i = before; i < passes.Count; i++)
            {
                // The node lies within this move: after where it started, at or before where it ended.
                double at = path.FractionOf(path.Nodes[passes[i].Index]);
                // Unrolls the wrap so all three values compare on one line: a move from 0.999 to
                // 0.001 ends at 1.001, and node 0 counts as 1.
                double end = follower.Position < previous ? follower.Position + 1 : follower.Position;
                double node = at < previous ? at + 1 : at;
                Assert.InRange(node, previous, end);
            }
            previous = follower.Position;
        }

        // Two laps guarantee the twelve passes read below; with fewer, GetRange would throw.
        int laps = (int)(0.01 + 60 * 30 * (2 / 60.0) / path.Length);
        Assert.True(laps >= 2, $"{laps} laps");
        Assert.Equal([1, 2, 3, 4, 5, 0, 1, 2, 3, 4, 5, 0], passes.ConvertAll(p => p.Index).GetRange(0, 12));
    }

    [Fact]
    public void AnOpenPathPassesItsLastNodeOnArrivalAndNothingAfter()
    {
        using var track = new Track();
        SplinePath path = track.Path(closed: false, Track.Uneven);
        // The end is about two frames away, so the later steps run with the follower already
        // standing on node 5.
        SplineFollower follower = track.Load().Follower(path, 0.9, path.Length * 3);  // a twentieth per frame
        List<int[]> moves = Track.Record(follower);

        track.Host.Step(10);

        Assert.Equal([[5]], moves);
    }
}
