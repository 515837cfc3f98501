/*
 * Runs the level with two or three routes and checks how the stages spread over them, how far
 * apart they stay, where the track dots lie and what a junction does to a stage. Routes come
 * either from a path record written before the level loads or from AddPath calls during play. The
 * long tests step frame by frame and keep the worst value seen, so a brief near miss still fails.
 * Junction tests call OnNodePassed themselves and need no riding. Paths reads the GameManager
 * singleton, so a host must be loaded first.
 */
using System.Numerics;

namespace Vornhale.Tests.Game;

/// <summary>The routes as they ride: stages shared out among them, never meeting, tracks laid once.</summary>
public sealed class RouteLayoutTests
{
    // Two stage platforms side by side; the stages of three routes ride about 0.88 apart.
    private const float MinimumGap = 0.7f;

    private static PathManager Paths => GameManager.Instance.pathManager;

    /// <summary>
    /// Route 0 is there from the start, so bought counts the extra ones: 2 gives three routes.
    /// </summary>
    private static MemoryPrefStore WithRoutes(int bought)
    {
        var prefs = new MemoryPrefStore();
        // With two dollar signs, doubled braces insert a value and single braces stay as JSON.
        prefs.WriteText("pathData0", $$"""{"itemLevel":{{bought}},"itemCost":300,"itemIncrementCost":0}""");
        return prefs;
    }

    private static float ClosestStages() => GameDump.ClosestStages(Paths._stagesOnPath);

    /// <summary>
    /// Counts by the id a stage carries now, which junctions change, and not by its place in the
    /// list. A route without stages still gets an entry of 0.
    /// </summary>
    private static int[] StagesPerRoute()
    {
        var counts = new int[RouteLayout.Count];
        foreach (SceneObject stage in Paths._stagesOnPath)
        {
            counts[stage.GetComponent<PathStage>()!._pathId]++;
        }
        return counts;
    }

    [Fact]
    public void ThreeRestoredRoutesShareTheirStagesAndNoTwoStagesEverMeet()
    {
        using TestHost host = TestHost.LoadLevel(WithRoutes(2), LevelFixture.TwoLevels());
        // Measured before the first step, so the restored layout is checked as well as the ride.
        float closest = ClosestStages();
        var leastPerRoute = new int[RouteLayout.Count];
        Array.Fill(leastPerRoute, int.MaxValue);
        var seen = new HashSet<string>();
        // At 60 steps a second this is 10800 steps, or three minutes of riding.
        for (int frame = 0; frame < 60 * 180; frame++)
        {
            host.Step();
            closest = MathF.Min(closest, ClosestStages());
            // The gap is checked after each step, but the counts are sampled once in 60 steps, so
            // a shorter dip in a route's count can go unseen.
            if (frame % 60 == 0)
            {
                int[] counts = StagesPerRoute();
                seen.Add(string.Join(",", counts));
                for (int r = 0; r < counts.Length; r++)
                {
                    leastPerRoute[r] = Math.Min(leastPerRoute[r], counts[r]);
                }
            }
        }
        Assert.True(closest >= MinimumGap, $"two stages came within {closest:F3}");
        Assert.All(leastPerRoute, least => Assert.True(least >= 3, $"a route fell to {least} stages: {string.Join(" ", seen)}"));
        // Entries look like "5,5,5"; a second distinct one means that some stage changed its id.
        Assert.True(seen.Count > 1, "the stages never changed routes");
    }

