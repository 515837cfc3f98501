/*
 * Checks how tweens and sequences end: killed by target or by KillAll, completed early, or run
 * out, and what a handle or callback may still do afterwards. A test makes its own TweenRig,
 * starts tweens, moves time with RunTo and then compares values, completion flags and the number
 * of tweens in use. RunTo advances the clock before it updates the tweens, in steps of 1/16 s.
 * These steps are binary fractions, which is why times and values are compared exactly, without a
 * tolerance.
 */
using System.Numerics;
using Vornhale.Platform;

namespace Vornhale.Tests.Platform;

public sealed class TweenLifetimeTests
{
    [Fact]
    public void KillByTargetStopsStandAloneTweensWhereTheyAreButNotSequences()
    {
        var rig = new TweenRig();
        Transform target = new SceneObject("t").Transform;
        bool moveCompleted = false, sequenceCompleted = false;
        rig.Tweens.Sequence()
            .Append(rig.Tweens.Scale(target, new Vector3(2), 1))
            .OnComplete(() => sequenceCompleted = true);
        // The sequence owns the scale tween from Append on, before any update has run, so a kill
        // by target finds nothing to count.
        Assert.Equal(0, rig.Tweens.Kill(target)); // the same frame the sequence took its tween
        rig.Tweens.LocalMove(target, TweenAxis.X, 10, 1).SetEase(Ease.Linear).OnComplete(() => moveCompleted = true);
        // A plain value tween has no target of its own; SetTarget is what lets Kill(target) find
        // it.
        rig.Tweens.To(0, 1, 1, _ => { }).SetTarget(target);

        rig.RunTo(0.5);
        // Counts the move and the value tween. Half of the move to 10 is done, so X stays at 5
        // however long the clock runs on.
        Assert.Equal(2, rig.Tweens.Kill(target));
        Assert.False(rig.Tweens.IsTweening(target)); // the sequence's tween is not one of these
        rig.RunTo(1.5);

        Assert.Equal(5f, target.LocalPosition.X);
        Assert.False(moveCompleted);
        Assert.Equal(new Vector3(2), target.LocalScale);
        Assert.True(sequenceCompleted);
    }

    [Fact]
    public void IsTweeningCoversWaitingAndPlayingUntilTheEnd()
    {
        var rig = new TweenRig();
        var target = new object();
        Assert.False(rig.Tweens.IsTweening(target));
        // Waits until 0.5 and plays until 1, so 0.25 falls within the delay and 1 is the exact
        // end.
        rig.Tweens.To(0, 1, 0.5f, _ => { }).SetTarget(target).SetDelay(0.5f);
        rig.RunTo(0.25);
        Assert.True(rig.Tweens.IsTweening(target));
        rig.RunTo(1);
        Assert.False(rig.Tweens.IsTweening(target));
    }

    [Fact]
    public void StaleHandlesCannotTouchTheTweenThatReusedTheirSlot()
    {
        var rig = new TweenRig();
        // A small pool makes the later tween take the slot the finished one gave back, which is
        // the case a stale handle could confuse.
        rig.Tweens.Reserve(1, 1);
        TweenHandle old = rig.Tweens.To(0, 1, 0.25f, _ => { });
        SequenceHandle oldSequence = rig.Tweens.Sequence().AppendInterval(0.25f);
        rig.RunTo(0.5);
        Assert.False(old.IsActive);
        Assert.False(oldSequence.IsActive);

        bool completed = false, sequenceCompleted = false;
        (TweenHandle fresh, TweenRig.Box<float> value) = rig.Value(0, 1, 1);
        fresh.OnComplete(() => completed = true);
        SequenceHandle freshSequence = rig.Tweens.Sequence().AppendInterval(1).OnComplete(() => sequenceCompleted = true);
        Assert.Equal(1, rig.Tweens.TweensInUse); // the one pooled tween serves again

        // Had any of these calls reached the new tween, it would show: InQuad would give 0.25 at
        // the middle, the callback would clear the flag, and Kill would stop it before its end.
        old.SetEase(Ease.InQuad).OnComplete(() => completed = false).Kill();
        oldSequence.AppendInterval(10).Kill();
        // A default handle names no tween, and the call must pass quietly.
        default(TweenHandle).Complete();

        Assert.True(fresh.IsActive);
        // The new tween began at 0.5 and lasts 1 s, so it is halfway at 1 and ends at 1.5.
        rig.RunTo(1);
        Assert.Equal(0.5f, value.Value); // still linear
        rig.RunTo(1.5);
        Assert.True(completed);
        Assert.True(sequenceCompleted);
        Assert.False(freshSequence.IsActive);
    }

