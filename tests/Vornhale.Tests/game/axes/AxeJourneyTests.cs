/*
 * Plays one session through the real buttons, then loads a second host from the same
 * MemoryPrefStore, which is the only thing that carries over. Axes, route and saved record must
 * match, and the balance may grow only by the first income.
 */
namespace Vornhale.Tests.Game;

/// <summary>One headless journey: buy axes, merge, buy a route, restart, everything back and nothing charged.</summary>
public sealed class AxeJourneyTests
{
    [Fact]
    public void EverythingBoughtComesBackAfterARestart()
    {
        var prefs = new MemoryPrefStore();
        using (TestHost host = TestHost.LoadLevel(prefs, LevelFixture.TwoLevels()))
        {
            host.Key(Key.F1);
            host.Step(2);
            host.Key(Key.F1);
            host.Step(2);
            for (int i = 0; i < 4; i++)
            {
                host.Press("AxeButton");
                host.Run(0.2);
            }
            // A fresh store starts with one level-1 axe, so four purchases make five.
            Assert.Equal([5, 0, 0, 0], GameManager.Instance.weaponManager._currentWeaponLevel);
            host.Press("MergeButton");
            host.Run(4);
            // The merge turns three level-1 axes into one of level 2: 5 - 3 = 2, and 0 + 1 = 1.
            Assert.Equal([2, 1, 0, 0], GameManager.Instance.weaponManager._currentWeaponLevel);
            host.Press("RouteButton");
            host.Run(0.3);
            Assert.Equal(1, GameManager.Instance.pathManager._currentPathId);
        }
        // Read once the first host is disposed, as the baseline for the restart. The 7 expected on
        // top is one second's income: two level-1 axes at 1 each and one level-2 axe at 5.
        string balance = prefs.ReadText("CoinsOwned");
        string axes = prefs.ReadText("axeData0");

        using TestHost again = TestHost.LoadLevel(prefs, LevelFixture.TwoLevels());
        Assert.Contains("False True", again.LogLines);
        Assert.Equal([2, 1, 0, 0], GameManager.Instance.weaponManager._currentWeaponLevel);
        Assert.Equal(1, GameManager.Instance.pathManager._currentPathId);
        // The bought route raises the limit too; with one route, five axes already fill the
        // inventory.
        Assert.Equal(10, GameManager.Instance.weaponManager._maxWeaponsOnPath);
        Assert.Equal(axes, prefs.ReadText("axeData0"));
        // Only the first second of income was added at the start; nothing was charged.
        Assert.Equal(long.Parse(balance) + 7, GameManager.Instance.coinManager.currencyOwned);
    }
}
