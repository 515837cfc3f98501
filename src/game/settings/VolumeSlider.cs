using System.Globalization;

namespace Vornhale;

/// <summary>
/// A volume control: pressing or dragging along its track sets the value from 0 to 100 at the
/// pointer, shown by the track's fill and a percent label. Put it on the track's object, beside a
/// <see cref="Button"/> and a raycast-target image.
/// </summary>
public sealed class VolumeSlider : Component
{
    // "0%" … "100%", made once, so dragging allocates nothing.
    private static readonly string[] Percent = MakeTexts();

    /// <summary>The bar whose fill shows the value.</summary>
    public required Slider _slider;

    /// <summary>The label that shows the value in percent.</summary>
    public required Label _valueText;

    /// <summary>Raised with the new value while the player changes it.</summary>
    public readonly Signal<int> valueChanged = new();

    private Button _button = null!;
    private UiRect _rect = null!;
    private int _value = -1;

    /// <summary>The value shown, 0 to 100.</summary>
    public int value => _value;

    /// <inheritdoc />
    protected override void OnCreated()
    {
        _button = SceneObject.GetComponent<Button>()
            ?? throw new InvalidOperationException($"'{SceneObject.Name}' has a VolumeSlider but no Button.");
        _rect = SceneObject.GetComponent<UiRect>()!;
        _slider.MinValue = 0;
        _slider.MaxValue = 100;
    }

    /// <inheritdoc />
    protected override void Tick()
    {
        if (!_button.IsPressed || _rect.Canvas is not { } canvas)
        {
            return;
        }
        System.Drawing.RectangleF track = _rect.Rect;
        float x = canvas.ScreenToCanvas(Runtime.Input.PointerPosition).X;
        int picked = (int)MathF.Round(Math.Clamp((x - track.X) / track.Width, 0f, 1f) * 100f);
        if (picked != _value)
        {
            Show(picked);
            valueChanged.Raise(picked);
        }
    }

    /// <summary>Shows <paramref name="percent"/> (clamped to 0..100) without raising the change.</summary>
    public void Show(int percent)
    {
        _value = Math.Clamp(percent, 0, 100);
        _slider.Value = _value;
        _valueText.Text = Percent[_value];
    }

    private static string[] MakeTexts()
    {
        var texts = new string[101];
        for (int i = 0; i <= 100; i++)
        {
            texts[i] = i.ToString(CultureInfo.InvariantCulture) + "%";
        }
        return texts;
    }
}
