namespace Vornhale.Tests.Game;

/// <summary>
/// The whole level played by the bot for two minutes: the wood keeps coming, nothing piles up,
/// no chunk is hit after it broke and no chip vanishes right after its throw.
/// </summary>
public sealed class BotSoakTests
{
    [Fact]
    public void TwoMinutesOfBotPlayRecycleLogsAndKeepChipsBounded()
    {
        using TestHost host = TestHost.LoadLevel();
        host.Steer(new Bot(host.Runtime, (ScriptedInput)host.Runtime.Input.Source!));
        LogManager logs = GameManager.Instance.logManager;
        string firstBottom = logs._logList[0].Name;
        var bottoms = new HashSet<string> { firstBottom };
        var watch = new PlayWatch();
        host.Steer(watch);
        for (int frame = 0; frame < 120 * 60; frame++)
        {
            host.Step();
            bottoms.Add(logs._logList[0].Name);
        }
        Assert.True(bottoms.Count > 1, "no log was recycled");
        Assert.Equal(3, logs._logList.Count);
        Assert.InRange(watch.PeakActiveChips, 1, 250);
        Assert.True(watch.ChipLives > 100, $"only {watch.ChipLives} chip lives ended");
        Assert.Equal((0, 0, 0), (watch.BrokenChunkHits, watch.ChunkCountDrift, watch.ShortChipLives));
        Assert.True(GameManager.Instance.weaponManager._currentWeaponCount > 1, "the bot bought nothing");
    }
}
