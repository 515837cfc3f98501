using System.Globalization;

namespace Vornhale;

/// <summary>
/// The base of the win and lose screens: a full-screen panel that shows the level number and the
/// coins earned, plays a success or failure pulse and, on a win, confetti.
/// </summary>
public class LevelEndScreenBase : Component
{
    /// <summary>The confetti; shown on a win.</summary>
    public required SceneObject _confetti;

    /// <summary>The win screen (true) or the lose screen.</summary>
    public bool isWinScreen;

    /// <summary>The header with the level number.</summary>
    public required Label headerText;

    /// <summary>The panel's button; scaled in at the end.</summary>
    public required Transform interactionButton;

    /// <summary>The layout box of the coin text.</summary>
    public required UiRect moneyEarnedTransform;

    /// <summary>The coins earned.</summary>
    public required Label moneyEarnedText;

    /// <summary>The run's texts, in the player's language.</summary>
    public required GameTexts _texts;

    private int? _headerLevelNumber;

    /// <inheritdoc />
    protected override void OnCreated() => _texts.languageChanged.Subscribe(ShowLanguage);

    /// <inheritdoc />
    protected override void OnRemoved() => _texts.languageChanged.Unsubscribe(ShowLanguage);

    /// <summary>Shows the screen.</summary>
    public virtual void ShowEndScreen(int levelNumber, double coinsEarned) => SceneObject.SetActive(true);

    /// <summary>Shows the confetti.</summary>
    public void ShowConfetti() => _confetti.SetActive(true);

    /// <summary>Plays the success pulse, or the failure pulse.</summary>
    public void PlayHaptics(bool isSuccess) => Runtime.Haptics.Play(isSuccess ? HapticPulse.Success : HapticPulse.Failure);

    /// <summary>
    /// The coin text: the amount as a whole number (scientific notation past 15 digits) with a plus
    /// sign, or with its own minus sign when purchases outweighed income, then the coin icon.
    /// </summary>
    internal static string CoinsText(double coinsEarned)
    {
        string amount = coinsEarned.ToString("G15", CultureInfo.InvariantCulture);
        return (coinsEarned < 0 ? "" : "+") + amount + " <sprite=0>";
    }

    /// <summary>Shows the level number over the word of a win or a loss in the header.</summary>
    protected void ShowHeader(int levelNumber)
    {
        _headerLevelNumber = levelNumber;
        headerText.Text = HeaderText(_texts, levelNumber, isWinScreen);
    }

    /// <summary>"LEVEL n" over COMPLETED or FAILED, in the language shown.</summary>
    internal static string HeaderText(GameTexts texts, int levelNumber, bool win) =>
        texts[TextKey.EndScreenLevelPrefix] + levelNumber.ToString(CultureInfo.InvariantCulture)
        + "\n" + texts[win ? TextKey.EndScreenCompleted : TextKey.EndScreenFailed];

    private void ShowLanguage()
    {
        if (_headerLevelNumber is { } levelNumber)
        {
            ShowHeader(levelNumber);
        }
    }
}
