/*
 * Checks two Animator helpers on an AxeRig: easing the playback speed over time, and starting a
 * state at a random point.
 */
using Vornhale.Tests.Platform;

namespace Vornhale.Tests.Game;

public sealed class AnimatorExtensionsTests
{
    [Fact]
    public void ChangeSpeedEasesThePlaybackSpeedToTheTarget()
    {
        using var rig = new AxeRig(AxeRig.AxeController());
        // The speed goes from 1 to 3, so three quarters of the way is 1 + 2 × 0.75 = 2.5.
        rig.Animator.ChangeSpeed(3f, 1f);
        rig.Host.Step(8, AxeRig.Frame);
        // Out-quad at half time: three quarters of the way.
        Assert.Equal(2.5f, rig.Animator.Speed, 0.05f);
        // Seventeen frames in all pass the end of the change, so the target must be met exactly.
        rig.Host.Step(9, AxeRig.Frame);
        Assert.Equal(3f, rig.Animator.Speed);
    }

    [Fact]
    public void ARandomStartPlaysTheStateFromSomewhereInsideIt()
    {
        using var rig = new AxeRig(AxeRig.AxeController());
        var starts = new HashSet<float>();
        for (int i = 0; i < 5; i++)
        {
            rig.Animator.StartAnimationFromRandomFrame("Chop", 0);
            Assert.Equal("Chop", rig.Animator.CurrentState);
            Assert.InRange(rig.Animator.NormalizedTime, 0f, 1f);
            starts.Add(rig.Animator.NormalizedTime);
        }
        Assert.True(starts.Count > 1);

        rig.Animator.Play("Idle");
        // Asking for layer 1 must leave the Idle state playing.
        Utils.StartAnimationFromRandomFrame(rig.Animator, "Chop", layerIndex: 1);
        Assert.Equal("Idle", rig.Animator.CurrentState);
    }
}
