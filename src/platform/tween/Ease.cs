namespace Vornhale.Platform;

/// <summary>The shape of a tween's progress over its duration; a tween without one uses <see cref="Tweens.DefaultEase"/>.</summary>
public enum Ease
{
    Linear,
    InQuad,
    OutQuad,
    InOutQuad,
    InCubic,
    OutCubic,
    InOutCubic,
    InSine,
    OutSine,
    InOutSine,
    InBack,
    OutBack,
    OutElastic,
}
