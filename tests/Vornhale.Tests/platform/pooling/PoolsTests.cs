/*
 * Checks that a runtime's pool reuses a clone that was given back, and that a scene load cuts
 * stored clones off. Each test loads its own host, spawns from the shared Ball template, despawns,
 * then spawns again and compares object identity, because two clones of one template look alike.
 */
using System.Numerics;
using Vornhale.Platform;

namespace Vornhale.Tests.Platform;

public sealed class PoolsTests
{
    private static readonly Template Ball = new("Ball", () => new SceneObject("Ball"));

    [Fact]
    public void AGivenBackCloneIsHandedOutAgainAtTheNewPlaceUnderTheNewParent()
    {
        Transform holder = null!;
        using TestHost host = TestHost.Load(scene =>
        {
            var h = new SceneObject("Holder");
            h.Transform.Position = new Vector3(10, 0, 0);
            scene.Add(h);
            holder = h.Transform;
        });
        Pools pools = host.Runtime.Pools;
        SceneObject first = pools.Spawn(Ball, new Vector3(1, 2, 3), Quaternion.Identity, holder);
        Assert.Equal(holder, first.Transform.Parent);
        Assert.Equal(new Vector3(1, 2, 3), first.Transform.Position);

        pools.Despawn(first);
        pools.Despawn(first);                             // twice keeps it once
        Assert.False(first.ActiveSelf);
        Assert.Null(first.Transform.Parent);

        SceneObject again = pools.Spawn(Ball, new Vector3(4, 5, 6), Quaternion.Identity);
        // If the second despawn had stored the clone twice, this spawn would return the object
        // that again already holds.
        SceneObject fresh = pools.Spawn(Ball, Vector3.Zero, Quaternion.Identity);
        Assert.Same(first, again);
        Assert.NotSame(first, fresh);
        Assert.True(again.ActiveSelf);
        Assert.Equal(new Vector3(4, 5, 6), again.Transform.Position);
    }

    [Fact]
    public void ClonesOfATornDownSceneAreNeverHandedOut()
    {
        using TestHost host = TestHost.Load(_ => { });
        Pools pools = host.Runtime.Pools;
        SceneObject old = pools.Spawn(Ball, Vector3.Zero, Quaternion.Identity);
        pools.Despawn(old);
        // The clone is already back in the pool when its scene goes, so the next spawn would meet
        // it there if the load left it behind.
        host.Runtime.Scenes.Load(0);
        host.Step(3);
        SceneObject made = pools.Spawn(Ball, Vector3.Zero, Quaternion.Identity);
        Assert.NotSame(old, made);
        Assert.Same(host.Scene, made.Scene);
    }
}
