namespace Vornhale;

/// <summary>
/// One of a few options side by side: a tap on an option picks it; the picked one is lit. Put it
/// on the row of options, with a <see cref="Button"/> and an <see cref="Image"/> on each option.
/// </summary>
public sealed class SettingChoice : Component
{
    /// <summary>The options, in the order their index counts.</summary>
    public required Button[] _options;

    /// <summary>An option's colour while picked.</summary>
    public Colour _pickedColour = Colour.FromHex("#FFD54A");

    /// <summary>An option's colour while not picked.</summary>
    public Colour _otherColour = Colour.FromHex("#FFFFFF30");

    /// <summary>Raised with the option's index after a tap picked it.</summary>
    public readonly Signal<int> chosen = new();

    /// <summary>The index of the option shown as picked.</summary>
    public int picked { get; private set; } = -1;

    /// <inheritdoc />
    protected override void OnCreated()
    {
        for (int i = 0; i < _options.Length; i++)
        {
            int index = i;
            _options[i].Clicked.Subscribe(() => Pick(index));
        }
    }

    /// <summary>Shows the option at <paramref name="index"/> as picked, without raising the change.</summary>
    public void Show(int index)
    {
        picked = index;
        for (int i = 0; i < _options.Length; i++)
        {
            _options[i].SceneObject.GetComponent<Image>()!.Colour = i == index ? _pickedColour : _otherColour;
        }
    }

    private void Pick(int index)
    {
        Show(index);
        chosen.Raise(index);
    }
}
