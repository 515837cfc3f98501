namespace Vornhale;

/// <summary>
<<<<<<< HEAD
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
=======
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
>>>>>>> main

    /// <inheritdoc />
    protected override void OnCreated()
    {
        for (int i = 0; i < _options.Length; i++)
        {
            int index = i;
<<<<<<< HEAD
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
=======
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
>>>>>>> main
        }
    }

    private void Pick(int index)
    {
        Show(index);
<<<<<<< HEAD
        chosen.Raise(index);
=======
        picked.Raise(index);
>>>>>>> main
    }
}
