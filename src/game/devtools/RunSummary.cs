using System.Globalization;

namespace Vornhale;

/// <summary>
/// The one line a run without a window ends with: the level reached, the balance, the income per
/// second, the axes of each level, the time played (real time, as a player waits it) and how many
/// times faster than real time it was played.
/// </summary>
public static class RunSummary
{
    /// <summary>Describes <paramref name="runtime"/>'s game after <paramref name="wallSeconds"/> of the machine's time.</summary>
    public static string Describe(Runtime runtime, double wallSeconds)
    {
        double played = runtime.Clock.UnscaledTime;
        string pace = wallSeconds > 0 ? string.Create(CultureInfo.InvariantCulture, $"{played / wallSeconds:0.#} times real time") : "no time measured";
        string time = string.Create(CultureInfo.InvariantCulture, $"played {Clock(played)} in {Clock(wallSeconds)} ({pace})");
        var hubs = new List<GameManager>();
        runtime.Scenes.Active.FindAll(hubs, includeInactive: true);
        if (hubs.Count == 0)
        {
            return $"no level loaded, {time}";
        }
        GameManager hub = hubs[0];
        int[] axes = hub.weaponManager._currentWeaponLevel;
        return string.Create(CultureInfo.InvariantCulture,
            $"level {hub._levelIndex + 1}, balance {hub.coinManager.currencyOwned}, income {hub.shopingManager.currentEarningRate}/s, axes {axes.Sum()} (by level: {string.Join(' ', axes)}), {time}");
    }

    private static string Clock(double seconds)
    {
        var span = TimeSpan.FromSeconds(Math.Round(seconds));
        return span.TotalHours >= 1
            ? string.Create(CultureInfo.InvariantCulture, $"{(int)span.TotalHours}:{span:mm\\:ss}")
            : string.Create(CultureInfo.InvariantCulture, $"{span:m\\:ss}");
    }
}
