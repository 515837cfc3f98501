/*
 * Checks tweens that rotate, punch or jump a Transform, and those that drive UI and camera
 * properties, by running a TweenRig to chosen times and comparing the state with values worked out
 * by hand. Linear easing is set where an exact part-way value is expected, so progress is elapsed
 * time divided by duration. DegreesBetween compares whole rotations by angle, since different
 * Euler angles can describe the same one.
 */
using System.Numerics;
using Vornhale.Platform;

namespace Vornhale.Tests.Platform;

public sealed class TransformTweenTests
{
    /// <summary>
    /// Selects the punch method a row runs. It is public because a public test method takes it as a
    /// parameter.
    /// </summary>
    public enum Punch { Position, Scale, Rotation }

    [Theory]
    [InlineData(RotateMode.FullTurn, 360f, 0.25, 90f)]
    [InlineData(RotateMode.FullTurn, 360f, 0.5, 180f)]
    [InlineData(RotateMode.FullTurn, 360f, 1.0, 0f)]
    [InlineData(RotateMode.Shortest, 360f, 0.5, 0f)]   // already there: no turn at all
    [InlineData(RotateMode.FullTurn, 270f, 0.5, 135f)]
    [InlineData(RotateMode.Shortest, 270f, 0.5, 315f)] // the short way is backwards through -45
    public void FullTurnGoesThroughTheWholeAngleAndShortestDoesNot(RotateMode mode, float targetYaw, double time, float expectedYaw)
    {
        var rig = new TweenRig();
        Transform target = new SceneObject("t").Transform;
        rig.Tweens.Rotate(target, new Vector3(0, targetYaw, 0), 1, mode).SetEase(Ease.Linear);

        rig.RunTo(time);

        // At time 1 a full turn of 360 is the same rotation as yaw 0, which comparing raw Euler
        // angles could miss.
        Assert.True(DegreesBetween(Rotation3.FromEuler(0, expectedYaw, 0), target.Rotation) < 0.05f,
            $"yaw {target.EulerAngles.Y}, expected {expectedYaw}");
    }

    [Fact]
    public void LocalFullTurnCountsFromTheStartAngle()
    {
        var rig = new TweenRig();
        Transform target = new SceneObject("t").Transform;
        target.LocalEulerAngles = new Vector3(0, 0, 90);
        rig.Tweens.LocalRotate(target, new Vector3(0, 0, 360), 1, RotateMode.FullTurn).SetEase(Ease.Linear);
        rig.RunTo(0.5);
        // The target is an end angle, not an amount to add: 90 + (360 - 90) * 0.5 = 225. Adding
        // 360 to the start would give 270 here.
        Assert.Equal(225f, target.LocalEulerAngles.Z, 2);
        rig.RunTo(1);
        Assert.True(DegreesBetween(Quaternion.Identity, target.LocalRotation) < 0.05f);
    }

    [Theory]
    [InlineData(Punch.Position, 1f)]
    [InlineData(Punch.Scale, 1f)]
    [InlineData(Punch.Rotation, 1f)]
    [InlineData(Punch.Position, 0f)]
    public void PunchSwingsAndReturnsToItsStart(Punch kind, float elasticity)
    {
        var rig = new TweenRig();
        Transform target = new SceneObject("t").Transform;
        // None of the start values is a default, so returning to the start cannot be confused with
        // resetting the transform.
        target.LocalPosition = new Vector3(1, 2, 3);
        target.LocalScale = new Vector3(0.5f);
        target.LocalEulerAngles = new Vector3(0, 30, 0);
        (Vector3 position, Vector3 scale, Quaternion rotation) = (target.LocalPosition, target.LocalScale, target.LocalRotation);
        var punch = new Vector3(0, 0, 1);
        // Rotation is punched by 20 degrees rather than 1, which is why the peak check below
        // scales its limit by 20.
        _ = kind switch
        {
            Punch.Position => rig.Tweens.PunchPosition(target, punch, 1, vibrato: 5, elasticity),
            Punch.Scale => rig.Tweens.PunchScale(target, punch, 1, vibrato: 5, elasticity),
            _ => rig.Tweens.PunchRotation(target, punch * 20, 1, vibrato: 5, elasticity),
        };

        float farthest = 0, farthestBack = 0;
        // Samples 63 points, 1/64 to 63/64, to catch the extremes between frames. Steps of 1/64
        // add up exactly in binary, so the loop stops just short of the end.
        for (double t = 1.0 / 64; t < 1; t += 1.0 / 64)
        {
            rig.RunTo(t, frame: 1.0 / 64);
            // Euler angles read back as 0 to 360, so a roll above 180 is a swing backwards: 350
            // becomes -10.
            float along = kind switch
            {
                Punch.Position => target.LocalPosition.Z - position.Z,
                Punch.Scale => target.LocalScale.Z - scale.Z,
                _ => target.LocalEulerAngles.Z > 180 ? target.LocalEulerAngles.Z - 360 : target.LocalEulerAngles.Z, // the roll punched in
            };
            farthest = Math.Max(farthest, along);
            farthestBack = Math.Min(farthestBack, along);
        }
        rig.RunTo(1);

        Assert.True(farthest > 0.5f * (kind == Punch.Rotation ? 20 : 1), $"peak {farthest}");
        // With elasticity 0 the target may never pass behind its start. The minimum begins at 0
        // and can only fall, so comparing with exactly 0 is sound.
        Assert.True(elasticity > 0 ? farthestBack < -0.1f : farthestBack == 0, $"back-swing {farthestBack}");
        // Position and scale must come back exactly; rotation gets a small tolerance for
        // quaternion rounding.
        Assert.Equal(position, target.LocalPosition);
        Assert.Equal(scale, target.LocalScale);
        Assert.True(DegreesBetween(rotation, target.LocalRotation) < 0.01f);
    }

