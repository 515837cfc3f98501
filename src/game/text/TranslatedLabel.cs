namespace Vornhale;

/// <summary>
/// Keeps the label on its object showing one text of the table (between a fixed head and tail,
/// such as a name or a number) in the player's language. <see cref="GameTexts.Attach"/> puts it on.
/// </summary>
public sealed class TranslatedLabel : Component
{
    /// <summary>The run's texts.</summary>
    public required GameTexts _texts;

    /// <summary>The text shown.</summary>
    public TextKey _key;

    /// <summary>Written before the text, in every language.</summary>
    public string _before = "";

    /// <summary>Written after the text, in every language.</summary>
    public string _after = "";

    private Label _label = null!;

    /// <inheritdoc />
    protected override void OnCreated()
    {
        _label = SceneObject.GetComponent<Label>()
            ?? throw new InvalidOperationException($"'{SceneObject.Name}' has a TranslatedLabel but no Label.");
        _texts.languageChanged.Subscribe(Show);
        Show();
    }

    /// <inheritdoc />
    protected override void OnRemoved() => _texts.languageChanged.Unsubscribe(Show);

    private void Show() => _label.Text = _before + _texts[_key] + _after;
}
