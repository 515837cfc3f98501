/*
 * Starts levels from chosen saves, makes purchases through the managers or the on-screen buttons,
 * and compares balance, prices, counts and button states. Store builds the save, and a record left
 * out makes the game fall back on its defaults. ChangesDuring listens to the wallet's update
 * event, which keeps a charge apart from income paid during the same call. Purchases called
 * directly take effect within the call, while button presses and merges need frames to complete.
 */
using System.Globalization;

namespace Vornhale.Tests.Game;

/// <summary>What each purchase takes from the balance, and the buttons' state around purchases and restarts.</summary>
public sealed class PurchaseTests
{
    private static WeaponManager Axes => GameManager.Instance.weaponManager;

    private static ShopingManager Shop => GameManager.Instance.shopingManager;

    private static CurrencyManager Wallet => GameManager.Instance.coinManager;

    /// <summary>
    /// The balance is always written, and a record only when its JSON is given, so a null argument
    /// leaves the key absent and not empty.
    /// </summary>
    private static MemoryPrefStore Store(long coins, string? axes = null, string? merge = null, string? routes = null, string? income = null)
    {
        var prefs = new MemoryPrefStore();
        prefs.WriteText("CoinsOwned", coins.ToString(CultureInfo.InvariantCulture));
        (string Key, string? Json)[] records = [("axeData0", axes), ("mergeData0", merge), ("pathData0", routes), ("incomeData0", income)];
        foreach ((string key, string? json) in records)
        {
            if (json is not null)
            {
                prefs.WriteText(key, json);
            }
        }
        return prefs;
    }

    /// <summary>Runs <paramref name="purchase"/> and returns every change of the balance it made, in order.</summary>
    private static List<long> ChangesDuring(Action purchase)
    {
        // Each entry is the difference from the previous notification, not from the start: a
        // balance going 1000, 850, 853 gives [-150, 3].
        var changes = new List<long>();
        long last = Wallet.currencyOwned;
        void Record()
        {
            changes.Add(Wallet.currencyOwned - last);
            last = Wallet.currencyOwned;
        }
        Wallet.CurrencyUpdatedEvent.Subscribe(Record);
        purchase();
        // Without this, later income would go on being added to the list the caller already holds.
        Wallet.CurrencyUpdatedEvent.Unsubscribe(Record);
        return changes;
    }

    /// <summary>
    /// The axe's 100 comes from the save the test writes. The other three prices are defaults, as
    /// that save has no record for them.
    /// </summary>
    public static TheoryData<string, long> Prices => new()
    {
        { "axe", 100 }, { "merge", 200 }, { "route", 300 }, { "income", 100 },
    };

    [Theory]
    [MemberData(nameof(Prices))]
    public void EveryPurchaseTakesExactlyItsPriceOnce(string what, long price)
    {
        using TestHost host = TestHost.LoadLevel(Store(100_000, axes: """{"itemLevel":3,"itemCost":100,"itemIncrementCost":50,"currentAxeLevel":[3,0,0,0]}"""), LevelFixture.TwoLevels());
        // The save's three level-1 axes are what makes the merge possible, and 100,000 coins cover
        // each of the purchases.
        Action purchase = what switch
        {
            "axe" => Axes.AddWeaponToPath,
            "merge" => Axes.MergeWeapon,
            "route" => GameManager.Instance.pathManager.AddPath,
            _ => Shop.OnClickMoreMoney,
        };
        List<long> changes = ChangesDuring(purchase);
        // The charge must come first, ahead of any income the purchase sets off.
        Assert.Equal(-price, changes[0]);
        // Whatever follows is income paid at the new rate, never a second charge.
        Assert.All(changes.Skip(1), change => Assert.True(change >= 0, $"a second charge of {change}"));
    }

