/*
 * Loads the level from a prepared MemoryPrefStore, acts through buttons or directly on
 * WeaponManager, then compares three views of the axes: the counts per level, the list of axes on
 * the path, and the saved axeData0 record. The counts and income change at once, while finding a
 * stage and finishing a merge take many frames, so those checks step the host until a condition
 * holds. The store outlives a host, which lets a test load again and see what was saved.
 */
namespace Vornhale.Tests.Game;

/// <summary>The axe inventory, its purchases and merges, and the axes on the stages, in the level scene.</summary>
public sealed class AxeTests
{
    /// <summary>
    /// Looked up on each use, so after a second load it gives the new level's manager and not the
    /// disposed one's.
    /// </summary>
    private static WeaponManager Axes => GameManager.Instance.weaponManager;

    private static ShopingManager Shop => GameManager.Instance.shopingManager;

    /// <summary>
    /// The counts are a JSON array placed in the record as it stands; its first number counts
    /// level-1 axes, its last level-4 ones.
    /// </summary>
    private static MemoryPrefStore Saved(string counts, long coins = 0)
    {
        var prefs = new MemoryPrefStore();
        // Purchases enough for every count below (four level-4 axes are 108 level-1 axes).
        prefs.WriteText("axeData0", $$"""{"itemLevel":120,"itemCost":250,"itemIncrementCost":50,"currentAxeLevel":{{counts}}}""");
        prefs.WriteText("CoinsOwned", coins.ToString(System.Globalization.CultureInfo.InvariantCulture));
        return prefs;
    }

    [Fact]
    public void ARestartRestoresTheSavedAxesAndPricesWithoutChargingOrSaving()
    {
        MemoryPrefStore prefs = Saved("[0,2,1,0]", coins: 10);
        // Kept as text so the later comparison catches any rewrite of the record, even a change of
        // format.
        string record = prefs.ReadText("axeData0");
        using TestHost host = TestHost.LoadLevel(prefs, LevelFixture.TwoLevels());
        Assert.Contains("False True", host.LogLines);
        Assert.Equal([0, 2, 1, 0], Axes._currentWeaponLevel);
        // The counts [0,2,1,0] unfold into one axe each, lowest level first: two of level 2, then
        // one of level 3.
        Assert.Equal([2, 2, 3], Axes._weaponsOnPath.Select(w => w.weaponLevel));
        Assert.Equal(250f, Shop.weaponCost.getCurrentCost);
        Assert.Equal("等级-120", Shop.weaponCost._currentLevelTextField.Text);
        Assert.Equal(record, prefs.ReadText("axeData0"));
        Assert.Equal("35/秒", Shop._curretTotalIncomeTextField.Text);   // 2 × 5 + 25
        // The saved 10 coins plus the first second's income of 35, with no price taken off.
        Assert.Equal(10 + 35, GameManager.Instance.coinManager.currencyOwned);

        host.StepUntil(() => Axes._weaponsOnPath.All(w => w.haveStage), maxFrames: 60 * 30);
    }

    [Fact]
    public void BuyingAnAxeChargesRaisesThePriceAndTheAxeWaitsForAStage()
    {
        var prefs = new MemoryPrefStore();
        prefs.WriteText("CoinsOwned", "1000");
        using TestHost host = TestHost.LoadLevel(prefs, LevelFixture.TwoLevels());
        host.Press("AxeButton");
        host.Step(2);
        // The level starts with one axe, so the purchase makes the count 2.
        host.StepUntil(() => Axes._currentWeaponCount == 2, maxFrames: 30);
        Assert.Equal([2, 0, 0, 0], Axes._currentWeaponLevel);
        Assert.Equal(150f, Shop.weaponCost.getCurrentCost);
        Assert.Equal("等级-2", Shop.weaponCost._currentLevelTextField.Text);
        // The record already holds the price of the next axe, the same 150 the shop shows, and not
        // what was just paid.
        Assert.Equal("""{"itemLevel":2,"itemCost":150,"itemIncrementCost":50,"currentAxeLevel":[2,0,0,0]}""", prefs.ReadText("axeData0"));
        Assert.Equal(2, Shop.currentWeaponEarning);
        // A new axe goes to the end of the list and has no stage yet; the wait below lets it find
        // one.
        Assert.False(Axes._weaponsOnPath[^1].haveStage);
        host.StepUntil(() => Axes._weaponsOnPath.All(w => w.haveStage), maxFrames: 60 * 30);
    }

    [Fact]
    public void AFullInventoryShowsMaxAndAMergeKeepsASlotForItsResult()
    {
        using TestHost host = TestHost.LoadLevel(Saved("[5,0,0,0]", coins: 100_000), LevelFixture.TwoLevels());
        // Five axes fill the single route, so the shop shows its maximum label although the coins
        // would pay for more.
        Assert.Equal("最大", Shop.weaponCost._priceTagTextField.Text);
        Assert.False(Shop.weaponCost._Bttn.canBeClicked);

        Axes.MergeWeapon();
        Assert.True(Axes._merging);
        // The three merging axes leave the count at once: 5 - 3 = 2.
        Assert.Equal(2, Axes._currentWeaponCount);
        Assert.True(Shop.weaponCost._Bttn.canBeClicked);
        // These two bring the count to 4. The axe still to come from the merge holds the fifth
        // slot, so the shop is full again at 4; without that reserve the result would have nowhere
        // to go.
        Axes.AddWeaponToPath();
        Axes.AddWeaponToPath();
        Assert.Equal(4, Axes._currentWeaponCount);
        Assert.Equal("最大", Shop.weaponCost._priceTagTextField.Text);
        Axes.AddWeaponToPath();                                      // no room: nothing charged
        Assert.Equal(4, Axes._currentWeaponCount);
    }

