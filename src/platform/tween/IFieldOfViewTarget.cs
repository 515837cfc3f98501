namespace Vornhale.Platform;

/// <summary>A camera whose field of view a tween can change.</summary>
public interface IFieldOfViewTarget
{
    /// <summary>Vertical field of view in degrees.</summary>
    float FieldOfView { get; set; }
}
