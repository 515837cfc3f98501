namespace Vornhale;

/// <summary>
/// How a coin flight shares an amount out over at most <c>max</c> coins: each coin carries
/// <see cref="amountToAdd"/>, and the last one also the <see cref="remainder"/> of the division,
/// so the coins credit the whole amount. A <see cref="count"/> below 1 means no flight.
/// </summary>
public readonly record struct CoinSplit(long count, long amountToAdd, long remainder)
{
    /// <summary>The split of <paramref name="value"/> over at most <paramref name="max"/> coins; none when either is below 1.</summary>
    public static CoinSplit Of(long value, int max)
    {
        // A limit below 1 can carry nothing; checked first, since the share divides by it.
        if (max < 1 || value < 1)
        {
            return default;
        }
        if (max >= value)
        {
            return new CoinSplit(value, 1, 0);
        }
        long amountToAdd = value / max;
        return new CoinSplit(max, amountToAdd, value - amountToAdd * max);
    }

    /// <summary>What coin <paramref name="i"/> credits on top of its share: the remainder for the last coin, else 0.</summary>
    public long RemainderOf(long i) => i == count - 1 ? remainder : 0;
}
