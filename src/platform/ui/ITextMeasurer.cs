using System.Numerics;

namespace Vornhale.Platform;

/// <summary>Measures text the way the host's font draws it, so labels lay out (and find links) without a window.</summary>
public interface ITextMeasurer
{
    /// <summary>Width and height, in the units of <paramref name="fontSize"/>, of one line of plain <paramref name="text"/>.</summary>
    Vector2 Measure(string text, float fontSize);
}
