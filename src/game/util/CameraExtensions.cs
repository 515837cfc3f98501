using System.Numerics;
using System.Runtime.CompilerServices;

namespace Vornhale;

/// <summary>Camera moves: glide to a pose, change the field of view, a short rotational shake.</summary>
public static class CameraExtensions
{
    private const float ShakeSwingSeconds = 0.05f;

    /// <summary>Moves and turns the camera to <paramref name="pose"/>'s world position and rotation over <paramref name="duration"/> seconds.</summary>
    public static void TransitionCamera(this Camera camera, Transform pose, float duration) =>
        camera.TransitionCamera(pose.Position, pose.EulerAngles, duration);

    /// <summary>Moves and turns the camera to a world position and world Euler angles (degrees).</summary>
    public static void TransitionCamera(this Camera camera, Vector3 position, Vector3 eulerAngles, float duration)
    {
        Tweens tweens = camera.Runtime.Tweens;
        Transform transform = camera.Transform;
        tweens.Kill(transform);
        tweens.Move(transform, position, duration).SetEase(Ease.Linear);
        tweens.Rotate(transform, eulerAngles, duration).SetEase(Ease.Linear);
    }

    /// <summary>Moves and turns the camera to <paramref name="pose"/>'s local position and rotation, starting after <paramref name="delay"/> seconds.</summary>
    public static void TransitionCameraLocal(this Camera camera, Transform pose, float duration, float delay) =>
        MoveLocal(camera, pose.LocalPosition, pose.LocalEulerAngles, duration, delay);

    /// <summary>Moves and turns the camera to a local position and local Euler angles (degrees), at once.</summary>
    public static void TransitionCameraLocal(this Camera camera, Vector3 localPosition, Vector3 localEulerAngles, float duration) =>
        MoveLocal(camera, localPosition, localEulerAngles, duration, 0f);

    /// <summary>Tweens the field of view to <paramref name="fov"/> degrees, replacing any change under way.</summary>
    public static void ChangeFOV(this Camera camera, float fov, float duration)
    {
        Tweens tweens = camera.Runtime.Tweens;
        tweens.Kill(camera);
        tweens.FieldOfView(camera, fov, duration).SetEase(Ease.Linear);
    }

    /// <summary>
    /// Swings the camera's local rotation by <paramref name="power"/> degrees along <paramref name="direction"/>
    /// each way over 0.1 s and puts it back. Dropped while the camera's transform is tweening, so
    /// hits that land together give one shake and a shake never fights a camera move.
    /// </summary>
    public static void Shake(this Camera camera, Vector3 direction, float power)
    {
        Tweens tweens = camera.Runtime.Tweens;
        Transform transform = camera.Transform;
        if (tweens.IsTweening(transform))
        {
            return;
        }
        // The rest pose is kept as a rotation so repeated shakes can't drift through Euler round trips.
        ShakeRest rest = camera.Runtime.Instances.GetOrCreate<ShakeRests>().ByTransform.GetValue(transform, static t => new ShakeRest(t));
        rest.Rotation = transform.LocalRotation;
        Vector3 restAngles = transform.LocalEulerAngles;
        Vector3 swing = direction * power;
        transform.LocalEulerAngles = restAngles + swing;
        tweens.LocalRotate(transform, restAngles - swing, ShakeSwingSeconds)
            .SetEase(Ease.Linear)
            .SetLoops(2, LoopMode.Yoyo)
            .OnComplete(rest.Restore);
    }

    private static void MoveLocal(Camera camera, Vector3 localPosition, Vector3 localEulerAngles, float duration, float delay)
    {
        Tweens tweens = camera.Runtime.Tweens;
        Transform transform = camera.Transform;
        tweens.Kill(transform);
        tweens.LocalMove(transform, localPosition, duration).SetEase(Ease.Linear).SetDelay(delay);
        tweens.LocalRotate(transform, localEulerAngles, duration).SetEase(Ease.Linear).SetDelay(delay);
    }

    // One rest pose per shaken transform of a runtime, with its restoring callback made once: a
    // shake on every chunk break allocates nothing.
    private sealed class ShakeRests
    {
        public ConditionalWeakTable<Transform, ShakeRest> ByTransform { get; } = [];
    }

    private sealed class ShakeRest
    {
        public ShakeRest(Transform transform) => Restore = () => transform.LocalRotation = Rotation;

        public Quaternion Rotation { get; set; }

        public Action Restore { get; }
    }
}
