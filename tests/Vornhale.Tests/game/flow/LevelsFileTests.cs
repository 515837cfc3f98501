/*
 * Checks how the levels file is read: broken texts must be refused with a message that leads to
 * the fault, and good ones must come out as prices and log stacks in file order. The broken cases
 * are short JSON templates in which two constants, a whole level and a bare price block, stand in
 * for the parts that are not at fault. The parser runs on text alone, so these tests need no file
 * and no running level. One last test loads the real asset from the repository and checks the
 * progression of its prices.
 */
namespace Vornhale.Tests.Game;

/// <summary>
/// The tests share only the two constants below, which must stay valid, since a fault in them would
/// be reported in place of the one a case is about.
/// </summary>
public sealed class LevelsFileTests
{
    /// <summary>
    /// A complete level with its own braces, put in for the word ENTRY. Cases use it to push the
    /// broken level to second or third place, which proves that the number in the message follows
    /// the position, counted from 1.
    /// </summary>
    private const string Entry = """
        { "prices": { "axePrice": {"initialCost": 10, "incrementCost": 6}, "routePrice": {"initialCost": 300, "incrementCost": 0},
                      "mergePrice": {"initialCost": 40, "incrementCost": 30}, "incomePrice": {"initialCost": 25, "incrementCost": 20},
                      "levelPrice": {"initialCost": 2500, "incrementCost": 0} },
          "logs": { "designs": ["oak", "birch"], "initialPosOffset": 0.4, "heightOffset": 0.8 } }
        """;

    /// <summary>
    /// The price member alone, without braces around it, put in for the word PRICES. A case can
    /// then write its own "logs" after it and be refused for that field and not for a missing
    /// price.
    /// </summary>
    private const string Prices = """
        "prices": { "axePrice": {"initialCost": 10, "incrementCost": 6}, "routePrice": {"initialCost": 300, "incrementCost": 0},
                    "mergePrice": {"initialCost": 40, "incrementCost": 30}, "incomePrice": {"initialCost": 25, "incrementCost": 20},
                    "levelPrice": {"initialCost": 2500, "incrementCost": 0} }
        """;

