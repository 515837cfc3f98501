using System.Numerics;

namespace Vornhale;

/// <summary>The woodcutter's animation: a looping idle in which he breathes and shifts his weight, with the hand weight for his IK.</summary>
public static class WoodcutterAnimation
{
    private static readonly AnimationClip Idle = new AnimationClip("Idle", 3f, loop: true)
        .AddCurve("Body", AnimatedProperty.LocalPosition,
            new Keyframe(0f, new Vector3(0, 0.9f, 0), KeyInterpolation.Smooth),
            new Keyframe(1.5f, new Vector3(0.03f, 0.86f, 0.04f), KeyInterpolation.Smooth),
            new Keyframe(3f, new Vector3(0, 0.9f, 0), KeyInterpolation.Smooth))
        .AddCurve("Body", AnimatedProperty.LocalRotation,
            new Keyframe(0f, new Vector3(4, 0, 0), KeyInterpolation.Smooth),
            new Keyframe(1.5f, new Vector3(10, 10, -3), KeyInterpolation.Smooth),
            new Keyframe(3f, new Vector3(4, 0, 0), KeyInterpolation.Smooth));

    /// <summary>The woodcutter's controller: one idle state, the "HandWeight" float and an IK pass.</summary>
    public static readonly AnimatorController Controller = new AnimatorController("Woodcutter")
    {
        IkPass = true,
    }
        .AddFloat(CharacterIK.KEY_IK_WEIGHT_HANDS)
        .AddState("Idle", Idle);
}
