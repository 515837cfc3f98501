namespace Vornhale;

/// <summary>
/// Maps a level index onto the per-level tables. Play can reach indexes past the last designed
/// level (the next-level purchase has no upper bound, and the store may hold any index). Such an
/// index plays the log designs of a designed level picked reproducibly from the index, so the same
/// index always looks the same; its prices carry on the designed curve from the last designed
/// level, so going further never gets cheaper.
/// </summary>
public static class LevelTables
{
    /// <summary>Added to the level index to seed the pick of a designed level.</summary>
    public const int PickSeed = 1121997;

    /// <summary>How much every price rises per level past the table: about the designed levels' own rise.</summary>
    public const double PriceGrowthPastTable = 2.2;

    /// <summary>The table entry for <paramref name="levelIndex"/> among <paramref name="levelCount"/> designed levels.</summary>
    public static int EntryFor(int levelIndex, int levelCount, RandomGenerator random) =>
        levelIndex < levelCount
            ? levelIndex
            : Utils.GetRandomNumberWithSeed(random, levelIndex + PickSeed, 1, levelCount + 1) - 1;

    /// <summary>
    /// The price table of <paramref name="levelIndex"/>: a designed level's own, and past the
    /// table the last designed level's prices raised by <see cref="PriceGrowthPastTable"/> per
    /// level beyond it, up to the largest price a record can store.
    /// </summary>
    public static LevelShoppingPriceData PricesFor(int levelIndex, IReadOnlyList<LevelShoppingPriceData> tables)
    {
        int last = tables.Count - 1;
        if (levelIndex <= last)
        {
            return tables[levelIndex];
        }
        LevelShoppingPriceData top = tables[last];
        double factor = Math.Pow(PriceGrowthPastTable, (double)levelIndex - last);
        return new LevelShoppingPriceData
        {
            axePrice = Scaled(top.axePrice, factor),
            routePrice = Scaled(top.routePrice, factor),
            mergePrice = Scaled(top.mergePrice, factor),
            incomePrice = Scaled(top.incomePrice, factor),
            levelPrice = Scaled(top.levelPrice, factor),
        };
    }

    private static InventryItem Scaled(InventryItem item, double factor) => new()
    {
        initialCost = (int)Math.Min(int.MaxValue, Math.Round(item.initialCost * factor)),
        incrementCost = (int)Math.Min(int.MaxValue, Math.Round(item.incrementCost * factor)),
    };
}