    /// <summary>
    /// Many cases have more than one fault, and the expected message shows which is named. With
    /// {"prices": {}} the axe price is reported, though the logs are missing too. With "initalCost"
    /// the unknown name is reported and not the missing "initialCost", so a typing error is shown
    /// as such. An empty 'levels' list counts as missing. 1e40 is more than a float can hold and is
    /// refused with the same words as 0. Design names are compared by case: "Oak" is unknown while
    /// "oak" is known.
    /// </summary>
    [Theory]
    [InlineData("{", "levels.json: not valid JSON")]
    [InlineData("[1,2]", "levels.json: the top level must be an object with a 'levels' list, not a list")]
    [InlineData("null", "levels.json: the top level must be an object with a 'levels' list, not null")]
    [InlineData("42", "levels.json: the top level must be an object with a 'levels' list, not a number")]
    [InlineData("""{"levels": []}""", "levels.json: missing field 'levels'")]
    [InlineData("""{"levels": [ENTRY, {"prices": {}}]}""", "levels.json: level 2: field 'prices.axePrice' is missing")]
    [InlineData("""{"levels": [{"prices": {"axePrice": {"initialCost": 1}}}]}""", "levels.json: level 1: field 'prices.axePrice.incrementCost' is missing")]
    [InlineData("""{"levels": [ENTRY, ENTRY, {"prices": 5}]}""", "levels.json: level 3: field 'prices' must be an object, not 5")]
    [InlineData("""{"levels": [{"prices": {"axePrice": {"initialCost": 1.5, "incrementCost": 1}}}]}""", "level 1: field 'prices.axePrice.initialCost' must be a whole number")]
    [InlineData("""{"levels": [{"prices": {"axePrice": {"initialCost": "ten", "incrementCost": 1}}}]}""", "field 'prices.axePrice.initialCost' must be a number, not \"ten\"")]
    [InlineData("""{"levels": [ENTRY, {PRICES}]}""", "levels.json: level 2: field 'logs' is missing")]
    [InlineData("""{"levels": [{PRICES, "logs": {"designs": [], "initialPosOffset": 0.4, "heightOffset": 0.8}}]}""", "level 1: field 'logs.designs' must list at least one log design")]
    [InlineData("""{"levels": [{PRICES, "logs": {"designs": "oak", "initialPosOffset": 0.4, "heightOffset": 0.8}}]}""", "level 1: field 'logs.designs' must be a list, not \"oak\"")]
    [InlineData("""{"levels": [ENTRY, {PRICES, "logs": {"designs": ["oak", "maple"], "initialPosOffset": 0.4, "heightOffset": 0.8}}]}""", "level 2: field 'logs.designs[1]' names no log design: \"maple\" (known: oak, birch")]
    [InlineData("""{"levels": [{PRICES, "logs": {"designs": ["Oak"], "initialPosOffset": 0.4, "heightOffset": 0.8}}]}""", "field 'logs.designs[0]' names no log design: \"Oak\"")]
    [InlineData("""{"levels": [{PRICES, "logs": {"designs": [3], "initialPosOffset": 0.4, "heightOffset": 0.8}}]}""", "field 'logs.designs[0]' names no log design: 3")]
    [InlineData("""{"levels": [{PRICES, "logs": {"designs": ["oak"], "heightOffset": 0.8}}]}""", "level 1: field 'logs.initialPosOffset' is missing")]
    [InlineData("""{"levels": [{PRICES, "logs": {"designs": ["oak"], "initialPosOffset": -0.1, "heightOffset": 0.8}}]}""", "field 'logs.initialPosOffset' must be a number 0 or more, not -0.1")]
    [InlineData("""{"levels": [{PRICES, "logs": {"designs": ["oak"], "initialPosOffset": 0.4, "heightOffset": 0}}]}""", "field 'logs.heightOffset' must be a number above 0, not 0")]
    [InlineData("""{"levels": [{PRICES, "logs": {"designs": ["oak"], "initialPosOffset": 0.4, "heightOffset": 1e40}}]}""", "field 'logs.heightOffset' must be a number above 0, not 1e40")]
    [InlineData("""{"levels": [ENTRY], "levels": [ENTRY]}""", "levels.json: the top level's field 'levels' is given twice")]
    [InlineData("""{"levels": [ENTRY], "level": []}""", "levels.json: the top level's field 'level' is not a field here (known: levels, away)")]
    [InlineData("""{"away": 4, "levels": [ENTRY]}""", "levels.json: field 'away' must be an object with 'capHours' and 'share', not 4")]
    [InlineData("""{"away": {"capHours": 4}, "levels": [ENTRY]}""", "levels.json: field 'away.share' is missing")]
    [InlineData("""{"away": {"capHours": 0, "share": 0.5}, "levels": [ENTRY]}""", "levels.json: field 'away.capHours' must be a number above 0 and at most a year of hours, not 0")]
    [InlineData("""{"away": {"capHours": 4, "share": 1.5}, "levels": [ENTRY]}""", "levels.json: field 'away.share' must be a number from 0 to 1, not 1.5")]
    [InlineData("""{"away": {"capHours": 4, "share": "half"}, "levels": [ENTRY]}""", "levels.json: field 'away.share' must be a number from 0 to 1, not \"half\"")]
    [InlineData("""{"away": {"capHours": 4, "shares": 0.5}, "levels": [ENTRY]}""", "levels.json: field 'away.shares' is not a field here (known: capHours, share)")]
    [InlineData("""{"levels": [ENTRY, {PRICES, "logs": {"designs": ["oak"], "initialPosOffset": 0.4, "heightOffset": 0.8}, "prices": {}}]}""", "levels.json: level 2: field 'prices' is given twice")]
    [InlineData("""{"levels": [{PRICES, "logs": {"designs": ["oak"], "initialPosOffset": 0.4, "heightOffset": 0.8}, "notes": "x"}]}""", "level 1: field 'notes' is not a field here (known: prices, logs)")]
    [InlineData("""{"levels": [{"prices": {"axePrice": {"initialCost": 1, "incrementCost": 1, "initialCost": 2}}}]}""", "level 1: field 'prices.axePrice.initialCost' is given twice")]
    [InlineData("""{"levels": [{"prices": {"axePrice": {"initalCost": 1, "incrementCost": 1}}}]}""", "level 1: field 'prices.axePrice.initalCost' is not a field here (known: initialCost, incrementCost)")]
    [InlineData("""{"levels": [{"prices": {"axePrice": {"initialCost": 1, "incrementCost": 1}, "axPrice": {}}}]}""", "level 1: field 'prices.axPrice' is not a field here (known: axePrice, routePrice")]
    [InlineData("""{"levels": [{PRICES, "logs": {"designs": ["oak"], "initialPosOffset": 0.4, "heightOffset": 0.8, "heightOfset": 1}}]}""", "level 1: field 'logs.heightOfset' is not a field here")]
    public void ABrokenFileNamesTheFileTheLevelAndTheField(string text, string message)
    {
        // Replace is case-sensitive, so the lower-case "prices" inside the inserted level is left
        // alone by the second replacement. Keep both words out of the constants, or the text put
        // in first would be expanded again.
        var error = Assert.Throws<LevelsFileException>(() => LevelsFile.Parse("levels.json", text.Replace("ENTRY", Entry).Replace("PRICES", Prices)));
        // Only a part of the message is compared, so a case may leave out the file name at the
        // front or the rest of a list of known names at the end.
        Assert.Contains(message, error.Message);
    }

