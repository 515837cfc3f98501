namespace Vornhale;

/// <summary>Writes a device log line each time the button on its object is clicked.</summary>
public sealed class ClickLog : Component
{
    /// <inheritdoc />
    protected override void OnCreated() =>
        SceneObject.GetComponent<Button>()!.Clicked.Subscribe(() => Runtime.Log.Write($"{SceneObject.Name} clicked"));
}
