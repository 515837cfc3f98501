using System.Numerics;
using Vornhale.Platform;

namespace Vornhale.Tests.Platform;

/// <summary>
/// An axe object with a first child "Swing" and an animator. Frames are 1/16 s, so clip times
/// land exactly: the chop clip turns Swing's X from 0 to -70 at 0.25 s and back to 0 at 0.5 s,
/// looping (-17.5° per frame on the way down); idle holds X at 10.
/// </summary>
internal sealed class AxeRig : IDisposable
{
    public const double Frame = 1.0 / 16.0;

    public AxeRig(AnimatorController controller, Action<SceneObject>? extra = null)
    {
        Host = TestHost.Load(scene =>
        {
            var axe = new SceneObject("Axe");
            var swing = new SceneObject("Swing");
            swing.Transform.SetParent(axe.Transform, keepWorld: false);
            Animator = axe.AddComponent(new Animator { Controller = controller });
            extra?.Invoke(axe);
            scene.Add(axe);
            Swing = swing.Transform;
        });
    }

    public TestHost Host { get; }

    public Animator Animator { get; private set; } = null!;

    public Transform Swing { get; private set; } = null!;

    /// <summary>Swing's local X angle in degrees, signed (-70 rather than 290).</summary>
    public float SwingX => Signed(Swing.LocalEulerAngles.X);

    /// <summary>Swing's local Y angle in degrees, signed.</summary>
    public float SwingY => Signed(Swing.LocalEulerAngles.Y);

    /// <summary>Idle and a looping chop, switched by the bool "attack".</summary>
    public static AnimatorController AxeController() => new AnimatorController("Axe")
        .AddState("Idle", IdleClip())
        .AddState("Chop", ChopClip())
        .AddBool("attack")
        .AddFloat("HandWeight", 0.5f)
        .AddTransition("Idle", "Chop", "attack", true)
        .AddTransition("Chop", "Idle", "attack", false);

    /// <summary>A decoration's one looping state "Sway", playing the chop clip.</summary>
    public static AnimatorController Decoration() => new AnimatorController("Decoration").AddState("Sway", ChopClip());

    public static AnimationClip ChopClip() => new AnimationClip("Chop", 0.5f, loop: true)
        .AddCurve("Swing", AnimatedProperty.LocalRotation,
            new Keyframe(0f, Vector3.Zero), new Keyframe(0.25f, new Vector3(-70, 0, 0)), new Keyframe(0.5f, Vector3.Zero));

    public static AnimationClip IdleClip() => new AnimationClip("Idle", 1f)
        .AddCurve("Swing", AnimatedProperty.LocalRotation, new Keyframe(0f, new Vector3(10, 0, 0)));

    public void Step(int frames = 1) => Host.Step(frames, Frame);

    public void Dispose() => Host.Dispose();

    private static float Signed(float degrees) => degrees > 180f ? degrees - 360f : degrees;
}
