/*
 * Checks sequences, which place tweens, gaps and callbacks on one timeline, by running a TweenRig
 * to chosen times and comparing values, call counts or a log. Tweens are created first and then
 * handed to a sequence, which from then on controls them. Times such as 1.6875 are exact in
 * binary, so many results can be compared without a tolerance. Linear easing is set where a value
 * part-way through a tween is checked.
 */
using System.Numerics;
using Vornhale.Platform;

namespace Vornhale.Tests.Platform;

public sealed class SequenceTests
{
    [Fact]
    public void AppendJoinIntervalsAndCallbacksHappenAtTheirTimesInOrder()
    {
        var rig = new TweenRig();
        var log = new List<string>();
        // Stamps each entry with the rig's time, so the final log proves both the order and the
        // moment of each call.
        void Note(string what) => log.Add($"{what} {rig.Now}");
        float c = -1;
        TweenHandle a = rig.Tweens.To(0, 1, 1, _ => { }).OnComplete(() => Note("a"));
        TweenHandle b = rig.Tweens.To(0, 1, 0.5f, _ => { }).OnComplete(() => Note("b"));
        TweenHandle later = rig.Tweens.To(0, 1, 1, v => c = v).SetEase(Ease.Linear).SetDelay(0.25f).OnComplete(() => Note("c"));
        // Timeline: a runs 0 to 1 with b joined at 0 to 0.5, the interval lasts until 1.5, and the
        // last tween waits 0.25 before it runs. Joining b must not move the end, which stays at 1
        // because a is longer.
        rig.Tweens.Sequence()
            .AppendCallback(() => Note("start"))
            .Append(a)
            .Join(b)
            .AppendInterval(0.5f)
            .AppendCallback(() => Note("interval"))
            .Append(later) // its delay offsets it: 1.75 to 2.75
            .AppendCallback(() => Note("last"))
            .OnComplete(() => Note("done"));

        // Past the append point at 1.5 but before the delay ends at 1.75.
        rig.RunTo(1.6875);
        Assert.Equal(-1, c); // not started, so never written
        rig.RunTo(2.25);
        // Half a second into a one-second linear tween: 2.25 - 1.75 = 0.5.
        Assert.Equal(0.5f, c);
        rig.RunTo(3);

        // The call at 0 runs in the first frame; at 2.75 the tween ends before the calls placed after it.
        Assert.Equal(["start 0.0625", "b 0.5", "a 1", "interval 1.5", "c 2.75", "last 2.75", "done 2.75"], log);
    }

    [Theory]
    [InlineData(LoopMode.Restart, 0.5, 0.5f, 0)]
    [InlineData(LoopMode.Restart, 1.5, 2f, 1)] // the second move starts where the first ended
    [InlineData(LoopMode.Restart, 2.0, 0f, 1)] // rewound: the first move's start wins over the second's
    [InlineData(LoopMode.Restart, 2.5, 0.5f, 1)]
    [InlineData(LoopMode.Restart, 3.5, 2f, 2)]
    [InlineData(LoopMode.Restart, 4.0, 3f, 2)]
    [InlineData(LoopMode.Yoyo, 1.5, 2f, 1)]
    [InlineData(LoopMode.Yoyo, 2.0, 3f, 1)]
    [InlineData(LoopMode.Yoyo, 2.5, 2f, 1)]
    [InlineData(LoopMode.Yoyo, 3.5, 0.5f, 2)] // the call at 1 runs again on the way back
    [InlineData(LoopMode.Yoyo, 4.0, 0f, 2)]
    public void LoopingSequenceHandsOverOneProperty(LoopMode type, double time, float expectedX, int calls)
    {
        var rig = new TweenRig();
        Transform target = new SceneObject("t").Transform;
        int called = 0;
        // One loop lasts 2 seconds: x goes 0 to 1, the call comes at 1, then x goes 1 to 3. Yoyo
        // plays the second loop backwards, so time 3.5 is 0.5 into the timeline and x is 0.5, with
        // the call passed again at time 3.
        rig.Tweens.Sequence()
            .Append(rig.Tweens.LocalMove(target, TweenAxis.X, 1, 1).SetEase(Ease.Linear))
            .AppendCallback(() => called++)
            .Append(rig.Tweens.LocalMove(target, TweenAxis.X, 3, 1).SetEase(Ease.Linear))
            .SetLoops(2, type);

        rig.RunTo(time);

        Assert.Equal(expectedX, target.LocalPosition.X, 4);
        Assert.Equal(calls, called);
    }

