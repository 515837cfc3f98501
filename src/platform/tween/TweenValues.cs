/*
 * Moves values between a tween's Vector4 fields and the property its kind animates. Capture runs
 * when the tween starts and fixes StartValue and EndValue; Apply then turns each eased progress
 * into a value and writes it. Every write is computed from the captured state rather than from the
 * last frame, so progress can jump or run backwards without drift. The subject must be of the type
 * that its kind is cast to here, and reading and writing must agree on the form stored, above all
 * for rotations.
 */
using System.Numerics;

namespace Vornhale.Platform;

/// <summary>Reads a tween's start from its target and writes its value back, per kind.</summary>
internal static class TweenValues
{
    public static Vector4 Pack(Quaternion q) => new(q.X, q.Y, q.Z, q.W);

    public static Quaternion Unpack(Vector4 v) => new(v.X, v.Y, v.Z, v.W);

    /// <summary>Components of the kind's from-value: 1 a float, 2 a Vector2, 3 a Vector3, 4 a quaternion, 0 none.</summary>
    public static int Size(TweenState s) => s.Kind switch
    {
        TweenKind.Position or TweenKind.LocalPosition => s.Axis < 0 ? 3 : 1,
        TweenKind.Jump or TweenKind.LocalJump or TweenKind.Scale => 3,
        TweenKind.Rotation or TweenKind.LocalRotation => s.Mode == RotateMode.FullTurn ? 3 : 4,
        TweenKind.PunchPosition or TweenKind.PunchScale or TweenKind.PunchRotation => 0,
        TweenKind.AnchoredPosition => 2,
        _ => 1,
    };

    public static void Capture(TweenState s)
    {
        // A from-value replaces the read entirely, so the subject's current value then plays no
        // part in the start.
        s.StartValue = s.HasFrom ? s.From : Read(s);
        if (!s.Relative)
        {
            s.EndValue = s.To;
        }
        else if (s.Kind is TweenKind.Rotation or TweenKind.LocalRotation && s.Mode == RotateMode.Shortest)
        {
            // Quaternion offsets combine by product, not by sum. With the start on the left, the
            // offset turns about the start's own axes.
            s.EndValue = Pack(Unpack(s.StartValue) * Unpack(s.To));
        }
        else
        {
            // FullTurn rotations come here too, adding degrees: a start of 350 with an offset of
            // 90 ends at 440 and is not wrapped.
            s.EndValue = s.StartValue + s.To;
        }
    }

    public static void Apply(TweenState s, float eased)
    {
        // Weighted this way both ends are exact: a finished tween lands on its end value.
        Vector4 v = s.StartValue * (1f - eased) + s.EndValue * eased;
        switch (s.Kind)
        {
            case TweenKind.Position:
                // A single-axis value sits in X whichever axis it drives. The position is read
                // again at each write, so changes other code makes to the other two axes survive.
                Transform(s).Position = s.Axis < 0 ? Xyz(v) : Place(Transform(s).Position, s.Axis, v.X);
                break;
            case TweenKind.LocalPosition:
                Transform(s).LocalPosition = s.Axis < 0 ? Xyz(v) : Place(Transform(s).LocalPosition, s.Axis, v.X);
                break;
            case TweenKind.Jump:
                // The blend carries the ground path and the arc only adds height, so the jump
                // lands exactly on the end value when eased reaches 1.
                Transform(s).Position = Xyz(v) + Vector3.UnitY * (s.JumpPower * Arc(eased * s.Jumps));
                break;
            case TweenKind.LocalJump:
                Transform(s).LocalPosition = Xyz(v) + Vector3.UnitY * (s.JumpPower * Arc(eased * s.Jumps));
                break;
            case TweenKind.Rotation:
                Transform(s).Rotation = Turn(s, v, eased);
                break;
            case TweenKind.LocalRotation:
                Transform(s).LocalRotation = Turn(s, v, eased);
                break;
            case TweenKind.Scale:
                Transform(s).LocalScale = Xyz(v);
                break;
            case TweenKind.PunchPosition:
                // Punches ignore the blended value: To is the swing's size, added to the captured
                // start, so the property returns there once the wave reaches zero.
                Transform(s).LocalPosition = Xyz(s.StartValue) + Xyz(s.To) * Wave(s, eased);
                break;
            case TweenKind.PunchScale:
                Transform(s).LocalScale = Xyz(s.StartValue) + Xyz(s.To) * Wave(s, eased);
                break;
            case TweenKind.PunchRotation:
                // To holds Euler degrees here, scaled before the conversion to a quaternion.
                Vector3 degrees = Xyz(s.To) * Wave(s, eased);
                Transform(s).LocalRotation = Unpack(s.StartValue) * Rotation3.FromEuler(degrees);
                break;
            case TweenKind.Alpha:
                ((IAlphaTarget)s.Subject!).Alpha = v.X;
                break;
            case TweenKind.AnchoredPosition:
                ((IAnchoredPositionTarget)s.Subject!).AnchoredPosition = new Vector2(v.X, v.Y);
                break;
            case TweenKind.SliderValue:
                ((ISliderValueTarget)s.Subject!).Value = v.X;
                break;
            case TweenKind.FieldOfView:
                ((IFieldOfViewTarget)s.Subject!).FieldOfView = v.X;
                break;
            case TweenKind.Value:
                s.Setter!(v.X);
                break;
        }
    }

