/*
 * Loads a level from a handwritten save, starts a merge and steps frames until the merge reaches
 * the state a test needs. Every test gets its level from SeatedAxes, which returns only once the
 * axes stand on stages, so a merge never starts among axes still on their way. MergeWeapon changes
 * counts, price and the saved record during the call itself, while the axes' movement and the new
 * axe follow over later frames. The tests therefore assert some results straight after the call
 * and the others once _merging has dropped.
 */
using System.Numerics;

namespace Vornhale.Tests.Game;

/// <summary>A merge from the purchase to the merged axe on its stage: which axes go, what is saved, how long it takes.</summary>
public sealed class MergeTests
{
    /// <summary>
    /// Looked up on each use, so after a restart within a test it gives the manager of the newly
    /// loaded host.
    /// </summary>
    private static WeaponManager Axes => GameManager.Instance.weaponManager;

    private static PriceTag MergeTag => GameManager.Instance.shopingManager.mergeCost;

    /// <summary>Counts [2,3,3,0] on two routes, every axe on a stage, coins to spare.</summary>
    private static TestHost SeatedAxes(MemoryPrefStore? prefs = null)
    {
        // A caller passes its own store when it wants to read the save or load a second host from
        // it.
        prefs ??= new MemoryPrefStore();
        prefs.WriteText("axeData0", """{"itemLevel":38,"itemCost":250,"itemIncrementCost":50,"currentAxeLevel":[2,3,3,0]}""");
        prefs.WriteText("pathData0", """{"itemLevel":1,"itemCost":300,"itemIncrementCost":0}""");
        prefs.WriteText("CoinsOwned", "100000");
        TestHost host = TestHost.LoadLevel(prefs, LevelFixture.TwoLevels());
        // Seating takes game frames, and a merge test needs occupied stages to see them freed.
        // Thirty seconds at 60 frames is the limit.
        host.StepUntil(() => Axes._weaponsOnPath.All(w => w.haveStage), maxFrames: 60 * 30);
        return host;
    }

    [Fact]
    public void AMergeTakesTheThreeOldestAxesOfTheLowestLevelAndFreesTheirStages()
    {
        using TestHost host = SeatedAxes();
        // Level 1 has two axes and level 2 has three, so 2 is the lowest level with enough to
        // merge. The lists are copied before the merge, because it changes both _weaponsOnPath and
        // the axes' parents.
        Weapon[] levelTwo = [.. Axes._weaponsOnPath.Where(w => w.weaponLevel == 2)];
        PathStage[] stages = [.. levelTwo.Select(w => w.Transform.Parent!.SceneObject.GetComponent<PathStage>()!)];
        Weapon[] others = [.. Axes._weaponsOnPath.Except(levelTwo)];

        Axes.MergeWeapon();
        Assert.All(levelTwo, w => Assert.True(w.mergingB));
        Assert.All(stages, s => Assert.True(s.isStageEmpty));
        Assert.All(others, w => Assert.False(w.mergingB));
        // The three axes leave the count at once, 8 - 3 = 5. The merged one enters it when the
        // merge ends, giving 6.
        Assert.Equal(5, Axes._currentWeaponCount);
        Assert.Equal(2, MergeTag.setCurentLevel);

        host.StepUntil(() => !Axes._merging, maxFrames: 60 * 5);
        Assert.Equal([2, 0, 4, 0], Axes._currentWeaponLevel);
        Assert.Equal(6, Axes._currentWeaponCount);
        Assert.All(levelTwo, w => Assert.True(w.SceneObject.IsDestroyed));
    }

