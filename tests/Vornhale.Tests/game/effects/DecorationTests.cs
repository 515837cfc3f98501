/*
 * Tests four visual components, each on a scene with just the objects it needs. The flip-book,
 * figure-eight and arm tests share a builder that returns the host with the parts to inspect, and
 * the caller disposes that host. Time advances only through the host's Step and Run, so expected
 * positions and frame changes can be worked out from the elapsed seconds. The camera-facing tests
 * add a probe component that watches in which call of a frame the rotation changes.
 */
using System.Numerics;

namespace Vornhale.Tests.Game;

/// <summary>The decorations on small scenes: flip-books, the figure-eight with its trail, facing the camera, hand IK.</summary>
public sealed class DecorationTests
{
    /// <summary>
    /// The order matters: Changes turns a shown sprite into its frame number by its index here.
    /// </summary>
    private static readonly Sprite[] Four = [new("a"), new("b"), new("c"), new("d")];

    /// <summary>
    /// One SpriteAnimator drives both an Image and a SpriteRenderer, so the two can be compared.
    /// The seed fixes the random starting frame.
    /// </summary>
    private static (TestHost Host, SpriteAnimator Book, Image Image, SpriteRenderer Renderer) FlipBook(Sprite[] sprites, float speed, float delay, int seed = 0)
    {
        SpriteAnimator book = null!;
        Image image = null!;
        SpriteRenderer renderer = null!;
        TestHost host = TestHost.Load(scene =>
        {
            var obj = new SceneObject("Book");
            image = obj.AddComponent(new Image());
            renderer = obj.AddComponent(new SpriteRenderer());
            book = obj.AddComponent(new SpriteAnimator { _targetImage = image, _targetRenderer = renderer, _sprites = sprites, _speed = speed, _delay = delay });
            scene.Add(obj);
        });
        host.Runtime.Random.Seed(seed);
        return (host, book, image, renderer);
    }

    /// <summary>Each change of the shown frame, with the scaled time it happened at, over <paramref name="seconds"/>.</summary>
    private static List<(double At, int Frame)> Changes(TestHost host, Image image, SpriteRenderer renderer, double seconds)
    {
        var changes = new List<(double, int)>();
        Sprite? shown = null;
        for (int i = 0; i < Math.Round(seconds / TestHost.FrameSeconds); i++)
        {
            Assert.Same(image.Sprite, renderer.Sprite);          // both targets show every frame
            // Sprites are compared by reference and only a change is noted, so a frame held over
            // many steps gives one entry with the time it first appeared.
            if (image.Sprite is { } sprite && sprite != shown)
            {
                changes.Add((host.Runtime.Clock.Time, Array.IndexOf(Four, sprite)));
                shown = sprite;
            }
            host.Step();
        }
        return changes;
    }

    [Fact]
    public void AFlipBookStartsAtARandomFrameThenCyclesFromFrameZeroWithItsPause()
    {
        (TestHost host, SpriteAnimator _, Image image, SpriteRenderer renderer) = FlipBook(Four, speed: 10, delay: 1, seed: 7);
        using (host)
        {
            // From frame 0, the first cycle and two more take about 3.1 s up to their last frame.
            // The rest covers waits that end late, and any further changes are cut off below.
            List<(double At, int Frame)> changes = Changes(host, image, renderer, 4.2);
            int start = changes[0].Frame;
            int[] frames = [.. changes.Select(c => c.Frame)];
            // A start at frame 2 gives 2, 3 and then two full cycles from 0: only the first cycle
            // is shortened.
            int[] expected = [.. Enumerable.Range(start, 4 - start), 0, 1, 2, 3, 0, 1, 2, 3];
            Assert.Equal(expected, frames[..expected.Length]);
            int firstCycle = 4 - start;
            for (int i = 1; i < expected.Length; i++)
            {
                // 0.1 s per frame; after a cycle's last frame, 0.1 s plus the pause of 1 s.
                double gap = changes[i].At - changes[i - 1].At;
                // The long gap comes before the first frame of each later cycle. With a start at 2
                // the first cycle has two frames, so i = 2 and i = 6 expect 1.1 s. For a smaller i
                // the remainder is negative or zero only at the cycle's start, so those gaps stay
                // at 0.1 s.
                double wanted = (i - firstCycle) % 4 == 0 ? 1.1 : 0.1;
                // A wait ends on the first frame at or after it is due: up to a frame late per wait.
                Assert.InRange(gap, wanted - 0.001, wanted + 2 * TestHost.FrameSeconds + 0.001);
            }
        }
    }

