namespace Vornhale.Platform;

/// <summary>A slider whose value a tween can move.</summary>
public interface ISliderValueTarget
{
    /// <summary>The slider's current value.</summary>
    float Value { get; set; }
}