    [Fact]
    public void APressWhileAMergeRunsChargesNothingAndTakesNoAxes()
    {
        using TestHost host = SeatedAxes();
        // The counts become [3,3,3,0]. The first merge takes level 1 and leaves three level-2
        // axes, so a second press has axes to take and only the running merge can refuse it.
        Axes.AddWeaponToPath();                                          // three level-1 axes: mergeable again
        Axes.MergeWeapon();
        long balance = GameManager.Instance.coinManager.currencyOwned;
        int[] counts = [.. Axes._currentWeaponLevel];
        float price = MergeTag.getCurrentCost;

        Axes.MergeWeapon();
        Assert.Equal(balance, GameManager.Instance.coinManager.currencyOwned);
        Assert.Equal(counts, Axes._currentWeaponLevel);
        Assert.Equal(price, MergeTag.getCurrentCost);
        Assert.False(MergeTag._Bttn.canBeClicked);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(2f)]
    public void TheSwirlFollowsTheGameClockWhileTheJumpsAndThePauseRunOnRealTime(float timeScale)
    {
        using TestHost host = SeatedAxes();
        host.Runtime.Clock.TimeScale = timeScale;
        double start = host.Runtime.Clock.UnscaledTime;
        Axes.MergeWeapon();
        host.StepUntil(() => Axes._doSwirl, maxFrames: 60 * 3);
        double jumped = host.Runtime.Clock.UnscaledTime - start;
        // Two fewer axes in the list marks the end of the swirl: three go and one comes.
        int count = Axes._weaponsOnPath.Count;
        host.StepUntil(() => Axes._weaponsOnPath.Count == count - 2, maxFrames: 60 * 3);
        double merged = host.Runtime.Clock.UnscaledTime - start;
        host.StepUntil(() => !Axes._merging, maxFrames: 60 * 5);
        double done = host.Runtime.Clock.UnscaledTime - start;

        // StepUntil sees a change only at a frame's end, so each phase may be off by one and a
        // half frames, 0.025 s. At scale 2 the swirl must last 0.475 to 0.525 s of real time.
        const double frame = 1.5 / 60;
        Assert.InRange(jumped, 0.5 - frame, 0.5 + frame);                        // real time, whatever the scale
        Assert.InRange(merged - jumped, 1 / timeScale - frame, 1 / timeScale + frame);   // one second of game time
        Assert.InRange(done - merged, 2 - frame, 2 + frame);                     // real time again
    }

    [Fact]
    public void TheMergeRecordKeepsItsPriceAndLevelAndARestartShowsAndChargesThem()
    {
        var prefs = new MemoryPrefStore();
        using (TestHost host = SeatedAxes(prefs))
        {
            Axes.MergeWeapon();
            // Read while the merge is still running, so the record is written by the purchase: the
            // default price 200 plus 100 gives 300.
            Assert.Equal("""{"itemLevel":2,"itemCost":300,"itemIncrementCost":100}""", prefs.ReadText("mergeData0"));
            host.StepUntil(() => !Axes._merging, maxFrames: 60 * 5);
        }
        using TestHost again = TestHost.LoadLevel(prefs, LevelFixture.TwoLevels());
        Assert.Equal(300f, MergeTag.getCurrentCost);
        Assert.Equal("300", MergeTag._priceTagTextField.Text);
        Assert.Equal("等级-2", MergeTag._currentLevelTextField.Text);
        Axes.AddWeaponToPath();                                          // [3,0,4,0]: level 1 mergeable
        // Taken after the axe is bought, so the difference holds just the merge's price and one
        // income payment at the rate in force after the merge.
        long balance = GameManager.Instance.coinManager.currencyOwned;
        Axes.MergeWeapon();
        Assert.Equal(balance - 300 + GameManager.Instance.shopingManager.currentEarningRate, GameManager.Instance.coinManager.currencyOwned);
    }

    [Fact]
    public void AMergedAxeSettlesAtItsLevelsSize()
    {
        using TestHost host = SeatedAxes();
        // Two level-2 axes' successor is level 3, so an axe already settled at that level gives
        // the expected size.
        Vector3 levelThree = Axes._weaponsOnPath.First(w => w.weaponLevel == 3).Transform.LocalScale;
        Axes.MergeWeapon();
        host.StepUntil(() => !Axes._merging, maxFrames: 60 * 5);
        Weapon merged = Axes._weaponsOnPath[^1];
        // The merged axe keeps its own mergingB after the manager's _merging drops, and its size
        // is final only when that clears too.
        host.StepUntil(() => !merged.mergingB, maxFrames: 60 * 3);
        Assert.Equal(3, merged.weaponLevel);
        Assert.Equal(levelThree, merged.Transform.LocalScale);
        // Were the level-3 size one, an axe that was never scaled would pass as well.
        Assert.NotEqual(Vector3.One, levelThree);
    }
}