    [Fact]
    public void JumpHopsOnYAndLandsOnItsTarget()
    {
        var rig = new TweenRig();
        Transform target = new SceneObject("t").Transform;
        rig.Tweens.Jump(target, new Vector3(4, 1, 0), jumpPower: 2, jumps: 2, duration: 1).SetEase(Ease.Linear);

        // Two jumps in one second take 0.5 each, so 0.25 is the top of the first: x = 4 * 0.25 =
        // 1, and y = 1 * 0.25 for the steady climb plus the full jump power of 2.
        rig.RunTo(0.25);
        Assert.Equal(new Vector3(1, 2.25f, 0), target.Position); // top of the first hop
        rig.RunTo(0.5);
        Assert.Equal(new Vector3(2, 0.5f, 0), target.Position);  // landing between hops
        rig.RunTo(1);
        Assert.Equal(new Vector3(4, 1, 0), target.Position);
    }

    [Fact]
    public void LocalJumpLandsOnAParentThatMovesMeanwhile()
    {
        var rig = new TweenRig();
        Transform parent = new SceneObject("stage").Transform;
        Transform child = new SceneObject("axe").Transform;
        child.SetParent(parent, keepWorld: false);
        child.LocalPosition = new Vector3(0, 0, 2);
        rig.Tweens.LocalJump(child, Vector3.Zero, jumpPower: 0.5f, jumps: 1, duration: 1).SetEase(Ease.Linear);

        rig.RunTo(0.5);
        // Half-way, z has gone from 2 to 1 and the single hop is at its full height of 0.5.
        Assert.Equal(new Vector3(0, 0.5f, 1), child.LocalPosition);
        // Moving the parent mid-jump shows that the tween works in local space: the child still
        // lands on local zero, which is now (10, 0, 0) in the world.
        parent.Position = new Vector3(10, 0, 0);
        rig.RunTo(1);
        Assert.Equal(new Vector3(10, 0, 0), child.Position);
    }

    [Fact]
    public void UiAndCameraTargetsTweenAndAreTheirOwnTargets()
    {
        var rig = new TweenRig();
        var widget = new Widget();
        // Set before the four tweens are created, since none of them chooses an ease of its own.
        rig.Tweens.DefaultEase = Ease.Linear;
        rig.Tweens.Fade(widget, 0, 1);
        rig.Tweens.MoveAnchored(widget, new Vector2(10, -20), 1);
        rig.Tweens.SliderValue(widget, 1, 1);
        rig.Tweens.FieldOfView(widget, 30, 1);

        rig.RunTo(0.5);
        // Each value is half-way from the widget's start: alpha 1 to 0, anchor (0, 0) to (10,
        // -20), slider 0 to 1, and field of view 60 to 30, which gives 45.
        Assert.Equal((0.5f, new Vector2(5, -10), 0.5f, 45f), (widget.Alpha, widget.AnchoredPosition, widget.Value, widget.FieldOfView));
        // Kill returns how many tweens it ended. All four were registered on the widget itself,
        // and alpha must then stay at 0.5.
        Assert.Equal(4, rig.Tweens.Kill(widget));
        rig.RunTo(1);
        Assert.Equal(0.5f, widget.Alpha);
    }

    private static float DegreesBetween(Quaternion a, Quaternion b)
    {
        // A quaternion and its negative are the same rotation, hence the absolute value. Rounding
        // can push the dot product just above 1, where Acos would give NaN, hence the cap.
        float dot = Math.Min(1f, MathF.Abs(Quaternion.Dot(Quaternion.Normalize(a), Quaternion.Normalize(b))));
        // The dot product is the cosine of half the angle between them: 0.7071 gives 45 degrees,
        // doubled to 90.
        return 2f * MathF.Acos(dot) * 180f / MathF.PI;
    }

    /// <summary>
    /// One object takes on all four target roles, so a single Kill can reach every tween on it. Its
    /// initial values are where the tweens start.
    /// </summary>
    private sealed class Widget : IAlphaTarget, IAnchoredPositionTarget, ISliderValueTarget, IFieldOfViewTarget
    {
        public float Alpha { get; set; } = 1;
        public Vector2 AnchoredPosition { get; set; }
        public float Value { get; set; }
        public float FieldOfView { get; set; } = 60;
    }
}