    [Fact]
    public void LongFrameStillRunsEveryCallOfEveryLoopPassed()
    {
        var rig = new TweenRig();
        int calls = 0;
        rig.Tweens.Sequence().AppendInterval(0.01f).AppendCallback(() => calls++).SetLoops(-1);
        // The frame is as long as the whole run, so one update has to work through about ten loops
        // and run the call for each, not once.
        rig.RunTo(0.1, frame: 0.1);
        Assert.InRange(calls, 9, 10); // 0.1 / 0.01 in float seconds
    }

    [Fact]
    public void InsertAndPrependPlaceTweensOnTheTimeline()
    {
        var rig = new TweenRig();
        float first = -1, inserted = -1;
        // PrependInterval moves the first tween to 0.5 to 1.5. Insert comes afterwards and counts
        // from the sequence's start, giving 0.25 to 1.25, so at 0.75 the values are 0.25 and 0.5.
        rig.Tweens.Sequence()
            .Append(rig.Tweens.To(0, 1, 1, v => first = v).SetEase(Ease.Linear))
            .PrependInterval(0.5f)
            .Insert(0.25f, rig.Tweens.To(0, 1, 1, v => inserted = v).SetEase(Ease.Linear));

        rig.RunTo(0.75);
        Assert.Equal(0.25f, first);
        Assert.Equal(0.5f, inserted);
    }

    [Fact]
    public void CompleteRunsTheRestInOrderAndKillRunsNothing()
    {
        var rig = new TweenRig();
        var log = new List<string>();
        Transform target = new SceneObject("t").Transform;
        SequenceHandle completed = rig.Tweens.Sequence()
            .Append(rig.Tweens.Move(target, new Vector3(1, 2, 3), 1).OnComplete(() => log.Add("move")))
            .AppendCallback(() => log.Add("call"))
            .AppendInterval(5)
            .OnComplete(() => log.Add("done"));
        SequenceHandle killed = rig.Tweens.Sequence()
            .AppendCallback(() => log.Add("never")) // would run in the first update
            .OnComplete(() => log.Add("never"));

        // Both calls come before any update. Complete therefore has to play everything from the
        // start at once, skipping the 5-second wait but still firing the tween's own OnComplete in
        // its place.
        killed.Kill();
        completed.Complete();

        Assert.Equal(["move", "call", "done"], log);
        Assert.Equal(new Vector3(1, 2, 3), target.Position);
        Assert.False(completed.IsActive);
        rig.RunTo(1);
        // Later updates add nothing: the completed sequence does not run again and the killed one
        // never logs.
        Assert.Equal(3, log.Count);
    }

    [Fact]
    public void SequenceRefusesTweensItCannotPlaceAndTweensItHoldsFollowIt()
    {
        var rig = new TweenRig();
        TweenHandle started = rig.Tweens.To(0, 1, 1, _ => { });
        TweenHandle endless = rig.Tweens.To(0, 1, 1, _ => { }).SetLoops(-1);
        TweenHandle ended = rig.Tweens.To(0, 1, 1, _ => { });
        ended.Kill();
        // One frame is enough for a tween to have started on its own, after which a sequence can
        // no longer place it.
        rig.RunTo(TweenRig.Frame);
        SequenceHandle sequence = rig.Tweens.Sequence();

        Assert.Throws<InvalidOperationException>(() => sequence.Append(started));
        Assert.Throws<InvalidOperationException>(() => sequence.Append(endless));
        // A dead handle is a bad argument, hence ArgumentException; the live tweens above are in
        // the wrong state, hence InvalidOperationException.
        Assert.Throws<ArgumentException>(() => sequence.Append(ended));

        TweenHandle held = rig.Tweens.To(0, 1, 1, _ => { });
        sequence.Append(held);
        // Once held, a tween belongs to that sequence: it cannot be appended twice, delayed or
        // completed through its own handle.
        Assert.Throws<InvalidOperationException>(() => sequence.Append(held));
        Assert.Throws<InvalidOperationException>(() => held.SetDelay(1));
        Assert.Throws<InvalidOperationException>(() => held.Complete());

        sequence.Kill();
        Assert.False(held.IsActive); // a sequence's tweens end with it
    }
}
