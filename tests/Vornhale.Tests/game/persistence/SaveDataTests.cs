/*
 * Starts a level on an in-memory preference store and checks the JSON text that ends up under the
 * axe, merge, income and path keys. The store outlives the host, so a test can fill it before
 * loading, read it afterwards, or hand it to a second host to imitate a restart. Loading is what
 * reads the records, writes missing ones and logs, so the store must be prepared before LoadLevel.
 * RecordJson is also tried directly, with no level running.
 */
namespace Vornhale.Tests.Game;

/// <summary>The four progress records of a level in the store.</summary>
public sealed class SaveDataTests
{
    /// <summary>
    /// Compared as exact text, so field order and the lack of spaces count as part of the stored
    /// format.
    /// </summary>
    private const string AxeDefault = """{"itemLevel":1,"itemCost":100,"itemIncrementCost":50,"currentAxeLevel":[1,0,0,0]}""";

    [Fact]
    public void FirstStartWritesTheDefaultsAndASecondStartLogsEachRecord()
    {
        var prefs = new MemoryPrefStore();
        // The first host is disposed at the end of this block, before the second one loads from
        // the same store.
        using (TestHost first = TestHost.LoadLevel(prefs, LevelFixture.TwoLevels()))
        {
            Assert.Equal("No key found ", first.LogLines[0]);
            // Four records are missing on a first start, yet the line is logged once.
            Assert.Single(first.LogLines, l => l == "No key found ");
        }
        Assert.Equal(AxeDefault, prefs.ReadText("axeData0"));
        Assert.Equal("""{"itemLevel":1,"itemCost":200,"itemIncrementCost":100}""", prefs.ReadText("mergeData0"));
        Assert.Equal("""{"itemLevel":0,"itemCost":100,"itemIncrementCost":25}""", prefs.ReadText("incomeData0"));
        Assert.Equal("""{"itemLevel":0,"itemCost":300,"itemIncrementCost":0}""", prefs.ReadText("pathData0"));

        using TestHost second = TestHost.LoadLevel(prefs, LevelFixture.TwoLevels());
        // A found record is logged as its JSON, a line break and its type name, in the order axe,
        // merge, income, path.
        Assert.Equal(
            [AxeDefault + "\nVornhale.AxeData",
             prefs.ReadText("mergeData0") + "\nVornhale.Item",
             prefs.ReadText("incomeData0") + "\nVornhale.Item",
             prefs.ReadText("pathData0") + "\nVornhale.Item"],
            second.LogLines.Take(4));
    }

    [Fact]
    public void StoredRecordsReadAsTheyStand()
    {
        var prefs = new MemoryPrefStore();
        prefs.WriteText("axeData0", """{"itemLevel":5,"currentAxeLevel":[2,1,0]}""");
        prefs.WriteText("mergeData0", """{"itemLevel":3,"itemCost":7,"itemIncrementCost":5,"other":true}""");
        using TestHost host = TestHost.LoadLevel(prefs, LevelFixture.TwoLevels());
        Assert.Equal(5, SaveData.Instance.axeData.itemLevel);
        Assert.Equal([2, 1, 0], SaveData.Instance.axeData.currentAxeLevel!);   // not padded to four levels
        Assert.Equal((3, 7, 5), (SaveData.Instance.mergeData.itemLevel, SaveData.Instance.mergeData.itemCost, SaveData.Instance.mergeData.itemIncrementCost));
    }

    [Fact]
    public void AnAxeRecordWithoutCountsReadsWithNoArray()
    {
        // A missing number reads as 0 and is written back as 0, while a missing array stays null
        // and is left out of the text.
        Assert.True(RecordJson.TryRead("""{"itemLevel":3,"itemCost":7}""", out AxeData? record));
        Assert.Null(record.currentAxeLevel);
        Assert.Equal("""{"itemLevel":3,"itemCost":7,"itemIncrementCost":0}""", RecordJson.Write(record));
    }

    [Theory]
    [InlineData("{oops")]
    [InlineData("[1,2]")]
    [InlineData("""{"itemLevel":"two"}""")]
    public void AnUnreadableRecordIsKeptAsideAndTheLevelStartsFromItsDefaults(string stored)
    {
        var prefs = new MemoryPrefStore();
        prefs.WriteText("mergeData0", stored);
        using TestHost host = TestHost.LoadLevel(prefs, LevelFixture.TwoLevels());
        // The stored text must survive unchanged under the .invalid key, because the main key is
        // overwritten with defaults.
        Assert.Equal(stored, prefs.ReadText("mergeData0.invalid"));
        Assert.Equal("""{"itemLevel":1,"itemCost":200,"itemIncrementCost":100}""", prefs.ReadText("mergeData0"));
        Assert.Contains(host.LogLines, l => l.Contains("mergeData0.invalid"));
    }

    [Fact]
    public void RecordsOfTheSecondLevelUseItsOwnKeysAndPrices()
    {
        var prefs = new MemoryPrefStore();
        // The index counts from zero and is also the key suffix, so 1 loads the second level and
        // uses axeData1.
        prefs.WriteInt("LevelIndex", 1);
        using TestHost host = TestHost.LoadLevel(prefs, LevelFixture.TwoLevels());
        Assert.Equal("""{"itemLevel":1,"itemCost":1000,"itemIncrementCost":500,"currentAxeLevel":[1,0,0,0]}""", prefs.ReadText("axeData1"));
        Assert.False(prefs.Contains("axeData0"));
    }
}
