/*
 * Parses inline JSON into two levels, the second priced at ten times the first throughout.
 */
namespace Vornhale.Tests.Game;

/// <summary>A small levels file whose prices make the arithmetic of a test easy to follow.</summary>
internal static class LevelFixture
{
    /// <summary>
    /// Where a price rises by its increment after each purchase, three axes on level 1 cost 100 +
    /// 150 + 200 = 450, and on level 2 they cost 4500. Route and level prices have an increment of
    /// 0, so they stay flat.
    /// </summary>
    public static LevelsFile TwoLevels() => LevelsFile.Parse("test-levels.json", """
        { "levels": [
          { "prices": { "axePrice": {"initialCost": 100, "incrementCost": 50}, "routePrice": {"initialCost": 300, "incrementCost": 0},
                        "mergePrice": {"initialCost": 200, "incrementCost": 100}, "incomePrice": {"initialCost": 100, "incrementCost": 25},
                        "levelPrice": {"initialCost": 5000, "incrementCost": 0} },
            "logs": { "designs": ["oak"], "initialPosOffset": 0.4, "heightOffset": 0.8 } },
          { "prices": { "axePrice": {"initialCost": 1000, "incrementCost": 500}, "routePrice": {"initialCost": 3000, "incrementCost": 0},
                        "mergePrice": {"initialCost": 2000, "incrementCost": 1000}, "incomePrice": {"initialCost": 1000, "incrementCost": 250},
                        "levelPrice": {"initialCost": 50000, "incrementCost": 0} },
            "logs": { "designs": ["birch", "oak"], "initialPosOffset": 0.4, "heightOffset": 0.8 } }
        ] }
        """);
}
