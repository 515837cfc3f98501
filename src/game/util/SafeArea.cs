namespace Vornhale;

/// <summary>
/// Fits its UI panel's anchors to the screen's safe area once, at creation; the panel needs zero
/// offsets to fill them. Unlike <see cref="Vornhale.Platform.SafeAreaFitter"/> it neither follows later
/// changes nor touches the offsets.
/// </summary>
public sealed class SafeArea : Component
{
    /// <inheritdoc />
    protected override void OnCreated()
    {
        if (SceneObject.GetComponent<UiRect>() is { } rect)
        {
            Vornhale.Platform.SafeAreaFitter.FitAnchors(rect, Runtime.Screen);
        }
    }
}
