/*
 * Checks the two languages at three depths: the text table itself, the texts a level really draws,
 * and the label objects of the scene before and after a switch. Chinese is recognised by character
 * ranges, with the language's own name taken out first, since English shows it on purpose. The
 * walk through a level gathers drawn texts as it goes and ends by proving that it reached the
 * screens it meant to judge. The remaining tests settle which choice wins, the run's, the stored
 * one or the player's, and what stays in the store.
 */
namespace Vornhale.Tests.Game.Text;

/// <summary>
/// The game in Chinese and in English: the text table, what a level shows in English, switching
/// at once and back, and which language a level opens in.
/// </summary>
public sealed class LanguageTests
{
    // The one Chinese text English may show: the name of the Chinese choice, written in Chinese
    // so a player who reads only Chinese finds it.
    private static readonly string Endonym = TextTable.Get(TextKey.LanguageChinese, Language.Chinese);

    /// <summary>
    /// Punctuation counts as well as ideographs: the first range takes in the mark '。' and the last
    /// the full-width comma '，', so a translated sentence that kept its Chinese punctuation is
    /// caught.
    /// </summary>
    private static bool IsChinese(char c) => c is >= '\u2E80' and <= '\u9FFF' or >= '\uF900' and <= '\uFAFF' or >= '\uFF00' and <= '\uFFEF';

    /// <summary>
    /// The name is cut out of each text instead of the text being skipped, so a label holding the
    /// name and other Chinese besides is still reported.
    /// </summary>
    private static IEnumerable<string> WithChinese(IEnumerable<string> texts) =>
        texts.Where(t => t.Replace(Endonym, "").Any(IsChinese));

    [Fact]
    public void EveryKeyHasBothTextsAndTheEnglishOnesAreEnglish()
    {
        // Problems are collected and reported together, so one run names every faulty key.
        var problems = new List<string>();
        foreach (TextKey key in Enum.GetValues<TextKey>())
        {
            // A key without a row is reported once and left; going on would add a line for each
            // language.
            if (!TextTable.Has(key))
            {
                problems.Add($"{key}: no row");
                continue;
            }
            foreach (Language language in Enum.GetValues<Language>())
            {
                if (string.IsNullOrWhiteSpace(TextTable.Get(key, language)))
                {
                    problems.Add($"{key}: no {language} text");
                }
            }
            if (key != TextKey.LanguageChinese && TextTable.Get(key, Language.English).Any(IsChinese))
            {
                problems.Add($"{key}: Chinese in the English text");
            }
        }
        Assert.True(problems.Count == 0, string.Join('\n', problems));
    }

    [Fact]
    public void ALevelPlayedInEnglishShowsNoChineseCharacter()
    {
        var shown = new HashSet<string>();
        using TestHost host = TestHost.LoadLevel(tapSpeedUp: true, language: Language.English, awaySeconds: 2 * 3600);
        // Steps first and then reads the draw list, so it sees only what the last of those frames
        // draws. A text that comes and goes between two calls is missed, which is why short-lived
        // screens need small steps.
        void Look(int frames = 3)
        {
            host.Step(frames);
            foreach (UiDrawCommand command in host.Runtime.Ui.BuildDrawList().Commands)
            {
                if (command.Kind == UiDrawKind.Text)
                {
                    shown.Add(command.Text!);
                }
            }
        }
        AwayEarnings away = host.Scene.Find("AwayEarnings")!.GetComponent<AwayEarnings>()!;
        // The two hours away given to the host are what make this panel appear.
        host.StepUntil(() => away.isShowing);
        Look(30);
        host.Press("AwayCollectButton");
        Look(30);
        SceneObject hint = host.Scene.Find("TapHint")!;
        host.StepUntil(() => hint.ActiveSelf, maxFrames: 1200);
        Look();
        // Enough for the six purchases below, which use up the income upgrades and turn the price
        // tag into MAX.
        GameManager.Instance.coinManager.UpdateCurrency(1_000_000, true, false);
        for (int i = 0; i < 6; i++)
        {
            host.Press("IncomeButton");
            Look(10);
        }
        host.Press("AxePopupButton");
        Look(10);
        host.Press("ClosePopupButton");
        host.Step(10);
        host.Key(Key.Escape);
        Look(10);
        host.Press("ResetButton");
        Look(10);
        host.Press("CancelResetButton");
        host.Step(10);
        host.Key(Key.Escape);
        Look(10);
        GameManager.Instance.LevelComplete();
        Look(150);
        GameManager before = GameManager.Instance;
        host.Press("WinButton");
        // One frame at a time, because the loading text is on screen only for part of the change
        // of level. The loop ends with the new manager or after 300 frames, and the assertion
        // below tells the two apart.
        for (int frame = 0; frame < 300 && GameManager.Instance == before; frame++)
        {
            Look(1);
        }
        Assert.NotSame(before, GameManager.Instance);
        GameManager.Instance.LevelFailed();
        Look(150);

        // A text that was never drawn cannot fail here, so the checks that follow are needed to
        // give this one weight.
        Assert.Empty(WithChinese(shown));
        // The run reached every screen it means to look at.
        Assert.Superset(new HashSet<string> { "While you were away", "Collect", "Tap to speed up", "MAX", "Axes", "Settings", "Reset all progress?", "English", "NEXT LEVEL", "RETRY" }, shown);
        // Only the beginnings are compared here and below, since the rest of these texts varies.
        Assert.True(shown.Any(t => t.StartsWith("Loading ", StringComparison.Ordinal)), string.Join(" | ", shown));
        Assert.Contains(shown, t => t.StartsWith("Lv. ", StringComparison.Ordinal));
    }