    [Theory]
    [InlineData(0.7, 2.3)]
    [InlineData(13.37, 41.9)]
    public void RoutesBoughtDuringPlayKeepTheirStagesClearOfTheOthers(double first, double second)
    {
        var prefs = new MemoryPrefStore();
        prefs.WriteText("CoinsOwned", "100000");
        using TestHost host = TestHost.LoadLevel(prefs, LevelFixture.TwoLevels());
        float closest = float.MaxValue;
        for (int frame = 0; frame < 60 * 120; frame++)
        {
            double now = host.Runtime.Clock.UnscaledTime;
            // The current route id keeps each purchase to a single call: once the first AddPath
            // raises it to 1, the first half no longer holds and the second waits for its own
            // time.
            if (Paths._currentPathId == 0 && now >= first || Paths._currentPathId == 1 && now >= second)
            {
                Paths.AddPath();
            }
            host.Step();
            closest = MathF.Min(closest, ClosestStages());
        }
        // Shows that both purchases went through; without it the gap check could pass with fewer
        // routes on the map.
        Assert.Equal(2, Paths._currentPathId);
        Assert.True(closest >= MinimumGap, $"two stages came within {closest:F3}");
    }

    [Fact]
    public void TrackDotsAreLaidOnceWhereRoutesTouch()
    {
        using TestHost host = TestHost.LoadLevel(WithRoutes(2), LevelFixture.TwoLevels());
        var dots = new List<Vector3>();
        foreach (SplinePath route in Paths._splineComputersArray)
        {
            foreach (Transform child in route.Transform.Children)
            {
                if (child.SceneObject.Name == "Track")
                {
                    dots.Add(child.Position);
                }
            }
        }
        // Guards the check below: with no dots found, closest would stay at float.MaxValue and
        // pass.
        Assert.True(dots.Count > 100);
        float closest = float.MaxValue;
        for (int a = 0; a < dots.Count; a++)
        {
            // Starting at a + 1 compares a pair once and keeps a dot from being measured against
            // itself.
            for (int b = a + 1; b < dots.Count; b++)
            {
                closest = MathF.Min(closest, Vector3.Distance(dots[a], dots[b]));
            }
        }
        Assert.True(closest > 0.18f, $"two track dots lie {closest:F3} apart and draw over each other");
    }

    [Theory]
    [InlineData(0, 0, true, 1)]     // ring to the first loop
    [InlineData(1, 0, true, 0)]     // and back
    [InlineData(0, 1, true, 2)]     // ring to the second loop, taking its id
    [InlineData(2, 1, true, 0)]
    [InlineData(0, 1, false, 0)]    // a junction that is off changes nothing
    public void AStageAtAJunctionTakesTheOtherRouteAndItsId(int from, int junctionIndex, bool on, int expected)
    {
        using TestHost host = TestHost.LoadLevel(WithRoutes(2), LevelFixture.TwoLevels());
        PathJunctions junction = Paths._pathJunctions[junctionIndex];
        junction.isJunctionActive = on;
        SplineNode node = junction.SceneObject.GetComponent<SplineNode>()!;
        // Stages are listed five to a route in the order the routes were added, so routes 0, 1 and
        // 2 begin at indices 0, 5 and 10.
        PathStage stage = Paths._stagesOnPath[5 * from].GetComponent<PathStage>()!;
        // The id and the spline are set together, so the stage begins in a consistent state on the
        // route the row names.
        stage._pathId = from;
        stage._splineFollower.Spline = Paths._splineComputersArray[from];

        stage.OnNodePassed([new PassedNode(node, 0)]);
        Assert.Equal(expected, stage._pathId);
        Assert.Same(Paths._splineComputersArray[expected], stage._splineFollower.Spline);
    }

    [Fact]
    public void AJunctionNeverSendsAStageOntoARouteNotBought()
    {
        using TestHost host = TestHost.LoadLevel(WithRoutes(1), LevelFixture.TwoLevels());
        // One bought route leaves route 2 inactive, and that is where the junction at index 1
        // leads.
        PathJunctions second = Paths._pathJunctions[1];
        second.isJunctionActive = true;                     // switched on, its route still inactive
        PathStage stage = Paths._stagesOnPath[0].GetComponent<PathStage>()!;
        stage.OnNodePassed([new PassedNode(second.SceneObject.GetComponent<SplineNode>()!, 0)]);
        Assert.Equal(0, stage._pathId);
        Assert.Same(Paths._splineComputersArray[0], stage._splineFollower.Spline);
    }
}
