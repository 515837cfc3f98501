/*
 * Checks which value a tween shows at a given time: loops, eases, delays, start and end values,
 * the choice of clock, and the refusal of bad arguments. Tests set a tween up through the handle's
 * chained calls, step a TweenRig to a chosen real time and read the value from a box, a captured
 * local or a transform. Settings are made before the first RunTo, since that is where updates
 * begin. Values at the end of a tween are mostly compared exactly, those along the curve often to
 * four decimals.
 */
using System.Numerics;
using Vornhale.Platform;

namespace Vornhale.Tests.Platform;

public sealed class TweenTimingTests
{
    /// <summary>
    /// Two loops of 1 s run between 0 and 8. At 1.75 the second loop is three quarters done:
    /// Restart gives 8 * 0.75 = 6, Yoyo runs back and gives 8 * 0.25 = 2. At 2.0 the tween is over,
    /// its handle is inactive and OnComplete has run once, not once per loop.
    /// </summary>
    [Theory]
    [InlineData(LoopMode.Restart, 0.5, 4f, true)]
    [InlineData(LoopMode.Restart, 1.0, 0f, true)] // the second loop starts over
    [InlineData(LoopMode.Restart, 1.75, 6f, true)]
    [InlineData(LoopMode.Restart, 2.0, 8f, false)]
    [InlineData(LoopMode.Yoyo, 0.5, 4f, true)]
    [InlineData(LoopMode.Yoyo, 1.0, 8f, true)] // the turn
    [InlineData(LoopMode.Yoyo, 1.75, 2f, true)]
    [InlineData(LoopMode.Yoyo, 2.0, 0f, false)] // an even number of yoyo loops ends at the start
    [InlineData(LoopMode.Yoyo, 3.0, 0f, false)]
    public void LoopsGiveTheValueOfTheirExactTime(LoopMode type, double time, float expected, bool active)
    {
        var rig = new TweenRig();
        int completions = 0;
        (TweenHandle handle, TweenRig.Box<float> value) = rig.Value(0, 8, 1);
        handle.SetLoops(2, type).OnComplete(() => completions++);

        rig.RunTo(time);

        Assert.Equal(expected, value.Value, 4);
        Assert.Equal(active, handle.IsActive);
        Assert.Equal(active ? 0 : 1, completions);
    }

    [Fact]
    public void EndlessYoyoKeepsTurningAndCompleteStopsAtTheEndOfTheCurrentLoop()
    {
        var rig = new TweenRig();
        (TweenHandle handle, TweenRig.Box<float> value) = rig.Value(0, 1, 0.5f);
        // A loop count of -1 repeats without end, so only Complete or a kill stops the tween.
        handle.SetLoops(-1, LoopMode.Yoyo);
        // 100.25 / 0.5 = 200.5: an even loop runs forward, and half of it is done.
        rig.RunTo(100.25); // loop 200, going forward
        Assert.Equal(0.5f, value.Value, 4);
        Assert.True(handle.IsActive);

        rig.RunTo(100.75); // loop 201, going back
        // Loop 201 is odd and runs from 1 back to 0, so its end, and the value Complete lands on,
        // is 0 rather than 1.
        handle.Complete();
        Assert.Equal(0f, value.Value);
        Assert.False(handle.IsActive);
    }

    /// <summary>
    /// The middle values follow from the curves at t = 0.5: out-quad 1 - 0.5² = 0.75, in-quad 0.5²
    /// = 0.25, out-cubic 1 - 0.5³ = 0.875. The in-out curves are symmetric and pass through 0.5.
    /// </summary>
    [Theory]
    [InlineData(null, 0.75f)] // out-quad unless told
    [InlineData(Ease.Linear, 0.5f)]
    [InlineData(Ease.InQuad, 0.25f)]
    [InlineData(Ease.InOutQuad, 0.5f)]
    [InlineData(Ease.OutCubic, 0.875f)]
    [InlineData(Ease.InOutSine, 0.5f)]
    public void EaseShapesTheMiddleAndEveryEaseLandsOnTheEnd(Ease? ease, float atHalf)
    {
        var rig = new TweenRig();
        float value = -1;
        TweenHandle handle = rig.Tweens.To(0, 1, 1, v => value = v);
        // A null ease leaves SetEase uncalled, so that row tests the engine's default.
        if (ease is { } e)
        {
            handle.SetEase(e);
        }
        rig.RunTo(0.5);
        Assert.Equal(atHalf, value, 4);
        rig.RunTo(1);
        Assert.Equal(1f, value);
    }

