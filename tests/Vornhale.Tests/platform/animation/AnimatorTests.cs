/*
 * Checks the Animator frame by frame: state switches, playback time, its place among tweens and
 * the IK pass, and its parameters. Most tests build an AxeRig, change the animator, step whole
 * frames of 1/16 s and read Swing's angle or the normalized time. The frame that enters a state
 * shows its first pose without advancing, so N steps after a start move the clip by N - 1 frames.
 * Tests of goals and parameters need no scene and use a bare Animator.
 */
using System.Numerics;
using Vornhale.Platform;

namespace Vornhale.Tests.Platform;

public sealed class AnimatorTests
{
    /// <summary>
    /// Tolerance for angles, which are read back from a quaternion and so carry rounding errors.
    /// </summary>
    private const float Degrees = 0.01f;

    /// <summary>Notes Swing's X angle each time the IK pass reaches it.</summary>
    private sealed class IkProbe : Component
    {
        public List<float> SeenX { get; } = [];
        /// <summary>
        /// Replaceable after construction, because the reader needs the rig and the probe is
        /// created while the rig is still being built.
        /// </summary>
        public Func<float> ReadX { get; set; } = () => 0f;

        protected internal override void OnIkPass() => SeenX.Add(ReadX());
    }

    [Fact]
    public void AttackSwitchesToTheLoopingChopAndBackToIdle()
    {
        using var rig = new AxeRig(AxeRig.AxeController());
        rig.Step();
        Assert.Equal("Idle", rig.Animator.CurrentState);
        Assert.Equal(10f, rig.SwingX, Degrees);

        rig.Animator.SetBool("attack", true);
        rig.Step();
        Assert.Equal("Chop", rig.Animator.CurrentState);
        Assert.Equal(0f, rig.SwingX, Degrees); // a state entered shows its first pose in that frame
        // Two frames are 0.125 s, half way to the key at 0.25 s, hence half of -70.
        rig.Step(2);
        Assert.Equal(-35f, rig.SwingX, Degrees);
        rig.Step(2);
        Assert.Equal(-70f, rig.SwingX, Degrees);
        // 0.25 s into a 0.5 s clip.
        Assert.Equal(0.5f, rig.Animator.NormalizedTime, 1e-5f);
        rig.Step(4);
        Assert.Equal(0f, rig.SwingX, Degrees); // one loop done
        Assert.Equal(0f, rig.Animator.NormalizedTime, 1e-5f);
        rig.Step();
        // 1/16 s is a quarter of the way to the key at 0.25 s, and a quarter of -70 is -17.5.
        Assert.Equal(-17.5f, rig.SwingX, Degrees);

        rig.Animator.SetBool("attack", false);
        rig.Step();
        Assert.Equal("Idle", rig.Animator.CurrentState);
        Assert.Equal(10f, rig.SwingX, Degrees);
    }

    [Fact]
    public void PoseOverridesATweenOnTheSameChildOnlyWhileEnabled()
    {
        using var rig = new AxeRig(AxeRig.AxeController());
        // Turns Y by 40 degrees in one second, 2.5 per frame. It works on another axis than the
        // pose, so the two angles show which of them wrote last.
        rig.Host.Runtime.Tweens.LocalRotate(rig.Swing, new Vector3(0, 40, 0), 1f).SetEase(Ease.Linear);

        rig.Step();
        Assert.Equal(10f, rig.SwingX, Degrees); // the tween ran first, the pose won
        Assert.Equal(0f, rig.SwingY, Degrees);

        // The tween has kept running beneath the pose, so the next frame shows its second step and
        // not its first.
        rig.Animator.Enabled = false;
        rig.Step();
        Assert.Equal(0f, rig.SwingX, Degrees);
        Assert.Equal(5f, rig.SwingY, Degrees); // the tween's own value at 2/16 s

        rig.Animator.Enabled = true;
        rig.Step();
        Assert.Equal(10f, rig.SwingX, Degrees);
        Assert.Equal(0f, rig.SwingY, Degrees);
    }

    [Fact]
    public void DisabledAnimatorWritesNothingAndStandsStill()
    {
        using var rig = new AxeRig(AxeRig.AxeController());
        rig.Animator.SetBool("attack", true);
        rig.Step(3);
        float before = rig.Animator.NormalizedTime;

        rig.Animator.Enabled = false;
        // A rotation neither clip produces, so a single write by the animator would show.
        rig.Swing.LocalEulerAngles = new Vector3(0, 0, 25);
        Quaternion placed = rig.Swing.LocalRotation;
        // Clearing the bool would lead back to Idle, but a disabled animator does not follow its
        // transitions either, so Chop must remain.
        rig.Animator.SetBool("attack", false);
        rig.Step(5);

        Assert.Equal(placed, rig.Swing.LocalRotation);
        Assert.Equal("Chop", rig.Animator.CurrentState);
        Assert.Equal(before, rig.Animator.NormalizedTime);
    }

