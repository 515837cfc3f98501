namespace Vornhale.Platform;

/// <summary>Something with an opacity a tween can fade (a canvas group, an image).</summary>
public interface IAlphaTarget
{
    /// <summary>Opacity, 0 (invisible) to 1 (opaque).</summary>
    float Alpha { get; set; }
}
