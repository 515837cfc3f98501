/*
 * Runs small physics scenes frame by frame and checks where bodies end up, which begins are
 * reported, and how many bodies and pairs the world holds. Scenes are built in a load callback
 * that passes objects out through captured locals, mostly from PhysicsRig's boxes and chips; the
 * test then advances time and asserts. The ground boxes are 1 thick and centred at y = -0.5, so
 * their top is at 0 and a chip 0.15 high rests with its centre at 0.075. Pile sets up a Runtime of
 * its own because it has to pass a seed.
 */
using System.Numerics;

namespace Vornhale.Tests.Platform;

public sealed class RigidbodyTests
{
    [Fact]
    public void FallingChipLandsOnStaticGroundAndItsTransformFollows()
    {
        SceneObject chip = null!;
        Recorder chipLog = null!, groundLog = null!;
        using var host = TestHost.Load(scene =>
        {
            groundLog = PhysicsRig.Box(scene, "ground", new Vector3(0, -0.5f, 0), new Vector3(10, 1, 10)).Record();
            chip = PhysicsRig.Chip(scene, "chip", new Vector3(0, 1, 0));
            chipLog = chip.Record();
        });

        host.Step(10);
        // Ten frames must be enough to have moved the chip but too few to have landed it: with a
        // gravity of 9.81 it drops about 0.14.
        Assert.InRange(chip.Transform.Position.Y, 0.2f, 0.95f);

        host.Run(2);
        Assert.Equal(0.075f, chip.Transform.Position.Y, 0.02f);
        Assert.Equal(0f, chip.GetComponent<Rigidbody>()!.Velocity.Length(), 0.05f);
        // One entry each: two seconds of lying on the ground must not report a second begin, and a
        // solid contact must not count as an overlap.
        Assert.Equal(["ground"], chipLog.Hits);
        Assert.Equal(["chip"], groundLog.Hits);
        Assert.Empty(chipLog.Overlaps);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ImpulseChangesVelocityAtOnce(bool inWorld)
    {
        SceneObject chip = null!;
        using var host = TestHost.Load(scene =>
        {
            chip = PhysicsRig.Chip(scene, "chip", Vector3.Zero);
            chip.GetComponent<Rigidbody>()!.UseGravity = false;
            // In the false case the impulse below reaches a body whose object is inactive, and the
            // velocity has to survive until it is switched on.
            chip.SetActive(inWorld);
        });
        var body = chip.GetComponent<Rigidbody>()!;

        body.AddImpulse(new Vector3(0.6f, 0, 0));
        // Impulse divided by mass: 0.6 / 0.25 = 2.4, read before any frame has run. Half a second
        // at that speed gives the 1.2 expected below.
        Assert.Equal(new Vector3(2.4f, 0, 0), body.Velocity);

        chip.SetActive(true);
        host.Run(0.5);
        Assert.Equal(1.2f, chip.Transform.Position.X, 0.05f);
    }

    /// <summary>The world's pair set starts small for a quiet scene and grows by Jitter's own rule in a crowd, losing no pair on the way.</summary>
    [Fact]
    public void ThePairSetStartsSmallAndGrowsInACrowdWithoutLosingAPair()
    {
        var crowd = new List<SceneObject>();
        using var host = TestHost.Load(scene =>
        {
            PhysicsRig.Box(scene, "ground", new Vector3(0, -0.5f, 0), new Vector3(10, 1, 10));
            PhysicsRig.Chip(scene, "first", new Vector3(4, 0.5f, 4));
            for (int i = 0; i < 600; i++)
            {
                // Rows of 25 along x in two layers, with z moving on after every 50 chips. Chip
                // 30, for example, starts at x = -2.1, y = 0.4, z = -1.8.
                SceneObject chip = PhysicsRig.Chip(scene, $"chip {i}", new Vector3(i % 25 * 0.3f - 3.6f, 0.2f + i / 25 % 2 * 0.2f, i / 50 * 0.3f - 1.8f));
                // Kept inactive so that the starting size is measured with just the ground and one
                // chip in the world.
                chip.SetActive(false);
                crowd.Add(chip);
            }
        });
        PhysicsWorld physics = host.Runtime.Physics;
        host.Step(2);
        Assert.Equal(PairSetSize.Slots, physics.PairSlots);

        crowd.ForEach(chip => chip.SetActive(true));
        host.Run(2);

        Assert.True(physics.PairSlots > PairSetSize.Slots, $"{physics.PairCount} pairs in {physics.PairSlots} slots");
        // A chip that lost its pair with the ground would sink through it and fall below this
        // range.
        Assert.All(crowd, chip => Assert.InRange(chip.Transform.Position.Y, 0.05f, 0.5f));
    }

    /// <summary>A ball rolls on and on with the default drag; with a high angular drag it stops and the world lets it sleep.</summary>
    [Theory]
    [InlineData(Rigidbody.DefaultAngularDrag, false)]
    [InlineData(10f, true)]
    public void AngularDragStopsARollingBall(float drag, bool sleeps)
    {
        Rigidbody ball = null!;
        using var host = TestHost.Load(scene =>
        {
            PhysicsRig.Box(scene, "ground", new Vector3(0, -0.5f, 0), new Vector3(40, 1, 40));
            var obj = new SceneObject("ball");
            obj.Transform.LocalPosition = new Vector3(0, 0.2f, 0);
            // It starts with speed but no spin, already touching the ground. At 2 units/s it
            // covers at most about 8 units in the 4 s, well inside the 20 to the edge.
            ball = obj.AddComponent(new Rigidbody { Mass = 0.25f, AngularDrag = drag, Velocity = new Vector3(2, 0, 0) });
            obj.AddComponent(new SphereCollider { Radius = 0.2f });
            scene.Add(obj);
        });

        host.Run(4);

        // Sleep and low speed are checked separately, since a ball could be slow and yet keep the
        // world awake.
        Assert.Equal(sleeps, host.Runtime.Physics.AwakeBodyCount == 0);
        Assert.Equal(sleeps, ball.Velocity.Length() < 0.05f);
        Assert.Throws<ArgumentOutOfRangeException>(() => ball.AngularDrag = -1f);
    }

    /// <summary>A kinematic body has no contacts with static ground; turned dynamic where it rests, it stays on it rather than sinking in.</summary>
    [Fact]
    public void AKinematicBodyTurnedDynamicRestsOnTheGround()
    {
        SceneObject chip = null!;
        using var host = TestHost.Load(scene =>
        {
            PhysicsRig.Box(scene, "ground", new Vector3(0, -0.5f, 0), new Vector3(4, 1, 4));
            chip = PhysicsRig.Chip(scene, "chip", new Vector3(0, 0.075f, 0));
            chip.GetComponent<Rigidbody>()!.IsKinematic = true;
        });
        host.Run(0.5);

        chip.GetComponent<Rigidbody>()!.IsKinematic = false;
        // Each frame of the first second is checked, because a chip that sank and was pushed out
        // again would look right at the end.
        for (int i = 0; i < 60; i++)
        {
            host.Step();
            Assert.InRange(chip.Transform.Position.Y, 0.06f, 0.09f);
        }
    }

    [Fact]
    public void TriggersNeverPushADynamicBody()
    {
        SceneObject chip = null!;
        Recorder chipLog = null!;
        using var host = TestHost.Load(scene =>
        {
            PhysicsRig.Box(scene, "catcher", new Vector3(0, -0.5f, 0), new Vector3(2, 1, 2), trigger: true);
            chip = PhysicsRig.Chip(scene, "chip", new Vector3(0, 0.3f, 0));
            chipLog = chip.Record();
        });

        host.Run(0.5);

        // The trigger spans y = -1 to 0, so the centre must have gone halfway through it; a solid
        // box would have held the chip at 0.075.
        Assert.True(chip.Transform.Position.Y < -0.5f, $"the chip fell through the trigger to {chip.Transform.Position.Y}");
        Assert.Equal(["catcher"], chipLog.Overlaps);
        Assert.Empty(chipLog.Hits);
    }

    [Fact]
    public void KinematicBodyFollowsItsTransformAndPushesDynamicOnes()
    {
        SceneObject pusher = null!, chip = null!;
        using var host = TestHost.Load(scene =>
        {
            pusher = PhysicsRig.Box(scene, "pusher", new Vector3(-1, 0, 0), new Vector3(0.4f));
            pusher.AddComponent(new Rigidbody { IsKinematic = true });
            pusher.AddComponent(new Mover { Velocity = new Vector3(2, 0, 0) });
            chip = PhysicsRig.Chip(scene, "chip", new Vector3(0, 0, 0));
            chip.GetComponent<Rigidbody>()!.UseGravity = false;
        });

        host.Run(1);

        // From x = -1 at 2 units/s for one second.
        Assert.Equal(1f, pusher.Transform.Position.X, 0.05f);
        // Steps of 0.02 s see one or two frames of 1/60 s of motion: 1.67 or 3.33 units/s.
        Assert.InRange(pusher.GetComponent<Rigidbody>()!.Velocity.X, 1.6f, 3.4f);
        // The pusher is 0.4 wide, so its front face is at about 1.2 by now and a pushed chip must
        // have its centre beyond that.
        Assert.True(chip.Transform.Position.X > 1.2f, $"the chip was left at {chip.Transform.Position.X}");
    }

    [Fact]
    public void PooledChipsComeAndGoWithoutLeakingBodies()
    {
        var chips = new List<SceneObject>();
        Recorder catcher = null!;
        using var host = TestHost.Load(scene =>
        {
            PhysicsRig.Box(scene, "ground", new Vector3(0, -0.5f, 0), new Vector3(10, 1, 10));
            catcher = PhysicsRig.Box(scene, "catcher", new Vector3(0, 0.5f, 0), new Vector3(3, 0.2f, 3), trigger: true).Record();
            // The chips stand at x = 0 to 1.2, inside the catcher's half width of 1.5. They start
            // above it and come to rest below it, so each fall enters it once.
            for (int i = 0; i < 5; i++)
            {
                chips.Add(PhysicsRig.Chip(scene, $"chip{i}", new Vector3(i * 0.3f, 1, 0)));
            }
        });
        PhysicsWorld physics = host.Runtime.Physics;
        host.Run(1);
        // Taken once everything is in place, as the count that later cycles must return to.
        int bodies = physics.JitterBodyCount;

        for (int cycle = 0; cycle < 20; cycle++)
        {
            foreach (SceneObject chip in chips)
            {
                chip.SetActive(false);
            }
            // Only ground and catcher are left, and no frame has run since the chips went
            // inactive, so their bodies must leave at once.
            Assert.Equal(2, physics.BodyCount);
            host.Step(2);
            foreach (SceneObject chip in chips)
            {
                // Moved while inactive, so that the chip comes back at the new height and falls
                // through the catcher again.
                chip.Transform.Position = chip.Transform.Position with { Y = 1 };
                chip.SetActive(true);
            }
            host.Run(1);
        }

        Assert.Equal(bodies, physics.JitterBodyCount);
        // The first fall plus 20 cycles for five chips: 105 overlaps, none missed and none
        // doubled.
        Assert.Equal(21 * chips.Count, catcher.Overlaps.Count);
        Assert.All(chips, chip => Assert.Equal(0.075f, chip.Transform.Position.Y, 0.03f));
    }

    [Fact]
    public void DisablingTheBodyLeavesItsCollidersStaticAndAnEmptiedWorldStartsAfresh()
    {
        SceneObject chip = null!, ground = null!;
        using var host = TestHost.Load(scene =>
        {
            ground = PhysicsRig.Box(scene, "ground", new Vector3(0, -0.5f, 0), new Vector3(10, 1, 10));
            chip = PhysicsRig.Chip(scene, "chip", new Vector3(0, 2, 0));
        });
        var body = chip.GetComponent<Rigidbody>()!;
        var box = chip.GetComponent<BoxCollider>()!;
        host.Step(5);
        Assert.Same(body, box.AttachedBody);

        // Without its body the box stays where it is in mid-air. The height is compared exactly
        // because nothing may move it.
        body.Enabled = false;
        float held = chip.Transform.Position.Y;
        host.Run(0.5);
        Assert.Null(box.AttachedBody);
        Assert.Equal(held, chip.Transform.Position.Y);

        body.Enabled = true;
        host.Run(2);
        Assert.Equal(0.075f, chip.Transform.Position.Y, 0.02f);

        chip.Destroy();
        ground.Destroy();
        // The counts are read after a frame has run, and both the world's own count and Jitter's
        // must reach zero.
        host.Step();
        Assert.Equal(0, host.Runtime.Physics.BodyCount);
        Assert.Equal(0, host.Runtime.Physics.JitterBodyCount);

        // Added to the running scene, to show that a world that was emptied still simulates new
        // objects.
        PhysicsRig.Box(host.Scene, "ground", new Vector3(0, -0.5f, 0), new Vector3(10, 1, 10));
        SceneObject again = PhysicsRig.Chip(host.Scene, "chip", new Vector3(0, 1, 0));
        host.Run(2);
        Assert.Equal(0.075f, again.Transform.Position.Y, 0.02f);
    }

    [Fact]
    public void SeededRunsRepeatExactly()
    {
        // Poses are compared without tolerance, so any dependence on time or on unordered
        // iteration would show. The second assert proves that the seed matters at all.
        Assert.Equal(Pile(seed: 7), Pile(seed: 7));
        Assert.NotEqual(Pile(seed: 7), Pile(seed: 8));
    }

    /// <summary>Thirty chips thrown by the shared random generator into a walled bin, then every pose.</summary>
    private static List<(Vector3, Quaternion)> Pile(int seed)
    {
        var chips = new List<SceneObject>();
        var runtime = new Runtime(ExecutionOrder.CreationOrder, new MemoryPrefStore(), DeviceLog.ForTests(), seed);
        runtime.Scenes.Register(0, "pile", scene =>
        {
            PhysicsRig.Box(scene, "ground", new Vector3(0, -0.5f, 0), new Vector3(4, 1, 4));
            PhysicsRig.Box(scene, "wall", new Vector3(1, 0.5f, 0), new Vector3(0.1f, 1, 4));
            for (int i = 0; i < 30; i++)
            {
                // Six rows of five: chip 12 starts at x = 0.4, y = 0.7. The last column ends at x
                // = 0.875, short of the wall's face at 0.95.
                chips.Add(PhysicsRig.Chip(scene, $"chip{i}", new Vector3(i % 5 * 0.2f, 0.3f + i / 5 * 0.2f, 0)));
            }
        });
        runtime.Scenes.Load(0);
        foreach (SceneObject chip in chips)
        {
            // Two draws per chip in list order, so changing the order changes the result. The
            // fixed y of 1 keeps the vector from being zero when it is normalized.
            var direction = new Vector3(runtime.Random.Range(-1f, 1f), 1, runtime.Random.Range(-1f, 1f));
            chip.GetComponent<Rigidbody>()!.AddImpulse(Vector3.Normalize(direction) * 0.6f);
        }
        for (int frame = 0; frame < 120; frame++)
        {
            runtime.Frame(TestHost.FrameSeconds);
        }
        var poses = new List<(Vector3, Quaternion)>();
        foreach (SceneObject chip in chips)
        {
            poses.Add((chip.Transform.Position, chip.Transform.Rotation));
        }
        runtime.Shutdown();
        runtime.Log.Dispose();
        return poses;
    }
}
