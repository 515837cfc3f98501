namespace Vornhale.Tests.Game;

/// <summary>The whole level played by the bot for two minutes: the wood keeps coming and nothing piles up.</summary>
[Collection(LevelSceneCollection.Name)]
public sealed class BotSoakTests
{
    [Fact]
    public void TwoMinutesOfBotPlayRecycleLogsAndKeepChipsBounded()
    {
        using TestHost host = TestHost.LoadLevel();
        var bot = new Bot(host.Runtime, (ScriptedInput)host.Runtime.Input.Source!);
        LogManager logs = GameManager.Instance.logManager;
        string firstBottom = logs._logList[0].Name;
        var bottoms = new HashSet<string> { firstBottom };
        int peakChips = 0;
        for (int frame = 0; frame < 120 * 60; frame++)
        {
            bot.BeforeFrame();
            host.Step();
            bottoms.Add(logs._logList[0].Name);
            if (frame % 60 == 0)
            {
                peakChips = Math.Max(peakChips, PoolHandler.Instance.poolList[1]._pooledObjects.Count(o => o.ActiveSelf));
            }
        }
        Assert.True(bottoms.Count > 1, "no log was recycled");
        Assert.Equal(3, logs._logList.Count);
        Assert.InRange(peakChips, 1, 250);
        Assert.True(GameManager.Instance.weaponManager._currentWeaponCount > 1, "the bot bought nothing");
    }
}