    [Fact]
    public void SwitchedOffObjectStopsItsAnimatorToo()
    {
        using var rig = new AxeRig(AxeRig.Decoration());
        rig.Step(2);
        rig.Animator.SceneObject.SetActive(false);
        rig.Swing.LocalEulerAngles = Vector3.Zero;
        rig.Step(3);
        Assert.Equal(0f, rig.SwingX, Degrees);

        rig.Animator.SceneObject.SetActive(true);
        rig.Step();
        // The first of the two earlier steps showed time 0 and the second 1/16 s. This one reaches
        // 2/16 s, which is -35; a restart would have shown 0.
        Assert.Equal(-35f, rig.SwingX, Degrees); // carries on from 1/16 s where it stopped
    }

    /// <summary>
    /// The first step after Play shows the requested point itself, the second is one frame further.
    /// For 0.5 that is 0.25 s at -70, then 5/16 s, a quarter of the way back, at -52.5.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, -17.5f)]
    [InlineData(0.5f, -70f, -52.5f)]
    [InlineData(0.75f, -35f, -17.5f)]
    [InlineData(1f, 0f, -17.5f)] // the end of a loop is its start
    public void PlayStartsFromTheNormalizedTime(float normalizedTime, float firstX, float secondX)
    {
        using var rig = new AxeRig(AxeRig.Decoration());
        rig.Step(3);

        rig.Animator.Play("Sway", normalizedTime);
        rig.Step();
        Assert.Equal(firstX, rig.SwingX, Degrees);
        rig.Step();
        Assert.Equal(secondX, rig.SwingX, Degrees);
    }

    [Fact]
    public void PlayOfAClipThatDoesNotLoopHoldsItsLastPose()
    {
        // Lasts four frames and does not loop, so ten steps run well past its end.
        var clip = new AnimationClip("Drop", 0.25f)
            .AddCurve("Swing", AnimatedProperty.LocalPosition, new Keyframe(0f, Vector3.Zero), new Keyframe(0.25f, new Vector3(0, -1, 0)));
        using var rig = new AxeRig(new AnimatorController("Once").AddState("Drop", clip));
        rig.Step(10);
        Assert.Equal(new Vector3(0, -1, 0), rig.Swing.LocalPosition);
        Assert.Equal(1f, rig.Animator.NormalizedTime);

        // Play also restarts a state that has already run out: half of 0.25 s is half of the drop.
        rig.Animator.Play("Drop", 0.5f);
        rig.Step();
        Assert.Equal(new Vector3(0, -0.5f, 0), rig.Swing.LocalPosition);
    }

    /// <summary>
    /// The expected value is frames / 16 * speed / 0.5, wrapped at 1. Speed 0.5 over 4 frames gives
    /// 0.125 s of a 0.5 s clip, so 0.25.
    /// </summary>
    [Theory]
    [InlineData(2f, 2, 0.5f)]
    [InlineData(2f, 4, 0f)]    // twice as fast: the 0.5 s loop takes 0.25 s
    [InlineData(1f, 4, 0.5f)]
    [InlineData(0.5f, 4, 0.25f)]
    [InlineData(0f, 4, 0f)]
    public void SpeedScalesThePlayback(float speed, int frames, float expectedNormalizedTime)
    {
        using var rig = new AxeRig(AxeRig.Decoration());
        rig.Animator.Speed = speed;
        rig.Step(); // shows the first pose
        rig.Step(frames);
        Assert.Equal(expectedNormalizedTime, rig.Animator.NormalizedTime, 1e-5f);
    }

