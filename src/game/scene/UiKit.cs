using System.Numerics;

namespace Vornhale;

/// <summary>
/// Small builders for the scene set-up's UI: objects with a rect, panels, labels and buttons,
/// placed in reference pixels (1080 × 1920, origin top-left).
/// </summary>
public static class UiKit
{
    /// <summary>The face of a panel over the game (settings, pop-up, away panel, a question): opaque, so
    /// nothing under it (the HUD's texts, another panel's) shows through.</summary>
    public static readonly Colour PanelFace = Colour.FromHex("#2B2F3A");

    /// <summary>A UI object under <paramref name="parent"/> with a fixed-size rect at an anchor.</summary>
    public static SceneObject Node(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, Vector2? pivot = null) =>
        NodeRect(name, parent, anchor, position, size, pivot).SceneObject;

    /// <summary>The same as <see cref="Node"/>, handing back the object's rect, for the components that hold it.</summary>
    public static UiRect NodeRect(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, Vector2? pivot = null) =>
        Rect(name, parent, new UiRect
        {
            AnchorMin = anchor,
            AnchorMax = anchor,
            Pivot = pivot ?? new Vector2(0.5f, 0.5f),
            AnchoredPosition = position,
            SizeDelta = size,
        });

    /// <summary>A UI object that stretches over its parent, inset by <paramref name="inset"/> on each side.</summary>
    public static SceneObject Stretch(string name, Transform parent, float inset = 0, Vector2? pivot = null) =>
        Rect(name, parent, new UiRect
        {
            AnchorMin = Vector2.Zero,
            AnchorMax = Vector2.One,
            Pivot = pivot ?? new Vector2(0.5f, 0.5f),
            SizeDelta = new Vector2(-2 * inset, -2 * inset),
        }).SceneObject;

    private static UiRect Rect(string name, Transform parent, UiRect rect)
    {
        var node = new SceneObject(name) { Layer = LayerMask.UILayer };
        node.AddComponent(rect);
        node.Transform.SetParent(parent, keepWorld: false);
        return rect;
    }

    /// <summary>Adds a filled, optionally rounded image to <paramref name="node"/>.</summary>
    public static Image Fill(SceneObject node, Colour colour, float cornerRadius = 0, bool raycastTarget = false) =>
        node.AddComponent(new Image
        {
            Colour = colour,
            Shape = cornerRadius > 0 ? ImageShape.Rounded : ImageShape.Rectangle,
            CornerRadius = cornerRadius,
            RaycastTarget = raycastTarget,
        });

    /// <summary>The dark ring every label gets, so light text reads over the scene, the panels and the buttons alike.</summary>
    public static readonly Colour TextOutline = Colour.FromHex("#2A1C12B0");

    /// <summary>How far the ring reaches, as a share of the font size.</summary>
    public const float TextOutlineShare = 0.06f;

    /// <summary>A label filling a new child of <paramref name="parent"/>.</summary>
    public static Label Text(string name, Transform parent, string text, float size, Colour colour, TextAlignment alignment = TextAlignment.MiddleCentre)
    {
        SceneObject node = Stretch(name, parent);
        return node.AddComponent(Outlined(new Label { Text = text, FontSize = size, Colour = colour, Alignment = alignment }));
    }

    /// <summary>Gives <paramref name="label"/> the standard outline for its size.</summary>
    public static Label Outlined(Label label)
    {
        label.Outline = TextOutline;
        label.OutlineWidth = MathF.Max(2f, label.FontSize * TextOutlineShare);
        return label;
    }

    /// <summary>A label in a rect of its own.</summary>
    public static Label Text(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, string text, float fontSize, Colour colour, TextAlignment alignment = TextAlignment.MiddleCentre)
    {
        SceneObject node = Node(name, parent, anchor, position, size);
        return node.AddComponent(Outlined(new Label { Text = text, FontSize = fontSize, Colour = colour, Alignment = alignment }));
    }

    /// <summary>An image with a named sprite in a rect of its own.</summary>
    public static Image Icon(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, string sprite, Colour? tint = null) =>
        Node(name, parent, anchor, position, size).AddComponent(new Image
        {
            Sprite = new Sprite(sprite),
            Colour = tint ?? Colour.White,
            RaycastTarget = false,
        });
}
