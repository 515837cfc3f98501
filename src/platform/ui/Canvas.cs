using System.Drawing;
using System.Numerics;

namespace Vornhale.Platform;

/// <summary>
/// The root of a screen-space UI: its object's children are laid out in a rect of reference
/// pixels that covers the window, scaled by one factor, the smaller of window width / 1080 and
/// window height / 1920. So the whole 1080 × 1920 portrait layout always fits, and at 540 × 960 or
/// 720 × 1280 it is the same layout, only smaller; a wider or taller window widens the rect on
/// that axis for stretching anchors. Canvases draw by <see cref="SortOrder"/>, higher on top.
/// The canvas's own object needs no <see cref="UiRect"/> (one there is ignored).
/// </summary>
public sealed class Canvas : Component
{
    /// <summary>Width of the portrait layout the UI is designed in, in reference pixels.</summary>
    public const float ReferenceWidth = 1080f;

    /// <summary>Height of the portrait layout the UI is designed in, in reference pixels.</summary>
    public const float ReferenceHeight = 1920f;

    private Vector2 _screenSize = new(ReferenceWidth, ReferenceHeight);

    /// <summary>Order among canvases: higher draws later (on top) and is hit first; equal orders keep the order they went live in.</summary>
    public int SortOrder { get; set; }

    /// <summary>The window size in pixels; the UI system sets it from the runtime's screen every frame.</summary>
    public Vector2 ScreenSize
    {
        get => _screenSize;
        set => _screenSize = Vector2.Max(value, Vector2.One);
    }

    /// <summary>Window pixels per reference pixel.</summary>
    public float ScaleFactor => ScaleFactorFor(_screenSize);

    /// <summary>Window pixels per reference pixel in a window of <paramref name="screenSize"/> pixels.</summary>
    public static float ScaleFactorFor(Vector2 screenSize) =>
        MathF.Min(screenSize.X / ReferenceWidth, screenSize.Y / ReferenceHeight);

    /// <summary>The rect the canvas's children are laid out in, in reference pixels: the whole window.</summary>
    public RectangleF Rect
    {
        get
        {
            float scale = ScaleFactor;
            return new RectangleF(0f, 0f, _screenSize.X / scale, _screenSize.Y / scale);
        }
    }

    /// <summary>A window point (pixels, origin top-left) in this canvas's reference pixels.</summary>
    public Vector2 ScreenToCanvas(Vector2 screen) => screen / ScaleFactor;

    /// <summary>A point in this canvas's reference pixels in window pixels.</summary>
    public Vector2 CanvasToScreen(Vector2 canvas) => canvas * ScaleFactor;

    /// <inheritdoc />
    protected internal override void OnActivated() => Runtime.Ui.Add(this);

    /// <inheritdoc />
    protected internal override void OnDeactivated() => Runtime.Ui.Remove(this);
}
