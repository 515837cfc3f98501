using System.Globalization;

namespace Vornhale;

/// <summary>
/// Checks a restored record against what the level allows and mends, in place, what doesn't fit;
/// <see cref="Faults"/> then says what was wrong. A record that fits is left exactly as stored.
/// </summary>
internal sealed class RecordCheck(Item record)
{
    private readonly List<string> _faults = [];

    /// <summary>The record checked.</summary>
    public Item Record { get; } = record;

    /// <summary>What was mended, in one line; null when the record fitted.</summary>
    public string? Faults => _faults.Count == 0 ? null : string.Join("; ", _faults);

    /// <summary>Whether the stored purchase level was out of range (and so says nothing the other values can be checked by).</summary>
    public bool LevelMended { get; private set; }

    /// <summary>The purchase level within <paramref name="least"/> and <paramref name="most"/>.</summary>
    public RecordCheck Level(int least, int most)
    {
        int level = Math.Clamp(Record.itemLevel, least, most);
        if (level != Record.itemLevel)
        {
            _faults.Add(Describe($"level {Record.itemLevel} outside {least} to {most}"));
            Record.itemLevel = level;
            LevelMended = true;
        }
        return this;
    }

    /// <summary>
    /// The purchase level of an axe or a merge: at least 1 (the level of a record's first
    /// start), and one purchase short of the largest int, so the next purchase still counts.
    /// </summary>
    public RecordCheck PurchaseLevel() => Level(1, int.MaxValue - 1);

    /// <summary>
    /// A stored price (0: none stored, the table's) and its rise: a negative price, or a rise of
    /// 0 or less where the table's rises, give way to the table's values.
    /// </summary>
    public RecordCheck Price(InventryItem table)
    {
        if (Record.itemCost < 0)
        {
            _faults.Add(Describe($"price {Record.itemCost}"));
            Record.itemCost = table.initialCost;
        }
        if (Record.itemCost != 0 && (Record.itemIncrementCost < 0 || (Record.itemIncrementCost == 0 && table.incrementCost > 0)))
        {
            _faults.Add(Describe($"price rise {Record.itemIncrementCost}"));
            Record.itemIncrementCost = table.incrementCost;
        }
        return this;
    }

    /// <summary>
    /// Axe counts of the first <paramref name="levels"/> levels: none negative, and no more axes
    /// than <paramref name="limit"/>, the highest levels kept.
    /// </summary>
    public RecordCheck Counts(int levels, int limit)
    {
        int[]? counts = ((AxeData)Record).currentAxeLevel;
        if (counts is null)
        {
            return this;
        }
        int known = Math.Min(counts.Length, levels);
        long total = 0;
        for (int k = 0; k < known; k++)
        {
            if (counts[k] < 0)
            {
                _faults.Add(Describe($"{counts[k]} axes of level {k + 1}"));
                counts[k] = 0;
            }
            total += counts[k];
        }
        if (total > limit)
        {
            _faults.Add(Describe($"{total} axes for room for {limit}"));
            for (int k = 0; k < known && total > limit; k++)
            {
                int dropped = (int)Math.Min(counts[k], total - limit);
                counts[k] -= dropped;
                total -= dropped;
            }
        }
        return this;
    }

    /// <summary>
    /// Axe counts of the first <paramref name="levels"/> levels that the purchases could have
    /// made: every level-1 axe is one purchase (the record's
    /// level counts them, the free first axe too), and every axe of the next level three of the
    /// level below joined by one merge; where <paramref name="merges"/> is known (the merge
    /// record as stored), no more merges than that. Axes beyond what was paid for are dropped,
    /// the highest levels kept as far as the purchases and merges pay for them. Skipped when the
    /// purchase level itself was damaged: then it can't tell which of the two is wrong.
    /// </summary>
    public RecordCheck MadeBy(int levels, int? merges)
    {
        int[]? counts = ((AxeData)Record).currentAxeLevel;
        if (counts is null || LevelMended)
        {
            return this;
        }
        // An axe of level k + 1 is worth 3^k purchases and took (3^k - 1) / 2 merges; the game's
        // few levels keep these far inside a long.
        int known = Math.Min(counts.Length, levels);
        long worth = 0, merged = 0, perAxe = 1;
        for (int k = 0; k < known; k++, perAxe *= 3)
        {
            worth += counts[k] * perAxe;
            merged += counts[k] * ((perAxe - 1) / 2);
        }
        long purchases = Record.itemLevel;
        long mergesMade = merges ?? long.MaxValue;
        if (worth <= purchases && merged <= mergesMade)
        {
            return this;
        }
        _faults.Add(merges is { } made
            ? Describe($"axes worth {worth} purchases and {merged} merges after {purchases} purchases and {made} merges")
            : Describe($"axes worth {worth} purchases after {purchases}"));
        for (int k = known - 1; k >= 0; k--)
        {
            perAxe = Pow3(k);
            long mergesPerAxe = (perAxe - 1) / 2;
            long kept = Math.Min(counts[k], purchases / perAxe);
            if (mergesPerAxe > 0)
            {
                kept = Math.Min(kept, mergesMade / mergesPerAxe);
            }
            counts[k] = (int)kept;
            purchases -= kept * perAxe;
            mergesMade -= kept * mergesPerAxe;
        }
        return this;
    }

    private static long Pow3(int k)
    {
        long value = 1;
        for (int i = 0; i < k; i++)
        {
            value *= 3;
        }
        return value;
    }

    private static string Describe(FormattableString fault) => fault.ToString(CultureInfo.InvariantCulture);
}
