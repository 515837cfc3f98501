/*
 * Loads small scenes through TestHost and checks which clone an ObjectPool hands out, how
 * PoolHandler lays out its pools, and when a DisableObject switches its object off. The pool tests
 * share PoolScene, which builds the scene and then gives the pool its template, so a test only
 * takes clones and disposes the host. They read the pool's _pooledObjects list as well as the
 * returned clones, so the order of that list is fixed here too. The other two tests build their
 * own scenes and let frames pass before judging the result.
 */
namespace Vornhale.Tests.Game;

/// <summary>The object pools, the pool owner's fixed layout and the delayed switch-off.</summary>
public sealed class PoolTests
{
    private static readonly Template Marker = new("Marker", () => new SceneObject("Marker"));

    private static (TestHost Host, ObjectPool Pool) PoolScene(int spares = 0)
    {
        ObjectPool pool = null!;
        TestHost host = TestHost.Load(scene =>
        {
            var holder = new SceneObject("Pool");
            pool = holder.AddComponent(new ObjectPool { _amountToPool = spares });
            scene.Add(holder);
        });
        // No frame runs between this call and the first asserts of the tests, so any spares asked
        // for must exist by the time it returns.
        pool.SetPoolObject(Marker);
        return (host, pool);
    }

    [Fact]
    public void APoolGrowsByOneCloneOnlyWhenEveryCloneIsInUseAndReusesTheFirstFreeOne()
    {
        (TestHost host, ObjectPool pool) = PoolScene();
        using (host)
        {
            SceneObject first = pool.GetPooledObject();
            SceneObject second = pool.GetPooledObject();
            Assert.NotSame(first, second);
            Assert.Equal([first, second], pool._pooledObjects);
            Assert.True(first.ActiveInHierarchy && second.ActiveInHierarchy);
            Assert.Same(pool.Transform, first.Transform.Parent);

            // Released in the opposite order to their creation: a pool that served by order of
            // release would return second next, while this one must go by list position.
            second.SetActive(false);
            first.SetActive(false);
            Assert.Same(first, pool.GetPooledObject());
            Assert.Same(second, pool.GetPooledObject());
            Assert.True(second.ActiveSelf);
            Assert.Equal(2, pool._pooledObjects.Count);

            SceneObject third = pool.GetPooledObject();
            Assert.Equal([first, second, third], pool._pooledObjects);
        }
    }

    [Fact]
    public void AnActiveCloneUnderAnInactiveParentCountsAsFree()
    {
        (TestHost host, ObjectPool pool) = PoolScene();
        using (host)
        {
            SceneObject clone = pool.GetPooledObject();
            var closedBox = new SceneObject("ClosedBox");
            host.Scene.Add(closedBox);
            // This leaves the clone's own flag on but makes it inactive in the hierarchy, which is
            // the state the pool has to treat as free.
            closedBox.SetActive(false);
            clone.Transform.SetParent(closedBox.Transform);

            Assert.True(clone.ActiveSelf);
            Assert.Same(clone, pool.GetPooledObject());
            Assert.Single(pool._pooledObjects);
            // It keeps the parent it had: whoever takes it places it again.
            Assert.Same(closedBox.Transform, clone.Transform.Parent);
        }
    }

    [Fact]
    public void SparesMadeUpFrontWaitInactiveAndAreHandedOutFirst()
    {
        (TestHost host, ObjectPool pool) = PoolScene(spares: 2);
        using (host)
        {
            Assert.Equal(2, pool._pooledObjects.Count);
            Assert.All(pool._pooledObjects, o => Assert.False(o.ActiveSelf));
            Assert.Same(pool._pooledObjects[0], pool.GetPooledObject());
            Assert.Equal(2, pool._pooledObjects.Count);
        }
    }

    [Fact]
    public void ThePoolOwnerMakesOnePoolPerTemplateInOrderUnderItsParent()
    {
        // The factories all name their object "x", so the names asserted below can only come from
        // the templates.
        Template[] templates = [new("Burst", () => new SceneObject("x")), new("Chip", () => new SceneObject("x")), new("Popup", () => new SceneObject("x"))];
        var parents = new Transform[3];
        PoolHandler handler = null!;
        using TestHost host = TestHost.Load(scene =>
        {
            for (int i = 0; i < 3; i++)
            {
                var parent = new SceneObject($"Parent{i}");
                // The parents stand at x = 0, 1 and 2. A pool that kept a zero local position
                // would end up at x = 1 or 2 under the later ones.
                parent.Transform.LocalPosition = new System.Numerics.Vector3(i, 0, 0);
                scene.Add(parent);
                parents[i] = parent.Transform;
            }
            var owner = new SceneObject("Pools");
            handler = owner.AddComponent(new PoolHandler { poolObjectType = [.. templates], _parents = [.. parents] });
            scene.Add(owner);
        });
        // Instance has to be set by loading alone, before the first frame.
        Assert.Same(handler, PoolHandler.Instance);
        host.Step();

        Assert.Equal(["Burst", "Chip", "Popup"], handler.poolList.Select(p => p.SceneObject.Name));
        for (int i = 0; i < 3; i++)
        {
            Assert.Same(parents[i], handler.poolList[i].Transform.Parent);
            // A new holder keeps its world placement (the origin) under a parent placed elsewhere.
            Assert.Equal(System.Numerics.Vector3.Zero, handler.poolList[i].Transform.Position);
        }
        // The getters are tied to list positions 0, 1 and 2, so reordering the templates would
        // change which effect each returns.
        Assert.Equal("Burst", handler.GetWoodParticle().Name);
        Assert.Equal("Chip", handler.GetCubeParticle().Name);
        Assert.Equal("Popup", handler.GetIncomeTextField().Name);
    }

    [Fact]
    public void ALaterScheduleNeitherReplacesNorCancelsAnEarlierOne()
    {
        DisableObject disable = null!;
        using TestHost host = TestHost.Load(scene =>
        {
            var obj = new SceneObject("Effect");
            disable = obj.AddComponent(new DisableObject());
            scene.Add(obj);
        });
        // Both schedules count from now, at 1 s and 0.5 s. The object is still on at 0.45 s and
        // off at 0.55 s.
        disable.SetDisableTime(1f);
        disable.SetDisableTime(0.5f);
        host.Run(0.45);
        Assert.True(disable.SceneObject.ActiveSelf);
        host.Run(0.1);
        Assert.False(disable.SceneObject.ActiveSelf);

        // Handed out again meanwhile, it still goes off at the first schedule's time.
        disable.SceneObject.SetActive(true);
        // The clock reaches 0.95 s here, just short of the first schedule, and 1.05 s after the
        // next run, just past it.
        host.Run(0.4);
        Assert.True(disable.SceneObject.ActiveSelf);
        host.Run(0.1);
        Assert.False(disable.SceneObject.ActiveSelf);
    }
}
