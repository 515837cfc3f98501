using System.Globalization;

namespace Vornhale;

/// <summary>
/// The texts of one run of the game in the player's language: the level scene's labels and the
/// components that write texts read them here and follow <see cref="languageChanged"/>, so a
/// change of language shows at once. The language a level opens in is this run's (<c>--lang</c>,
/// or a choice made during the run), else the stored choice, else Chinese. One per runtime; it
/// outlives the level scenes, so what subscribes unsubscribes when it is removed.
/// </summary>
public sealed class GameTexts
{
    private Language? _forRun;

    /// <summary>Texts in <paramref name="forRun"/> for this run whatever the store says, or (null) in the stored language.</summary>
    public GameTexts(Language? forRun = null)
    {
        _forRun = forRun;
        language = forRun ?? Language.Chinese;
    }

    /// <summary>The language shown.</summary>
    public Language language { get; private set; }

    /// <summary>Raised after the language shown changed.</summary>
    public readonly Signal languageChanged = new();

    /// <summary>The text of <paramref name="key"/> in the language shown.</summary>
    public string this[TextKey key] => TextTable.Get(key, language);

    /// <summary>
    /// Takes the language a level opens in (see the class). A stored value that names no language
    /// is left as it is, shown in Chinese, and reported in the log.
    /// </summary>
    public void Resolve(PrefStore prefs, DeviceLog log)
    {
        if (_forRun is { } forRun)
        {
            Show(forRun);
            return;
        }
        if (!prefs.Contains(SettingsKeys.Language))
        {
            Show(Language.Chinese);
            return;
        }
        string stored = prefs.ReadText(SettingsKeys.Language);
        if (!LanguageCodes.TryParse(stored, out Language language))
        {
            log.Write(string.Create(CultureInfo.InvariantCulture,
                $"Language: the stored '{stored}' is not one of {string.Join(", ", LanguageCodes.All)}; showing {LanguageCodes.Code(Language.Chinese)}"));
        }
        Show(language);
    }

    /// <summary>The player's choice: stored, shown at once and for the rest of the run.</summary>
    public void Choose(Language chosen, PrefStore prefs)
    {
        prefs.WriteText(SettingsKeys.Language, LanguageCodes.Code(chosen));
        // From now on the store speaks for the run: the choice outranks --lang.
        _forRun = null;
        Show(chosen);
    }

    /// <summary>
    /// Makes <paramref name="label"/> show the text of <paramref name="key"/> between
    /// <paramref name="before"/> and <paramref name="after"/>, now and after every change of
    /// language, drawn smaller where it would not fit its rect.
    /// </summary>
    public Label Attach(Label label, TextKey key, string before = "", string after = "")
    {
        label.Text = before + this[key] + after;
        // A text may be longer in one language than in another.
        label.ShrinkToFit = true;
        label.SceneObject.AddComponent(new TranslatedLabel { _texts = this, _key = key, _before = before, _after = after });
        return label;
    }

    private void Show(Language shown)
    {
        if (shown == language)
        {
            return;
        }
        language = shown;
        languageChanged.Raise();
    }
}