    [Theory]
    [InlineData(Ease.OutBack)]
    [InlineData(Ease.OutElastic)]
    public void OvershootingEasesPassTheEndAndStillLandOnIt(Ease ease)
    {
        var rig = new TweenRig();
        float highest = 0, last = 0;
        rig.Tweens.To(0, 1, 1, v => { highest = Math.Max(highest, v); last = v; }).SetEase(ease);
        // Finer frames than usual sample the curve closely enough to catch its peak above 1.
        rig.RunTo(1, frame: 1.0 / 64);
        Assert.True(highest > 1.01f, $"peak {highest}");
        Assert.Equal(1f, last);
    }

    [Fact]
    public void ChangingTheDefaultEaseReachesOnlyNewTweens()
    {
        var rig = new TweenRig();
        float early = 0;
        rig.Tweens.To(0, 1, 1, v => early = v);
        // A tween takes the default ease when it is made. The early one keeps out-quad (0.75 at
        // half), the late one is linear (0.5).
        rig.Tweens.DefaultEase = Ease.Linear;
        float late = 0;
        rig.Tweens.To(0, 1, 1, v => late = v);

        rig.RunTo(0.5);
        Assert.Equal(0.75f, early, 4);
        Assert.Equal(0.5f, late, 4);
    }

    [Fact]
    public void EndValueIsExactEvenWhenFramesDoNotFitTheDuration()
    {
        var rig = new TweenRig();
        var target = new SceneObject("t").Transform;
        target.LocalPosition = new Vector3(0.1f, 0.2f, 0.3f);
        var end = new Vector3(0.7f, -1.3f, 2.9f);
        rig.Tweens.LocalMove(target, end, 0.7f).SetEase(Ease.OutBack);
        rig.RunTo(1, frame: 1.0 / 60);
        // Compared without a tolerance: steps of 1/60 s and float interpolation both round, so the
        // last update has to write the given end itself, not a computed value near it.
        Assert.Equal(end, target.LocalPosition);
    }

    [Fact]
    public void TweenReadsItsStartWhenItsDelayIsOverUnlessGivenOne()
    {
        var rig = new TweenRig();
        Transform captured = new SceneObject("captured").Transform;
        Transform given = new SceneObject("given").Transform;
        // With no start given, X is read when the delay ends at 0.5, after the move below to 2.
        // The path is then 2 to 10, which is 6 at its middle.
        rig.Tweens.LocalMove(captured, TweenAxis.X, 10, 1).SetDelay(0.5f).SetEase(Ease.Linear);
        // From(6f) fixes the start, so the move during the delay is overridden: X jumps to 6 when
        // the tween begins and is 8 halfway to 10.
        rig.Tweens.LocalMove(given, TweenAxis.X, 10, 1).SetDelay(0.5f).SetEase(Ease.Linear).From(6f);

        rig.RunTo(0.25);
        captured.LocalPosition = given.LocalPosition = new Vector3(2, 7, 0); // moved by other code during the delay
        rig.RunTo(0.5);
        Assert.Equal(2f, captured.LocalPosition.X);
        Assert.Equal(6f, given.LocalPosition.X);

        rig.RunTo(1);
        Assert.Equal(new Vector3(6, 7, 0), captured.LocalPosition); // only X is the tween's
        Assert.Equal(new Vector3(8, 7, 0), given.LocalPosition);
    }

    [Fact]
    public void RelativeEndIsAnOffsetFromTheStart()
    {
        var rig = new TweenRig();
        Transform target = new SceneObject("t").Transform;
        target.Position = new Vector3(1, 2, 3);
        // SetRelative adds the given vector to the start: (1, 2, 3) + (0, 5, 0). Without it, the
        // target would end at (0, 5, 0).
        rig.Tweens.Move(target, new Vector3(0, 5, 0), 1).SetRelative();
        rig.RunTo(1);
        Assert.Equal(new Vector3(1, 7, 3), target.Position);
    }

