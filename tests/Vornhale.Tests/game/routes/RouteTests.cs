/*
 * Follows the routes through a first start, purchases, a restart and the ride itself. A purchase
 * goes through the button in the scene, and its effects are read back from the coin manager, price
 * tag, junctions, stage list, weapon limit and saved record. The store has to be filled before
 * LoadLevel, since loading restores the routes and coins from it. Paths and RouteTag look up the
 * GameManager singleton at each use, so they need a loaded host.
 */
namespace Vornhale.Tests.Game;

/// <summary>Routes and stages in the level scene, headless.</summary>
public sealed class RouteTests
{
    private static PathManager Paths => GameManager.Instance.pathManager;

    private static PriceTag RouteTag => GameManager.Instance.shopingManager.routeCost;

    private static int StagesOn(int route) => Paths._stagesOnPath.Count(s => s.GetComponent<PathStage>()!._pathId == route);

    [Fact]
    public void AFirstStartRidesRouteZeroWithFiveStagesSpreadAlongIt()
    {
        using TestHost host = TestHost.LoadLevel(new MemoryPrefStore(), LevelFixture.TwoLevels());
        Assert.Contains("0 0", host.LogLines);
        // Reads the log line right after "0 0", so the order of the two lines matters as well as
        // their text.
        Assert.Equal("0", host.LogLines[host.LogLines.ToList().IndexOf("0 0") + 1]);
        Assert.Equal(5, Paths._stagesOnPath.Count);
        // Five stages split the route into fifths, 0.2 apart; rounding to four places hides
        // floating-point error.
        Assert.Equal([0, 0.2, 0.4, 0.6, 0.8], Paths._stagesOnPath.Select(s => Math.Round(s.GetComponent<SplineFollower>()!.StartPosition, 4)));
        Assert.Equal("等级-1", RouteTag._currentLevelTextField.Text);
        Assert.False(Paths._splineComputersArray[1].SceneObject.ActiveSelf);
    }

    [Fact]
    public void BuyingRoutesChargesTheSamePriceUntilTheLastShowsMax()
    {
        var prefs = new MemoryPrefStore();
        prefs.WriteText("CoinsOwned", "1000");
        using TestHost host = TestHost.LoadLevel(prefs, LevelFixture.TwoLevels());
        int raised = 0;
        int[] newStageRoutes = [];
        // The ids are copied while the event runs, which shows that the new stages already exist
        // and carry the new route's id when subscribers are told. Skip(5) passes over the stages
        // of route 0.
        Paths.pathAddedEvent.Subscribe(() =>
        {
            raised++;
            newStageRoutes = [.. Paths._stagesOnPath.Skip(5).Select(s => s.GetComponent<PathStage>()!._pathId)];
        });
        host.Run(1.1);                                   // the route button follows the balance from its first change
        // Taken after the run, so whatever the run did to the balance is already in this figure.
        long before = GameManager.Instance.coinManager.currencyOwned;

        host.Press("RouteButton");
        host.Run(0.3);
        Assert.Equal(before - 300, GameManager.Instance.coinManager.currencyOwned);
        // The price increment is 0, so the next route costs 300 again.
        Assert.Equal(300f, RouteTag.getCurrentCost);
        Assert.Equal("等级-2", RouteTag._currentLevelTextField.Text);
        Assert.True(Paths._pathJunctions[0].isJunctionActive);
        Assert.True(Paths._splineComputersArray[1].SceneObject.ActiveSelf);
        Assert.Equal(10, Paths._stagesOnPath.Count);
        Assert.Equal([1, 1, 1, 1, 1], newStageRoutes);
        Assert.Equal(1, SaveData.Instance.pathData.itemLevel);
        Assert.Contains("\"itemLevel\":1", prefs.ReadText("pathData0"));
        // The weapon limit has grown along with the stages, to 10.
        Assert.Equal(10, GameManager.Instance.weaponManager._maxWeaponsOnPath);
        Assert.Equal(1, raised);

        host.Press("RouteButton");
        host.Run(0.3);
        Assert.Equal(before - 600, GameManager.Instance.coinManager.currencyOwned);
        Assert.Equal("最大", RouteTag._priceTagTextField.Text);
        Assert.False(RouteTag._Bttn.canBeClicked);
        // Calling AddPath directly gets past the disabled button: with no route left to buy, the
        // coins must stay as they are.
        Paths.AddPath();
        Assert.Equal(before - 600, GameManager.Instance.coinManager.currencyOwned);
    }

    [Fact]
    public void ARestartRestoresTheBoughtRoutesWithoutCharging()
    {
        var prefs = new MemoryPrefStore();
        prefs.WriteText("pathData0", """{"itemLevel":2,"itemCost":300,"itemIncrementCost":0}""");
        prefs.WriteText("CoinsOwned", "50");
        using TestHost host = TestHost.LoadLevel(prefs, LevelFixture.TwoLevels());
        Assert.Equal(2, Paths._currentPathId);
        Assert.Equal(15, Paths._stagesOnPath.Count);
        Assert.True(Paths._pathJunctions.All(j => j.isJunctionActive));
        Assert.Equal("等级-3", RouteTag._currentLevelTextField.Text);
        // The 50 coins could not pay for a route at 300; the balance differs from them by one
        // earning payment and nothing else.
        Assert.Equal(50 + GameManager.Instance.shopingManager.currentEarningRate, GameManager.Instance.coinManager.currencyOwned);
        Assert.Equal("""{"itemLevel":2,"itemCost":300,"itemIncrementCost":0}""", prefs.ReadText("pathData0"));
    }

    [Fact]
    public void OnlyTheFirstNodeOfAMoveCountsAndRidingStagesChangeRoutes()
    {
        var prefs = new MemoryPrefStore();
        prefs.WriteText("pathData0", """{"itemLevel":1,"itemCost":300,"itemIncrementCost":0}""");
        using TestHost host = TestHost.LoadLevel(prefs, LevelFixture.TwoLevels());
        PathStage stage = Paths._stagesOnPath[0].GetComponent<PathStage>()!;
        SplineNode junction = Paths._pathJunctions[0].SceneObject.GetComponent<SplineNode>()!;
        // Route 1 is bought, so the junction is on, and the stage's staying on route 0 comes from
        // the order of the nodes.
        SplineNode plain = Paths._splineComputersArray[0].Nodes[1];

        stage.OnNodePassed([new PassedNode(plain, 1), new PassedNode(junction, 0)]);
        Assert.Equal(0, stage._pathId);                       // only the first node of a move counts
        // Riding, the stages of both routes go on changing routes at the junction.
        host.Run(20);
        // Index / 5 is the route a stage started on, for example 7 / 5 = 1; a different id now
        // means that it has changed over.
        Assert.Contains(Paths._stagesOnPath, s => s.GetComponent<PathStage>()!._pathId != Paths._stagesOnPath.IndexOf(s) / 5);
    }
}
