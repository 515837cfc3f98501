using System.Numerics;

namespace Vornhale;

/// <summary>
/// Fits its UI panel's anchors to the screen's safe area once, at creation; the panel needs zero
/// offsets to fill them. Unlike <see cref="Vornhale.Platform.SafeArea"/> it neither follows later
/// changes nor touches the offsets.
/// </summary>
public sealed class SafeArea : Component
{
    /// <inheritdoc />
    protected override void OnCreated()
    {
        UiRect? rect = SceneObject.GetComponent<UiRect>();
        if (rect is null)
        {
            return;
        }
        Screen screen = Runtime.Screen;
        var size = new Vector2(screen.Width, screen.Height);
        (Vector2 position, Vector2 safeSize) = screen.SafeArea;
        rect.AnchorMin = position / size;
        rect.AnchorMax = (position + safeSize) / size;
    }
}
