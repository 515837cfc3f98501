/*
 * Starts levels from stored records that are broken, out of range or impossible to have earned,
 * and checks what the level plays with and what is left in the store. Each test fills a memory
 * store first, then loads a level, which reads and repairs the records, and steps it so that the
 * saved axes appear. State turns the running shop, axes, routes and wallet into one line of text
 * that cases are matched against. Other tests guard the opposite side: unusual but valid records
 * must be neither altered nor reported.
 */
using System.Diagnostics;
using Xunit.Abstractions;

namespace Vornhale.Tests.Game;

/// <summary>
/// Damaged stored values: each level starts cleanly from values that fit, keeps the damaged text
/// beside its key and says so in one log line. Prices of level 0 in the designers' file: axe 10
/// rising by 6, merge 40 rising by 30; three routes (room for 5, 10, 15 axes); five income upgrades.
/// </summary>
public sealed class DamagedValueTests(ITestOutputHelper output)
{
    // Enough purchases for every count below: these cases are about the room and the signs.
    private const string Axes = """{"itemLevel":200,"itemCost":22,"itemIncrementCost":6,"currentAxeLevel":[COUNTS]}""";

    /// <summary>
    /// Each case gives a key, its stored text and the parts of State to expect. Room is filled from
    /// the highest axe level down: 3,3,3,3 in a room of 5 keeps three of level 4 and two of level
    /// 3, so 0,0,2,3. A negative count is read as 0, and if that leaves no axe the record starts
    /// afresh with one axe at price 10. Otherwise only the bad field is replaced: a cost of -1000
    /// becomes 10 while level 3 stays. Routes count from 0 and their tag from 1, so a level of 1000
    /// ends as route 2, tag 3.
    /// </summary>
    public static TheoryData<string, string, string> Cases => new()
    {
        { "axeData0", Axes.Replace("COUNTS", "1000,0,0,0"), "axes 5,0,0,0 | axe 22+6 等级-200" },
        { "axeData0", Axes.Replace("COUNTS", "40,0,0,0"), "axes 5,0,0,0 | axe 22+6 等级-200" },
        { "axeData0", Axes.Replace("COUNTS", "3,3,3,3"), "axes 0,0,2,3 | axe 22+6 等级-200" },
        { "axeData0", Axes.Replace("COUNTS", "2147483647,2147483647,0,0"), "axes 0,5,0,0 | axe 22+6 等级-200" },
        { "axeData0", Axes.Replace("COUNTS", "-3,2,0,0"), "axes 0,2,0,0 | axe 22+6 等级-200" },
        { "axeData0", Axes.Replace("COUNTS", "-1,0,0,0"), "axes 1,0,0,0 | axe 10+6 等级-1" },
        { "axeData0", """{"itemLevel":3,"itemCost":-1000,"itemIncrementCost":6,"currentAxeLevel":[2,0,0,0]}""", "axes 2,0,0,0 | axe 10+6 等级-3" },
        { "axeData0", """{"itemLevel":3,"itemCost":22,"itemIncrementCost":0,"currentAxeLevel":[2,0,0,0]}""", "axes 2,0,0,0 | axe 22+6 等级-3" },
        { "axeData0", """{"itemLevel":3,"itemCost":22,"itemIncrementCost":-5,"currentAxeLevel":[2,0,0,0]}""", "axes 2,0,0,0 | axe 22+6 等级-3" },
        { "axeData0", """{"itemLevel":-2147483648,"itemCost":22,"itemIncrementCost":6,"currentAxeLevel":[2,0,0,0]}""", "axes 2,0,0,0 | axe 22+6 等级-1" },
        { "axeData0", "{\"itemLevel\":" + new string('7', 1_000_000) + "}", "axes 1,0,0,0 | axe 10+6 等级-1" },
        { "mergeData0", """{"itemLevel":-1001,"itemCost":-5,"itemIncrementCost":30}""", "merge 40+30 等级-1" },
        { "mergeData0", """{"itemLevel":4,"itemCost":130,"itemIncrementCost":-30}""", "merge 130+30 等级-4" },
        { "mergeData0", "{oops", "merge 40+30 等级-1" },
        { "pathData0", """{"itemLevel":1000,"itemCost":300,"itemIncrementCost":0}""", "routes 2 等级-3 | room 15" },
        { "pathData0", """{"itemLevel":2147483647,"itemCost":300,"itemIncrementCost":0}""", "routes 2 等级-3 | room 15" },
        { "pathData0", """{"itemLevel":-5,"itemCost":300,"itemIncrementCost":0}""", "routes 0 等级-1 | room 5" },
        { "incomeData0", """{"itemLevel":7,"itemCost":25,"itemIncrementCost":20}""", "income 5 等级-6" },
        { "incomeData0", """{"itemLevel":-3,"itemCost":25,"itemIncrementCost":20}""", "income 0 等级-1" },
        { "CoinsOwned", "99999999999999999999", "balance from 0" },
        { "CoinsOwned", "12 coins", "balance from 0" },
        { "CoinsOwned", "-9223372036854775808", "balance from 0" },
        { "CoinsOwned", "-20", "balance from 0" },
        // Seven purchases make seven level-1 axes, or fewer of higher levels: nine level-4 axes
        // came from nowhere, and with nothing the purchases pay for left the free first axe comes.
        { "axeData0", """{"itemLevel":7,"itemCost":46,"itemIncrementCost":6,"currentAxeLevel":[0,0,0,9]}""", "axes 1,0,0,0 | income 0" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void ADamagedValueStartsCleanlyFromValuesThatFitAndIsKept(string key, string stored, string startsWith)
    {
        // The store must be filled before the level loads, since the records are read during the
        // start.
        var prefs = new MemoryPrefStore();
        prefs.WriteText(key, stored);
        // The time is only written to the test output, to show what the text of a million digits
        // costs; nothing is asserted on it.
        var clock = Stopwatch.StartNew();
        using TestHost host = TestHost.LoadLevel(prefs);
        output.WriteLine($"{key} started in {clock.Elapsed.TotalMilliseconds:0} ms");
        host.Step(2);

        // Matching part by part lets a case name only what its record affects.
        foreach (string part in startsWith.Split(" | "))
        {
            Assert.Contains(part, State(host));
        }
        // The text is kept exactly as it was stored, whole, even the one with a million digits.
        Assert.Equal(stored, prefs.ReadText(key + ".invalid"));
        string line = Assert.Single(host.LogLines, l => l.StartsWith("Stored value under " + key, StringComparison.Ordinal));
        Assert.Contains(key + ".invalid", line);
        // The line may quote the damaged text only in part, or the long case would flood the log.
        Assert.True(line.Length < 400, $"the log line holds {line.Length} characters");
    }

    /// <summary>
    /// The counterpart to the cases above: a repair that was too eager would rewrite good saves or
    /// fill the store with copies.
    /// </summary>
    [Fact]
    public void RecordsThatFitAreNeitherKeptNorRewritten()
    {
        var prefs = new MemoryPrefStore();
        // Three axes in the room for 15 that two bought routes give, and far fewer than 200
        // purchases pay for.
        string axes = Axes.Replace("COUNTS", "2,1,0,0");
        prefs.WriteText("axeData0", axes);
        prefs.WriteText("pathData0", """{"itemLevel":2,"itemCost":300,"itemIncrementCost":0}""");
        prefs.WriteText("incomeData0", """{"itemLevel":5,"itemCost":25,"itemIncrementCost":20}""");
        using TestHost host = TestHost.LoadLevel(prefs);
        host.Step(2);
        Assert.Contains("axes 2,1,0,0", State(host));
        // Compared as text, so even writing back the same values in another form would fail.
        Assert.Equal(axes, prefs.ReadText("axeData0"));
        Assert.DoesNotContain(prefs.List(), e => e.Key.Contains(".invalid"));
        Assert.DoesNotContain(host.LogLines, l => l.StartsWith("Stored value under", StringComparison.Ordinal));
    }

    [Fact]
    public void PurchasesAtPricesCappedPastTheTableAreNotDamage()
    {
        // The level index is part of the key, hence axeData40 below.
        var prefs = new MemoryPrefStore();
        prefs.WriteInt("LevelIndex", 40);
        // Both prices stand at the largest int. They must pass as a reached cap and not be taken
        // for an overflow or replaced from the table.
        string axes = """{"itemLevel":7,"itemCost":2147483647,"itemIncrementCost":2147483647,"currentAxeLevel":[2,0,0,0]}""";
        prefs.WriteText("axeData40", axes);
        using TestHost host = TestHost.LoadLevel(prefs);
        Assert.Equal(axes, prefs.ReadText("axeData40"));
        Assert.False(prefs.Contains("axeData40.invalid"));
    }

    [Fact]
    public void ACountAboveTheRoomOfOneRouteFitsTheRoutesSaved()
    {
        var prefs = new MemoryPrefStore();
        // Two routes bought on top of the first make three, with room for 15 axes.
        prefs.WriteText("pathData0", """{"itemLevel":2,"itemCost":300,"itemIncrementCost":0}""");
        // 18 axes for 15 places: three of level 3 and five of level 2 are placed first, which
        // leaves 7 places for the ten of level 1.
        prefs.WriteText("axeData0", Axes.Replace("COUNTS", "10,5,3,0"));
        using TestHost host = TestHost.LoadLevel(prefs);
        host.Step(2);
        Assert.Contains("axes 7,5,3,0", State(host));
        // The reduced counts are written back to the record, while its level and prices stay as
        // they were.
        Assert.Equal("""{"itemLevel":200,"itemCost":22,"itemIncrementCost":6,"currentAxeLevel":[7,5,3,0]}""", prefs.ReadText("axeData0"));
    }

    /// <summary>
    /// Three axes merge into one of the next level, so a level-2 axe takes 3 purchases and 1 merge,
    /// a level-3 axe 9 purchases and 4 merges. The merge record starts at 1, so a level of 3 means
    /// two merges. Higher levels are paid for first: 4,2,0,0 with 7 purchases spends 6 on the two
    /// level-2 axes and has 1 left, giving 1,2,0,0. For 2,1,1,0 one merge can't pay for the level-3
    /// axe but does for the level-2 one.
    /// </summary>
    [Theory]
    [InlineData("1,2,0,0", 7, 3, "1,2,0,0")]      // 1 + 2 × 3 purchases, two merges: as stored
    [InlineData("4,2,0,0", 7, 3, "1,2,0,0")]      // three level-1 axes more than were bought
    [InlineData("0,3,0,0", 9, 3, "0,2,0,0")]      // a third level-2 axe without its merge
    [InlineData("0,0,1,0", 9, 5, "0,0,1,0")]      // four merges: three for level 2, one for level 3
    [InlineData("2,1,1,0", 14, 2, "2,1,0,0")]     // one merge: the level-3 axe goes, the rest is paid for
    [InlineData("0,0,1,0", 9, null, "0,0,1,0")]   // no merge record stored: only the purchases count
    public void AxesAreKeptAsFarAsThePurchasesAndMergesMadeThem(string counts, int purchases, int? mergeLevel, string plays)
    {
        var prefs = new MemoryPrefStore();
        string stored = $$"""{"itemLevel":{{purchases}},"itemCost":64,"itemIncrementCost":6,"currentAxeLevel":[{{counts}}]}""";
        prefs.WriteText("axeData0", stored);
        // Null writes no merge record at all, which is not the same as a record with no merges:
        // the limit on merges then falls away.
        if (mergeLevel is { } level)
        {
            prefs.WriteText("mergeData0", $$"""{"itemLevel":{{level}},"itemCost":100,"itemIncrementCost":30}""");
        }
        using TestHost host = TestHost.LoadLevel(prefs);
        host.Step(2);
        Assert.Contains($"axes {plays}", State(host));
        // A record that had to be cut keeps its former text; one that plays as stored must leave
        // no copy.
        Assert.Equal(counts == plays ? "" : stored, prefs.ReadText("axeData0.invalid"));
    }

    [Fact]
    public void EveryDamagedTextIsKeptUpToABound()
    {
        var prefs = new MemoryPrefStore();
        // One load more than the bound, each with a different text, so the last one finds all
        // places taken. Each host is disposed before the next starts on the same store.
        for (int start = 1; start <= DamagedText.MostKept + 1; start++)
        {
            prefs.WriteText("mergeData0", "{broken " + start);
            using TestHost host = TestHost.LoadLevel(prefs);
        }
        // The first copy has the plain suffix and later ones are numbered from 2. The oldest
        // copies stay: a new text never pushes out an earlier one.
        Assert.Equal("{broken 1", prefs.ReadText("mergeData0.invalid"));
        Assert.Equal("{broken 2", prefs.ReadText("mergeData0.invalid.2"));
        Assert.Equal("{broken 10", prefs.ReadText("mergeData0.invalid.10"));
        // Counts the plain key and the numbered ones together, so the text past the bound must not
        // have been stored.
        Assert.Equal(DamagedText.MostKept, prefs.List().Count(e => e.Key.StartsWith("mergeData0.invalid", StringComparison.Ordinal)));

        // The same text damaged again is not kept twice.
        prefs.WriteText("mergeData0", "{broken 2");
        using TestHost again = TestHost.LoadLevel(prefs);
        // The log names the key that already holds this text, so a repeated fault can still be
        // traced although the places are full.
        Assert.Contains(again.LogLines, l => l.Contains("already kept under mergeData0.invalid.2"));
    }

    [Fact]
    public void ABalanceAtTheTopOfTheRangeStaysThereAsIncomeComesIn()
    {
        var prefs = new MemoryPrefStore();
        // The invariant culture keeps the number in the plain form in which the store holds it,
        // whatever the machine's settings.
        prefs.WriteText("CoinsOwned", long.MaxValue.ToString(System.Globalization.CultureInfo.InvariantCulture));
        using TestHost host = TestHost.LoadLevel(prefs);
        // Two seconds of income on a full balance: plain addition would wrap round to a negative
        // number.
        host.Run(2);
        CurrencyManager wallet = GameManager.Instance.coinManager;
        Assert.Equal(long.MaxValue, wallet.currencyOwned);
        Assert.Equal("9.22ab", wallet._currencyText.Text);
        // The largest long is a valid balance and must not be set aside as damage.
        Assert.False(prefs.Contains("CoinsOwned.invalid"));

        // The amount is added, so the largest long plus the smallest gives exactly -1, with no
        // clamping involved.
        wallet.UpdateCurrency(long.MinValue, true, false);
        Assert.Equal(-1, wallet.currencyOwned);
        // From -1 the same amount would fall one below the range, so the balance stops at the
        // smallest long, and the further -5 leaves it there.
        wallet.UpdateCurrency(long.MinValue, true, false);
        wallet.UpdateCurrency(-5, true, false);
        Assert.Equal(long.MinValue, wallet.currencyOwned);
    }

    /// <summary>
    /// Reads the managers of the current level through the static hub, so the host must be the one
    /// loaded last. The order and wording of the parts are what the cases above are written
    /// against.
    /// </summary>
    private static string State(TestHost host)
    {
        ShopingManager shop = GameManager.Instance.shopingManager;
        WeaponManager axes = GameManager.Instance.weaponManager;
        PathManager paths = GameManager.Instance.pathManager;
        // Price, increment and the level text as shown to the player, as in "10+6" followed by the
        // label.
        string Tag(PriceTag tag) => $"{tag.getCurrentCost}+{tag.getIncrementCost} {tag._currentLevelTextField.Text}";
        long balance = GameManager.Instance.coinManager.currencyOwned;
        // A balance under 100 is given as "from 0", because some income may already have come in
        // during the frames stepped and the exact sum would make the cases fragile.
        return string.Join(" | ",
            $"axes {string.Join(",", axes._currentWeaponLevel)}",
            $"axe {Tag(shop.weaponCost)}",
            $"merge {Tag(shop.mergeCost)}",
            $"routes {paths._currentPathId} {shop.routeCost._currentLevelTextField.Text}",
            $"room {axes._maxWeaponsOnPath}",
            $"income {shop._currentIncomeLevel} {shop.incomeCost._currentLevelTextField.Text}",
            balance < 100 ? "balance from 0" : $"balance {balance}");
    }
}
