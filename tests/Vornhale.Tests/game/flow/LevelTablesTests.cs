namespace Vornhale.Tests.Game;

/// <summary>Which prices a level index plays, inside the designed levels and past them.</summary>
public sealed class LevelTablesTests
{
    private static readonly IReadOnlyList<LevelShoppingPriceData> Designed =
        LevelsFile.Load(Path.Combine(Assets.RepositoryRoot.Find(), "assets", "levels.json")).Prices;

    [Theory]
    [InlineData(0, 10, 86000)]
    [InlineData(11, 37, 1700000)]
    [InlineData(12, 81, 3740000)]
    [InlineData(13, 179, 8228000)]
    [InlineData(16, 1907, 87611744)]
    [InlineData(30, 118640416, int.MaxValue)]
    [InlineData(40, int.MaxValue, int.MaxValue)]
    [InlineData(int.MaxValue, int.MaxValue, int.MaxValue)]
    public void PricesPastTheTableRiseFromTheLastDesignedLevel(int levelIndex, int axe, int level)
    {
        Assert.Equal(11, Designed.Count - 1);
        LevelShoppingPriceData prices = LevelTables.PricesFor(levelIndex, Designed);
        Assert.Equal(axe, prices.axePrice.initialCost);
        Assert.Equal(level, prices.levelPrice.initialCost);
    }

    [Fact]
    public void NoLevelIsCheaperThanTheOneBeforeIt()
    {
        LevelShoppingPriceData before = LevelTables.PricesFor(0, Designed);
        for (int index = 1; index < 60; index++)
        {
            LevelShoppingPriceData prices = LevelTables.PricesFor(index, Designed);
            foreach ((InventryItem now, InventryItem then) in Entries(prices).Zip(Entries(before)))
            {
                Assert.True(now.initialCost >= then.initialCost && now.incrementCost >= then.incrementCost, $"level index {index}");
            }
            before = prices;
        }
    }

    private static InventryItem[] Entries(LevelShoppingPriceData p) =>
        [p.axePrice, p.routePrice, p.mergePrice, p.incomePrice, p.levelPrice];
}
