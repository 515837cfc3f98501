namespace Vornhale;

/// <summary>
/// Keeps a UI subtree exactly as opaque as an image it lies on, so what is drawn on a fading
/// image (the title on the screen cover) fades with it.
/// </summary>
public sealed class FadeWith : Component
{
    /// <summary>The image whose opacity is followed.</summary>
    public required Image _source;

    /// <summary>The subtree that follows it.</summary>
    public required CanvasGroup _group;

    /// <inheritdoc />
    protected override void OnActivated() => Follow();

    /// <inheritdoc />
    protected override void LateTick() => Follow();

    private void Follow() => _group.Alpha = _source.Alpha;
}