    [Fact]
    public void AllZeroSavedCountsGiveOneFreeAxeAndChargeNothing()
    {
        // The record exists but is all zeros, price included, so the test covers a saved game
        // without axes as opposed to a missing save.
        MemoryPrefStore prefs = Store(0, axes: """{"itemLevel":0,"itemCost":0,"itemIncrementCost":0,"currentAxeLevel":[0,0,0,0]}""");
        using TestHost host = TestHost.LoadLevel(prefs, LevelFixture.TwoLevels());
        Assert.Equal([1, 0, 0, 0], Axes._currentWeaponLevel);
        // The price is back at 100 and not the saved 0, and the free axe has not raised it.
        Assert.Equal(100f, Shop.weaponCost.getCurrentCost);
        Assert.Equal(1, Wallet.currencyOwned);                      // only the first second of its income
        Assert.Contains("[1,0,0,0]", prefs.ReadText("axeData0"));
    }

    [Fact]
    public void WhileTheOnlyThreeAxesMergeTheNextAxeIsPaidAndARouteGivesNone()
    {
        using TestHost host = TestHost.LoadLevel(Store(100_000, axes: """{"itemLevel":3,"itemCost":200,"itemIncrementCost":50,"currentAxeLevel":[3,0,0,0]}"""), LevelFixture.TwoLevels());
        Axes.MergeWeapon();
        // The merging axes have left the count and the new one has not arrived, so the count reads
        // zero as it does on a start without axes. The next assertions show that this zero earns
        // no free axe.
        Assert.Equal(0, Axes._currentWeaponCount);

        List<long> changes = ChangesDuring(Axes.AddWeaponToPath);
        // A free axe would leave no -200 here, nor raise the price from 200 to 250.
        Assert.Equal(-200, changes[0]);
        Assert.Equal(250f, Shop.weaponCost.getCurrentCost);
        Assert.Equal([1, 0, 0, 0], Axes._currentWeaponLevel);

        GameManager.Instance.pathManager.AddPath();
        Assert.Equal([1, 0, 0, 0], Axes._currentWeaponLevel);
        host.StepUntil(() => !Axes._merging, maxFrames: 60 * 5);
        // One axe was bought during the merge, and the three merged ones came back as a single
        // level-2 axe.
        Assert.Equal([1, 1, 0, 0], Axes._currentWeaponLevel);
    }

    [Fact]
    public void EveryButtonShowsThePriceItChargesAndItsStateFromTheFirstFrame()
    {
        using TestHost host = TestHost.LoadLevel(Store(1_000,
            axes: """{"itemLevel":2,"itemCost":150,"itemIncrementCost":50,"currentAxeLevel":[2,0,0,0]}""",
            merge: """{"itemLevel":3,"itemCost":500,"itemIncrementCost":100}"""), LevelFixture.TwoLevels());
        // Both saved prices differ from the defaults of 200 and 100, so a label that ignored the
        // save would show.
        Assert.Equal("500", Shop.mergeCost._priceTagTextField.Text);
        Assert.Equal("150", Shop.weaponCost._priceTagTextField.Text);
        // The 1,000 coins cover the axe at 150, the route at 300 and the income at 100, so these
        // three can be clicked.
        Assert.True(Shop.weaponCost._Bttn.canBeClicked);
        Assert.True(Shop.routeCost._Bttn.canBeClicked);
        Assert.True(Shop.incomeCost._Bttn.canBeClicked);
        Assert.False(Shop.mergeCost._Bttn.canBeClicked);              // two axes: nothing to merge

        // And the price shown is the one a merge takes, once there is something to merge.
        Axes.AddWeaponToPath();
        // The third axe costs 150, which leaves at least 850 for the merge at 500.
        Assert.Equal(-500, ChangesDuring(Axes.MergeWeapon)[0]);
    }

