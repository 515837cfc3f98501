/*
 * Follows a wood chip from its throw through the tagged volumes that catch it to its release. Most
 * tests start from ChipScene, which gives a chip that has had its first tick and, unless asked
 * otherwise, no gravity, so that chips can be moved into a volume by setting their position. The
 * container lands a chip, the collector carries it off and the bucket starts a six-second life;
 * SetPos begins a new throw and resets that state. The later tests use the full CatcherScene with
 * gravity, where chips fall and come to rest by themselves.
 */
using System.Numerics;

namespace Vornhale.Tests.Game;

/// <summary>The wood chip: its throw, its catchers in order, and how it is freed.</summary>
public sealed class LogParticleTests
{
    private static readonly Template Chip = PoolTemplates.CubeParticle();

    /// <summary>A chip that has had its first tick, in a scene without gravity unless asked.</summary>
    private static (TestHost Host, LogParticle Chip) ChipScene(Action<Scene>? more = null, bool gravity = false)
    {
        TestHost host = TestHost.Load(scene => more?.Invoke(scene));
        if (!gravity)
        {
            host.Runtime.Physics.Gravity = Vector3.Zero;
        }
        // The chip waits at (50, 50, 50), away from volumes placed near the origin, so its first
        // tick runs without touching a catcher.
        SceneObject chip = host.Scene.Clone(Chip, new Vector3(50, 50, 50), Quaternion.Identity);
        host.Step();
        return (host, chip.GetComponent<LogParticle>()!);
    }

    /// <summary>
    /// Builds a one-unit trigger cube whose tag decides how a chip reacts. The position is in world
    /// space even with a parent: it is set first and kept while attaching, so a cube at x = 8 under
    /// a hub at x = 5 gets a local x of 3. A parented volume joins the scene through its parent.
    /// </summary>
    private static SceneObject Volume(Scene scene, string tag, Vector3 at, Transform? parent = null)
    {
        var volume = new SceneObject(tag) { Tag = tag };
        volume.Transform.LocalPosition = at;
        volume.AddComponent(new BoxCollider { Size = Vector3.One, IsTrigger = true });
        if (parent is null)
        {
            scene.Add(volume);
        }
        else
        {
            volume.Transform.SetParent(parent, keepWorld: true);
        }
        return volume;
    }

    /// <summary>
    /// Each chip is shifted by 0.4 × (i + 1) on all three axes, which keeps the chips of one hit
    /// apart. For i = 1 the hit (1.2, 0.4, -0.3) becomes (2.0, 1.2, 0.5).
    /// </summary>
    [Theory]
    [InlineData(0, 0.4f)]
    [InlineData(1, 0.8f)]
    [InlineData(2, 1.2f)]
    public void TheChipsOfOneHitStartOffsetByTheirNumber(int i, float offset)
    {
        (TestHost host, LogParticle chip) = ChipScene();
        using (host)
        {
            var hit = new Vector3(1.2f, 0.4f, -0.3f);
            chip.SetPos(hit, i, Vector3.Zero);
            AssertNear(hit + new Vector3(offset), chip.Transform.Position);
            Assert.Equal(new Vector3(0.4f), chip.Transform.LocalScale);
        }
    }

    [Fact]
    public void TheThrowOfAChipTheHitJustMadeSurvivesItsFirstTickReset()
    {
        using TestHost host = TestHost.Load(_ => { });
        host.Runtime.Physics.Gravity = Vector3.Zero;
        LogParticle chip = host.Scene.Clone(Chip, Vector3.Zero, Quaternion.Identity).GetComponent<LogParticle>()!;
        // No frame has run since the clone, so the first tick comes after this throw and must not
        // wipe its velocity.
        chip.SetPos(Vector3.Zero, 0, new Vector3(0, 0.6f, 0));
        host.Step(2);
        // 0.6 on 0.25 kg is 2.4 units per second upward.
        AssertNear(new Vector3(0, 2.4f, 0), chip._rigidbody!.Velocity);
        Assert.True(chip._sphereCollider!.IsTrigger);
    }

