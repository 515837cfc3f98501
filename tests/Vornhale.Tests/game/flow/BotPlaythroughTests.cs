/*
 * Lets the bot play from an empty store with the tutorial still to do, until it has moved from
 * level index 0 to 2. Progress is read from the preference store, while a scene change shows as a
 * new GameManager.Instance.
 */
namespace Vornhale.Tests.Game;

/// <summary>A new player's road, played by the bot: the tutorial, then on through the level arrows.</summary>
public sealed class BotPlaythroughTests
{
    [Fact]
    public void FromAFreshStoreTheBotLearnsEveryPurchaseAndMovesOnTwice()
    {
        var prefs = new MemoryPrefStore();
        using TestHost host = TestHost.LoadLevel(prefs, uncovered: false, tutorialDone: false, tapSpeedUp: true);
        host.Steer(new Bot(host.Runtime, (ScriptedInput)host.Runtime.Input.Source!));
        GameManager hub = GameManager.Instance;
        int levelChanges = 0;
        // The limit is 108,000 steps, thirty minutes of play. The store gets the new index before
        // the scene is rebuilt, so the loop can end with the second change still to come.
        for (int frame = 0; frame < 30 * 60 * 60 && prefs.ReadInt("LevelIndex", 0) < 2; frame++)
        {
            host.Step();
            if (GameManager.Instance != hub)
            {
                hub = GameManager.Instance;
                levelChanges++;
            }
        }
        host.StepUntil(() => GameManager.Instance != hub, maxFrames: 120);   // the move to level index 2
        levelChanges++;
        host.Run(1);

        Assert.Equal(2, prefs.ReadInt("LevelIndex", 0));
        Assert.Equal(2, GameManager.Instance._levelIndex);
        Assert.Equal(2, levelChanges);
        Assert.All(Tutorial.KEY_TUTORIAL, key => Assert.Equal(1, prefs.ReadInt(key, 0)));
        Assert.False(GameManager.Instance.tutorial._tutActive);
    }
}
