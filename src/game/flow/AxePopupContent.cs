using System.Globalization;

namespace Vornhale;

/// <summary>
/// The axe pop-up's table: for each axe level its icon, how many the player owns and what each
/// earns per second. Filled in each time the pop-up opens, and again when the language changes.
/// </summary>
public sealed class AxePopupContent : Component
{
    /// <summary>The count label of each axe level.</summary>
    public Label[] _ownedTexts = [];

    /// <summary>The income label of each axe level.</summary>
    public Label[] _earningTexts = [];

    /// <summary>The run's texts, in the player's language.</summary>
    public required GameTexts _texts;

    /// <inheritdoc />
    protected override void OnCreated() => _texts.languageChanged.Subscribe(ShowLanguage);

    /// <inheritdoc />
    protected override void OnRemoved() => _texts.languageChanged.Unsubscribe(ShowLanguage);

    /// <inheritdoc />
    protected override void OnActivated() => Fill();

    private void ShowLanguage()
    {
        if (IsActiveAndEnabled)
        {
            Fill();
        }
    }

    private void Fill()
    {
        WeaponManager axes = GameManager.Instance.weaponManager;
        for (int level = 0; level < _ownedTexts.Length; level++)
        {
            int owned = level < axes._currentWeaponLevel.Length ? axes._currentWeaponLevel[level] : 0;
            int earning = level < axes._weaponEarning.Length ? axes._weaponEarning[level] : 0;
            _ownedTexts[level].Text = "x" + owned.ToString(CultureInfo.InvariantCulture);
            _earningTexts[level].Text = CurrencyFormat.FormatNumber(earning) + _texts[TextKey.IncomePerSecondSuffix];
        }
    }
}