    /// <summary>
    /// Landing blocks the collector: the chip is put right inside it and stays free. After a new
    /// SetPos the same place makes it kinematic and a child of the collector's parent.
    /// </summary>
    [Fact]
    public void ALandedChipIsNotCaughtUntilANewThrowResetsIt()
    {
        Transform hub = null!;
        (TestHost host, LogParticle chip) = ChipScene(scene =>
        {
            Volume(scene, "container", Vector3.Zero);
            var hubObject = new SceneObject("Hub");
            hubObject.Transform.LocalPosition = new Vector3(5, 0, 0);
            scene.Add(hubObject);
            hub = hubObject.Transform;
            Volume(scene, "collector", new Vector3(8, 0, 0), hub);
        });
        using (host)
        {
            chip.Transform.Position = Vector3.Zero;
            host.Step(3);
            Assert.True(chip._onContainer);
            // Landing turns the trigger into a solid collider but leaves the body dynamic, so the
            // chip can rest on things.
            Assert.False(chip._sphereCollider!.IsTrigger);
            Assert.False(chip._rigidbody!.IsKinematic);

            chip.Transform.Position = new Vector3(8, 0, 0);
            host.Step(3);
            Assert.False(chip._rigidbody.IsKinematic);
            Assert.Null(chip.Transform.Parent);

            // Thrown anew away from the collector (its overlap there has ended), it is caught on entering.
            chip.SetPos(new Vector3(5.6f, -0.4f, -0.4f), 0, Vector3.Zero);
            host.Step(3);
            Assert.Null(chip.Transform.Parent);
            chip.Transform.Position = new Vector3(8, 0, 0);
            host.Step(3);
            Assert.True(chip._rigidbody.IsKinematic);
            Assert.Same(hub, chip.Transform.Parent);
            // It slides toward the hub's origin over 20 s.
            float start = chip.Transform.LocalPosition.Length();
            host.Run(10);
            Assert.InRange(chip.Transform.LocalPosition.Length(), 0.01f, start / 2f);
            host.Run(10.1);
            AssertNear(Vector3.Zero, chip.Transform.LocalPosition);
        }
    }

    /// <summary>
    /// Landing in the container must not stop the bucket's timer. The four frames plus 5.8 s stay
    /// just under six seconds since entry, and another 0.3 s goes past it.
    /// </summary>
    [Fact]
    public void AChipInABucketVanishesSixSecondsLaterEvenIfItLandsMeanwhile()
    {
        (TestHost host, LogParticle chip) = ChipScene(scene =>
        {
            Volume(scene, "bucket", Vector3.Zero);
            Volume(scene, "container", new Vector3(3, 0, 0));
        });
        using (host)
        {
            chip.Transform.Position = Vector3.Zero;
            host.Step(2);
            chip.Transform.Position = new Vector3(3, 0, 0);
            host.Step(2);
            Assert.True(chip._onContainer);
            host.Run(5.8);
            Assert.True(chip.SceneObject.ActiveSelf);
            host.Run(0.3);
            Assert.False(chip.SceneObject.ActiveSelf);
        }
    }

    /// <summary>A chip that bounces out of the bucket and falls back in ends 6 s after its first entry; its next life is its own.</summary>
    [Fact]
    public void ABucketEnteredTwiceInOneLifeLeavesTheNextLifeAlone()
    {
        (TestHost host, LogParticle chip) = ChipScene(scene => Volume(scene, "bucket", Vector3.Zero));
        using (host)
        {
            chip.Transform.Position = Vector3.Zero;
            host.Step(2);
            chip.Transform.Position = new Vector3(3, 0, 0);
            // By the end of the next wait the chip is about 6.1 s past its first entry but just
            // 5.1 s past its second, so being freed there shows that the first entry sets the
            // time.
            host.Run(1);
            chip.Transform.Position = Vector3.Zero;       // back in, a second later
            host.Run(5.1);
            Assert.False(chip.SceneObject.ActiveSelf);

            // Handed out again and thrown far from the bucket: alive past where a second timer would fall.
            chip.SceneObject.SetActive(true);
            chip.SetPos(new Vector3(20, 0, 0), 0, Vector3.Zero);
            // A timer from the second entry would end about 0.9 s into this wait and would hide
            // the new life if it were still pending.
            host.Run(1.5);
            Assert.True(chip.SceneObject.ActiveSelf);
        }
    }

