namespace Vornhale;

/// <summary>Shows the frame rate of the last frame, "FPS: n", in the label on its own object.</summary>
public sealed class FPSCounter : Component
{
    // Texts for every rate a label shows, made once, so the per-frame update allocates nothing.
    private static readonly string[] Shown = MakeTexts(1000);

    private Label? _fpsLabel;

    /// <inheritdoc />
    protected override void OnFirstTick() => _fpsLabel = SceneObject.GetComponent<Label>();

    /// <inheritdoc />
    protected override void Tick()
    {
        float frameTime = Runtime.Clock.UncappedDeltaTime;
        // A frame that took no measurable time has no rate: the label keeps the last one.
        if (_fpsLabel is null || !(frameTime > 0f))
        {
            return;
        }
        int fps = (int)(1f / frameTime);
        _fpsLabel.Text = fps < Shown.Length ? Shown[fps] : "FPS: " + fps.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    private static string[] MakeTexts(int count)
    {
        var texts = new string[count];
        for (int i = 0; i < count; i++)
        {
            texts[i] = "FPS: " + i.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
        return texts;
    }
}
