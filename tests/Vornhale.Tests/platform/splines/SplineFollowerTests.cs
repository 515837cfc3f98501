/*
 * Checks how a follower moves along a path: even speed, wrapping or stopping at the end, scaled
 * time, facing, and what a rebuild or a refused setting does to it. The tests load a Track into a
 * headless host, add followers, step whole frames, and compare Position, a fraction of the path's
 * length, and the transform with values worked out separately. Loading has to come before adding a
 * follower, because Track.Host throws until then.
 */
using System.Numerics;
using Vornhale.Platform;

namespace Vornhale.Tests.Platform;

public sealed class SplineFollowerTests
{
    private const float Speed = 2;
    /// <summary>
    /// Distance covered in one frame at normal time scale: 2 / 60, about 0.033 units.
    /// </summary>
    private const float Step = Speed / 60f;

    [Fact]
    public void EqualTimesCoverEqualDistancesOnUnevenlySpacedNodes()
    {
        using var track = new Track();
        SplinePath path = track.Path(closed: true, Track.Uneven);
        SplineFollower follower = track.Load().Follower(path, 0, Speed);

        Vector3 previous = follower.Transform.Position;
        for (int frame = 1; frame <= 600; frame++)
        {
            track.Host.Step();
            Vector3 now = follower.Transform.Position;
            // A chord is never longer than the arc it cuts, so the lower bound leaves room for
            // bends, while the upper one only allows for rounding.
            Assert.InRange(Vector3.Distance(previous, now), Step * 0.999f, Step * 1.0001f);
            previous = now;
        }
        double travelled = 600 * Step;
        Assert.Equal(travelled / path.Length % 1, follower.Position, 4);
    }

    [Fact]
    public void FiveStartsAFifthApartAreAFifthOfTheLengthApart()
    {
        using var track = new Track();
        SplinePath path = track.Path(closed: true, Track.Uneven);
        track.Load();
        var stages = new SplineFollower[5];
        for (int i = 0; i < stages.Length; i++)
        {
            stages[i] = track.Follower(path, 0.2 * i, Speed);
        }

        // Zero frames checks the placement itself; 100 frames checks that the gaps survive
        // movement.
        foreach (int frames in new[] { 0, 100 })
        {
            track.Host.Step(frames);
            for (int i = 0; i < stages.Length; i++)
            {
                // The modulo pairs the last follower with the first, so the gap across the wrap,
                // from 0.8 on to 0, is measured too.
                SplineFollower here = stages[i], next = stages[(i + 1) % stages.Length];
                Assert.Equal(path.Length / 5, ArcBetween(path, here.Transform.Position, here.Position, next.Position), 3);
                SplinePathTests.AssertNear(path.PointAt(next.Position), next.Transform.Position);
            }
        }
    }

    [Fact]
    public void AClosedPathWrapsLapAfterLapWithoutDrift()
    {
        using var track = new Track();
        SplinePath path = track.Path(closed: true, Track.Uneven);
        double lapsPerFrame = 0.37;
        SplineFollower follower = track.Load().Follower(path, 0.9, (float)(lapsPerFrame * path.Length * 60));
        // Works out the step again from the speed as stored in a float, instead of using 0.37.
        // Float rounding can be off by about 6 parts in 100 million, which over some 1110 laps
        // could add up to 0.00007 of a lap, more than the six decimals checked below allow.
        double perFrame = follower.FollowSpeed * (double)(float)TestHost.FrameSeconds / path.ExactLength;

        for (int frame = 1; frame <= 3000; frame++)
        {
            track.Host.Step();
            Assert.InRange(follower.Position, 0, 1 - double.Epsilon);
        }

        double expected = (0.9 + 3000 * perFrame) % 1;
        Assert.Equal(expected, follower.Position, 6);
        SplinePathTests.AssertNear(path.PointAt(expected), follower.Transform.Position);
    }

    [Fact]
    public void AnOpenPathEndsAtItsLastNode()
    {
        using var track = new Track();
        SplinePath path = track.Path(closed: false, Track.Uneven);
        // At 40 units a second, 30 frames would cover 20 units, far more than the last twentieth
        // of this path, so the follower has to be stopped by the end.
        SplineFollower follower = track.Load().Follower(path, 0.95, Speed * 20);

        track.Host.Step(30);

        Assert.Equal(1, follower.Position);
        SplinePathTests.AssertNear(Track.Uneven[^1], follower.Transform.Position);
    }

