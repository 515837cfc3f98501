/*
 * Checks when begin events are delivered for triggers: who hears of them, how often and in what
 * order, as colliders move, grow, change kind or are switched off. Scenes are built in
 * TestHost.Load, and Recorder components note the other object's name for each begin. Overlaps and
 * hits go into separate lists, which keep filling for the whole test, so a later assertion
 * includes the earlier begins. Some handlers change colliders while begins are still being
 * delivered, so the order of delivery and the state at that moment both matter.
 */
using System.Numerics;

namespace Vornhale.Tests.Platform;

public sealed class TriggerOverlapTests
{
    public enum Wood { Box, Wedge, ThinBox }

    /// <summary>
    /// A trigger on the child of a transform moved every frame (no body: a static collider that
    /// moves) crosses a static "wood" collider. Frames of 1/60 s against steps of 0.02 s mean some
    /// steps see two frames of motion; the thin rows only pass when the move is swept.
    /// </summary>
    [Theory]
    [InlineData(2f, 0.15f, Wood.Box)]
    [InlineData(4f, 0.15f, Wood.Box)]
    [InlineData(3f, 0.15f, Wood.Wedge)]
    [InlineData(4f, 0.02f, Wood.ThinBox)]
    [InlineData(4f, 0.005f, Wood.ThinBox)]
    public void MovingTriggerPastStaticWoodBeginsExactlyOnceOnBothSides(float speed, float triggerSize, Wood wood)
    {
        // Two recorders sit on the same chunk, so the test also shows that each component of an
        // object is told.
        Recorder axe = null!, chunkA = null!, chunkB = null!;
        using var host = TestHost.Load(scene =>
        {
            var stage = new SceneObject("stage");
            stage.Transform.LocalPosition = new Vector3(-1.5f, 0, 0);
            stage.AddComponent(new Mover { Velocity = new Vector3(speed, 0, 0) });
            var volume = new SceneObject("axe");
            // The volume keeps its local offset and is carried by the stage, so its own local
            // position never changes; the motion has to be noticed through the parent.
            volume.Transform.SetParent(stage.Transform, keepWorld: false);
            volume.Transform.LocalPosition = new Vector3(0, 0.1f, 0);
            volume.AddComponent(new BoxCollider { Size = new Vector3(triggerSize), IsTrigger = true });
            axe = volume.Record();
            scene.Add(stage);

            var chunk = new SceneObject("chunk") { Tag = "wood" };
            // A wedge spans +Z from its origin, so it sits back to straddle the path.
            chunk.Transform.LocalPosition = new Vector3(0, 0.1f, wood == Wood.Wedge ? -0.25f : 0);
            // The thin wood is as thin along the path as the trigger. At size 0.005 they overlap
            // over just 0.01 of travel, while a frame at speed 4 moves 4 / 60 = 0.067, so testing
            // end positions alone could miss it.
            Collider collider = wood switch
            {
                Wood.Box => new BoxCollider { Size = new Vector3(0.3f) },
                Wood.ThinBox => new BoxCollider { Size = new Vector3(triggerSize, 0.3f, 0.3f) },
                _ => new MeshCollider { Mesh = Mesh.RingWedge(0.1f, 0.4f, 40, 0.3f) },
            };
            chunk.AddComponent(collider);
            chunkA = chunk.Record();
            chunkB = chunk.Record();
            scene.Add(chunk);
        });

        // The time shrinks as the speed grows, so each row travels 3 units, from x = −1.5 to 1.5,
        // and ends clear of the wood.
        host.Run(3.0 / speed);

        Assert.Equal(["chunk"], axe.Overlaps);
        Assert.Equal(["axe"], chunkA.Overlaps);
        Assert.Equal(["axe"], chunkB.Overlaps);
        Assert.Empty(axe.Hits);
    }

