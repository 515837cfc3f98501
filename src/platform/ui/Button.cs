namespace Vornhale.Platform;

/// <summary>
/// Raises <see cref="Clicked"/> when its element is tapped (pressed and released on it) while it
/// is interactable. Put it on the object with the raycast-target image; decorations above that
/// image (captions, icons) should not be raycast targets, or they take the tap.
/// </summary>
public sealed class Button : Component
{
    /// <summary>Raised on a click.</summary>
    public Signal Clicked { get; } = new();

    /// <summary>The button's own switch; canvas groups above can also switch interaction off.</summary>
    public bool Interactable { get; set; } = true;

    /// <summary>Whether a tap now would click: interactable itself, active and enabled, and no group above forbids it.</summary>
    public bool IsInteractable => Interactable && IsActiveAndEnabled && CanvasGroup.AllowsInteraction(SceneObject);

    /// <summary>Whether the pointer went down on this button and is still held, while it is interactable.</summary>
    public bool IsPressed =>
        SceneObject.Scene?.Runtime.Ui.PressedElement?.SceneObject == SceneObject && IsInteractable;

    /// <inheritdoc />
    protected internal override void OnTapped()
    {
        if (IsInteractable)
        {
            Clicked.Raise();
        }
    }
}
