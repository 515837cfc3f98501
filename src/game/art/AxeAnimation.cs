using System.Numerics;

namespace Vornhale;

/// <summary>The axes' animation: an idle pose, and a looping chop of the swinging child while "attack" is set.</summary>
public static class AxeAnimation
{
    private static readonly AnimationClip Idle = new AnimationClip("Idle", 1f, loop: true)
        .AddCurve("Swing", AnimatedProperty.LocalRotation, new Keyframe(0, Vector3.Zero), new Keyframe(1, Vector3.Zero));

    // Wind up backwards, chop forward into the wood, come back upright.
    private static readonly AnimationClip Chop = new AnimationClip("Chop", 0.6f, loop: true)
        .AddCurve("Swing", AnimatedProperty.LocalRotation,
            new Keyframe(0f, Vector3.Zero, KeyInterpolation.Smooth),
            new Keyframe(0.22f, new Vector3(-45, 0, 0), KeyInterpolation.Smooth),
            new Keyframe(0.34f, new Vector3(80, 0, 0), KeyInterpolation.Smooth),
            new Keyframe(0.6f, Vector3.Zero, KeyInterpolation.Smooth));

    /// <summary>The controller every axe template uses.</summary>
    public static readonly AnimatorController Controller = new AnimatorController("Axe")
        .AddBool("attack")
        .AddState("Idle", Idle)
        .AddState("Chop", Chop)
        .AddTransitionFromAny("Chop", "attack", true)
        .AddTransitionFromAny("Idle", "attack", false);
}