    [Fact]
    public void LeavingAndComingBackBeginsAgain()
    {
        SceneObject volume = null!;
        Recorder wood = null!;
        using var host = TestHost.Load(scene =>
        {
            volume = PhysicsRig.Box(scene, "axe", new Vector3(-1, 0, 0), new Vector3(0.2f), trigger: true);
            wood = PhysicsRig.Box(scene, "wood", Vector3.Zero, new Vector3(0.3f)).Record();
        });

        // The two overlap while the centres are less than 0.1 + 0.15 = 0.25 apart. The path enters
        // at the first 0, stays in at 0.1, leaves at 1, enters at 0, stays in at 0.05, leaves at
        // −1 and enters at the last 0: three begins.
        float[] path = [-1f, 0f, 0.1f, 1f, 0f, 0.05f, -1f, 0f];
        foreach (float x in path)
        {
            volume.Transform.Position = new Vector3(x, 0, 0);
            host.Step(3);
        }

        Assert.Equal(["axe", "axe", "axe"], wood.Overlaps);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ABodyPutSomewhereElseJumpsThereWithoutSweepingThroughWhatLiesBetween(bool rejoined)
    {
        // A pooled chip comes back where it lay last, and its throw puts it far off at once:
        // nothing between the two places is entered, however short the jump.
        SceneObject chip = null!;
        Recorder bucket = null!;
        using var host = TestHost.Load(scene =>
        {
            // The bucket fills y from −0.05 to 0.05. The chip, reaching 0.075 from its centre, is
            // clear of it both at −0.4 and at 0.4, so a begin could come only from sweeping the
            // path between.
            bucket = PhysicsRig.Box(scene, "bucket", Vector3.Zero, new Vector3(1f, 0.1f, 1f), trigger: true).Record();
            chip = PhysicsRig.Chip(scene, "chip", new Vector3(0, -0.4f, 0));
            // The chip is a trigger with a body. Unlike the body-less colliders moved elsewhere in
            // these tests, setting its transform counts as a jump.
            chip.GetComponent<BoxCollider>()!.IsTrigger = true;
            chip.GetComponent<Rigidbody>()!.UseGravity = false;
        });
        host.Step(3);
        if (rejoined)
        {
            chip.SetActive(false);
            host.Step(2);
            chip.SetActive(true);
        }
        // In the rejoined row no step runs between switching the chip on and moving it, so its old
        // place must not serve as the start of a sweep.
        chip.Transform.Position = new Vector3(0, 0.4f, 0);
        host.Step(3);
        Assert.Empty(bucket.Overlaps);
    }

    [Fact]
    public void TriggerSlidingAlongTwoTouchingBoxesBeginsWithEachInTurn()
    {
        Recorder axe = null!;
        using var host = TestHost.Load(scene =>
        {
            var stage = PhysicsRig.Box(scene, "axe", new Vector3(-1, 0, 0), new Vector3(0.1f), trigger: true);
            stage.AddComponent(new Mover { Velocity = new Vector3(4, 0, 0) });
            axe = stage.Record();
            // The boxes meet at x = 0.2. The trigger reaches 0.05 from its centre, so it enters
            // the first at x = −0.25 and the second at 0.15, before leaving the first at 0.25.
            PhysicsRig.Box(scene, "first", new Vector3(0, 0, 0), new Vector3(0.4f, 0.3f, 0.3f));
            PhysicsRig.Box(scene, "second", new Vector3(0.4f, 0, 0), new Vector3(0.4f, 0.3f, 0.3f));
        });

        host.Run(0.5);

        // The order matters as well as the count: crossing the shared face must neither begin the
        // first box again nor hide the second.
        Assert.Equal(["first", "second"], axe.Overlaps);
    }

    /// <summary>Triggers close together are asked about together; each still hears only of what touches it.</summary>
    [Fact]
    public void TriggersNearOneAnotherEachHearOnlyOfWhatTouchesThem()
    {
        Recorder left = null!, middle = null!, right = null!;
        using var host = TestHost.Load(scene =>
        {
            left = PhysicsRig.Box(scene, "left", new Vector3(0.1f, 0.5f, 0.5f), new Vector3(0.1f), trigger: true).Record();
            middle = PhysicsRig.Box(scene, "middle", new Vector3(0.5f, 0.5f, 0.5f), new Vector3(0.1f), trigger: true).Record();
            right = PhysicsRig.Box(scene, "right", new Vector3(0.9f, 0.5f, 0.5f), new Vector3(0.1f), trigger: true).Record();
            // The post starts at z = 0.53 and the middle trigger ends at 0.55, so they overlap by
            // 0.02. Along X the post spans 0.45 to 0.55, far from the left trigger's end at 0.15
            // and the right one's start at 0.85.
            PhysicsRig.Box(scene, "post", new Vector3(0.5f, 0.5f, 0.58f), new Vector3(0.1f));
        });

        host.Step(2);

        Assert.Empty(left.Overlaps);
        Assert.Equal(["post"], middle.Overlaps);
        Assert.Empty(right.Overlaps);
    }

    public enum Other { StaticSolid, StaticTrigger, Kinematic, Dynamic }

    [Theory]
    [InlineData(Other.StaticSolid)]
    [InlineData(Other.StaticTrigger)]
    [InlineData(Other.Kinematic)]
    [InlineData(Other.Dynamic)]
    public void TriggerNoticesEveryKindOfCollider(Other kind)
    {
        Recorder stage = null!, other = null!;
        using var host = TestHost.Load(scene =>
        {
            var volume = new SceneObject("stage");
            volume.Transform.LocalPosition = new Vector3(-1, 0, 0);
            volume.AddComponent(new SphereCollider { Radius = 0.45f, IsTrigger = true });
            volume.AddComponent(new Mover { Velocity = new Vector3(3, 0, 0) });
            stage = volume.Record();
            scene.Add(volume);

            // In the StaticTrigger row both colliders are triggers, and they must still report
            // each other.
            SceneObject thing = PhysicsRig.Box(scene, "thing", new Vector3(0.5f, 0, 0), new Vector3(0.2f), trigger: kind == Other.StaticTrigger);
            if (kind is Other.Kinematic or Other.Dynamic)
            {
                // Gravity is off so that a dynamic thing stays on the path of the stage.
                thing.AddComponent(new Rigidbody { IsKinematic = kind == Other.Kinematic, UseGravity = false });
            }
            other = thing.Record();
        });

        // The stage goes from x = −1 to 2 and passes the thing completely, so a begin repeated
        // during the crossing would show up as a second name.
        host.Run(1);

        Assert.Equal(["thing"], stage.Overlaps);
        Assert.Equal(["stage"], other.Overlaps);
    }

    [Fact]
    public void DisabledOrInactiveCollidersTakeNoPart()
    {
        BoxCollider solid = null!;
        SceneObject log = null!;
        Recorder axe = null!;
        using var host = TestHost.Load(scene =>
        {
            axe = PhysicsRig.Box(scene, "axe", Vector3.Zero, new Vector3(0.2f), trigger: true).Record();
            // Both boxes lie partly inside the axe from the start, so nothing but their being
            // switched off can keep them out of the list.
            solid = PhysicsRig.Box(scene, "disabled", new Vector3(0.1f, 0, 0), new Vector3(0.2f)).GetComponent<BoxCollider>()!;
            solid.Enabled = false;
            log = PhysicsRig.Box(scene, "inactive", new Vector3(-0.1f, 0, 0), new Vector3(0.2f));
            log.SetActive(false);
        });

        host.Step(5);
        Assert.Empty(axe.Overlaps);

        solid.Enabled = true;
        log.SetActive(true);
        host.Step(5);
        // Nothing has moved: switching on is enough for an overlap to begin. The list is compared
        // in order, the enabled collider first.
        Assert.Equal(["disabled", "inactive"], axe.Overlaps);
    }

    [Fact]
    public void HandlersMayDeactivateWhatTheyTouchWhileBeginsAreDelivered()
    {
        Recorder catcher = null!;
        var chips = new List<SceneObject>();
        using var host = TestHost.Load(scene =>
        {
            var bin = PhysicsRig.Box(scene, "catcher", new Vector3(0, -0.5f, 0), new Vector3(2, 0.4f, 2), trigger: true);
            catcher = bin.Record();
            // Takes the chip out of the world in the middle of delivery, so the world must cope
            // with its bodies changing while it is still handing out begins.
            catcher.OnOverlap = other => other.SceneObject.SetActive(false);
            for (int i = 0; i < 4; i++)
            {
                chips.Add(PhysicsRig.Chip(scene, $"chip{i}", new Vector3(i * 0.3f - 0.45f, 0, 0)));
            }
        });

        host.Run(1);

        // Sorted, because the order in which the chips are reported is not part of the rule; each
        // must be heard exactly once.
        Assert.Equal(["chip0", "chip1", "chip2", "chip3"], catcher.Overlaps.Order());
        Assert.All(chips, chip => Assert.False(chip.ActiveSelf));
        // The catcher's body is the one left; the four chips took theirs out when they were
        // switched off.
        Assert.Equal(1, host.Runtime.Physics.BodyCount);
    }

    [Fact]
    public void GrowingATriggerByItsTransformReachesWhatItDidNotBefore()
    {
        SceneObject volume = null!;
        Recorder axe = null!;
        using var host = TestHost.Load(scene =>
        {
            volume = new SceneObject("axe");
            volume.AddComponent(new SphereCollider { Radius = 0.1f, IsTrigger = true });
            axe = volume.Record();
            scene.Add(volume);
            PhysicsRig.Box(scene, "log", new Vector3(0.5f, 0, 0), new Vector3(0.2f));
        });

        host.Step(5);
        Assert.Empty(axe.Overlaps);

        // The radius grows from 0.1 to 0.5, past the log's near face at x = 0.4. The position
        // stays the same, so the change of scale alone must cause a new overlap test.
        volume.Transform.LocalScale = new Vector3(5);
        host.Step(5);
        Assert.Equal(["log"], axe.Overlaps);
    }

    [Fact]
    public void AFloorTurnedTriggerLetsAChipFallThroughAndTurnedBackHoldsAgain()
    {
        SceneObject floor = null!, chip = null!;
        Recorder chipLog = null!;
        using var host = TestHost.Load(scene =>
        {
            PhysicsRig.Box(scene, "ground", new Vector3(0, -2.5f, 0), new Vector3(4, 1, 4));
            floor = PhysicsRig.Box(scene, "floor", new Vector3(0, -0.5f, 0), new Vector3(4, 1, 4));
            chip = PhysicsRig.Chip(scene, "chip", new Vector3(0, 0.2f, 0));
            chipLog = chip.Record();
        });
        var collider = floor.GetComponent<BoxCollider>()!;
        host.Run(0.5);
        Assert.Equal(["floor"], chipLog.Hits);

        collider.IsTrigger = true;
        host.Run(1);
        // The ground's top is at −2.5 + 0.5 = −2, so the chip rests at −2 + 0.075 = −1.925.
        Assert.Equal(-1.925f, chip.Transform.Position.Y, 0.03f);
        // The chip was already resting on the floor as a hit; once the floor is a trigger, the
        // same pair begins anew as an overlap.
        Assert.Equal(["floor"], chipLog.Overlaps);

        collider.IsTrigger = false;
        // Lifts the floor to y 0 to 1, far above the chip on the ground. Turning it solid, moving
        // it and switching it off must then add no begin to either list.
        floor.Transform.Position = new Vector3(0, 0.5f, 0);
        host.Run(0.5);
        floor.SetActive(false);
        host.Step(3);
        Assert.Equal(["floor", "ground"], chipLog.Hits);
        Assert.Equal(["floor"], chipLog.Overlaps);
    }

    /// <summary>
    /// Two volumes reach one chunk in the same step and the first one's handler switches the chunk
    /// off (it broke): the second volume must not hear of it, nor the chunk of the second volume.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ABeginIsNotDeliveredForAColliderSwitchedOffEarlierInTheStep(bool disableColliderOnly)
    {
        Recorder first = null!, second = null!, chunk = null!;
        SceneObject wood = null!;
        using var host = TestHost.Load(scene =>
        {
            first = PhysicsRig.Box(scene, "first", new Vector3(-0.1f, 0, 0), new Vector3(0.2f), trigger: true).Record();
            second = PhysicsRig.Box(scene, "second", new Vector3(0.1f, 0, 0), new Vector3(0.2f), trigger: true).Record();
            // Starts far above both volumes, so the first steps pass without any overlap and the
            // handlers can be set before one occurs.
            wood = PhysicsRig.Box(scene, "chunk", new Vector3(0, 5, 0), new Vector3(0.2f));
            chunk = wood.Record();
        });
        host.Step(2);
        first.OnOverlap = other =>
        {
            if (disableColliderOnly)
            {
                other.Enabled = false;
            }
            else
            {
                other.SceneObject.SetActive(false);
            }
        };
        // Both volumes share the handler because the test does not rely on which of them is told
        // first.
        second.OnOverlap = first.OnOverlap;

        // At the origin the chunk spans −0.1 to 0.1 and reaches 0.1 into each volume, so both
        // pairs arise in the same step.
        wood.Transform.Position = Vector3.Zero;
        host.Step(3);

        // Whichever volume's pair comes first takes the chunk; the other gets nothing.
        Assert.Equal(1, first.Overlaps.Count + second.Overlaps.Count);
        // The volume's handler has switched the collider off before the chunk's own side is told,
        // so that half of the same pair is dropped too.
        Assert.Empty(chunk.Overlaps);
    }

    /// <summary>
    /// A chip (a dynamic trigger) falls into a bucket that holds a container; the container makes
    /// it solid. Its overlap with the bucket goes on, so the bucket is entered once, not again
    /// when the chip's kind changes; turning it back into a trigger inside keeps them too.
    /// </summary>
    [Fact]
    public void ChangingAColliderKindKeepsTheOverlapsThatGoOn()
    {
        Recorder chipLog = null!;
        SceneObject chip = null!;
        using var host = TestHost.Load(scene =>
        {
            PhysicsRig.Box(scene, "bucket", new Vector3(0, -0.5f, 0), new Vector3(2, 1.2f, 2), trigger: true);
            // The container spans −0.9 to −0.3, inside the bucket's −1.1 to 0.1, so the chip
            // falling from 0.6 enters the bucket first.
            PhysicsRig.Box(scene, "container", new Vector3(0, -0.6f, 0), new Vector3(1.5f, 0.6f, 1.5f), trigger: true);
            PhysicsRig.Box(scene, "floor", new Vector3(0, -1.1f, 0), new Vector3(3, 0.2f, 3));
            chip = PhysicsRig.Chip(scene, "chip", new Vector3(0, 0.6f, 0));
            chip.GetComponent<BoxCollider>()!.IsTrigger = true;
            chipLog = chip.Record();
        });
        var collider = chip.GetComponent<BoxCollider>()!;
        chipLog.OnOverlap = other =>
        {
            if (other.SceneObject.Name == "container")
            {
                // Changes the kind during delivery, while the chip is inside both volumes.
                // Treating the solid chip as a new collider would begin the bucket and container
                // again.
                collider.IsTrigger = false;
            }
        };

        host.Run(2);
        Assert.Equal(["bucket", "container"], chipLog.Overlaps);
        Assert.Equal(["floor"], chipLog.Hits);
        // The floor's top is at −1, so the chip rests at −0.925 and spans −1 to −0.85. It still
        // reaches into the container, which ends at −0.9, so both overlaps really do go on.
        Assert.Equal(-0.925f, chip.Transform.Position.Y, 0.03f);

        // Resting on the floor was a contact, not an overlap: that one begins; the others go on.
        collider.IsTrigger = true;
        host.Step(3);
        Assert.Equal(["bucket", "container", "floor"], chipLog.Overlaps);
    }
}
