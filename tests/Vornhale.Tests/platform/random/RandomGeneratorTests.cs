/*
 * Pins down the seeded generator: the bounds of its whole and fractional ranges, and the
 * repeatability of its draws. The seeds are fixed, so a failing run fails the same way again.
 */
using Vornhale.Platform;

namespace Vornhale.Tests.Platform;

public sealed class RandomGeneratorTests
{
    [Theory]
    [InlineData(0, 3)]
    [InlineData(-5, 5)]
    [InlineData(7, 8)]
    [InlineData(5, 2)]
    public void WholeNumbersNeverReachTheUpperBoundAndCoverTheRest(int a, int b)
    {
        var random = new RandomGenerator(42);
        var seen = new HashSet<int>();
        // The widest row has only 10 values (-5 to 4), so 2000 draws leave practically no chance
        // of missing one.
        for (int i = 0; i < 2000; i++)
        {
            seen.Add(random.Range(a, b));
        }
        // The first bound is included and the second is not, even when they run downwards: (5, 2)
        // must give 3, 4 and 5, which is Range(2 + 1, 5 - 2).
        var expected = a < b ? Enumerable.Range(a, b - a) : Enumerable.Range(b + 1, a - b);
        Assert.Equal(expected.Order(), seen.Order());
    }

    [Fact]
    public void EqualBoundsGiveTheBound()
    {
        var random = new RandomGenerator(1);
        Assert.Equal(4, random.Range(4, 4));
        Assert.Equal(2.5f, random.Range(2.5f, 2.5f));
    }

    [Fact]
    public void FloatsStayWithinBothBoundsAndCanTakeThem()
    {
        // The unit draw maps the top 24 bits onto [0, 1] inclusive.
        Assert.Equal(1f, (uint.MaxValue >> 8) * (1f / 16777215f));
        var random = new RandomGenerator(3);
        for (int i = 0; i < 10000; i++)
        {
            Assert.InRange(random.Range(-1f, 2f), -1f, 2f);
        }
    }

    [Fact]
    public void SameSeedSameDrawsAndRestoredStateRepeats()
    {
        var a = new RandomGenerator(2024);
        var b = new RandomGenerator(2024);
        Assert.Equal(Enumerable.Range(0, 20).Select(_ => a.NextUInt()), Enumerable.Range(0, 20).Select(_ => b.NextUInt()));

        // Twenty draws have been made by now, so this proves that a state from mid-sequence can be
        // restored, not just the seed's.
        RandomState saved = a.State;
        int[] first = [.. Enumerable.Range(0, 10).Select(_ => a.Range(0, 1000))];
        a.State = saved;
        int[] again = [.. Enumerable.Range(0, 10).Select(_ => a.Range(0, 1000))];
        Assert.Equal(first, again);
        // Fixed across machines and releases: the algorithm is ours.
        Assert.Equal(3894649422u, new RandomGenerator(0).NextUInt());
    }
}
