/*
 * Builds the wood scene from the repository's own levels.json and checks, after one frame, that
 * data and scene agree: one inactive log container per level and a stack of InitialLogCount logs
 * starting at level one's offset.
 */
using Vornhale.Platform;

namespace Vornhale.Tests.Game.Wood;

public sealed class WoodSceneTests
{
    [Fact]
    public void TheShippedLevelsGiveEveryLevelAContainerAndLevelOneItsStack()
    {
        LevelsFile levels = LevelsFile.Load(Path.Combine(Assets.RepositoryRoot.Find(), "assets", "levels.json"));
        using TestHost host = TestHost.Load(scene =>
        {
            var hub = new SceneObject("Hub");
            hub.AddComponent(LevelNumberHub.Create(FlowScene.BuildTransition(scene, TransitionManager.TransitionType.Fade)));
            scene.Add(hub);
            WoodScene.Build(scene, levels);
        });
        host.Step();
        LogManager stack = host.Scene.Find("Log Stack")!.GetComponent<LogManager>()!;
        Assert.Equal(levels.LevelCount, stack._logContainers.Length);
        Assert.Equal(WoodScene.InitialLogCount, stack._logList.Count);
        Assert.Equal(levels.Logs[0].InitialPosOffset, stack._logList[0].Transform.Position.Y, 4);
        Assert.All(stack._logContainers, c => Assert.False(c.SceneObject.ActiveSelf));
        // Only the first design of each level counts, so three levels with different openings are
        // enough to pass.
        Assert.True(levels.Logs.Select(l => l.Designs[0]).Distinct().Count() >= 3, "levels open on different designs");
    }
}
