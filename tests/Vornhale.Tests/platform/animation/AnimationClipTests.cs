/*
 * Checks how animation curves are evaluated and when clips and controllers refuse changes. The
 * evaluation tests sample one shared four-key swing, once with linear and once with smooth
 * interpolation, against values worked out by hand. The refusal tests feed AddCurve faulty keys or
 * paths, then show that assigning a controller to an Animator closes both the controller and its
 * clips to further edits.
 */
using System.Numerics;
using Vornhale.Platform;

namespace Vornhale.Tests.Platform;

public sealed class AnimationClipTests
{
    // The chopping swing: X from 0 to -70, through to 30, back to 0 over 0.6 s.
    private static AnimationCurve Swing(KeyInterpolation interpolation) =>
        new AnimationClip("Chop", 0.6f, loop: true).AddCurve("Swing", AnimatedProperty.LocalRotation,
            new Keyframe(0f, Vector3.Zero, interpolation),
            new Keyframe(0.2f, new Vector3(-70, 0, 0), interpolation),
            new Keyframe(0.4f, new Vector3(30, 0, 0), interpolation),
            new Keyframe(0.6f, Vector3.Zero, interpolation)).Curves[0];

    /// <summary>
    /// A time is placed between its two neighbouring keys and the values are blended by that
    /// fraction: 0.5 is half way from the key at 0.4 to the one at 0.6, so X is half way from 30 to
    /// 0, which is 15.
    /// </summary>
    [Theory]
    [InlineData(-1f, 0f)]      // before the first key the first value holds
    [InlineData(0f, 0f)]
    [InlineData(0.1f, -35f)]
    [InlineData(0.2f, -70f)]   // exactly on a key
    [InlineData(0.25f, -45f)]  // a quarter of the way from -70 to 30
    [InlineData(0.5f, 15f)]
    [InlineData(0.6f, 0f)]
    [InlineData(9f, 0f)]       // after the last key the last value holds
    public void LinearCurvePassesThroughTheKeysAtAnEvenPace(float time, float expectedX)
    {
        Vector3 value = Swing(KeyInterpolation.Linear).Evaluate(time);
        Assert.Equal(expectedX, value.X, 3);
        Assert.Equal(0f, value.Y);
    }

    /// <summary>
    /// Smoothstep is 3t² - 2t³. For 0.05 s, t is 0.25, giving 0.1875 - 0.03125 = 0.15625; for 0.35
    /// s the result is -70 + 0.84375 * 100 = 14.375.
    /// </summary>
    [Theory]
    [InlineData(0.05f, -10.9375f)]  // smoothstep(0.25) = 0.15625 of the way to -70
    [InlineData(0.1f, -35f)]        // the middle of a segment is the same as linear
    [InlineData(0.2f, -70f)]
    [InlineData(0.35f, 14.375f)]    // smoothstep(0.75) = 0.84375 of the way from -70 to 30
    public void SmoothCurveEasesBetweenKeysWithoutOvershooting(float time, float expectedX)
    {
        AnimationCurve curve = Swing(KeyInterpolation.Smooth);
        Assert.Equal(expectedX, curve.Evaluate(time).X, 3);
        // Samples the whole clip in steps of 0.01 s, because an overshoot would show between the
        // keys and not on them.
        for (float t = 0f; t <= 0.6f; t += 0.01f)
        {
            Assert.InRange(curve.Evaluate(t).X, -70f, 30f);
        }
    }

    /// <summary>
    /// Each row breaks one rule. Key times must rise strictly, so both a falling pair and an equal
    /// pair are listed.
    /// </summary>
    public static TheoryData<string, Keyframe[], string> BadCurves => new()
    {
        { "Swing", [], "at least one key" },
        { "Swing", [new(0.3f, Vector3.Zero), new(0.1f, Vector3.One)], "must rise" },
        { "Swing", [new(0f, Vector3.Zero), new(0f, Vector3.One)], "must rise" },
        { "Swing", [new(0.7f, Vector3.Zero)], "within the clip's 0 to 0.6 s" },
        { "Swing", [new(0f, new Vector3(float.NaN, 0, 0))], "not finite" },
        { "Handle//Head", [new(0f, Vector3.Zero)], "not a path" },
    };

    [Theory]
    [MemberData(nameof(BadCurves))]
    public void BadCurvesAreRefusedNamingTheClipAndTheFault(string path, Keyframe[] keys, string reason)
    {
        var clip = new AnimationClip("Chop", 0.6f);
        // ThrowsAny also accepts exceptions derived from ArgumentException, so a range error
        // passes too.
        var error = Assert.ThrowsAny<ArgumentException>(() => clip.AddCurve(path, AnimatedProperty.LocalRotation, keys));
        Assert.Contains("Chop", error.Message);
        Assert.Contains(reason, error.Message);
        // A refused curve must leave the clip as it was, with nothing half added.
        Assert.Empty(clip.Curves);
    }

    [Fact]
    public void ClipAndControllerFreezeOnceAnAnimatorUsesThem()
    {
        var clip = new AnimationClip("Idle", 1f).AddCurve("", AnimatedProperty.LocalPosition, new Keyframe(0f, Vector3.Zero));
        var controller = new AnimatorController("Axe").AddState("Idle", clip);
        // Assigning the controller is the step that freezes it and its clip; the animator needs no
        // scene or frame for that.
        _ = new Animator { Controller = controller };

        Assert.Throws<InvalidOperationException>(() => clip.AddCurve("", AnimatedProperty.LocalRotation, new Keyframe(0f, Vector3.Zero)));
        Assert.Throws<InvalidOperationException>(() => controller.AddBool("attack"));
        // A controller without any state is refused on assignment.
        Assert.Throws<InvalidOperationException>(() => new Animator { Controller = new AnimatorController("Empty") });
    }
}
