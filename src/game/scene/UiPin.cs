using System.Numerics;

namespace Vornhale;

/// <summary>
/// Keeps a UI object's anchored position over the centre of another UI element drawn elsewhere
/// (another canvas or branch), so a point in one coordinate space follows a display laid out in
/// another as the window changes size. The object's anchors must be a single point.
/// </summary>
public sealed class UiPin : Component
{
    /// <summary>The element to stand over.</summary>
    public required UiRect Over { get; init; }

    private UiRect _rect = null!;

    /// <inheritdoc />
    protected override void OnCreated() => _rect = SceneObject.GetComponent<UiRect>()
        ?? throw new InvalidOperationException($"UiPin on '{SceneObject.Name}' needs a UiRect.");

    /// <inheritdoc />
    protected override void OnFirstTick() => Follow();

    /// <inheritdoc />
    protected override void LateTick() => Follow();

    private void Follow()
    {
        if (_rect.Canvas is not { } canvas || Transform.Parent?.SceneObject.GetComponent<UiRect>() is not { } parent)
        {
            return;
        }
        System.Drawing.RectangleF box = parent.Rect;
        Vector2 anchor = new Vector2(box.X, box.Y) + _rect.AnchorMin * new Vector2(box.Width, box.Height);
        _rect.AnchoredPosition = canvas.ScreenToCanvas(Over.CentreOnScreen) - anchor;
    }
}
