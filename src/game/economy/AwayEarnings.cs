using System.Globalization;
using System.Numerics;

namespace Vornhale;

/// <summary>
/// Earnings while away. The store keeps when the game was last seen running ("LastSeen", Unix
/// seconds, written with any frame's commit) and an unpaid award ("AwayCoins", "AwaySeconds").
/// In the level's first frame, time away of a minute or more at the level's income (without the
/// speed-up) is added to any unpaid award, stored, and shown on the panel as the cover lifts; the collect button
/// sends it to the wallet as flat coins, each arrival taking its share off the stored award in the
/// same commit that credits it. So a kill at any moment pays what is left on the next start, and
/// nothing twice. The device's clock is not trusted: a clock set back pays nothing, one far ahead
/// pays at most the cap, and a damaged stored value is kept aside and pays nothing.
/// </summary>
public sealed class AwayEarnings : Component
{
    public const string KEY_LAST_SEEN = "LastSeen";
    public const string KEY_AWAY_COINS = "AwayCoins";
    public const string KEY_AWAY_SECONDS = "AwaySeconds";

    /// <summary>The run's texts.</summary>
    public required GameTexts _texts;

    /// <summary>The designers' share and cap.</summary>
    public required AwaySettings _settings;

    /// <summary>The panel that shows the award; hidden until there is one.</summary>
    public required SceneObject _panel;

    /// <summary>How long the player was away, as counted.</summary>
    public required Label _timeText;

    /// <summary>The award in the short form of amounts.</summary>
    public required Label _amountText;

    /// <summary>Sends the award to the wallet.</summary>
    public required ButtonAnimator _collectButton;

    /// <summary>The level's cover: rising over a level in view, it pays what is unpaid.</summary>
    public required TransitionManager _cover;

    /// <summary>Where the coins start, in the flat coins' layer.</summary>
    public Vector3 _coinSpawn;

    /// <summary>Seconds away to assume instead of the stored last-seen time (runs and tests), or null.</summary>
    public double? _awayOverride;

    private double _awaySeconds;
    private bool _decided;
    private bool _uncovered;
    private long _unpaid;
    private double _unpaidSeconds;
    private readonly Action<long> _coinArrived;

    /// <summary>An award keeper with nothing decided yet.</summary>
    public AwayEarnings() => _coinArrived = CoinArrived;

    /// <summary>Whether the panel shows.</summary>
    public bool isShowing => _panel.ActiveSelf;

    /// <summary>Coins awarded and not yet credited (shown, or flying to the wallet).</summary>
    public long unpaidCoins => _unpaid;

    /// <summary>The seconds away that the unpaid award counts.</summary>
    public double unpaidSeconds => _unpaidSeconds;

    /// <inheritdoc />
    protected override void OnCreated()
    {
        _collectButton.canBeClicked = true;
        _collectButton._onClickEvents.Subscribe(Collect);
        _texts.languageChanged.Subscribe(ShowTime);
        long now = Runtime.WallClock.UnixSeconds;
        long? lastSeen = ReadCount(KEY_LAST_SEEN, "is not a time", "paid nothing for the time away");
        _awaySeconds = _awayOverride ?? (lastSeen is { } seen ? Math.Max(0, now - seen) : 0);
        _unpaid = ReadCount(KEY_AWAY_COINS, "is not a number of coins", "dropped it") ?? 0;
        _unpaidSeconds = ReadCount(KEY_AWAY_SECONDS, "is not a number of seconds", "dropped it") ?? 0;
        // Up from the start (under the level's cover) where there may be an award, so the tutorial
        // waits; the first frame decides.
        _panel.SetActive(_unpaid > 0 || _awaySeconds >= AwaySettings.LeastSeconds);
    }

