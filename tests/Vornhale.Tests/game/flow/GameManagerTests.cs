/*
 * Follows the level index from the preference store into GameManager and back. The tests seed
 * LevelIndex before loading, read what the hub shows and charges, then step or reload and check
 * what was stored. GameManager.Instance is replaced when a scene is built, so a test that crosses
 * a reload keeps the old reference and waits for the two to differ. The fixture has two designed
 * levels, at indexes 0 and 1, and higher indexes reuse one of them.
 */
namespace Vornhale.Tests.Game;

/// <summary>The hub: where the level index comes from, what the level shows, and the level end.</summary>
public sealed class GameManagerTests
{
    [Fact]
    public void ALevelIndexPastTheDesignedLevelsPlaysOneOfThemAndKeepsItsIndex()
    {
        var prefs = new MemoryPrefStore();
        prefs.WriteInt("LevelIndex", 3);
        using TestHost host = TestHost.LoadLevel(prefs, LevelFixture.TwoLevels());
        GameManager hub = GameManager.Instance;
        Assert.Equal(3, hub._levelIndex);
        Assert.Equal("关卡 4", hub.levelProgressBar._currentLevelNumber.Text);
        // Saved data is keyed by the real index 3, not by the index of the designed level being
        // played, so progress on reused levels stays apart.
        Assert.True(prefs.Contains("axeData3"));
        string[] logs = LogNames(hub);
        Assert.Contains(logs[0], new[] { "Log oak", "Log birch" });
        // Two levels past the last designed one: its prices, raised twice by the design's rise (ten times).
        Assert.Equal(100000f, hub.shopingManager.weaponCost.getCurrentCost);

        // The same index always plays the same designed level, and the shared generator is untouched.
        using TestHost again = TestHost.LoadLevel(prefs, LevelFixture.TwoLevels());
        // Instance now belongs to the second host, while the names in logs were copied from the
        // first.
        Assert.Equal(logs, LogNames(GameManager.Instance));
    }

    /// <summary>
    /// The names keep the template order, so comparing two results also compares the order.
    /// </summary>
    private static string[] LogNames(GameManager hub) =>
        [.. hub.logManager._logTemplates.Select(t => t.Name)];

    [Fact]
    public void ScenePicksTheLevelFromTheStoreAndReloadsOnTheNextLevelKey()
    {
        var prefs = new MemoryPrefStore();
        using TestHost host = TestHost.LoadLevel(prefs, LevelFixture.TwoLevels());
        Assert.Equal(0, GameManager.Instance._levelIndex);
        Assert.Equal("关卡 1", GameManager.Instance.levelProgressBar._currentLevelNumber.Text);

        GameManager first = GameManager.Instance;
        host.Key(Key.F4);
        host.Step(2);
        // The new index is stored at once, while the old scene is still in place; the reload then
        // reads it back.
        Assert.Equal(1, prefs.ReadInt("LevelIndex", -1));
        // The screen is covered, the loader waits its half second, then the level is built anew.
        host.StepUntil(() => GameManager.Instance != first, maxFrames: 120);
        host.Step();
        Assert.Equal(1, GameManager.Instance._levelIndex);
        Assert.Equal(1000f, GameManager.Instance.shopingManager.weaponCost.getCurrentCost);
    }

    [Fact]
    public void AnIndexAtTheEndOfTheIntRangeNeitherShowsNorStepsPastIt()
    {
        var prefs = new MemoryPrefStore();
        prefs.WriteInt("LevelIndex", int.MaxValue);
        using TestHost host = TestHost.LoadLevel(prefs, LevelFixture.TwoLevels());
        // The shown number is normally the index plus one, which would wrap to a negative number
        // here, so it stays at the largest int.
        Assert.Equal("关卡 2147483647", GameManager.Instance.levelProgressBar._currentLevelNumber.Text);
        GameManager.Instance.ReloadGame(true);
        Assert.Equal(int.MaxValue, prefs.ReadInt("LevelIndex", 0));
    }

