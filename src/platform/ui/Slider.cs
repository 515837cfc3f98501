namespace Vornhale.Platform;

/// <summary>
/// A value between a minimum and a maximum, shown by the fill amount of an image (a progress bar).
/// The value is clamped into the range whenever the range is in order; while a new range is being
/// set one end at a time and the minimum is briefly above the maximum, the value waits unchanged.
/// </summary>
public sealed class Slider : Component, ISliderValueTarget
{
    private float _value;
    private float _min;
    private float _max = 1f;
    private Image? _fill;

    /// <summary>The lowest value; 0 unless set.</summary>
    public float MinValue
    {
        get => _min;
        set
        {
            _min = value;
            Value = _value;
        }
    }

    /// <summary>The highest value; 1 unless set.</summary>
    public float MaxValue
    {
        get => _max;
        set
        {
            _max = value;
            Value = _value;
        }
    }

    /// <summary>The value, clamped to the range; setting it updates the fill.</summary>
    public float Value
    {
        get => _value;
        set
        {
            _value = _min <= _max ? Math.Clamp(value, _min, _max) : value;
            ShowValue();
        }
    }

    /// <summary>Where the value sits in the range, 0..1; 0 for an empty or inverted range.</summary>
    public float NormalizedValue => _max > _min ? (_value - _min) / (_max - _min) : 0f;

    /// <summary>The image whose fill amount shows <see cref="NormalizedValue"/>; it needs a fill direction.</summary>
    public Image? Fill
    {
        get => _fill;
        set
        {
            _fill = value;
            ShowValue();
        }
    }

    private void ShowValue()
    {
        if (_fill is not null)
        {
            _fill.FillAmount = NormalizedValue;
        }
    }
}
