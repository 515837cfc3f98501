namespace Vornhale.Tests.Game;

/// <summary>The start of a level, in the order the components rely on (the execution order's job).</summary>
public sealed class LevelStartOrderTests
{
    [Fact]
    public void TheLevelStartsInTheOrderItsComponentsRelyOn()
    {
        var prefs = new MemoryPrefStore();
        prefs.WriteInt("LevelIndex", 1);
        prefs.WriteText("axeData1", """{"itemLevel":2,"itemCost":1500,"itemIncrementCost":500,"currentAxeLevel":[2,0,0,0]}""");
        var journal = new List<string>();
        using TestHost host = TestHost.LoadLevel(prefs, LevelFixture.TwoLevels(), beforeFirstFrame: () =>
        {
            GameManager hub = GameManager.Instance;
            // Created after the hub had worked out the level index: level 1's record was read.
            journal.Add($"created: saved axe price {SaveData.Instance.axeData.itemCost}");
            journal.Add($"activated: axes listen to routes {hub.pathManager.pathAddedEvent.Count > 0}");
            hub.LevelStartedEvent.Subscribe(() =>
            {
                ShopingManager shop = hub.shopingManager;
                // Ours, the hub's own empty callback, the shop's and the display's.
                journal.Add($"level start: {hub.LevelStartedEvent.Count} listeners, " +
                    $"axe and merge buttons wired {shop.weaponCost._Bttn._onClickEvents.Count > 0 && shop.mergeCost._Bttn._onClickEvents.Count > 0}, " +
                    $"logs {hub.logManager._logList.Count}, stages {hub.pathManager._stagesOnPath.Count}");
            });
        });

        WeaponManager axes = GameManager.Instance.weaponManager;
        Assert.Equal(
            """
            created: saved axe price 1500
            activated: axes listen to routes True
            level start: 4 listeners, axe and merge buttons wired True, logs 3, stages 0
            """, string.Join('\n', journal));
        // After the hub's first tick, the route manager's: route 0's stages, then the saved axes and prices.
        Assert.Equal(5, GameManager.Instance.pathManager._stagesOnPath.Count);
        Assert.Equal(2, axes._currentWeaponCount);
        Assert.Equal(1500f, GameManager.Instance.shopingManager.weaponCost.getCurrentCost);
    }
}
