using Vornhale.Platform;

namespace Vornhale.Tests.Platform;

/// <summary>
/// A clock and a tween engine without a scene. Frames are 1/16 s by default, a binary fraction,
/// so tests can stop on exact times like 0.5 or 1.75.
/// </summary>
internal sealed class TweenRig
{
    public const double Frame = 1.0 / 16.0;

    public TweenRig() => Tweens = new Tweens(Clock);

    public Clock Clock { get; } = new();

    public Tweens Tweens { get; }

    /// <summary>Real seconds since the rig was made.</summary>
    public double Now => Clock.UnscaledTime;

    /// <summary>Runs frames (advance the clock, update the tweens) until <paramref name="realTime"/> is reached.</summary>
    public void RunTo(double realTime, double frame = Frame)
    {
        while (Clock.UnscaledTime < realTime - 1e-9)
        {
            Clock.Advance(Math.Min(frame, realTime - Clock.UnscaledTime));
            Tweens.Update();
        }
    }

    /// <summary>A plain value tween, linear unless told, whose last value is read back through the returned box.</summary>
    public (TweenHandle handle, Box<float> value) Value(float from, float to, float duration, Ease ease = Ease.Linear)
    {
        var box = new Box<float>(from);
        TweenHandle handle = Tweens.To(from, to, duration, v => box.Value = v).SetEase(ease);
        return (handle, box);
    }

    internal sealed class Box<T>(T value)
    {
        public T Value { get; set; } = value;
    }
}