    [Fact]
    public void SwitchingAFlipBookOffFreezesItAndOnStartsAnewAtARandomFrame()
    {
        (TestHost host, SpriteAnimator book, Image image, SpriteRenderer _) = FlipBook(Four, speed: 10, delay: 0);
        using (host)
        {
            host.Run(0.25);
            book.SceneObject.SetActive(false);
            // Taken after switching off, so the second that follows must leave exactly this sprite
            // in place.
            Sprite? frozen = image.Sprite;
            host.Run(1);
            Assert.Same(frozen, image.Sprite);
            var starts = new HashSet<Sprite?>();
            for (int i = 0; i < 12; i++)
            {
                book.SceneObject.SetActive(false);
                book.SceneObject.SetActive(true);
                // Read without stepping a frame, so the new starting sprite must be set during the
                // activation itself. Twelve restarts over four sprites should show more than one
                // start.
                starts.Add(image.Sprite);
            }
            Assert.True(starts.Count > 1, "every activation started at the same frame");
        }
    }

    [Theory]
    [InlineData(0f, 1f, 4)]       // a speed of 0 would wait for ever
    [InlineData(-3f, 1f, 4)]
    [InlineData(10f, 0f, 0)]      // no frames and no pause would never wait
    [InlineData(0f, 0f, 0)]
    public void AFlipBookThatCannotRunShowsItsFirstFrameAndStops(float speed, float delay, int spriteCount)
    {
        (TestHost host, SpriteAnimator _, Image image, SpriteRenderer renderer) = FlipBook(Four[..spriteCount], speed, delay);
        using (host)
        {
            host.Run(2);
            // With no sprites there is nothing to show and the image stays null.
            Assert.Same(spriteCount > 0 ? Four[0] : null, image.Sprite);
            Assert.Same(image.Sprite, renderer.Sprite);
            // The routine must have ended; one still waiting would be counted here.
            Assert.Equal(0, host.Runtime.Routines.RunningCount);
        }
    }

    /// <summary>
    /// The leaf starts at (1, 2, 3), away from the origin, so a figure drawn around the origin
    /// instead of the starting place would be noticed.
    /// </summary>
    private static (TestHost Host, InfinityPattern Pattern, TrailRenderer Trail) Figure()
    {
        InfinityPattern pattern = null!;
        TrailRenderer trail = null!;
        TestHost host = TestHost.Load(scene =>
        {
            var obj = new SceneObject("Leaf");
            obj.Transform.LocalPosition = new Vector3(1, 2, 3);
            trail = obj.AddComponent(new TrailRenderer { Time = 1.5f });
            pattern = obj.AddComponent(new InfinityPattern { _speed = MathF.PI / 2, _xScale = 3, _yScale = 1, _trail = trail });
            scene.Add(obj);
        });
        return (host, pattern, trail);
    }

