/*
 * Checks the geometry of a path and the bookkeeping between paths and their nodes. Points and
 * tangents are asked for by fraction of the length, and FractionOf gives the fraction at which a
 * node sits, so the tests can go from node to fraction to point and back. The node tests follow
 * Connections as SetNodes adds and drops paths, and check that refused input leaves the path as it
 * was. The tracks here are never loaded, so no host is running.
 */
using System.Numerics;
using Vornhale.Platform;

namespace Vornhale.Tests.Platform;

public sealed class SplinePathTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void EqualFractionsAreEqualDistancesApartHoweverTheNodesAreSpaced(bool closed)
    {
        SplinePath path = new Track().Path(closed, Track.Uneven);
        const int steps = 2000;
        // Equal fractions should give equal arcs of this length. The straight chord measured below
        // may fall slightly short of it on a bend, hence the wider lower tolerance.
        float step = path.Length / steps;

        for (int i = 0; i < steps; i++)
        {
            float chord = Vector3.Distance(path.PointAt(i / (double)steps), path.PointAt((i + 1) / (double)steps));
            Assert.InRange(chord, step * 0.999f, step * 1.0001f);
        }
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TheCurveGoesThroughEveryNodeAtItsFraction(bool closed)
    {
        var track = new Track();
        SplineNode[] nodes = track.Nodes(Track.Uneven);
        SplinePath path = track.Path("Path", closed, nodes);

        // Starts below zero so that the first node's fraction, 0, passes the strict comparison.
        // After the loop it holds the last node's fraction.
        double previous = -1;
        foreach (SplineNode node in nodes)
        {
            double fraction = path.FractionOf(node);
            Assert.True(fraction > previous, "node fractions run in node order");
            AssertNear(node.Transform.Position, path.PointAt(fraction));
            previous = fraction;
        }
        Assert.Equal(0, path.FractionOf(nodes[0]));
        if (closed)
        {
            Assert.True(previous < 1, "a closed path's last node comes before it wraps");
        }
        else
        {
            Assert.Equal(1, previous);
        }
    }

    [Theory]
    [InlineData(0.2, 1.2)]
    [InlineData(0.7, -0.3)]
    [InlineData(0.0, 1.0)]
    [InlineData(0.35, 7.35)]
    public void AClosedPathWrapsFractionsRoundTheLoop(double inside, double outside)
    {
        SplinePath path = new Track().Path(closed: true, Track.Uneven);

        // Whole laps drop out in both directions: 7.35 lands on 0.35, and -0.3 counts back from
        // the end to 0.7.
        AssertNear(path.PointAt(inside), path.PointAt(outside));
        AssertNear(path.TangentAt(inside), path.TangentAt(outside));
    }

    [Fact]
    public void AnOpenPathStopsAtItsEndNodes()
    {
        SplinePath path = new Track().Path(closed: false, Track.Uneven);

        AssertNear(Track.Uneven[0], path.PointAt(-0.5));
        AssertNear(Track.Uneven[^1], path.PointAt(1.5));
    }

    [Fact]
    public void TangentsAreUnitAndPointTheWayOfTravel()
    {
        SplinePath path = new Track().Path(closed: true, Track.Circle(3, 0, 0, 70, 150, 200, 290));

        for (double f = 0; f < 1; f += 0.05)
        {
            Vector3 tangent = path.TangentAt(f);
            // A short chord ahead stands in for the direction of travel. It turns slightly away
            // from the tangent on a bend, so the dot product may fall to 0.999, about 2.5 degrees.
            Vector3 ahead = Vector3.Normalize(path.PointAt(f + 0.001) - path.PointAt(f));
            Assert.Equal(1f, tangent.Length(), 4);
            Assert.True(Vector3.Dot(tangent, ahead) > 0.999f, $"at {f}: tangent {tangent}, travel {ahead}");
        }
    }

    [Fact]
    public void ASharedNodeHasItsOwnPlaceOnEachPathAndListsThePathsInTheOrderTheyGotNodes()
    {
        var track = new Track();
        SplineNode[] loop = track.Nodes(Track.Circle(3, 0, 0, 90, 180, 270));
        SplineNode shared = loop[1];
        SplineNode outer = track.Node(new Vector3(0, 0, 8));
        // Second gets its nodes before First, so the expected list shows the order of SetNodes
        // calls, not of names or variables.
        SplinePath second = track.Path("Second", true, loop[0], shared, outer, loop[2], loop[3]);
        SplinePath first = track.Path("First", true, loop);
        SplinePath third = track.Path("Third", false, outer, shared, loop[3], shared); // a repeat is listed once

        Assert.Equal([second, first, third], shared.Connections);
        Assert.Equal([second, third], outer.Connections);
        AssertNear(shared.Transform.Position, first.PointAt(first.FractionOf(shared)));
        AssertNear(shared.Transform.Position, second.PointAt(second.FractionOf(shared)));
        AssertNear(shared.Transform.Position, third.PointAt(third.FractionOf(shared)));
        // The detour through the outer node makes Second longer, so the same node falls at a
        // smaller fraction there than its quarter on First.
        Assert.NotEqual(first.FractionOf(shared), second.FractionOf(shared), 3);
        // The straight legs of Third are 5, 6 and 6 units, which puts the first visit near 0.29,
        // while the second visit is the path's end at 1.
        Assert.True(third.FractionOf(shared) < 0.5, "a repeated node's fraction is its first occurrence");
    }

    [Fact]
    public void GivingNodesAgainDropsThePathFromNodesNoLongerOnIt()
    {
        var track = new Track();
        SplineNode[] nodes = track.Nodes(Track.Uneven);
        SplinePath path = track.Path("Path", true, nodes);

        path.SetNodes(nodes[1..]);

        Assert.Empty(nodes[0].Connections);
        // A node that stays on the path must list it once, not once for each SetNodes call.
        Assert.Equal([path], nodes[1].Connections);
        Assert.Throws<ArgumentException>(() => path.FractionOf(nodes[0]));
    }

    [Fact]
    public void RebuildFollowsNodesThatMoved()
    {
        var track = new Track();
        SplineNode[] nodes = track.Nodes(Track.Uneven);
        SplinePath path = track.Path("Path", true, nodes);
        float before = path.Length;

        // The straight legs to the two neighbours grow from about 4.1 + 4.1 to 8.1 + 5.0 units,
        // which is why the length must rise by more than 4.
        nodes[3].Transform.Position += new Vector3(0, 0, 4);
        path.Rebuild();

        AssertNear(nodes[3].Transform.Position, path.PointAt(path.FractionOf(nodes[3])));
        Assert.True(path.Length > before + 4, $"length {before} -> {path.Length}");
    }

    public enum BadNodes { TooFewForALoop, OneForALine, FirstRepeatedAtTheEnd, NodeFollowsItself, NullNode }

    [Theory]
    [InlineData(BadNodes.TooFewForALoop, "at least 3")]
    [InlineData(BadNodes.OneForALine, "at least 2")]
    [InlineData(BadNodes.FirstRepeatedAtTheEnd, "don't repeat")]
    [InlineData(BadNodes.NodeFollowsItself, "follows itself")]
    [InlineData(BadNodes.NullNode, "is null")]
    public void BadNodesAreRefusedWithAReasonAndThePathKeepsWhatItHad(BadNodes bad, string reason)
    {
        var track = new Track();
        SplineNode[] good = track.Nodes(Track.Uneven);
        SplinePath path = track.Path("Path", true, good);
        // Two valid nodes that aren't on the path. Each bad list breaks one rule only: the last
        // three hold enough entries for their kind of path, so the count check can't be what
        // refuses them.
        SplineNode[] extra = track.Nodes(new(9, 0, 9), new(9, 0, -9));
        (bool closed, SplineNode[] nodes) = bad switch
        {
            BadNodes.TooFewForALoop => (true, extra),
            BadNodes.OneForALine => (false, extra[..1]),
            BadNodes.FirstRepeatedAtTheEnd => (true, [extra[0], extra[1], good[0], extra[0]]),
            BadNodes.NodeFollowsItself => (false, [extra[0], extra[1], extra[1]]),
            _ => (true, [extra[0], null!, extra[1]]),
        };
        // Set before SetNodes because the smallest allowed count depends on it. The length is read
        // afterwards, since opening the loop may change it.
        path.Closed = closed;
        float length = path.Length;

        // ThrowsAny also accepts types derived from ArgumentException, which Throws would reject.
        var error = Assert.ThrowsAny<ArgumentException>(() => path.SetNodes(nodes));

        Assert.Contains(reason, error.Message);
        Assert.Equal(good, path.Nodes);
        Assert.Equal(length, path.Length, 3);
        // This node is in every bad list, so an empty result shows that the refusal came before
        // any node was linked to the path.
        Assert.Empty(extra[0].Connections);
    }

    [Fact]
    public void AskingAboutAForeignNodeOrAnUnbuiltPathSaysWhatIsWrong()
    {
        var track = new Track();
        SplinePath path = track.Path(closed: true, Track.Uneven);
        SplineNode stranger = track.Node(Vector3.One);
        var empty = new SceneObject("Empty").AddComponent<SplinePath>();

        Assert.Contains("not a node of 'Path'", Assert.Throws<ArgumentException>(() => path.FractionOf(stranger)).Message);
        Assert.Contains("no nodes", Assert.Throws<InvalidOperationException>(() => empty.PointAt(0.5)).Message);
        Assert.Throws<ArgumentOutOfRangeException>(() => path.PointAt(double.NaN));
        // Two nodes are enough for an open path but not for a loop, so closing it later must be
        // refused as well.
        Assert.Throws<ArgumentException>(() => new Track().Path(closed: false, Track.Uneven[..2]).Closed = true);
    }

    /// <summary>
    /// Also used by the follower tests. It compares the distance between the points, not each
    /// coordinate, and a NaN in either vector fails because the comparison is then false.
    /// </summary>
    internal static void AssertNear(Vector3 expected, Vector3 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");
}