    [Theory]
    [InlineData(2f, 1f, 0.5f)] // scaled time runs double
    [InlineData(0f, 0f, 0.5f)] // paused: only real time moves
    public void DefaultClockSwitchesForNewTweensAndSequencesOnly(float timeScale, float scaledValue, float realValue)
    {
        var rig = new TweenRig();
        rig.Clock.TimeScale = timeScale;
        (TweenHandle _, TweenRig.Box<float> scaled) = rig.Value(0, 1, 1);
        // Set between the two tweens, so the first stays on scaled time while the second and the
        // sequence use real time.
        rig.Tweens.DefaultClock = TweenClock.Real;
        (TweenHandle _, TweenRig.Box<float> real) = rig.Value(0, 1, 1);
        double calledAt = -1;
        rig.Tweens.Sequence().AppendInterval(0.25f).AppendCallback(() => calledAt = rig.Now);

        rig.RunTo(0.5);

        // After 0.5 real seconds a time scale of 2 has given 1 scaled second, the tween's full
        // length; a scale of 0 has given none.
        Assert.Equal(scaledValue, scaled.Value, 4);
        Assert.Equal(realValue, real.Value, 4);
        // The callback comes at 0.25 real seconds in both rows, even when scaled time stands
        // still.
        Assert.Equal(0.25, calledAt);
    }

    [Fact]
    public void ZeroDurationEndsInTheFirstUpdate()
    {
        var rig = new TweenRig();
        bool done = false;
        (TweenHandle handle, TweenRig.Box<float> value) = rig.Value(0, 3, 0);
        // Endless loops of no length could never finish, so a zero duration must win over the loop
        // count: the tween lands on 3 and completes within one frame.
        handle.SetLoops(-1).OnComplete(() => done = true);
        rig.RunTo(TweenRig.Frame);
        Assert.Equal(3f, value.Value);
        Assert.True(done);
    }

    [Fact]
    public void BadArgumentsAreRefusedAndLeaveNothingPlaying()
    {
        var rig = new TweenRig();
        Transform target = new SceneObject("t").Transform;

        Assert.Throws<ArgumentOutOfRangeException>(() => rig.Tweens.Move(target, Vector3.One, -1));
        Assert.Throws<ArgumentOutOfRangeException>(() => rig.Tweens.Move(target, Vector3.One, float.NaN));
        Assert.Throws<ArgumentOutOfRangeException>(() => rig.Tweens.Jump(target, Vector3.One, 1, 0, 1));
        Assert.Throws<ArgumentOutOfRangeException>(() => rig.Tweens.PunchScale(target, Vector3.One, 1, elasticity: 2));
        Assert.Throws<ArgumentNullException>(() => rig.Tweens.Move(null!, Vector3.One, 1));
        // The refused calls hold no slot, so an argument error cannot leave a tween behind.
        Assert.Equal(0, rig.Tweens.TweensInUse);

        TweenHandle handle = rig.Tweens.Move(target, Vector3.One, 1);
        Assert.Throws<ArgumentOutOfRangeException>(() => handle.SetLoops(0));
        Assert.Throws<ArgumentOutOfRangeException>(() => handle.SetDelay(-0.5f));
        // A move has three components, and a single start number does not fit it.
        var wrongShape = Assert.Throws<ArgumentException>(() => handle.From(2f));
        Assert.Contains("3 component", wrongShape.Message);
        // A separate transform keeps the punch off the target whose end position is checked below.
        Transform punched = new SceneObject("punched").Transform;
        // The shape fits here, yet a punch still refuses a start value.
        Assert.Throws<ArgumentException>(() => rig.Tweens.PunchPosition(punched, Vector3.One, 1).From(Vector3.Zero));
        rig.RunTo(1);
        Assert.Equal(Vector3.One, target.Position); // the refused settings changed nothing
    }
}