    /// <summary>
    /// The points fit x = 3 * sin(a / 2) and y = -sin(a), where a is speed times seconds. After 1
    /// s, a is π/2, which gives 2.1213 and -1.
    /// </summary>
    [Theory]
    // With a speed of π/2 one figure takes 4π / speed = 8 s.
    [InlineData(1, 2.1213, -1)]       // the bottom of the right-hand loop
    [InlineData(2, 3, 0)]             // t = π / speed: right of the centre at its height
    [InlineData(3, 2.1213, 1)]
    [InlineData(6, -3, 0)]
    [InlineData(8, 0, 0)]             // a whole figure: back in the middle
    public void TheFigureEightRunsThroughItsPoints(double seconds, float x, float y)
    {
        (TestHost host, InfinityPattern pattern, TrailRenderer _) = Figure();
        using (host)
        {
            // Steps of 0.05 s add up to whole seconds, 20 to each, so the figure is read at the
            // exact time and not up to a frame beside it.
            host.Step((int)Math.Round(seconds / 0.05), 0.05);
            Assert.Equal(seconds, host.Runtime.Clock.TimeSinceSceneLoad, 6);
            Vector3 offset = pattern.Transform.LocalPosition - new Vector3(1, 2, 3);
            Assert.Equal(x, offset.X, 3);
            Assert.Equal(y, offset.Y, 3);
            Assert.Equal(0, offset.Z, 6);
        }
    }

    [Fact]
    public void TheFigureCountsItsTimeFromItsScenesLoadNotFromTheStart()
    {
        (TestHost host, InfinityPattern _, TrailRenderer _) = Figure();
        using (host)
        {
            // These five seconds tell the two clocks apart. Counted from the start, the later
            // check would fall at 7 s, where x is about -2.12 instead of 3.
            host.Run(5);
            InfinityPattern pattern = null!;
            host.Runtime.Scenes.Register(1, "again", scene =>
            {
                var obj = new SceneObject("Leaf");
                // The X scale is left at its default here, and the expected 3 below depends on
                // that default.
                pattern = obj.AddComponent(new InfinityPattern { _speed = MathF.PI / 2, _trail = obj.AddComponent(new TrailRenderer()) });
                scene.Add(obj);
            });
            host.Runtime.Scenes.Load(1);
            host.Step(40, 0.05);
            // Two seconds into the new scene: right of the centre, as at two seconds into the first.
            Assert.Equal(3f, pattern.Transform.LocalPosition.X, 3);
            Assert.Equal(0f, pattern.Transform.LocalPosition.Y, 3);
        }
    }

    [Fact]
    public void ReactivatingWithinTheTrailPauseKeepsTheTrailsOwnTime()
    {
        (TestHost host, InfinityPattern pattern, TrailRenderer trail) = Figure();
        using (host)
        {
            host.Run(1);
            // The trail must hold points first, or finding it empty after the restart would prove
            // nothing.
            Assert.True(trail.PointCount > 5);
            SceneObject leaf = pattern.SceneObject;
            leaf.SetActive(false);
            leaf.SetActive(true);
            Assert.Equal(0, trail.PointCount);           // cleared, so the jump back is not drawn
            // Three frames later the pause from the first restart is still running, so the second
            // restart falls inside it. A Time in force only during the pause must not be kept as
            // the trail's own, which has to be 1.5 again at the end.
            host.Step(3);
            leaf.SetActive(false);
            leaf.SetActive(true);
            host.Run(0.3);
            Assert.Equal(1.5f, trail.Time);
            Assert.True(trail.PointCount > 2);
        }
    }

    /// <summary>Turns each frame's rotation back, and notes whether the facer had turned the object by its Tick and LateTick.</summary>
    private sealed class TurnProbe : Component
    {
        /// <summary>
        /// One entry per frame: Tick adds it with the second half false, and LateTick fills that
        /// half in.
        /// </summary>
        public List<(bool AtTick, bool AtLateTick)> Seen { get; } = [];

        protected internal override void Tick() => Seen.Add((Turned, false));

        protected internal override void LateTick()
        {
            Seen[^1] = (Seen[^1].AtTick, Turned);
            // Undoing the turn at the end of the frame means that a rotation seen in the next one
            // was made in that frame.
            Transform.Rotation = Quaternion.Identity;
        }

        private bool Turned => Transform.Rotation != Quaternion.Identity;
    }

    private static Transform AddCamera(Vornhale.Platform.Scene scene)
    {
        var camera = new SceneObject("Camera");
        camera.AddComponent(new Camera());
        camera.Transform.Position = new Vector3(0, 5, -10);
        scene.Add(camera);
        return camera.Transform;
    }

