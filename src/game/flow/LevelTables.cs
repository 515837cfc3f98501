namespace Vornhale;

/// <summary>
/// Maps a level index onto the per-level tables. Play can reach indexes past the last designed
/// level (the next-level purchase has no upper bound, and the store may hold any index). Such an
/// index plays the log designs of a designed level picked reproducibly from the index, so the same
/// index always looks the same; its prices carry the designed curve on from the last designed
/// level, so going further never gets cheaper.
/// </summary>
public static class LevelTables
{
    /// <summary>Added to the level index to seed the pick of a designed level.</summary>
    public const int PickSeed = 1121997;

    /// <summary>The table entry for <paramref name="levelIndex"/> among <paramref name="levelCount"/> designed levels.</summary>
    public static int EntryFor(int levelIndex, int levelCount, RandomGenerator random) =>
        levelIndex < levelCount
            ? levelIndex
            : Utils.GetRandomNumberWithSeed(random, levelIndex + PickSeed, 1, levelCount + 1) - 1;

    /// <summary>
    /// The price table of <paramref name="levelIndex"/>: a designed level's own; past the table,
    /// each of the last designed level's numbers raised, per level beyond it, by that number's mean
    /// rise per level across the designed levels (none where the design doesn't rise), up to the
    /// largest price a record can store.
    /// </summary>
    public static LevelShoppingPriceData PricesFor(int levelIndex, IReadOnlyList<LevelShoppingPriceData> tables)
    {
        int last = tables.Count - 1;
        if (levelIndex <= last)
        {
            return tables[levelIndex];
        }
        LevelShoppingPriceData first = tables[0];
        LevelShoppingPriceData top = tables[last];
        var curve = new Curve(last, levelIndex - last);
        return new LevelShoppingPriceData
        {
            axePrice = curve.Continue(first.axePrice, top.axePrice),
            routePrice = curve.Continue(first.routePrice, top.routePrice),
            mergePrice = curve.Continue(first.mergePrice, top.mergePrice),
            incomePrice = curve.Continue(first.incomePrice, top.incomePrice),
            levelPrice = curve.Continue(first.levelPrice, top.levelPrice),
        };
    }

    private readonly record struct Curve(int DesignedSteps, int LevelsPast)
    {
        public InventryItem Continue(InventryItem first, InventryItem top) => new()
        {
            initialCost = Continue(first.initialCost, top.initialCost),
            incrementCost = Continue(first.incrementCost, top.incrementCost),
        };

        private int Continue(int first, int top)
        {
            double rise = DesignedSteps > 0 && first > 0 && top > first ? Math.Pow((double)top / first, 1.0 / DesignedSteps) : 1;
            return (int)Math.Min(int.MaxValue, Math.Round(top * Math.Pow(rise, LevelsPast)));
        }
    }
}
