using System.Numerics;

namespace Vornhale.Platform;

/// <summary>
/// Keeps its <see cref="UiRect"/> on the part of the screen that notches and rounded corners leave
/// free (the screen's safe area; on the desktop the whole window). Put it on a direct child of a
/// canvas and the controls that must stay visible under it.
/// </summary>
public sealed class SafeAreaFitter : Component
{
    /// <inheritdoc />
    protected internal override void OnActivated() => Fit();

    /// <inheritdoc />
    protected internal override void LateTick() => Fit();

    /// <summary>Sets the anchors of <paramref name="rect"/> to the screen's safe area, leaving its offsets alone.</summary>
    public static void FitAnchors(UiRect rect, Screen screen)
    {
        var size = new Vector2(screen.Width, screen.Height);
        (Vector2 position, Vector2 safeSize) = screen.SafeArea;
        rect.AnchorMin = position / size;
        rect.AnchorMax = (position + safeSize) / size;
    }

    private void Fit()
    {
        UiRect? rect = SceneObject.GetComponent<UiRect>();
        if (rect is null)
        {
            return;
        }
        FitAnchors(rect, Runtime.Screen);
        rect.SizeDelta = Vector2.Zero;
        rect.AnchoredPosition = Vector2.Zero;
    }
}
