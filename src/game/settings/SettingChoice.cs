namespace Vornhale;

/// <summary>
/// A row of buttons of which one is chosen, such as the languages: a tap on one chooses it, and
/// the chosen one is lit. Put it on the row's object; each option is an image beside a
/// <see cref="Button"/>.
/// </summary>
public sealed class SettingChoice : Component
{
    /// <summary>The options' faces, in the order of their values; coloured by whether chosen.</summary>
    public Image[] _options = [];

    /// <summary>The chosen option's colour.</summary>
    public Colour _onColour = Colour.FromHex("#5DBB63");

    /// <summary>The other options' colour.</summary>
    public Colour _offColour = Colour.FromHex("#6B6F7A");

    /// <summary>Raised with the option's index after a tap on it.</summary>
    public readonly Signal<int> picked = new();

    /// <summary>The index of the option shown as chosen.</summary>
    public int chosen { get; private set; }

    /// <inheritdoc />
    protected override void OnCreated()
    {
        for (int i = 0; i < _options.Length; i++)
        {
            int index = i;
            Button button = _options[i].SceneObject.GetComponent<Button>()
                ?? throw new InvalidOperationException($"Option '{_options[i].SceneObject.Name}' of '{SceneObject.Name}' has no Button.");
            button.Clicked.Subscribe(() => Pick(index));
        }
        Show(chosen);
    }

    /// <summary>Shows option <paramref name="index"/> as chosen without raising the change.</summary>
    public void Show(int index)
    {
        chosen = index;
        for (int i = 0; i < _options.Length; i++)
        {
            _options[i].Colour = i == index ? _onColour : _offColour;
        }
    }

    private void Pick(int index)
    {
        Show(index);
        picked.Raise(index);
    }
}
