using System.Numerics;

namespace Vornhale;

/// <summary>
/// An on/off switch: a tap flips it; the knob slides to the right and the track lights up while
/// it is on. Put it on the switch's object, beside a <see cref="Button"/>.
/// </summary>
public sealed class SettingToggle : Component
{
    /// <summary>The track, coloured by the state.</summary>
    public required Image _track;

    /// <summary>The knob, at the left end while off and at the right end while on.</summary>
    public required UiRect _knob;

    /// <summary>How far the knob sits from the track's centre, in reference pixels.</summary>
    public float _knobTravel = 40f;

    /// <summary>The track's colour while on.</summary>
    public Colour _onColour = Colour.FromHex("#5DBB63");

    /// <summary>The track's colour while off.</summary>
    public Colour _offColour = Colour.FromHex("#6B6F7A");

    /// <summary>Raised with the new state after a tap.</summary>
    public readonly Signal<bool> toggled = new();

    /// <summary>The state shown.</summary>
    public bool isOn { get; private set; }

    /// <inheritdoc />
    protected override void OnCreated()
    {
        Button button = SceneObject.GetComponent<Button>()
            ?? throw new InvalidOperationException($"'{SceneObject.Name}' has a SettingToggle but no Button.");
        button.Clicked.Subscribe(Flip);
        Show(isOn);
    }

    /// <summary>Shows <paramref name="on"/> without raising the change.</summary>
    public void Show(bool on)
    {
        isOn = on;
        _track.Colour = on ? _onColour : _offColour;
        _knob.AnchoredPosition = new Vector2(on ? _knobTravel : -_knobTravel, 0);
    }

    private void Flip()
    {
        Show(!isOn);
        toggled.Raise(isOn);
    }
}
