namespace Vornhale;

/// <summary>Conveniences on animators: a random start point and a tweened playback speed.</summary>
public static class AnimatorExtensions
{
    /// <summary>Plays <paramref name="clipName"/> from a random point, as <see cref="Utils.StartAnimationFromRandomFrame"/> does.</summary>
    public static void StartAnimationFromRandomFrame(this Animator animator, string clipName, int layerIndex) =>
        Utils.StartAnimationFromRandomFrame(animator, clipName, layerIndex);

    /// <summary>Tweens the playback speed to <paramref name="targetSpeed"/> over <paramref name="duration"/> seconds with the default easing; the tween can't be stopped from here.</summary>
    public static void ChangeSpeed(this Animator animator, float targetSpeed, float duration) =>
        animator.Runtime.Tweens.To(animator.Speed, targetSpeed, duration, speed => animator.Speed = speed);
}