    /// <summary>
    /// Each pair is one frame, first as seen in Tick and then in LateTick, with T for turned. "-T"
    /// therefore means that the turn came between the probe's two calls.
    /// </summary>
    [Theory]
    [InlineData(FaceTowardsCamera.LoopType.Tick, 0.01, "TT TT TT TT")]
    [InlineData(FaceTowardsCamera.LoopType.LateTick, 0.01, "-T -T -T -T")]
    [InlineData(FaceTowardsCamera.LoopType.PhysicsTick, 0.01, "TT -- TT --")]   // a physics step every other frame
    public void TheObjectTurnsOnlyInItsChosenLifecycleCall(FaceTowardsCamera.LoopType loop, double frame, string expected)
    {
        TurnProbe probe = null!;
        using TestHost host = TestHost.Load(scene =>
        {
            AddCamera(scene);
            var board = new SceneObject("Board");
            // Off the camera's axis, so that facing it needs a rotation other than identity, which
            // is what the probe looks for.
            board.Transform.Position = new Vector3(2, 0, 0);
            board.AddComponent(new FaceTowardsCamera { _loopType = loop });
            // Added after the facer: the expected "TT" for the Tick loop needs the facer's Tick to
            // run before the probe's.
            probe = board.AddComponent(new TurnProbe());
            scene.Add(board);
        });
        host.Step(1, frame);
        host.Step(4, frame);
        // The first frame is left out, so five steps give the four pairs that are compared.
        string seen = string.Join(' ', probe.Seen.Skip(1).Select(s => $"{(s.AtTick ? 'T' : '-')}{(s.AtLateTick ? 'T' : '-')}"));
        Assert.Equal(expected, seen);
    }

    [Fact]
    public void AFacingObjectLooksAlongTheLineOfSightAndARootIsCounterRotated()
    {
        FaceTowardsCamera facer = null!;
        FaceTowardsCamera counter = null!;
        Transform root = null!;
        Transform camera = null!;
        using TestHost host = TestHost.Load(scene =>
        {
            camera = AddCamera(scene);
            var board = new SceneObject("Board");
            board.Transform.Position = new Vector3(3, 1, 2);
            facer = board.AddComponent(new FaceTowardsCamera());
            scene.Add(board);
            var rootObject = new SceneObject("Root");
            rootObject.Transform.LocalEulerAngles = new Vector3(10, 20, 30);
            scene.Add(rootObject);
            root = rootObject.Transform;
            var sign = new SceneObject("Sign");
            counter = sign.AddComponent(new FaceTowardsCamera { _rootTransform = root, _loopType = FaceTowardsCamera.LoopType.LateTick });
            scene.Add(sign);
        });
        host.Step(2);
        // The direction runs from the camera to the object, so Forward points away from the camera
        // and not at it.
        Vector3 sight = Vector3.Normalize(facer.Transform.Position - camera.Position);
        Assert.True(Vector3.Distance(sight, facer.Transform.Forward) < 1e-4f);
        // With a root set, the root's angles decide the rotation: (10, 20, 30) becomes (-30, -20,
        // -10), negated and with X and Z exchanged. The absolute value is needed because a
        // quaternion and its negative are the same rotation.
        Assert.True(MathF.Abs(Quaternion.Dot(Rotation3.FromEuler(-30, -20, -10), counter.Transform.LocalRotation)) > 0.99999f);
    }

    private sealed class ArmRig
    {
        public required CharacterIK Ik { get; init; }
        public required Animator Animator { get; init; }
        public required Transform Hand { get; init; }
        public required Transform Target { get; init; }
    }