    private static Vector4 Read(TweenState s) => s.Kind switch
    {
        TweenKind.Position => Pick(Transform(s).Position, s.Axis),
        TweenKind.LocalPosition => Pick(Transform(s).LocalPosition, s.Axis),
        TweenKind.Jump => new Vector4(Transform(s).Position, 0),
        TweenKind.LocalJump => new Vector4(Transform(s).LocalPosition, 0),
        TweenKind.Rotation => s.Mode == RotateMode.FullTurn
            ? new Vector4(Transform(s).EulerAngles, 0)
            : Pack(Transform(s).Rotation),
        TweenKind.LocalRotation => s.Mode == RotateMode.FullTurn
            ? new Vector4(Transform(s).LocalEulerAngles, 0)
            : Pack(Transform(s).LocalRotation),
        TweenKind.Scale or TweenKind.PunchScale => new Vector4(Transform(s).LocalScale, 0),
        TweenKind.PunchPosition => new Vector4(Transform(s).LocalPosition, 0),
        TweenKind.PunchRotation => Pack(Transform(s).LocalRotation),
        TweenKind.Alpha => new Vector4(((IAlphaTarget)s.Subject!).Alpha, 0, 0, 0),
        TweenKind.AnchoredPosition => new Vector4(((IAnchoredPositionTarget)s.Subject!).AnchoredPosition, 0, 0),
        TweenKind.SliderValue => new Vector4(((ISliderValueTarget)s.Subject!).Value, 0, 0, 0),
        TweenKind.FieldOfView => new Vector4(((IFieldOfViewTarget)s.Subject!).FieldOfView, 0, 0, 0),
        _ => s.From, // a plain value always has its from-value
    };

    private static Transform Transform(TweenState s) => (Transform)s.Subject!;

    private static Vector3 Xyz(Vector4 v) => new(v.X, v.Y, v.Z);

    /// <summary>
    /// Packs one axis into X, the slot Apply reads back for single-axis moves.
    /// </summary>
    private static Vector4 Pick(Vector3 v, int axis) => axis < 0 ? new Vector4(v, 0) : new Vector4(v[axis], 0, 0, 0);

    private static Vector3 Place(Vector3 current, int axis, float value)
    {
        // Vector3 is a struct, so this changes a copy; the caller has to assign the result.
        current[axis] = value;
        return current;
    }

    /// <summary>
    /// FullTurn blends degrees, so a turn from 0 to 720 really passes 360 halfway; Slerp takes the
    /// shorter arc and would lose whole turns.
    /// </summary>
    private static Quaternion Turn(TweenState s, Vector4 v, float eased) => s.Mode == RotateMode.FullTurn
        ? Rotation3.FromEuler(v.X, v.Y, v.Z)
        : Quaternion.Slerp(Unpack(s.StartValue), Unpack(s.EndValue), eased);

    /// <summary>Height of the hops at <paramref name="hops"/> hops done: one parabola per hop, zero at each landing.</summary>
    private static float Arc(float hops)
    {
        // With 2 jumps at eased 0.75, hops is 1.5 and phase 0.5, giving the peak height of 1; at 2
        // hops the phase is 0 again.
        float phase = hops - MathF.Floor(hops);
        return 4f * phase * (1f - phase);
    }

    /// <summary>A punch's offset factor: swings of shrinking size that end at zero; back-swings scaled by elasticity.</summary>
    private static float Wave(TweenState s, float eased)
    {
        // Vibrato counts full swings. With 2 swings and elasticity 0.5, eased 0.125 gives 1 *
        // 0.875 = 0.875, and eased 0.375 gives -0.5 * 0.625 = -0.3125.
        float swing = MathF.Sin(eased * s.Vibrato * MathF.Tau);
        if (swing < 0f)
        {
            swing *= s.Elasticity;
        }
        return swing * (1f - eased);
    }
}
