using System.Drawing;
using System.Numerics;

namespace Vornhale.Platform;

/// <summary>
/// Something a UI object draws in its <see cref="UiRect"/> (an image or a label); at most one per
/// object. Only a graphic that is a raycast target can be hit by the pointer.
/// </summary>
public abstract class Graphic : Component
{
    /// <summary>The colour; its alpha multiplies with the canvas groups above.</summary>
    public Colour Colour { get; set; } = Colour.White;

    /// <summary>Whether the pointer can hit this element (and so tap it, or be stopped by it).</summary>
    public bool RaycastTarget { get; set; }

    /// <summary>Adds this graphic's draw commands for its laid-out <paramref name="rect"/>.</summary>
    internal abstract void Emit(UiDrawList list, RectangleF rect, in Matrix3x2 toWindow, float alpha, ITextMeasurer measurer);
}
