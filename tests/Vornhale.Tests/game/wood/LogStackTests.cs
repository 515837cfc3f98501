/*
 * Checks the log stack: how it is built from templates, how its bottom log is emptied and recycled
 * to the top, and how a finger turns an object. LogManager keeps the logs in a list ordered from
 * bottom to top. Breaking the last chunk or calling MoveLog sinks the stack by one slot, after
 * which the bottom log goes to the end of the list and drops into the top slot. WoodStackFixture
 * gives the height expected for each slot, and most tests run the host for set times to look at
 * the stages of a move.
 */
using Vornhale.Platform;

namespace Vornhale.Tests.Game.Wood;

public sealed class LogStackTests
{
    /// <summary>
    /// Log k uses template k modulo 3, so the chunk counts 8, 6 and 10 start over at the fourth
    /// log.
    /// </summary>
    [Fact]
    public void TheStackRepeatsTheTemplatesUpwardsInTheirSlots()
    {
        using TestHost host = WoodStackFixture.Load(["oak", "birch", "pine"], 5);
        List<SceneObject> logs = host.Stack()._logList;
        Assert.Equal(["Stack 0", "Stack 1", "Stack 2", "Stack 3", "Stack 4"], logs.Select(l => l.Name));
        Assert.Equal([8, 6, 10, 8, 6], logs.Select(l => WoodStackFixture.Chunks(l).Count));
        for (int k = 0; k < logs.Count; k++)
        {
            Assert.Equal(WoodStackFixture.Slot(k).Y, WoodStackFixture.Height(logs[k]), 4);
        }
        // The template container is hidden once cloned, or the originals would show beside the
        // stack.
        Assert.False(host.Scene.Find("Logs")!.ActiveSelf);
        Assert.Equal(TweenClock.Real, host.Runtime.Tweens.DefaultClock);
    }

    [Fact]
    public void WithoutCreateLogNothingIsClonedButTheContainersAreHidden()
    {
        using TestHost host = WoodStackFixture.Load(["oak"], 3, createLog: false);
        Assert.Empty(host.Stack()._logList);
        Assert.Null(host.Scene.Find("Stack 0"));
        Assert.False(host.Scene.Find("Logs")!.ActiveSelf);
    }

    /// <summary>
    /// One hit breaks a birch chunk. Each break shakes the camera for less than the 0.2 s waited,
    /// so the next round can check that it is still and that the stack has not begun to sink.
    /// </summary>
    [Fact]
    public void AnEmptiedLogShakesOncePerChunkAndMovesTheStackOnceAtTheLast()
    {
        using TestHost host = WoodStackFixture.Load(["birch"], 3);
        LogManager stack = host.Stack();
        SceneObject bottom = stack._logList[0];
        List<WoodChunk> chunks = WoodStackFixture.Chunks(bottom);
        for (int i = 0; i < chunks.Count; i++)
        {
            Assert.False(host.Runtime.Tweens.IsTweening(host.Camera()));
            Assert.False(host.Runtime.Tweens.IsTweening(stack._logList[1].Transform));
            chunks[i].Damage(1);
            Assert.False(chunks[i].SceneObject.ActiveSelf);
            Assert.True(host.Runtime.Tweens.IsTweening(host.Camera()));
            host.Run(0.2);
        }
        // The sink started at the last chunk; a further hit on an empty log changes nothing.
        Assert.Equal(0, bottom.GetComponent<ChunkController>()!._activeChunkCount);
        // A second move asked for here would follow the first and leave the stack between slots,
        // or in another order, at the final checks.
        bottom.GetComponent<ChunkController>()!.ChunkDamage();
        Assert.False(host.Runtime.Tweens.IsTweening(host.Camera()));
        host.Run(1.5);
        Assert.Same(bottom, stack._logList[^1]);
        Assert.Equal(WoodStackFixture.Slot(0).Y, WoodStackFixture.Height(stack._logList[0]), 3);
    }

    /// <summary>
    /// With the game clock at a quarter speed, 1.05 s would be about 0.26 s of game time; a
    /// finished sink therefore proves the move uses real time.
    /// </summary>
    [Fact]
    public void OneMoveSinksOnRealTimeAndPutsTheBottomLogInTheTopSlot()
    {
        using TestHost host = WoodStackFixture.Load(["oak", "birch", "pine"], 3);
        host.Runtime.Clock.TimeScale = 0.25f;
        LogManager stack = host.Stack();
        SceneObject[] before = [.. stack._logList];
        stack.MoveLog();
        host.Run(1.05);
        // The list is still in its old order although the logs are already one slot lower, with
        // the old bottom log in slot -1 and its centre shrunk to 0.1. The rotation follows within
        // the next 0.1 s.
        Assert.Same(before[0], stack._logList[0]);
        Assert.Equal(WoodStackFixture.Slot(0).Y, WoodStackFixture.Height(before[1]), 3);
        Assert.Equal(WoodStackFixture.Slot(-1).Y, WoodStackFixture.Height(before[0]), 3);
        Assert.Equal(0.1f, stack._logList[0].GetComponent<ChunkController>()!.centerChunk.LocalScale.Y, 3);
        host.Run(0.1);
        Assert.Equal([before[1], before[2], before[0]], stack._logList);
        // It drops into the top slot from above over a few frames, rather than appearing there.
        float dropping = WoodStackFixture.Height(before[0]);
        Assert.InRange(dropping, WoodStackFixture.Slot(2).Y + 0.05f, WoodStackFixture.Slot(3).Y);
        host.Step();
        Assert.InRange(WoodStackFixture.Height(before[0]), WoodStackFixture.Slot(2).Y, dropping - 0.001f);
        host.Run(1.1);
        Assert.Equal(WoodStackFixture.Slot(2).Y, WoodStackFixture.Height(before[0]), 3);
        Assert.Equal(1f, before[0].GetComponent<ChunkController>()!.centerChunk.LocalScale.Y, 3);
        // A name belongs to the log and not to its slot, so a recycled log can be recognised by
        // it.
        Assert.Equal("Stack 0", before[0].Name);
    }

