/*
 * Checks LevelTables.PricesFor on plain data, with no scene loaded. One test compares exact prices
 * from a two-level fixture, inside its table and far beyond it. The other walks the designers' own
 * file and compares each level with the one before.
 */
namespace Vornhale.Tests.Game;

/// <summary>Which prices a level index plays, inside the designed levels and past them.</summary>
public sealed class LevelTablesTests
{
    // Two designed levels whose prices rise ten times from the first to the second.
    private static readonly IReadOnlyList<LevelShoppingPriceData> Fixture = LevelFixture.TwoLevels().Prices;

    /// <summary>
    /// Each index past the table multiplies the last designed price by ten again: index 4 gives
    /// 1000 × 10³ = 1000000 for the axe. Results beyond int stop at int.MaxValue, as the level
    /// price does at index 7 (50000 × 10⁶), and a rise of 0 stays 0.
    /// </summary>
    [Theory]
    [InlineData(0, 100, 50, 0, 5000)]
    [InlineData(1, 1000, 500, 0, 50000)]
    [InlineData(2, 10000, 5000, 0, 500000)]
    [InlineData(4, 1000000, 500000, 0, 50000000)]
    [InlineData(7, 1000000000, 500000000, 0, int.MaxValue)]
    [InlineData(8, int.MaxValue, int.MaxValue, 0, int.MaxValue)]
    [InlineData(int.MaxValue, int.MaxValue, int.MaxValue, 0, int.MaxValue)]
    public void PricesPastTheTableCarryTheDesignedRiseOn(int levelIndex, int axe, int axeRise, int routeRise, int level)
    {
        LevelShoppingPriceData prices = LevelTables.PricesFor(levelIndex, Fixture);
        Assert.Equal((axe, axeRise, routeRise, level),
            (prices.axePrice.initialCost, prices.axePrice.incrementCost, prices.routePrice.incrementCost, prices.levelPrice.initialCost));
    }

    [Fact]
    public void NoLevelOfTheDesignersFileIsCheaperThanTheOneBeforeIt()
    {
        IReadOnlyList<LevelShoppingPriceData> designed =
            LevelsFile.Load(Path.Combine(Assets.RepositoryRoot.Find(), "assets", "levels.json")).Prices;
        LevelShoppingPriceData last = designed[^1];
        LevelShoppingPriceData before = LevelTables.PricesFor(0, designed);
        // Runs to index 199 so the capped prices are compared too; equal neighbours pass, because
        // capped prices can no longer rise.
        for (int index = 1; index < 200; index++)
        {
            LevelShoppingPriceData prices = LevelTables.PricesFor(index, designed);
            foreach ((InventryItem now, InventryItem then) in Entries(prices).Zip(Entries(before)))
            {
                Assert.True(now.initialCost >= then.initialCost && now.incrementCost >= then.incrementCost, $"level index {index}");
            }
            before = prices;
        }
        // Past the table the price of the next level keeps rising.
        Assert.True(LevelTables.PricesFor(designed.Count, designed).levelPrice.initialCost > last.levelPrice.initialCost);
    }

    private static InventryItem[] Entries(LevelShoppingPriceData p) =>
        [p.axePrice, p.routePrice, p.mergePrice, p.incomePrice, p.levelPrice];
}
