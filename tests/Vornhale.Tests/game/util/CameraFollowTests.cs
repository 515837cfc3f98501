/*
 * Places a follower and its target in one scene, moves the target and checks where the follower
 * ends up after a known number of frames. Following adds the configured CameraFollow, wires its
 * target while the scene loads and matches the physics step to the frame length. The expected
 * positions build on the offset between the two starting positions: target plus offset, times the
 * ratio of each axis. Every test passes Step to the host, since the default frame length would
 * break the match with the physics step.
 */
using System.Numerics;

namespace Vornhale.Tests.Game;

/// <summary>The follow: which lifecycle call drives it, its per-axis ratios and its smoothing.</summary>
public sealed class CameraFollowTests
{
    private const double Step = 0.02;   // one frame = one physics step, so every loop type runs once a frame

    /// <summary>Moves its object one unit along x in each Tick.</summary>
    private sealed class Walker : Component
    {
        /// <summary>
        /// The move happens in Tick, so only a follower that runs later in the frame sees it in
        /// that frame.
        /// </summary>
        protected internal override void Tick() => Transform.Position += Vector3.UnitX;
    }

    private static (TestHost Host, CameraFollow Follow, Transform Target) Following(CameraFollow follow, Vector3 from, Vector3 target, bool walk = false)
    {
        Transform targetTransform = null!;
        TestHost host = TestHost.Load(scene =>
        {
            // The follower comes first, so its own Tick runs before the target moves.
            var follower = new SceneObject("Follower");
            follower.Transform.Position = from;
            follower.AddComponent(follow);
            scene.Add(follower);
            var goal = new SceneObject("Target");
            goal.Transform.Position = target;
            if (walk)
            {
                goal.AddComponent<Walker>();
            }
            scene.Add(goal);
            targetTransform = goal.Transform;
            // Set inside the load callback, once the target exists, so the follower has its target
            // before the first step.
            follow.followTarget = targetTransform;
        });
        // With a different physics step, the PhysicsTick case could run several times or not at
        // all in one frame, and its expected distance would be wrong.
        host.Runtime.Clock.FixedDeltaTime = (float)Step;
        return (host, follow, targetTransform);
    }

    [Theory]
    [InlineData(CameraFollow.LoopType.Tick)]
    [InlineData(CameraFollow.LoopType.LateTick)]
    [InlineData(CameraFollow.LoopType.PhysicsTick)]
    public void OnlyTheChosenLifecycleCallEasesOnceAFrame(CameraFollow.LoopType loop)
    {
        // 0.02 s × 25 per second: one step covers exactly half the way; two steps would cover 3/4.
        var follow = new CameraFollow { follow = true, _xFollowRatio = 1, _yFollowRatio = 1, _zFollowRatio = 1, _useLerp = true, _lerpSpeed = 25, _loopType = loop };
        (TestHost host, _, Transform target) = Following(follow, Vector3.Zero, Vector3.Zero);
        using (host)
        {
            // Both objects are still at zero here, so the offset is zero and the follower does not
            // move.
            host.Step(1, Step);
            target.Position = new Vector3(8f, 0f, 0f);
            host.Step(1, Step);
            // One easing step gives 8 × 0.5 = 4. None would leave 0, and a second would give 4 + 4
            // × 0.5 = 6.
            Assert.Equal(4f, follow.Transform.Position.X, 4);
        }
    }

    [Fact]
    public void LateTickFollowsWhereTheTargetMovedThisFrame()
    {
        var follow = new CameraFollow { follow = true, _xFollowRatio = 1, _yFollowRatio = 1, _zFollowRatio = 1, _loopType = CameraFollow.LoopType.LateTick };
        (TestHost host, _, Transform target) = Following(follow, new Vector3(0f, 12f, -9f), Vector3.Zero, walk: true);
        using (host)
        {
            host.Step(5, Step);
            // After 5 frames the target is at x = 5. A follower that ran in Tick, before the
            // Walker, would still be at x = 4.
            Assert.Equal(target.Position + new Vector3(0f, 12f, -9f), follow.Transform.Position);
        }
    }

    [Fact]
    public void ARatioOfZeroHoldsThatAxisAtZeroNotAtItsStart()
    {
        var follow = new CameraFollow { follow = true, _xFollowRatio = 1, _zFollowRatio = 1 };
        // Replaces the ratios set above: z goes from 1 to 0.5, and y is 0.
        follow.SetFollowRatios(new Vector3(1f, 0f, 0.5f));
        (TestHost host, _, Transform target) = Following(follow, new Vector3(3f, 4f, 5f), new Vector3(1f, 1f, 1f));
        using (host)
        {
            // The offset is taken from the starting positions before the target moves: (3, 4, 5) -
            // (1, 1, 1) = (2, 3, 4).
            host.Step(1, Step);
            target.Position = new Vector3(2f, 2f, 2f);
            host.Step(1, Step);
            // For y the sum is 2 + 3 = 5, and the ratio of 0 turns it into 0, not into the
            // starting height of 4.
            Assert.Equal(new Vector3(4f, 0f, 3f), follow.Transform.Position);   // x: 2 + 2; z: (2 + 4) × 0.5
        }
    }

    [Fact]
    public void WithoutATargetOrSwitchedOffItStaysPut()
    {
        var follow = new CameraFollow { follow = true, _xFollowRatio = 1, _yFollowRatio = 1, _zFollowRatio = 1 };
        (TestHost host, _, Transform target) = Following(follow, new Vector3(3f, 4f, 5f), Vector3.Zero);
        using (host)
        {
            follow.followTarget = null;
            host.Step(2, Step);
            Assert.Equal(new Vector3(3f, 4f, 5f), follow.Transform.Position);

            follow.followTarget = target;
            // Takes the offset again now that there is a target: (3, 4, 5) from a target at zero.
            follow.CalculateOffset();
            follow.follow = false;
            // If the follow were still on, the follower would go to (4, 5, 6).
            target.Position = Vector3.One;
            host.Step(2, Step);
            Assert.Equal(new Vector3(3f, 4f, 5f), follow.Transform.Position);
        }
    }
}
