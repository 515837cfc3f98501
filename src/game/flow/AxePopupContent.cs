using System.Globalization;

namespace Vornhale;

/// <summary>
/// The axe pop-up's table: for each axe level its icon, how many the player owns and what each
/// earns per second. Kept current while the pop-up is open, so a merge or a purchase finishing
/// behind it shows at once, and written again when the language changes.
/// </summary>
public sealed class AxePopupContent : Component
{
    /// <summary>The count label of each axe level.</summary>
    public Label[] _ownedTexts = [];

    /// <summary>The income label of each axe level.</summary>
    public Label[] _earningTexts = [];

    /// <summary>The run's texts, in the player's language.</summary>
    public required GameTexts _texts;

    // The count each label shows; a label is rewritten only when its count changes.
    private int[] _shown = [];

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
        if (_shown.Length != _ownedTexts.Length)
        {
            _shown = new int[_ownedTexts.Length];
        }
        for (int level = 0; level < _ownedTexts.Length; level++)
        {
            int earning = level < axes._weaponEarning.Length ? axes._weaponEarning[level] : 0;
            _earningTexts[level].Text = CurrencyFormat.FormatNumber(earning) + _texts[TextKey.IncomePerSecondSuffix];
            ShowOwned(level, Owned(axes, level));
        }
    }

    /// <inheritdoc />
    protected override void Tick()
    {
        WeaponManager axes = GameManager.Instance.weaponManager;
        for (int level = 0; level < _ownedTexts.Length; level++)
        {
            int owned = Owned(axes, level);
            if (owned != _shown[level])
            {
                ShowOwned(level, owned);
            }
        }
    }

    private static int Owned(WeaponManager axes, int level) =>
        level < axes._currentWeaponLevel.Length ? axes._currentWeaponLevel[level] : 0;

    private void ShowOwned(int level, int owned)
    {
        _shown[level] = owned;
        _ownedTexts[level].Text = "x" + owned.ToString(CultureInfo.InvariantCulture);
    }
}
