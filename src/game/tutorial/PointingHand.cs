using System.Numerics;

namespace Vornhale;

/// <summary>The tutorial's hand: while shown it presses down and lifts again, so it reads as a tap.</summary>
public sealed class PointingHand : Component
{
    private static readonly Vector3 Pressed = new(0.82f, 0.82f, 1);

    /// <summary>The part of the hand that moves (the own transform moves with the button it points at).</summary>
    public required Transform _finger;

    /// <inheritdoc />
    protected override void OnActivated()
    {
        _finger.LocalScale = Vector3.One;
        Runtime.Tweens.Scale(_finger, Pressed, 0.4f).SetEase(Ease.InOutSine).SetLoops(-1, LoopMode.Yoyo);
    }

    /// <inheritdoc />
    protected override void OnDeactivated() => Runtime.Tweens.Kill(_finger);
}