    /// <inheritdoc />
    protected override void Tick()
    {
        if (!_decided)
        {
            // The first frame: the level's axes and upgrades are restored by now, so its income is known.
            Decide();
        }
        else if (!_cover.isCovering)
        {
            _uncovered = true;
        }
        else if (_uncovered && _unpaid > 0)
        {
            // Once the level is in view, the cover rises only for a level change: what is shown
            // or still flying is paid first.
            _panel.SetActive(false);
            CoinArrived(_unpaid);
        }
    }

    /// <inheritdoc />
    protected override void LateTick()
    {
        // Only once the time away is counted, so a kill before that loses none of it; and only
        // with a frame's own writes, so seeing costs no commit of its own.
        if (_decided && Runtime.Prefs.HasHeldWrites)
        {
            Runtime.Prefs.WriteNumberAsText(KEY_LAST_SEEN, Runtime.WallClock.UnixSeconds);
        }
    }

    /// <inheritdoc />
    protected override void OnRemoved() => _texts.languageChanged.Unsubscribe(ShowTime);

    private void Decide()
    {
        _decided = true;
        long rate = GameManager.Instance.shopingManager.earningRateWithoutSpeedUp;
        (double seconds, long coins) = _settings.Earned(rate, _awaySeconds);
        if (coins > 0)
        {
            _unpaid = _unpaid > long.MaxValue - coins ? long.MaxValue : _unpaid + coins;
            _unpaidSeconds = Math.Min(_unpaidSeconds + seconds, _settings.CapSeconds);
            Store();
        }
        Runtime.Prefs.WriteNumberAsText(KEY_LAST_SEEN, Runtime.WallClock.UnixSeconds);
        ShowTime();
        _amountText.Text = CurrencyFormat.FormatNumber(_unpaid);
        _panel.SetActive(_unpaid > 0);
    }

    private void Collect()
    {
        if (!isShowing)
        {
            return;
        }
        _panel.SetActive(false);
        GameManager.Instance.coinManager.SpawnCoins2D(_coinSpawn, _unpaid, _coinArrived);
    }

    private void CoinArrived(long coins)
    {
        coins = Math.Min(coins, _unpaid);
        _unpaid -= coins;
        if (_unpaid == 0)
        {
            _unpaidSeconds = 0;
        }
        Store();
        GameManager.Instance.coinManager.UpdateCurrency(coins, true, false);
    }

    private void Store()
    {
        if (_unpaid > 0)
        {
            Runtime.Prefs.WriteNumberAsText(KEY_AWAY_COINS, _unpaid);
            Runtime.Prefs.WriteNumberAsText(KEY_AWAY_SECONDS, (long)_unpaidSeconds);
        }
        else
        {
            Runtime.Prefs.Delete(KEY_AWAY_COINS);
            Runtime.Prefs.Delete(KEY_AWAY_SECONDS);
        }
    }

    /// <summary>A whole number of 0 or more under <paramref name="key"/>; null when absent, or when damaged (kept aside).</summary>
    private long? ReadCount(string key, string fault, string instead)
    {
        if (!Runtime.Prefs.Contains(key))
        {
            return null;
        }
        string text = Runtime.Prefs.ReadText(key);
        if (long.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out long value))
        {
            return value;
        }
        DamagedText.Keep(Runtime.Prefs, Runtime.Log, key, text, fault, instead);
        Runtime.Prefs.Delete(key);
        return null;
    }

    private void ShowTime() => _timeText.Text = Duration(_unpaidSeconds, _texts);

    /// <summary>Hours and minutes ("2小时5分", "2 h 5 min"), or minutes alone under an hour.</summary>
    internal static string Duration(double seconds, GameTexts texts)
    {
        long minutes = (long)(seconds / 60);
        return minutes >= 60
            ? string.Create(CultureInfo.InvariantCulture, $"{minutes / 60}{texts[TextKey.HoursSuffix]}{minutes % 60}{texts[TextKey.MinutesAfterHoursSuffix]}")
            : string.Create(CultureInfo.InvariantCulture, $"{minutes}{texts[TextKey.MinutesSuffix]}");
    }
}