    [Fact]
    public void CallbacksMayKillAndMakeTweensDuringTheUpdate()
    {
        var rig = new TweenRig();
        TweenRig.Box<float>? made = null;
        bool sequenceCalled = false;
        (TweenHandle first, TweenRig.Box<float> _) = rig.Value(0, 1, 0.5f);
        (TweenHandle second, TweenRig.Box<float> secondValue) = rig.Value(0, 1, 1);
        (TweenHandle _, TweenRig.Box<float> third) = rig.Value(0, 1, 1);
        rig.Tweens.Sequence().AppendInterval(0.75f).AppendCallback(() => sequenceCalled = true);
        // The first tween was made before the others and updates before them, so its callbacks act
        // on tweens whose turn in the same frame is still to come.
        first.OnUpdate(() =>
        {
            if (rig.Now == 0.25)
            {
                second.Kill(); // later in this very update
            }
        });
        first.OnComplete(() =>
        {
            rig.Tweens.KillAll();
            (TweenHandle _, made) = rig.Value(0, 1, 1);
        });

        rig.RunTo(0.5);
        // Killed in the frame of 0.25, so the last value is that of 3/16 s.
        Assert.Equal(0.1875f, secondValue.Value); // its last frame was before the kill
        // The first tween completes at 0.5 and kills the third before its turn, which leaves the
        // value of 7/16 s.
        Assert.Equal(0.4375f, third.Value);       // killed by the call before its turn at 0.5
        Assert.NotNull(made);
        Assert.Equal(0f, made.Value);             // made during the update: shows from the next frame
        rig.RunTo(1);
        Assert.Equal(0.5f, made.Value);
        Assert.Equal(0.4375f, third.Value);
        Assert.False(sequenceCalled);
    }

    [Fact]
    public void SequenceCallMayKillEverythingMidSweep()
    {
        var rig = new TweenRig();
        float after = -1;
        // The callback is due at time 0 and kills the very sequence that is running it. The sweep
        // must then stop: the next tween may not write its value, and its slot must be given back.
        rig.Tweens.Sequence()
            .AppendCallback(rig.Tweens.KillAll)
            .Append(rig.Tweens.To(0, 1, 1, v => after = v));
        rig.RunTo(0.5);
        Assert.Equal(-1, after);
        Assert.Equal(0, rig.Tweens.TweensInUse);
    }

    [Fact]
    public void CompleteJumpsToTheEndOnceAndAKilledTweenNeverCompletes()
    {
        var rig = new TweenRig();
        int completions = 0;
        (TweenHandle handle, TweenRig.Box<float> value) = rig.Value(0, 4, 1);
        // Left alone, it would end at 3 s. Running to 4 shows that the early completion is not
        // followed by a second one.
        handle.SetDelay(2).OnComplete(() => completions++);
        handle.Complete(); // before its delay is over: still lands on the end
        handle.Complete();
        rig.RunTo(4);
        Assert.Equal(4f, value.Value);
        Assert.Equal(1, completions);

        // Declared before the tween is made because the setter captures it; the handle is assigned
        // by the time the first update calls the setter.
        TweenHandle self = default;
        self = rig.Tweens.To(0, 1, 0.25f, _ => self.Kill()).OnComplete(() => completions++);
        rig.RunTo(5);
        Assert.Equal(1, completions);
    }
}
