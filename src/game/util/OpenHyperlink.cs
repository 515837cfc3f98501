namespace Vornhale;

/// <summary>
/// Opens the web link under a tap in the text label of its own object (an overlay label: the
/// pointer is taken in window pixels, without a camera). Taps beside the links do nothing.
/// </summary>
public sealed class OpenHyperlink : Component
{
    private Label _label = null!;

    /// <inheritdoc />
    protected override void OnCreated() =>
        _label = SceneObject.GetComponent<Label>()
            ?? throw new InvalidOperationException($"OpenHyperlink on '{SceneObject.Name}' needs a text label on the same object.");

    /// <inheritdoc />
    protected override void OnTapped()
    {
        string? link = _label.FindLinkAt(Runtime.Input.PointerPosition);
        if (link is not null)
        {
            Runtime.WebLinks.Open(link);
        }
    }
}