    /// <summary>
    /// The bucket contact comes before the chip's first tick, so the reset in that tick must not
    /// drop the running timer. The slow frame takes 0.1 s; 5.8 s more is still inside the six
    /// seconds and the last 0.3 s passes them.
    /// </summary>
    [Fact]
    public void AChipThatReachesABucketBeforeItsFirstTickIsStillFreedSixSecondsLater()
    {
        SceneObject? chip = null;
        using TestHost host = TestHost.Load(scene =>
        {
            Volume(scene, "bucket", Vector3.Zero);
            var thrower = new SceneObject("Thrower");
            // Cloning inside a physics step is what lets contact precede the first tick. The scene
            // is looked up when the action runs, after the thrower has been added.
            thrower.AddComponent(new OnFirstPhysicsStep(() => chip = thrower.Scene!.Clone(Chip, Vector3.Zero, Quaternion.Identity)));
            scene.Add(thrower);
        });
        host.Runtime.Physics.Gravity = Vector3.Zero;
        // A slow frame runs several physics steps: the chip is thrown in the first and is in the bucket by the second.
        host.Step(1, seconds: 0.1);
        Assert.NotNull(chip);
        host.Run(5.8);
        Assert.True(chip!.ActiveSelf);
        host.Run(0.3);
        Assert.False(chip.ActiveSelf);
    }

    /// <summary>
    /// Runs an action on the first physics step and ignores later ones. The flag is set before the
    /// call, so an action that throws is not tried again.
    /// </summary>
    private sealed class OnFirstPhysicsStep(Action act) : Component
    {
        private bool _done;

        protected internal override void PhysicsTick()
        {
            if (!_done)
            {
                _done = true;
                act();
            }
        }
    }

    /// <summary>
    /// The limit itself is allowed: a chip at exactly -10 stays, and one at -10.01 is freed within
    /// one frame.
    /// </summary>
    [Theory]
    [InlineData(-10f, true)]
    [InlineData(-10.01f, false)]
    public void AChipBelowTheWorldFloorIsFreedInThatFrame(float y, bool staysActive)
    {
        (TestHost host, LogParticle chip) = ChipScene();
        using (host)
        {
            chip.Transform.Position = new Vector3(0, y, 0);
            host.Step();
            Assert.Equal(staysActive, chip.SceneObject.ActiveSelf);
        }
    }

    [Theory]
    [InlineData(270f)]  // the front, toward the camera
    [InlineData(90f)]   // the back, where the outer routes loop
    [InlineData(0f)]
    public void EveryChipThrownOffTheStackLandsInViewInTheCatchersAndIsFreedWithinSeconds(float angle)
    {
        (TestHost host, LogParticle first) = ChipScene(scene => CatcherScene.Build(scene), gravity: true);
        using (host)
        {
            var chips = new List<LogParticle> { first };
            for (int i = 1; i < 3; i++)
            {
                chips.Add(host.Scene.Clone(Chip, new Vector3(50, 50, 50), Quaternion.Identity).GetComponent<LogParticle>()!);
            }
            // Gives the two new clones their first tick as well, so all three chips are thrown
            // from the same state.
            host.Step();
            // A hit on the bark by an axe facing the stack from the ring, where the axes chop.
            Vector3 hit = RouteLayout.Around(angle, LogTemplates.OuterRadius, 0.4f);
            var axe = new SceneObject("Axe");
            axe.Transform.Position = RouteLayout.Around(angle, RouteLayout.InnerRadius);
            axe.Transform.LookAt(new Vector3(0, RouteLayout.RideHeight, 0));
            for (int i = 0; i < chips.Count; i++)
            {
                // The push depends on the axe's direction and on the runtime's random source, so
                // the checks below use ranges instead of exact landing points.
                chips[i].SetPos(hit, i, WeaponTrigger.ChipPush(axe.Transform, host.Runtime.Random));
            }
            host.Run(2);
            Assert.All(chips, c => Assert.True(c._onContainer));
            // They lie on the grass, where they can be seen, not under it.
            float resting = CatcherScene.GroundTop + PoolTemplates.ChipColliderRadius * 0.4f;
            Assert.All(chips, c => Assert.InRange(c.Transform.Position.Y, resting - 0.02f, resting + 0.02f));
            Assert.All(chips, c => Assert.True(c.Transform.Position.Y > 0f));
            host.Run(5);
            // Seven seconds have passed since the throw, enough for the landing and the bucket's
            // six seconds.
            Assert.All(chips, c => Assert.False(c.SceneObject.ActiveSelf));
        }
    }

