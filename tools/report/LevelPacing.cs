using Vornhale.Platform;
using Vornhale.Desktop;

namespace Vornhale.Report;

/// <summary>
/// The pacing of one level as the bot plays it from a fresh store: when the next level became
/// affordable (the balance above the level price), when each purchase kind reached its cap
/// ("最大") for good, and the income per second and the balance over time. An axe shows "最大"
/// each time the routes are full and loses it with the next route, so a kind counts as maxed from
/// the start of its last stretch at "最大". Times are seconds of play (real time, as a
/// player waits them), counted from the level's start.
/// </summary>
internal sealed record LevelPacing(
    int Level,
    double LevelPrice,
    double? NextLevelAffordableAt,
    double? AxeMaxAt,
    double? MergeMaxAt,
    double? RouteMaxAt,
    double? IncomeMaxAt,
    double SecondsPlayed,
    List<PlaySample> Income)
{
    /// <summary>Seconds of play between two income samples.</summary>
    public const double SampleInterval = 5;

    /// <summary>
    /// Plays level <paramref name="level"/> (1-based) headless with the bot in a fresh data folder,
    /// starting with <paramref name="balance"/> coins (and then, as a player who got that far, with
    /// the tutorial behind it), until the bot moves on to the next level,
    /// nothing is left to measure (the next level affordable and every kind at "最大") or
    /// <paramref name="cap"/> seconds have been played; <paramref name="progress"/> hears the
    /// seconds played and the level's <see cref="Share"/> every simulated ten seconds.
    /// </summary>
    public static LevelPacing Measure(int level, long balance, double cap, Action<double, double> progress)
    {
        string folder = Directory.CreateTempSubdirectory("vornhale-report-").FullName;
        try
        {
            using Session session = Session.Open(folder, seed: level, dev: false, TextWriter.Null);
            session.Runtime.Prefs.WriteInt(GameManager.KEY_LEVEL_INDEX, level - 1);
            if (balance > 0)
            {
                session.Runtime.Prefs.WriteNumberAsText("CoinsOwned", balance);
                foreach (string key in Tutorial.KEY_TUTORIAL)
                {
                    session.Runtime.Prefs.WriteInt(key, 1);
                }
            }
            return Play(session, level, cap, progress);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>
    /// How far a level in play has come, from 0 to <see cref="MostShareInPlay"/>: its coins earned
    /// toward the level price (it ends soon after the next level is affordable) or its time played
    /// toward the cap, whichever is further.
    /// </summary>
    public static double Share(double seconds, double cap, long earned, double levelPrice) =>
        Math.Min(MostShareInPlay, Math.Max(seconds / cap, levelPrice > 0 ? earned / levelPrice : 0));

    /// <summary>A level still in play never counts as done.</summary>
    public const double MostShareInPlay = 0.95;

    private static LevelPacing Play(Session session, int level, double cap, Action<double, double> progress)
    {
        Runtime runtime = session.Runtime;
        session.Start(WindowHost.DefaultWidth, WindowHost.DefaultHeight);
        var input = new ScriptedInput(devices: null);
        runtime.Input.Source = input;
        var driver = new RuntimeDriver(runtime);
        driver.Steer(new Bot(runtime, input));
        GameManager hub = GameManager.Instance;
        ShopingManager shop = hub.shopingManager;
        double? affordable = null, axe = null, merge = null, route = null, income = null;
        var samples = new List<PlaySample>();
        double nextSample = 0, nextProgress = 0, now = 0;
        while (now < cap && GameManager.Instance == hub && hub._levelIndex == level - 1
            && (affordable is null || axe is null || merge is null || route is null || income is null))
        {
            driver.Step();
            now = runtime.Clock.UnscaledTime;
            if (affordable is null && hub.coinManager.currencyOwned > shop.levelCost.getCurrentCost)
            {
                affordable = now;
            }
            axe = MaxedSince(shop.weaponCost, axe, now);
            merge = MaxedSince(shop.mergeCost, merge, now);
            route = MaxedSince(shop.routeCost, route, now);
            income = MaxedSince(shop.incomeCost, income, now);
            if (now >= nextSample)
            {
                samples.Add(new PlaySample(Math.Round(now, 2), shop.currentEarningRate, hub.coinManager.currencyOwned));
                nextSample += SampleInterval;
            }
            if (now >= nextProgress)
            {
                progress(now, Share(now, cap, hub.coinManager.currencyEarnedThisLevel, shop.levelCost.getCurrentCost));
                nextProgress += 10;
            }
        }
        return new LevelPacing(level, shop.levelCost.getCurrentCost, affordable, axe, merge, route, income, Math.Round(now, 2), samples);
    }

    private static double? MaxedSince(PriceTag tag, double? since, double now) =>
        tag._priceTagTextField.Text == tag._texts[TextKey.PriceMax] ? since ?? Math.Round(now, 2) : null;
}

/// <summary>The income per second shown and the balance at a moment of play.</summary>
internal readonly record struct PlaySample(double Seconds, long IncomePerSecond, long Balance);
