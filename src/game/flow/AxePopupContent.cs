using System.Globalization;

namespace Vornhale;

/// <summary>
/// The axe pop-up's table: for each axe level its icon, how many the player owns and what each
/// earns per second. Filled in each time the pop-up opens.
/// </summary>
public sealed class AxePopupContent : Component
{
    /// <summary>The count label of each axe level.</summary>
    public Label[] _ownedTexts = [];

    /// <summary>The income label of each axe level.</summary>
    public Label[] _earningTexts = [];

    /// <inheritdoc />
    protected override void OnActivated()
    {
        WeaponManager axes = GameManager.Instance.weaponManager;
        for (int level = 0; level < _ownedTexts.Length; level++)
        {
            int owned = level < axes._currentWeaponLevel.Length ? axes._currentWeaponLevel[level] : 0;
            int earning = level < axes._weaponEarning.Length ? axes._weaponEarning[level] : 0;
            _ownedTexts[level].Text = "x" + owned.ToString(CultureInfo.InvariantCulture);
            _earningTexts[level].Text = CurrencyFormat.FormatNumber(earning) + "/秒";
        }
    }
}
