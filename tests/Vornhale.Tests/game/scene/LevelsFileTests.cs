/*
 * Checks the reading of the level price file from both sides. Broken texts go straight to Parse
 * and must raise LevelsFileException with a message that leads to the faulty place, while the file
 * in the repository's assets folder is loaded from disk and its prices compared level by level.
 */
namespace Vornhale.Tests.Game;

public sealed class LevelsFileTests
{
    /// <summary>
    /// A complete, valid level; put in front of a broken one, it shows that the message names the
    /// right level.
    /// </summary>
    private const string Entry = """
        { "prices": { "axePrice": {"initialCost": 10, "incrementCost": 6}, "routePrice": {"initialCost": 300, "incrementCost": 0},
                      "mergePrice": {"initialCost": 40, "incrementCost": 30}, "incomePrice": {"initialCost": 25, "incrementCost": 20},
                      "levelPrice": {"initialCost": 2500, "incrementCost": 0} } }
        """;

    /// <summary>
    /// Messages count levels from one, so two good entries followed by a bad one report level 3. An
    /// empty list is reported like a missing field.
    /// </summary>
    [Theory]
    [InlineData("{", "levels.json: not valid JSON")]
    [InlineData("""{"levels": []}""", "levels.json: missing field 'levels'")]
    [InlineData("""{"levels": [ENTRY, {"prices": {}}]}""", "levels.json: level 2: field 'prices.axePrice' is missing")]
    [InlineData("""{"levels": [{"prices": {"axePrice": {"initialCost": 1}}}]}""", "levels.json: level 1: field 'prices.axePrice.incrementCost' is missing")]
    [InlineData("""{"levels": [ENTRY, ENTRY, {"prices": 5}]}""", "levels.json: level 3: field 'prices' must be an object, not 5")]
    [InlineData("""{"levels": [{"prices": {"axePrice": {"initialCost": 1.5, "incrementCost": 1}}}]}""", "level 1: field 'prices.axePrice.initialCost' must be a whole number")]
    [InlineData("""{"levels": [{"prices": {"axePrice": {"initialCost": "ten", "incrementCost": 1}}}]}""", "field 'prices.axePrice.initialCost' must be a number, not \"ten\"")]
    public void ABrokenFileNamesTheFileTheLevelAndTheField(string text, string message)
    {
        // ENTRY is filled in here because attribute arguments must be constants. Contains lets a
        // row give just part of the message.
        var error = Assert.Throws<LevelsFileException>(() => LevelsFile.Parse("levels.json", text.Replace("ENTRY", Entry)));
        Assert.Contains(message, error.Message);
    }

    [Fact]
    public void TheShippedFileHasAtLeastTenLevelsWithRisingPrices()
    {
        LevelsFile levels = LevelsFile.Load(Path.Combine(Assets.RepositoryRoot.Find(), "assets", "levels.json"));
        Assert.True(levels.LevelCount >= 10);
        // Starts at 1 to compare with the level before; equal prices fail too.
        for (int i = 1; i < levels.LevelCount; i++)
        {
            Assert.True(levels.Prices[i].axePrice.initialCost > levels.Prices[i - 1].axePrice.initialCost);
            Assert.True(levels.Prices[i].levelPrice.initialCost > levels.Prices[i - 1].levelPrice.initialCost);
        }
    }
}