    [Fact]
    public void TimeScaleSlowsTheAnimationAsItDoesEverythingElse()
    {
        using var rig = new AxeRig(AxeRig.Decoration());
        rig.Host.Runtime.Clock.TimeScale = 0.5f;
        // The first step shows the start; the other four advance 1/32 s each, 0.125 s in all, a
        // quarter of the clip.
        rig.Step(5);
        Assert.Equal(0.25f, rig.Animator.NormalizedTime, 1e-5f);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void IkPassRunsAfterEachPoseWhenTheControllerAsks(bool ikPass)
    {
        AnimatorController controller = AxeRig.AxeController();
        controller.IkPass = ikPass;
        IkProbe probe = null!, disabled = null!;
        using var rig = new AxeRig(controller, axe =>
        {
            probe = axe.AddComponent(new IkProbe());
            disabled = axe.AddComponent(new IkProbe { Enabled = false });
        });
        // Set only now because the lambda reads the finished rig; no frame has been stepped by the
        // test before this.
        probe.ReadX = () => rig.SwingX;

        rig.Step();
        rig.Animator.SetBool("attack", true);
        rig.Step(3);

        // One entry for the idle frame and three for Chop. Each matches its own frame's pose; a
        // pass running before the pose would lag one entry behind.
        float[] expected = ikPass ? [10f, 0f, -17.5f, -35f] : [];
        Assert.Equal(expected, probe.SeenX.Select(x => MathF.Round(x, 2)));
        Assert.Empty(disabled.SeenX);
    }

    [Fact]
    public void IkGoalsAndWeightsAreKeptPerLimb()
    {
        var animator = new Animator { Controller = AxeRig.AxeController() };
        Quaternion turned = Rotation3.FromEuler(0, 90, 0);
        animator.SetIkGoal(IkGoal.RightHand, new Vector3(1, 2, 3), turned);
        animator.SetIkWeight(IkGoal.RightHand, 0.75f);

        Assert.Equal((new Vector3(1, 2, 3), turned), animator.GetIkGoal(IkGoal.RightHand));
        Assert.Equal(0.75f, animator.GetIkWeight(IkGoal.RightHand));
        // Limbs that were not set read as zero position, no rotation and no weight, so setting the
        // right hand did not leak into the others.
        Assert.Equal((Vector3.Zero, Quaternion.Identity), animator.GetIkGoal(IkGoal.LeftFoot));
        Assert.Equal(0f, animator.GetIkWeight(IkGoal.LeftHand));
        Assert.Throws<ArgumentOutOfRangeException>(() => animator.SetIkWeight(IkGoal.LeftHand, 1.5f));
        Assert.Throws<ArgumentOutOfRangeException>(() => animator.SetIkGoal((IkGoal)7, Vector3.Zero, Quaternion.Identity));
    }

    [Fact]
    public void ParametersStartAtTheirDefaultsAndKeepTheirKinds()
    {
        // One controller is shared by two animators on purpose, to show that it supplies the
        // defaults while the values live in each animator.
        AnimatorController controller = AxeRig.AxeController();
        var a = new Animator { Controller = controller };
        var b = new Animator { Controller = controller };
        Assert.Equal(0.5f, a.GetFloat("HandWeight"));
        a.SetFloat("HandWeight", 0.8f);
        a.SetBool("attack", true);
        Assert.Equal((0.8f, true), (a.GetFloat("HandWeight"), a.GetBool("attack")));
        Assert.Equal((0.5f, false), (b.GetFloat("HandWeight"), b.GetBool("attack"))); // each animator has its own values

        Assert.Contains("is a float", Assert.Throws<ArgumentException>(() => a.GetBool("HandWeight")).Message);
        Assert.Contains("is a bool", Assert.Throws<ArgumentException>(() => a.SetFloat("attack", 1f)).Message);
        // The name is misspelt on purpose: an unknown parameter must raise an error that quotes
        // it.
        Assert.Contains("no parameter 'atack'", Assert.Throws<ArgumentException>(() => a.SetBool("atack", true)).Message);
        // Swing is the child that the curves move, not a state; the states are Idle and Chop.
        Assert.Contains("no state 'Swing'", Assert.Throws<ArgumentException>(() => a.Play("Swing")).Message);
        Assert.Throws<ArgumentOutOfRangeException>(() => a.Play("Chop", 1.5f));
        Assert.Throws<ArgumentOutOfRangeException>(() => a.Speed = -1f);
    }

    [Fact]
    public void CurveOnAMissingChildIsLoggedAndSkipped()
    {
        // The curve with the missing path comes first, so the angle checked at the end proves that
        // the curve after it still plays.
        var clip = new AnimationClip("Chop", 0.5f, loop: true)
            .AddCurve("Handle/Head", AnimatedProperty.LocalPosition, new Keyframe(0f, Vector3.One))
            .AddCurve("Swing", AnimatedProperty.LocalRotation, new Keyframe(0f, new Vector3(-20, 0, 0)));
        using var rig = new AxeRig(new AnimatorController("Axe").AddState("Chop", clip));
        rig.Step();

        Assert.Contains(rig.Host.LogLines, line => line.Contains("'Handle/Head'") && line.Contains("'Axe'"));
        Assert.Equal(-20f, rig.SwingX, Degrees);
    }
}