    [Fact]
    public void OnlyTheFirstLevelEndCounts()
    {
        using TestHost host = TestHost.LoadLevel(new MemoryPrefStore(), LevelFixture.TwoLevels());
        GameManager.Instance.LevelComplete();
        // Comes in the same frame as the win, so the hub must refuse it by its own flag and not by
        // any elapsed time.
        GameManager.Instance.LevelFailed();
        Assert.True(GameManager.Instance._levelEnded);
        Assert.True(host.Scene.Find("WinScreen")!.ActiveSelf);
        Assert.False(host.Scene.Find("LoseScreen")!.ActiveSelf);
    }

    [Theory]
    [InlineData(-1, 4, "关卡 5")]      // the stored level
    [InlineData(2, 1, "关卡 2")]       // test level n plays index n - 1, whatever is stored
    [InlineData(-111, 0, "关卡 1")]    // the creative level
    [InlineData(-99, 7, "scene text")] // the scene's own index and text; the store is not read
    public void TheTestLevelSettingPicksWhereTheLevelIndexComesFrom(int testLevel, int index, string shown)
    {
        var prefs = new MemoryPrefStore();
        // The store holds 4 and the field is set to 7 below, so the resulting index tells which
        // source was used.
        prefs.WriteInt("LevelIndex", 4);
        using TestHost host = TestHost.LoadLevel(prefs, LevelFixture.TwoLevels());
        GameManager hub = GameManager.Instance;
        hub._testLevel = testLevel;
        hub._levelIndex = 7;
        hub.levelProgressBar._currentLevelNumber.Text = "scene text";
        // Loading has already run the set-up with the default setting; calling it again applies
        // the values just changed.
        hub.InitLevel();
        Assert.Equal(index, hub._levelIndex);
        Assert.Equal(shown, hub.levelProgressBar._currentLevelNumber.Text);
    }

    [Theory]
    [InlineData(-1, 2)]
    [InlineData(-5, 2)]
    [InlineData(0, 4)]   // no direction counts as forward
    [InlineData(1, 4)]
    [InlineData(9, 4)]
    public void SteppingTheLevelMovesOneLevelInTheSignsDirection(int by, int stored)
    {
        var prefs = new MemoryPrefStore();
        prefs.WriteInt("LevelIndex", 3);
        using TestHost host = TestHost.LoadLevel(prefs, LevelFixture.TwoLevels());
        // Just the sign matters: from index 3, a step of 9 stores 4, not 12, and -5 stores 2.
        GameManager.Instance.LoadNextPrevLevel(by);
        Assert.Equal(stored, prefs.ReadInt("LevelIndex", -1));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TheEndScreensShowTheLevelsEarningsTimesTheWalletsMultiplier(bool win)
    {
        using TestHost host = TestHost.LoadLevel(new MemoryPrefStore(), LevelFixture.TwoLevels());
        GameManager hub = GameManager.Instance;
        // The earnings and multiplier are set before the level ends, and the screen must show 70 *
        // 3 = 210.
        hub.coinManager.currencyEarnedThisLevel = 70;
        hub.coinManager.multiplier = 3;
        if (win)
        {
            hub.LevelComplete();
        }
        else
        {
            hub.LevelFailed();
        }
        host.Step();
        LevelEndScreenBase screen = win ? hub._winScreen : hub._loseScreen;
        Assert.Equal("+210 <sprite=0>", screen.moneyEarnedText.Text);
    }

    [Theory]
    [InlineData(1080, 2340, 60f)]
    [InlineData(1080, 1920, 50f)]
    public void TallScreensWidenTheFieldOfView(int width, int height, float fov)
    {
        var runtime = new Runtime(GameExecutionOrder.Create(), new MemoryPrefStore(), DeviceLog.ForTests());
        // The size has to be set before the scene loads, since the hub's field of view is read
        // straight afterwards. The heights are about 2.17 and 1.78 times the width.
        runtime.Screen.Resize(width, height);
        LevelScene.Register(runtime, new LevelSceneOptions(LevelFixture.TwoLevels()));
        runtime.Scenes.Load(LevelScene.BuildIndex);
        // No TestHost owns this runtime, so it is shut down here even when an assertion fails.
        try
        {
            Assert.Equal(fov, GameManager.Instance.defaultFOV);
            Assert.Equal(fov, Camera.FindMain(runtime)!.FieldOfView);
        }
        finally
        {
            runtime.Shutdown();
        }
    }
}
