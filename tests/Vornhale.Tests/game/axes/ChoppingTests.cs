/*
 * Counts hits through each log's OnChunkDamaged while twelve axes, three of each level, chop for
 * 3600 frames. A hit is sorted by the log's height at that moment, so the stack's slot positions
 * decide which log counts as the bottom one.
 */
namespace Vornhale.Tests.Game;

/// <summary>Where the axes chop: the bottom log of the stack, never the logs waiting above it.</summary>
public sealed class ChoppingTests
{
    [Fact]
    public void AxesOfEveryLevelOnEveryRouteChopOnlyTheBottomLog()
    {
        var prefs = new MemoryPrefStore();
        prefs.WriteText("pathData0", """{"itemLevel":2,"itemCost":300,"itemIncrementCost":0}""");
        prefs.WriteText("axeData0", """{"itemLevel":120,"itemCost":250,"itemIncrementCost":50,"currentAxeLevel":[3,3,3,3]}""");
        using TestHost host = TestHost.LoadLevel(prefs, LevelFixture.TwoLevels());
        LogManager stack = GameManager.Instance.logManager;
        float middleSlot = stack._initialYPosOffset + stack._offsetY;
        int onBottom = 0, onWaitingLogs = 0;
        foreach (SceneObject log in stack._logList)
        {
            Transform at = log.Transform;
            // A log that has sunk below the middle slot is (becoming) the bottom log.
            log.GetComponent<ChunkController>()!.OnChunkDamaged.Subscribe(_ =>
            {
                // The position is read when the hit lands, because logs sink as the stack moves.
                // The 0.01 margin keeps a log resting at the middle slot among the waiting ones
                // despite rounding.
                if (at.Position.Y < middleSlot - 0.01f)
                {
                    onBottom++;
                }
                else
                {
                    onWaitingLogs++;
                }
            });
        }
        int recycled = 0;
        SceneObject bottom = stack._logList[0];
        for (int frame = 0; frame < 60 * 60; frame++)
        {
            host.Step();
            // A different log at index 0 means the former bottom one has left that place.
            recycled += stack._logList[0] == bottom ? 0 : 1;
            bottom = stack._logList[0];
        }
        Assert.Equal(0, onWaitingLogs);
        // Without a minimum of hits and recycled logs, a level where nothing was chopped would
        // pass too.
        Assert.True(onBottom > 50, $"only {onBottom} hits on the bottom log");
        Assert.True(recycled >= 5, $"only {recycled} logs recycled in a minute");
    }
}
