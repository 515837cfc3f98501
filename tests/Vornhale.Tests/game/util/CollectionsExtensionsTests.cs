/*
 * Pins down the shuffle, random pick, null removal and debug output helpers for arrays and lists.
 * Fixed seeds make the random tests repeat the same draws on each run, so their bounds don't fail
 * now and then by chance. The debug test reads the written lines back from a test log.
 */
namespace Vornhale.Tests.Game;

public sealed class CollectionsExtensionsTests
{
    [Fact]
    public void ShufflingTwoElementsSwapsThemHalfOfTheTime()
    {
        var random = new RandomGenerator(11);
        int swaps = 0;
        for (int i = 0; i < 4000; i++)
        {
            int[] pair = [1, 2];
            pair.Shuffle(random);
            swaps += pair[0] == 2 ? 1 : 0;
        }
        // A fair shuffle swaps about 2000 of 4000 pairs with a standard deviation near 32, so
        // these bounds lie almost five deviations out.
        Assert.InRange(swaps, 1850, 2150);

        List<int> one = [7];
        one.Shuffle(random);
        Assert.Equal([7], one);
    }

    [Fact]
    public void RandomPicksStayInsideAndAnEmptyCollectionGivesNone()
    {
        var random = new RandomGenerator(2);
        string[] names = ["a", "b", "c"];
        var seen = new HashSet<string?>();
        for (int i = 0; i < 200; i++)
        {
            Assert.InRange(names.GetRandomIndex(random), 0, 2);
            seen.Add(names.GetRandomItem(random));
        }
        Assert.Equal(3, seen.Count);

        Assert.Equal(-1, new List<string>().GetRandomIndex(random));
        Assert.Null(Array.Empty<string>().GetRandomItem(random));
        // An empty list of int gives default(int), so this 0 can't be told from a picked 0; the
        // index of -1 can.
        Assert.Equal(0, new List<int>().GetRandomItem(random));
    }

    [Fact]
    public void RemovingAbsentElementsMakesANewCollection()
    {
        string?[] array = ["a", null, "b", null];
        List<string?> list = [null, "c"];

        Assert.Equal(["a", "b"], array.RemoveNullElements());
        Assert.Equal(["c"], list.RemoveNullElements());
        Assert.Equal(4, array.Length);
        Assert.Equal(2, list.Count);
    }

    [Fact]
    public void DebuggingWritesAHeaderAndTheElements()
    {
        DeviceLog log = DeviceLog.ForTests();
        new List<string?> { "x", null, "y" }.DebugList(log, "names", inLine: true);
        new[] { 1, 2 }.DebugArray(log, "counts", inLine: false);
        // In line, even an empty array writes its element line, which is then blank.
        Array.Empty<int>().DebugArray(log, "none", inLine: true);

        Assert.Equal(
            ["-- Debugging list names (Count = 3) --", "x, null, y",
             "-- Debugging array counts (Length = 2) --", "1", "2",
             "-- Debugging array none (Length = 0) --", ""],
            log.Lines);
    }
}
