using System.Globalization;
using System.Numerics;

namespace Vornhale;

/// <summary>
/// The coin wallet: holds the balance, keeps it in the store, shows it in short form, pulses the
/// coin icon on income, counts the level's net gain and announces every change. Every purchase
/// and payment goes through <see cref="UpdateCurrency"/>.
/// </summary>
public sealed partial class CurrencyManager : Component
{
    /// <summary>Store key of the balance (shared by all levels).</summary>
    public const string BalanceKey = "CoinsOwned";

    /// <summary>Store key of the balance, as the wallet uses it.</summary>
    public string KEY_CURRENCY_OWNED = BalanceKey;

    /// <summary>The balance of a player for whom nothing is stored.</summary>
    public long _defaultValue;

    /// <summary>The wallet display.</summary>
    public required Label _currencyText;

    /// <summary>The coin icon beside the display; it pulses on income.</summary>
    public required Transform _currencyIcon;

    /// <summary>The balance.</summary>
    public long currencyOwned;

    /// <summary>The net gain of this level: income adds, purchases subtract.</summary>
    public long currencyEarnedThisLevel;

    /// <summary>Multiplies the level's net gain on the end screens; nothing changes it.</summary>
    public int multiplier = 1;

    /// <summary>Raised after every change of the balance; never empty.</summary>
    public readonly Signal CurrencyUpdatedEvent = new();

    private static readonly Vector3 PulseScale = new(1.1f, 1.1f, 1.1f);
    private Action? _pulseBack;

    /// <summary>A wallet whose signal already holds one callback that does nothing.</summary>
    public CurrencyManager() => CurrencyUpdatedEvent.Subscribe(static () => { });

    /// <inheritdoc />
    protected override void OnCreated()
    {
        _pulseBack = PulseBack;
        currencyOwned = ReadBalance();
        UpdateCurrency(0, false, false);
    }

    /// <summary>
    /// Changes the balance by <paramref name="value"/>, stores it, pulses on income, counts it
    /// for the level when asked, shows it and raises the signal. <paramref name="isInit"/> has no effect.
    /// </summary>
    public void UpdateCurrency(long value, bool addToLevelEarnings, bool isInit)
    {
        currencyOwned = SaturatingSum(currencyOwned, value);
        Runtime.Prefs.WriteNumberAsText(KEY_CURRENCY_OWNED, currencyOwned);
        if (value < 0)
        {
            Runtime.Sound.Play(SoundCues.Purchase);
        }
        if (value > 0)
        {
            Runtime.Tweens.Scale(_currencyIcon, PulseScale, 0.1f).SetEase(Ease.Linear).OnComplete(_pulseBack!);
        }
        if (addToLevelEarnings)
        {
            currencyEarnedThisLevel = SaturatingSum(currencyEarnedThisLevel, value);
        }
        CurrencyFormat.Show(_currencyText, currencyOwned);
        CurrencyUpdatedEvent.Raise();
    }

    /// <summary>Adds test coins as if earned (a scene control).</summary>
    public void AddTestCoins(int value) => UpdateCurrency(value, true, false);

    // A balance at the end of the 64-bit range stays there instead of wrapping round to the other end.
    private static long SaturatingSum(long a, long b)
    {
        long sum = unchecked(a + b);
        return ((a ^ sum) & (b ^ sum)) < 0 ? (b > 0 ? long.MaxValue : long.MinValue) : sum;
    }

    private void PulseBack() => Runtime.Tweens.Scale(_currencyIcon, Vector3.One, 0.1f).SetEase(Ease.Linear);

    /// <summary>
    /// The stored balance; where the key holds something that is not a whole decimal number (a
    /// balance past the 64-bit range included) or a balance below 0, which no purchase leaves
    /// (a button charges only less than the balance) and income could take for ever to earn
    /// back, the text is kept aside and the wallet starts from the default, so nothing the player
    /// had is silently overwritten.
    /// </summary>
    private long ReadBalance()
    {
        string text = Runtime.Prefs.Contains(KEY_CURRENCY_OWNED)
            ? Runtime.Prefs.ReadText(KEY_CURRENCY_OWNED)
            : _defaultValue.ToString(CultureInfo.InvariantCulture);
        string fault;
        if (!long.TryParse(text, NumberStyles.AllowLeadingWhite | NumberStyles.AllowTrailingWhite | NumberStyles.AllowLeadingSign,
                CultureInfo.InvariantCulture, out long balance))
        {
            fault = "is not a whole number of coins";
        }
        else if (balance < 0 && Runtime.Prefs.Contains(KEY_CURRENCY_OWNED))
        {
            fault = "is a balance below 0";
        }
        else
        {
            return balance;
        }
        DamagedText.Keep(Runtime.Prefs, Runtime.Log, KEY_CURRENCY_OWNED, text, fault,
            string.Create(CultureInfo.InvariantCulture, $"started from {_defaultValue}"));
        return _defaultValue;
    }
}