    /// <summary>
    /// Maps every label, inactive ones included, to its text, so closed panels are compared too.
    /// The key is the path of names from the root.
    /// </summary>
    private static Dictionary<string, string> AllLabels(TestHost host)
    {
        var labels = new List<Label>();
        host.Scene.FindAll(labels, includeInactive: true);
        var texts = new Dictionary<string, string>();
        foreach (Label label in labels)
        {
            string path = label.SceneObject.Name;
            // Each parent's name goes in front: a label Caption under AxeButton becomes
            // AxeButton/Caption, and then gains whatever stands above the button.
            for (Transform? up = label.Transform.Parent; up is not null; up = up.Parent)
            {
                path = up.SceneObject.Name + "/" + path;
            }
            texts[path] = label.Text;
        }
        return texts;
    }

    [Fact]
    public void SwitchingToEnglishChangesEveryTextAtOnceAndBackRestoresTheChineseExactly()
    {
        using TestHost host = TestHost.LoadLevel();
        GameManager hub = GameManager.Instance;
        // The steps up to the switch fill the scene with texts that code has set, such as the MAX
        // price and the win screen's header. These have to follow the language just as the fixed
        // captions do.
        hub.coinManager.UpdateCurrency(1_000_000, true, false);
        for (int i = 0; i < 6; i++)
        {
            host.Press("IncomeButton");
            host.Step(10);
        }
        host.Press("AxePopupButton");
        host.Step(10);
        hub.LevelComplete();
        host.Step(150);
        host.Key(Key.Escape);
        host.Step(2);
        // Nothing but the switch changes a text from here on: no income second passes.
        host.Runtime.Clock.TimeScale = 0;
        Dictionary<string, string> chinese = AllLabels(host);
        Assert.Equal("最大", hub.shopingManager.incomeCost._priceTagTextField.Text);

        host.Press("EnglishButton");
        host.Step(2);
        Dictionary<string, string> english = AllLabels(host);
        Assert.Empty(WithChinese(english.Values));
        Assert.Equal("MAX", hub.shopingManager.incomeCost._priceTagTextField.Text);
        Assert.Equal("LEVEL 1\nCOMPLETED", hub._winScreen.headerText.Text);

        host.Press("ChineseButton");
        host.Step(2);
        // Compares paths as well as texts, so a label gained or lost by the switching would fail
        // too.
        Assert.Equal(chinese, AllLabels(host));
    }

    /// <summary>
    /// The run's language comes first, then the stored one, then Chinese. The stored "fr" names no
    /// known language: the level opens in Chinese, a line is logged and "fr" stays in the store.
    /// </summary>
    [Theory]
    [InlineData(null, null, "zh")]
    [InlineData("en", null, "en")]
    [InlineData("zh", "en", "en")]
    [InlineData("en", "zh", "zh")]
    [InlineData("fr", null, "zh")]
    public void ALevelOpensInTheRunsLanguageElseTheStoredOneAndTheStoreIsLeftAlone(string? stored, string? forRun, string shown)
    {
        var prefs = new MemoryPrefStore();
        if (stored is not null)
        {
            prefs.WriteText(SettingsKeys.Language, stored);
        }
        // Null means the run asks for nothing. A code that can't be parsed is a mistake in the
        // test's own rows, so it throws.
        Language? run = forRun is null ? null : LanguageCodes.TryParse(forRun, out Language l) ? l : throw new ArgumentException(forRun);
        using TestHost host = TestHost.LoadLevel(prefs, language: run);
        Assert.Equal(shown, (string)GameDump.Take(host.Runtime)["language"]!);
        Assert.Equal(stored ?? "", prefs.ReadText(SettingsKeys.Language));
        Assert.Equal(stored == "fr", host.LogLines.Any(line => line.StartsWith("Language: the stored 'fr'", StringComparison.Ordinal)));
    }

    [Fact]
    public void APlayersChoiceIsStoredKeptByAResetAndOutranksTheRunsLanguage()
    {
        var prefs = new MemoryPrefStore();
        using TestHost host = TestHost.LoadLevel(prefs, language: Language.English);
        host.Key(Key.Escape);
        host.Step(2);
        SettingChoice choice = host.Scene.Find("LanguageRow")!.GetComponent<SettingChoice>()!;
        // The row's index and the enum's number must agree, so the order of the buttons is tied to
        // the order of Language.
        Assert.Equal((int)Language.English, choice.chosen);
        host.Press("ChineseButton");
        host.Step(2);
        Assert.Equal("zh", prefs.ReadText(SettingsKeys.Language));
        GameTexts texts = host.Scene.Find("PlayerSettings")!.GetComponent<PlayerSettings>()!._texts;
        // The texts object outlives the scene, so its listeners are counted before the reload. Had
        // the old scene's labels stayed subscribed, the count would have grown by the time it is
        // compared.
        int following = texts.languageChanged.Count;
        host.Press("ResetButton");
        host.Step(2);
        host.Press("ConfirmResetButton");
        GameManager before = GameManager.Instance;
        host.StepUntil(() => GameManager.Instance != before, maxFrames: 300);
        host.Step(2);
        Assert.Equal(following, texts.languageChanged.Count);   // the old scene's texts let go
        // The host still asks for English, yet the level loaded after the reset opens in the
        // language the player pressed.
        Assert.Equal("zh", (string)GameDump.Take(host.Runtime)["language"]!);
        Assert.Equal("zh", prefs.ReadText(SettingsKeys.Language));
        Assert.Equal("斧头", host.Scene.Find("AxeButton")!.Transform.Find("Caption")!.SceneObject.GetComponent<Label>()!.Text);
    }
}