    /// <summary>
    /// The route's price stays at 300 after the purchase. From 1,000 coins 700 remain, enough for
    /// another, while 450 leaves 150 and the button must go off at once.
    /// </summary>
    [Theory]
    [InlineData(1_000, true)]
    [InlineData(450, false)]
    public void TheRouteButtonFollowsTheBalanceRightAfterARoutePurchase(long coins, bool clickable)
    {
        using TestHost host = TestHost.LoadLevel(Store(coins), LevelFixture.TwoLevels());
        GameManager.Instance.pathManager.AddPath();
        Assert.Equal(clickable, Shop.routeCost._Bttn.canBeClicked);
        Assert.Equal("300", Shop.routeCost._priceTagTextField.Text);
    }

    [Fact]
    public void ASaveWithMoreRoutesThanTheLevelHasRestoresAllOfThemAndChargesNothing()
    {
        MemoryPrefStore prefs = Store(10_000, routes: """{"itemLevel":7,"itemCost":300,"itemIncrementCost":0}""");
        using TestHost host = TestHost.LoadLevel(prefs, LevelFixture.TwoLevels());
        PathManager paths = GameManager.Instance.pathManager;
        // The saved level 7 is brought down to the last route the level has, and the 15 stages of
        // all its routes set the limit on axes.
        Assert.Equal(2, paths._currentPathId);
        Assert.Equal(15, paths._stagesOnPath.Count);
        Assert.Equal(15, Axes._maxWeaponsOnPath);
        Assert.Equal("最大", Shop.routeCost._priceTagTextField.Text);
        Assert.False(Shop.routeCost._Bttn.canBeClicked);
        // The one payment of income is the only change, so restoring routes costs nothing.
        Assert.Equal(10_000 + Shop.currentEarningRate, Wallet.currencyOwned);
    }

    [Fact]
    public void APressCompletingAtTheIncomeCapBuysNothing()
    {
        using TestHost host = TestHost.LoadLevel(Store(100_000, income: """{"itemLevel":4,"itemCost":200,"itemIncrementCost":25}"""), LevelFixture.TwoLevels());
        // Level 5 is the cap and the save stands at 4, so there is room for exactly one purchase.
        host.Press("IncomeButton");
        host.Step(2);                                                  // the second press starts before the first completes
        host.Press("IncomeButton");
        // Gives both presses time to complete; the second does so when the cap is already reached.
        host.Run(0.5);
        Assert.Equal(5, Shop._currentIncomeLevel);
        // One purchase raises the price from 200 to 225. A second would have made it 250 and the
        // level 6.
        Assert.Equal(225f, Shop.incomeCost.getCurrentCost);
        Assert.Equal("最大", Shop.incomeCost._priceTagTextField.Text);
        Assert.False(Shop.incomeCost._Bttn.canBeClicked);
    }

    [Fact]
    public void NoStageEverCarriesTwoAxes()
    {
        using TestHost host = TestHost.LoadLevel(Store(0,
            axes: """{"itemLevel":99,"itemCost":250,"itemIncrementCost":50,"currentAxeLevel":[6,4,3,2]}""",
            routes: """{"itemLevel":2,"itemCost":300,"itemIncrementCost":0}"""), LevelFixture.TwoLevels());
        // The save holds 6 + 4 + 3 + 2 = 15 axes for 15 stages, so none is spare and two axes
        // after the same stage would show. Looking once a second also covers the time when axes
        // are still finding their places.
        for (int second = 0; second < 30; second++)
        {
            host.Run(1);
            foreach (SceneObject stage in GameManager.Instance.pathManager._stagesOnPath)
            {
                int carried = Axes._weaponsOnPath.Count(w => w.Transform.Parent == stage.Transform);
                Assert.True(carried <= 1, $"{stage.Name} carries {carried} axes");
                // The stage's own flag must agree with the axes actually parented to it, in both
                // directions.
                Assert.Equal(carried == 0, stage.GetComponent<PathStage>()!.isStageEmpty);
            }
        }
        // With at most one axe on a stage, this also proves that each of the 15 found its own.
        Assert.All(Axes._weaponsOnPath, w => Assert.True(w.haveStage));
    }
}