    [Fact]
    public void AMergeTakesTheLowestLevelAndEndsWithOneAxeOfTheNext()
    {
        MemoryPrefStore prefs = Saved("[2,3,3,0]", coins: 100_000);
        // Two routes, so the eight axes have stages and the merged one finds a free stage.
        prefs.WriteText("pathData0", """{"itemLevel":1,"itemCost":300,"itemIncrementCost":0}""");
        using TestHost host = TestHost.LoadLevel(prefs, LevelFixture.TwoLevels());
        // Level 1 has only two axes, one short of a merge, so level 2 is the lowest with three.
        // The result is the level itself, counted from 1, not an index into the counts.
        Assert.Equal(2, Axes.GetWeaponLevelToMerge());
        Axes.MergeWeapon();
        Assert.Equal([2, 0, 3, 0], Axes._currentWeaponLevel);
        Assert.Equal(2 + 75, Shop.currentWeaponEarning);             // the three level-2 axes stop earning at once
        // A game closed now finds the merged axe saved, not the three it paid for.
        Assert.Contains("\"currentAxeLevel\":[2,0,4,0]", prefs.ReadText("axeData0"));

        // The merge ends in stages: after the swirl the new axe joins the list (8 - 3 + 1 = 6),
        // then _merging clears, and last the axe drops its own mergingB flag, after which it must
        // sit on a stage.
        host.StepUntil(() => !Axes._doSwirl && Axes._weaponsOnPath.Count == 6, maxFrames: 60 * 5);
        Assert.Equal([2, 0, 4, 0], Axes._currentWeaponLevel);
        // Two level-1 axes at 1 and four level-3 axes at 25 make 102.
        Assert.Equal(102, Shop.currentWeaponEarning);
        host.StepUntil(() => !Axes._merging, maxFrames: 60 * 5);
        Weapon merged = Axes._weaponsOnPath[^1];
        host.StepUntil(() => !merged.mergingB, maxFrames: 60 * 3);
        Assert.NotNull(merged.Transform.Parent?.SceneObject.GetComponent<PathStage>());
    }

    [Fact]
    public void AnAxeBoughtDuringAMergeSavesTheMergedAxeToo()
    {
        var prefs = new MemoryPrefStore();
        prefs.WriteText("axeData0", """{"itemLevel":3,"itemCost":22,"itemIncrementCost":6,"currentAxeLevel":[3,0,0,0]}""");
        prefs.WriteText("CoinsOwned", "200");
        for (int step = 1; step <= 4; step++)
        {
            prefs.WriteInt($"Tutorial_{step}", 1);   // no tutorial step takes the presses
        }
        using (TestHost host = TestHost.LoadLevel(prefs))
        {
            host.Run(1.2);
            host.Press("MergeButton");
            host.Run(0.2);
            host.Press("AxeButton");
            host.Run(0.2);
            // Proves the purchase fell inside the merge; had it already finished, the save below
            // would show nothing special.
            Assert.True(Axes._merging);
            // The merge took all three axes and the purchase added one; the level-2 axe is not in
            // the live counts yet.
            Assert.Equal([1, 0, 0, 0], Axes._currentWeaponLevel);
        }
        // The host closed in the middle of the merge, yet the purchase's save counts the pending
        // level-2 axe. Saving the live counts alone would lose the three axes paid for it.
        Assert.EndsWith("\"currentAxeLevel\":[1,1,0,0]}", prefs.ReadText("axeData0"));

        using TestHost again = TestHost.LoadLevel(prefs);
        Assert.Equal([1, 1, 0, 0], Axes._currentWeaponLevel);
    }

    [Fact]
    public void ThreeAxesOnlyAtTheTopLevelCannotMerge()
    {
        using TestHost host = TestHost.LoadLevel(Saved("[2,0,0,3]", coins: 100_000), LevelFixture.TwoLevels());
        // Level 4 has the three axes but no level above it, and level 1 has only two.
        Assert.False(Axes.canMerge);
        Assert.False(Shop.mergeCost._Bttn.canBeClicked);
        Assert.Equal("最大", Shop.mergeCost._priceTagTextField.Text);
        Assert.Contains("4 4", host.LogLines);
    }

    [Fact]
    public void AnAxeOnAStageArmsItsTimerThenAttacks()
    {
        using TestHost host = TestHost.LoadLevel(new MemoryPrefStore(), LevelFixture.TwoLevels());
        Weapon axe = Axes._weaponsOnPath[0];
        host.StepUntil(() => axe.haveStage, maxFrames: 60 * 30);
        // Reaching a stage does not start the attack: the next step arms it, and the animator
        // follows only after about half a second.
        Assert.False(axe._attack);
        host.Step();
        Assert.True(axe._firstAttack);
        Assert.False(axe._animator.GetBool("attack"));
        host.Run(0.55);
        Assert.True(axe._attack);
        Assert.True(axe._animator.GetBool("attack"));
    }
}