    /// <summary>
    /// Builds a straight arm hanging from a shoulder at height 1.5, with two bones of 0.4, so the
    /// resting hand is at 0.7. The grip is 0.6 from the shoulder, within the arm's reach of 0.8.
    /// Without a controller only the reference in CharacterIK is null; the Animator itself is still
    /// there to be read.
    /// </summary>
    private static (TestHost, ArmRig) Arm(bool ikActive, bool withController = true)
    {
        ArmRig rig = null!;
        TestHost host = TestHost.Load(scene =>
        {
            var man = new SceneObject("Man");
            var shoulder = new SceneObject("Shoulder");
            shoulder.Transform.SetParent(man.Transform, keepWorld: false);
            shoulder.Transform.LocalPosition = new Vector3(0, 1.5f, 0);
            var elbow = new SceneObject("Elbow");
            elbow.Transform.SetParent(shoulder.Transform, keepWorld: false);
            elbow.Transform.LocalPosition = new Vector3(0, -0.4f, 0);
            var hand = new SceneObject("Hand");
            hand.Transform.SetParent(elbow.Transform, keepWorld: false);
            hand.Transform.LocalPosition = new Vector3(0, -0.4f, 0);
            var target = new SceneObject("Grip");
            target.Transform.Position = new Vector3(0.2f, 1.1f, 0.4f);
            target.Transform.LocalEulerAngles = new Vector3(0, 45, 0);
            scene.Add(target);
            Animator animator = man.AddComponent(new Animator { Controller = WoodcutterAnimation.Controller });
            animator.SetIkLimb(IkGoal.RightHand, shoulder.Transform, elbow.Transform, hand.Transform);
            CharacterIK ik = man.AddComponent(new CharacterIK
            {
                ikActive = ikActive,
                rightHandTarget = target.Transform,
                _animator = withController ? animator : null,
            });
            scene.Add(man);
            rig = new ArmRig { Ik = ik, Animator = animator, Hand = hand.Transform, Target = target.Transform };
        });
        return (host, rig);
    }

    [Fact]
    public void HandsEaseOntoTheirTargetSlowlyAndLetGoFaster()
    {
        (TestHost host, ArmRig rig) = Arm(ikActive: true);
        using (host)
        {
            host.Run(0.5);
            // The weight gained in the first half second, kept to compare with what is lost in the
            // same time after letting go.
            float early = rig.Animator.GetFloat("HandWeight");
            Assert.InRange(early, 0.05f, 0.9f);
            host.Run(4);
            Assert.True(rig.Animator.GetFloat("HandWeight") > 0.999f);
            Assert.True(Vector3.Distance(rig.Hand.Position, rig.Target.Position) < 0.01f, $"hand at {rig.Hand.Position}");
            Assert.True(MathF.Abs(Quaternion.Dot(rig.Hand.Rotation, rig.Target.Rotation)) > 0.999f);
            // The animator's HandWeight parameter and the weight of the IK goal must be the same
            // number, so the arm and the animation follow one value.
            Assert.Equal(rig.Animator.GetFloat("HandWeight"), rig.Animator.GetIkWeight(IkGoal.RightHand));

            rig.Ik.ikActive = false;
            host.Run(0.5);
            // The weight is close to 1 before the release, so 1 minus what is left is the loss in
            // half a second, and it must exceed the gain measured at the start.
            Assert.True(1f - rig.Animator.GetFloat("HandWeight") > early, "letting go is not faster than reaching");
            // The faster release must leave the configured speed as it was.
            Assert.Equal(0.5f, rig.Ik._speed);
        }
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void InactiveIkOrNoControllerLeavesTheHandWhereTheAnimationPutsIt(bool ikActive, bool withController)
    {
        (TestHost host, ArmRig rig) = Arm(ikActive, withController);
        using (host)
        {
            host.Run(2);
            Assert.Equal(0f, rig.Animator.GetFloat("HandWeight"));
            Assert.Equal(0f, rig.Animator.GetIkWeight(IkGoal.RightHand));
            // The hand stays at its resting height, 1.5 - 0.4 - 0.4 = 0.7, although a target is
            // set in both cases.
            Assert.True(Vector3.Distance(rig.Hand.Position, new Vector3(0, 0.7f, 0)) < 1e-4f, $"hand at {rig.Hand.Position}");
        }
    }
}
