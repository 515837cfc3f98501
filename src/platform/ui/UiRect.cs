using System.Drawing;
using System.Numerics;

namespace Vornhale.Platform;

/// <summary>
/// The rectangle of a UI object, placed in its parent's rectangle by anchors, pivot, anchored
/// position and size delta. Units are reference pixels of the canvas, origin top-left, y down:
/// anchor (0, 0) is the parent's top-left corner, (1, 1) its bottom-right, and a positive anchored
/// y moves the rect down. The object's Transform adds only scale and Z rotation (positive turns
/// counter-clockwise on screen), both around the pivot; they carry over to the children, and
/// drawing and hit testing both see them. The Transform's position is not used by the UI.
/// </summary>
public sealed class UiRect : Component, IAnchoredPositionTarget
{
    private static readonly Vector2 Centre = new(0.5f, 0.5f);

    /// <summary>The corner of the anchor box in the parent rect, as fractions (0..1) of its size.</summary>
    public Vector2 AnchorMin { get; set; } = Centre;

    /// <summary>The opposite corner of the anchor box; equal to <see cref="AnchorMin"/> for a fixed-size rect.</summary>
    public Vector2 AnchorMax { get; set; } = Centre;

    /// <summary>The point of the rect, as fractions of its size, that sits at the anchored position and that scale and rotation turn about.</summary>
    public Vector2 Pivot { get; set; } = Centre;

    /// <summary>Offset of the pivot from its place in the anchor box, in reference pixels.</summary>
    public Vector2 AnchoredPosition { get; set; }

    /// <summary>Size in reference pixels added to the anchor box's size (the whole size when both anchors are equal).</summary>
    public Vector2 SizeDelta { get; set; } = new(100f, 100f);

    /// <summary>The laid-out rect in the canvas's reference pixels, before scale and rotation.</summary>
    public RectangleF Rect
    {
        get
        {
            Resolve(out RectangleF rect, out _, out _);
            return rect;
        }
    }

    /// <summary>The canvas this rect is laid out in, or null when it is under none.</summary>
    public Canvas? Canvas
    {
        get
        {
            Resolve(out _, out _, out Canvas? canvas);
            return canvas;
        }
    }

    /// <summary>The centre of the rect as drawn, in window pixels; where a scripted press taps.</summary>
    public Vector2 CentreOnScreen
    {
        get
        {
            Resolve(out RectangleF rect, out Matrix3x2 toCanvas, out Canvas? canvas);
            Vector2 centre = Vector2.Transform(new Vector2(rect.X + rect.Width / 2f, rect.Y + rect.Height / 2f), toCanvas);
            return canvas?.CanvasToScreen(centre) ?? centre;
        }
    }

    /// <summary>The rect this one takes inside <paramref name="parent"/>.</summary>
    internal RectangleF PlaceIn(RectangleF parent)
    {
        var parentOrigin = new Vector2(parent.X, parent.Y);
        var parentSize = new Vector2(parent.Width, parent.Height);
        Vector2 boxMin = parentOrigin + AnchorMin * parentSize;
        Vector2 boxMax = parentOrigin + AnchorMax * parentSize;
        Vector2 size = boxMax - boxMin + SizeDelta;
        Vector2 pivotAt = Vector2.Lerp(boxMin, boxMax, Pivot) + AnchoredPosition;
        Vector2 min = pivotAt - Pivot * size;
        return new RectangleF(min.X, min.Y, size.X, size.Y);
    }

    /// <summary>The Transform's scale and Z rotation about the pivot of <paramref name="rect"/>, in canvas space.</summary>
    internal Matrix3x2 LocalTransform(RectangleF rect)
    {
        Vector3 scale = Transform.LocalScale;
        Quaternion q = Transform.LocalRotation;
        if (scale.X == 1f && scale.Y == 1f && q.Z == 0f && q.X == 0f && q.Y == 0f)
        {
            return Matrix3x2.Identity;
        }
        // The turn about Z of a general rotation; exact for the pure Z turns the UI uses.
        float angle = MathF.Atan2(2f * (q.W * q.Z + q.X * q.Y), 1f - 2f * (q.Y * q.Y + q.Z * q.Z));
        var pivot = new Vector2(rect.X + Pivot.X * rect.Width, rect.Y + Pivot.Y * rect.Height);
        // y points down here, so a counter-clockwise turn on screen is a negative angle.
        return Matrix3x2.CreateScale(scale.X, scale.Y, pivot) * Matrix3x2.CreateRotation(-angle, pivot);
    }

    /// <summary>
    /// Lays this rect out from the top: its rect, the matrix from its rect's space to the canvas
    /// (its own and every ancestor's scale and rotation), and its canvas. The UI's per-frame walk
    /// computes the same top-down with the same two steps.
    /// </summary>
    internal void Resolve(out RectangleF rect, out Matrix3x2 toCanvas, out Canvas? canvas)
    {
        RectangleF parentRect = RectangleF.Empty;
        Matrix3x2 parentToCanvas = Matrix3x2.Identity;
        canvas = null;
        for (Transform? up = Transform.Parent; up is not null; up = up.Parent)
        {
            Canvas? root = up.SceneObject.GetComponent<Canvas>();
            if (root is not null)
            {
                parentRect = root.Rect;
                canvas = root;
                break;
            }
            UiRect? parent = up.SceneObject.GetComponent<UiRect>();
            if (parent is not null)
            {
                parent.Resolve(out parentRect, out parentToCanvas, out canvas);
                break;
            }
        }
        rect = PlaceIn(parentRect);
        toCanvas = LocalTransform(rect) * parentToCanvas;
    }
}