    [Theory]
    [InlineData(1f, true, 1.0)]
    [InlineData(2.5f, true, 2.5)]
    [InlineData(0f, true, 0.0)]
    [InlineData(1f, false, 0.0)]
    public void AMoveIsTheSpeedTimesScaledTimeWhileFollowing(float timeScale, bool following, double steps)
    {
        using var track = new Track();
        SplinePath path = track.Path(closed: true, Track.Uneven);
        SplineFollower follower = track.Load().Follower(path, 0.5, Speed);
        // The scale multiplies the frame's time: at 2.5, ten frames move the follower as far as 25
        // normal ones, about 0.83 units.
        track.Host.Runtime.Clock.TimeScale = timeScale;
        follower.Following = following;

        track.Host.Step(10);

        Assert.Equal(0.5 + 10 * steps * Step / path.Length, follower.Position, 5);
    }

    [Theory]
    [InlineData(0.0)]
    [InlineData(0.3)]
    [InlineData(0.65)]
    public void WithATargetItFacesItUprightElseItFacesAlongThePath(double start)
    {
        using var track = new Track();
        SplinePath path = track.Path(closed: true, Track.Circle(3, 0.45f, 0, 80, 170, 260));
        var stack = new SceneObject("Stack");
        stack.Transform.Position = new Vector3(0.2f, 2, -0.1f);
        track.Load().Host.Scene.Add(stack);
        SplineFollower facing = track.Follower(path, start, Speed, stack.Transform);
        SplineFollower along = track.Follower(path, start, Speed);

        track.Host.Step(7);

        // Taken after the steps, so the facing must have kept up with the moving follower. The
        // stack stands higher than the path; dropping Y gives the level direction that an upright
        // follower can face.
        Vector3 toStack = stack.Transform.Position - facing.Transform.Position;
        toStack.Y = 0;
        SplinePathTests.AssertNear(Vector3.Normalize(toStack), facing.Transform.Forward);
        SplinePathTests.AssertNear(Vector3.UnitY, facing.Transform.Up);
        SplinePathTests.AssertNear(path.TangentAt(along.Position), along.Transform.Forward);
    }

    [Fact]
    public void AfterThePathIsRebuiltItKeepsItsFractionAndRebuildGoesBackToTheStart()
    {
        using var track = new Track();
        SplinePath path = track.Path(closed: true, Track.Uneven);
        SplineFollower follower = track.Load().Follower(path, 0.1, Speed);
        track.Host.Step(30);
        double fraction = follower.Position;

        // Moving a node changes the path's length, so the same fraction now lies at another
        // distance. The next step must start from the kept fraction and be divided by the new
        // length.
        path.Nodes[2].Transform.Position += new Vector3(3, 0, 0);
        path.Rebuild();
        track.Host.Step();

        Assert.Equal(fraction + Step / path.Length, follower.Position, 4);
        SplinePathTests.AssertNear(path.PointAt(follower.Position), follower.Transform.Position);
        // The follower's own Rebuild, unlike the path's, gives up the travelled distance and
        // returns to StartPosition.
        follower.Rebuild();
        Assert.Equal(0.1, follower.Position, 9);
    }

    [Fact]
    public void BadSettingsAreRefusedAndChangeNothing()
    {
        using var track = new Track();
        SplinePath path = track.Path(closed: true, Track.Uneven);
        SplineFollower follower = track.Load().Follower(path, 0.4, Speed);

        Assert.Throws<ArgumentOutOfRangeException>(() => follower.FollowSpeed = -1);
        Assert.Throws<ArgumentOutOfRangeException>(() => follower.FollowSpeed = float.NaN);
        Assert.Throws<ArgumentOutOfRangeException>(() => follower.StartPosition = double.PositiveInfinity);

        // The stored settings are compared exactly, since a refused value must not leave even a
        // partial change.
        Assert.Equal(Speed, follower.FollowSpeed);
        Assert.Equal(0.4, follower.StartPosition);
        Assert.Equal(0.4, follower.Position, 9);
    }

    /// <summary>The curve's length from a point at fraction <paramref name="from"/> on to fraction <paramref name="to"/>, summed in fine chords.</summary>
    private static float ArcBetween(SplinePath path, Vector3 start, double from, double to)
    {
        const int pieces = 4000;
        // A target at or behind the start is reached over the wrap: from 0.8 to 0 the span is 0.2.
        // Equal fractions count as a full lap.
        double span = to > from ? to - from : to + 1 - from;
        float length = 0;
        // Starts at the caller's point, not at PointAt(from), so a transform that is off the path
        // makes the sum too long.
        Vector3 previous = start;
        for (int k = 1; k <= pieces; k++)
        {
            // The fraction may run past 1 here, which relies on a closed path wrapping it.
            Vector3 point = path.PointAt(from + span * k / pieces);
            length += Vector3.Distance(previous, point);
            previous = point;
        }
        return length;
    }
}