    [Fact]
    public void AChipFreedByTheBucketComesBackShowingExactlyOneShapeForAWholeNewLife()
    {
        (TestHost host, LogParticle chip) = ChipScene(scene => CatcherScene.Build(scene), gravity: true);
        using (host)
        {
            Transform shapes = chip._chunkContainer!;
            // The second round starts from a chip that was freed, so it would show a shape left
            // over from the first life or a timer still running.
            for (int life = 0; life < 2; life++)
            {
                chip.SceneObject.SetActive(true);
                chip.SetPos(new Vector3(0.5f, 0.3f, 0.5f), 0, Vector3.Zero);
                host.Run(1);
                Assert.True(chip.SceneObject.ActiveSelf, $"freed within a second of its throw in life {life}");
                Assert.Equal(1, Enumerable.Range(0, shapes.ChildCount).Count(i => shapes.GetChild(i).SceneObject.ActiveSelf));
                // The chip must be inactive before the next round can count as a new life; 480
                // frames leave room beyond the six-second timer.
                host.StepUntil(() => !chip.SceneObject.ActiveSelf, maxFrames: 60 * 8);
            }
        }
    }

    /// <summary>A landed chip that has come to rest leaves the simulation, still vanishes on time, and comes back with its next throw.</summary>
    [Fact]
    public void ALandedChipAtRestLeavesTheSimulationUntilItsNextThrow()
    {
        (TestHost host, LogParticle chip) = ChipScene(scene => CatcherScene.Build(scene), gravity: true);
        using (host)
        {
            chip.SetPos(new Vector3(0.5f, 0.2f, 0.5f), 0, Vector3.Zero);
            host.Run(2);
            Assert.True(chip._onContainer);
            // At rest the collider is switched off and no body is awake, so settled chips cost the
            // simulation nothing.
            Assert.False(chip._sphereCollider!.Enabled);
            Assert.Equal(0, host.Runtime.Physics.AwakeBodyCount);
            float restY = chip.Transform.Position.Y;
            Assert.InRange(restY, CatcherScene.GroundTop, CatcherScene.GroundTop + 0.1f);

            host.Run(3);
            // Exact equality is intended: with its collider off, a chip still simulated under
            // gravity would sink through the ground.
            Assert.Equal(restY, chip.Transform.Position.Y);
            chip.SetPos(new Vector3(0.5f, 2f, 0.5f), 0, new Vector3(0, 0.6f, 0));
            host.Step(3);
            Assert.True(chip._sphereCollider.Enabled && chip._sphereCollider.IsTrigger);
            Assert.True(chip._rigidbody!.Velocity.Y > 0f, "the new throw flies");
        }
    }

    /// <summary>A chip landing with speed slides to rest without turning, as a flat chip would, and is out of the simulation within a second.</summary>
    [Fact]
    public void ALandedChipSlidesToRestWithoutTurning()
    {
        (TestHost host, LogParticle chip) = ChipScene(scene => CatcherScene.Build(scene), gravity: true);
        using (host)
        {
            // An impulse of 0.2 on 0.25 kg is 0.8 units per second sideways, enough to be still
            // moving after landing.
            chip.SetPos(new Vector3(0.3f, 0.2f, 0.5f), 0, new Vector3(0.2f, 0f, 0f));
            // Steps frame by frame so the next checks count from the landing itself. The loop can
            // also end after 120 frames without one, hence the assertion after it.
            for (int i = 0; i < 120 && !chip._onContainer; i++)
            {
                host.Step(1);
            }
            Assert.True(chip._onContainer);

            host.Step(6);
            // The slide must still be going, or the small spin limit would be met by a chip that
            // had already stopped.
            Assert.True(chip._rigidbody!.Velocity.Length() > 0.05f, "it still slides");
            Assert.InRange(chip._rigidbody.AngularVelocity.Length(), 0f, 0.5f);
            host.Run(1);
            Assert.False(chip._sphereCollider!.Enabled);
        }
    }

    /// <summary>
    /// Compares the straight-line distance, so the tolerance covers the three axes together, not
    /// each one.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual, float tolerance = 0.02f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");
}