    [Fact]
    public void TheRecycledLogDropsInFromOneLogAboveTheTopSlotInAFewTenthsOfASecond()
    {
        using TestHost host = WoodStackFixture.Load(["oak", "birch", "pine"], 3);
        LogManager stack = host.Stack();
        SceneObject bottom = stack._logList[0];
        stack.MoveLog();
        float highest = float.MinValue;
        double? shownAt = null, restedAt = null;
        for (int frame = 0; frame < 150 && restedAt is null; frame++)
        {
            host.Step();
            float height = WoodStackFixture.Height(bottom);
            // The log starts in slot 0, so being above slot 2 means it has been moved up to drop.
            // The first such frame starts the timing, and coming to rest counts after that.
            if (height > WoodStackFixture.Slot(2).Y + 0.01f)
            {
                shownAt ??= host.Runtime.Clock.UnscaledTime;
                highest = MathF.Max(highest, height);
            }
            else if (shownAt is not null && MathF.Abs(height - WoodStackFixture.Slot(2).Y) < 0.001f)
            {
                restedAt = host.Runtime.Clock.UnscaledTime;
            }
        }
        // One decimal is enough because the first frame seen may already be slightly into the
        // fall.
        Assert.Equal(WoodStackFixture.Slot(3).Y, highest, 1);
        Assert.NotNull(restedAt);
        Assert.InRange(restedAt.Value - shownAt!.Value, 0.25, 0.34);
    }

    /// <summary>
    /// The second request arrives halfway through the first sink and must wait for it. Two
    /// rotations turn [0, 1, 2] into [2, 0, 1]; overlapping tweens would leave logs between slots.
    /// </summary>
    [Fact]
    public void AMoveAskedForDuringAMoveFollowsItSoEveryLogEndsInItsOwnSlot()
    {
        using TestHost host = WoodStackFixture.Load(["oak", "birch", "pine"], 3);
        LogManager stack = host.Stack();
        SceneObject[] before = [.. stack._logList];
        stack.MoveLog();
        host.Run(0.5);
        stack.MoveLog();
        host.Run(4);
        Assert.Equal([before[2], before[0], before[1]], stack._logList);
        for (int k = 0; k < 3; k++)
        {
            Assert.Equal(WoodStackFixture.Slot(k).Y, WoodStackFixture.Height(stack._logList[k]), 3);
        }
    }

    [Fact]
    public void ARecycledLogIsWholeAgainAtItsStartingHealth()
    {
        using TestHost host = WoodStackFixture.Load(["oak"], 2);
        LogManager stack = host.Stack();
        SceneObject bottom = stack._logList[0];
        List<WoodChunk> chunks = WoodStackFixture.Chunks(bottom);
        // Leaves the last chunk at 1 of 2 health, so the chunks break from unequal states and must
        // all return to 2.
        chunks[^1].Damage(1);
        foreach (WoodChunk chunk in chunks)
        {
            chunk.Damage(5);
        }
        host.Run(1.2);
        ChunkController log = bottom.GetComponent<ChunkController>()!;
        Assert.Equal((chunks.Count, chunks.Count), (log._totalChunkCount, log._activeChunkCount));
        Assert.All(chunks, c => Assert.True(c.SceneObject.ActiveSelf));
        Assert.All(chunks, c => Assert.Equal(2, c._healthSystem!.currentHealth));
        // One hit must not break the chunk, which shows that the restored health is what damage
        // works on.
        chunks[0].Damage(1);
        Assert.True(chunks[0].SceneObject.ActiveSelf);
    }

    /// <summary>
    /// Six frames of movement turn the object when it is active and one finger is down. Two
    /// fingers, or an inactive component, must leave the yaw at exactly 0.
    /// </summary>
    [Theory]
    [InlineData(false, 1, false)]
    [InlineData(true, 2, false)]
    [InlineData(true, 1, true)]
    public void OnlyAOneFingerDragWhileActiveTurnsTheObject(bool active, int fingers, bool turns)
    {
        var fingersMoving = new MovingFingers(fingers);
        using TestHost host = TestHost.Load(scene => scene.Add(new SceneObject("Turner")).AddComponent(new RotateLog { _isActive = active }));
        host.Runtime.Input.Source = fingersMoving;
        host.Step(6);
        float yaw = host.Scene.Find("Turner")!.Transform.LocalEulerAngles.Y;
        // Moving right turns the negative way: the yaw wraps below 360.
        Assert.Equal(turns, yaw is > 180 and < 360);
        Assert.Equal(!turns, yaw == 0);
    }

    /// <summary>Fingers that move 10 pixels right every frame.</summary>
    private sealed class MovingFingers(int count) : IInputSource
    {
        private float _x = 100;

        public void Capture(InputFrame frame)
        {
            // Moved once per capture and shared by the fingers, so two fingers travel side by side
            // and keep their distance of 50 pixels.
            _x += 10;
            for (int i = 0; i < count; i++)
            {
                frame.AddPointer(i, new System.Numerics.Vector2(_x, 100 + 50 * i), down: true);
            }
        }
    }
}