    /// <summary>
    /// Two levels with different values show that each stack lands at its own level's index and
    /// that no value of the first leaks into the second.
    /// </summary>
    [Fact]
    public void LogStacksAreReadInOrder()
    {
        // With two dollar signs a single brace is plain JSON and only double braces insert a
        // constant. The first level is the whole entry, the second is built from the price block
        // and its own logs.
        LevelsFile levels = LevelsFile.Parse("levels.json", $$"""{"levels": [{{Entry}}, { {{Prices}}, "logs": {"designs": ["pine"], "initialPosOffset": 0, "heightOffset": 1.5} }]}""");
        Assert.Equal(["oak", "birch"], levels.Logs[0].Designs);
        // Compared as floats, exactly: the parsed 0.4 and 0.8 must be the same values as the
        // literals 0.4f and 0.8f.
        Assert.Equal((0.4f, 0.8f), (levels.Logs[0].InitialPosOffset, levels.Logs[0].HeightOffset));
        Assert.Equal(["pine"], levels.Logs[1].Designs);
        // An initial offset of 0 is accepted here, while a height offset of 0 is refused in the
        // cases above: the first has to be 0 or more, the second above 0.
        Assert.Equal((0f, 1.5f), (levels.Logs[1].InitialPosOffset, levels.Logs[1].HeightOffset));
    }

    [Fact]
    public void TheShippedFileHasAtLeastTenLevelsWithRisingPrices()
    {
        // This reads the asset in the repository itself, so an edit to the level data can fail
        // this test without a change to the code.
        LevelsFile levels = LevelsFile.Load(Path.Combine(Assets.RepositoryRoot.Find(), "assets", "levels.json"));
        Assert.True(levels.LevelCount >= 10);
        // Starts at 1 because each level is compared with the one before it.
        for (int i = 1; i < levels.LevelCount; i++)
        {
            // The comparison is strict: a level whose first axe costs 10 after one that also
            // starts at 10 fails. Increments, and the route, merge and income prices, may stay
            // level or fall.
            Assert.True(levels.Prices[i].axePrice.initialCost > levels.Prices[i - 1].axePrice.initialCost);
            Assert.True(levels.Prices[i].levelPrice.initialCost > levels.Prices[i - 1].levelPrice.initialCost);
        }
    }
}
