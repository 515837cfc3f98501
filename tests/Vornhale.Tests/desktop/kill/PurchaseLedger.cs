using System.Globalization;

namespace Vornhale.Tests.Desktop;

/// <summary>
/// Checks stored states one after another for purchases that were charged but not delivered, or
/// delivered but not charged. Within a level: every axe bought (the record's purchase count) is
/// in the counts, three level-k axes making one of level k + 1, so the counts weigh 3^(k-1) each;
/// every merge paid (the merge level) shows as one such step in them; the stored prices match the
/// purchases made. Over all levels: the coins spent follow from the records and the level tables,
/// so balance + spent is the income credited so far. That must never fall (a charge without its
/// item) and never rise by more than the income one frame can pay (an item without its charge).
/// </summary>
internal sealed class PurchaseLedger(IReadOnlyList<LevelShoppingPriceData> tables)
{
    private const string AxeKey = "axeData";

    // Income payments one frame can make besides one per purchase: the second's income, a tap
    // starting the speed-up, the speed-up ending, a merged axe appearing or a level starting.
    private const int PaymentsBesidesPurchases = 4;

    private static readonly int[] Earning = [1, 5, 25, 125];

    private Tally? _last;

    public int StatesChecked { get; private set; }

    public int AxesBought { get; private set; }

    public int MergesBought { get; private set; }

    public int LevelsPlayed { get; private set; }

    /// <summary>What disagrees in <paramref name="state"/>, given the states checked before it; empty when all agrees.</summary>
    public List<string> Check(IReadOnlyDictionary<string, string> state)
    {
        StatesChecked++;
        var faults = new List<string>();
        var tally = new Tally { Balance = state.TryGetValue("CoinsOwned", out string? coins) ? long.Parse(coins, CultureInfo.InvariantCulture) : 0 };
        foreach (string key in state.Keys)
        {
            if (key.StartsWith(AxeKey, StringComparison.Ordinal) && int.TryParse(key.AsSpan(AxeKey.Length), CultureInfo.InvariantCulture, out int level))
            {
                CheckLevel(state, level, tally, faults);
            }
        }
        if (_last is { } last)
        {
            long income = tally.Income - last.Income;
            long bound = (PaymentsBesidesPurchases + tally.Purchases - last.Purchases) * 2 * Math.Max(tally.Rate, last.Rate);
            if (income < 0)
            {
                faults.Add($"{-income} coins charged for nothing delivered");
            }
            else if (income > bound)
            {
                faults.Add($"{income} coins credited where one frame pays at most {bound}: something delivered uncharged");
            }
            AxesBought += tally.AxePurchases - last.AxePurchases;
            MergesBought += tally.Merges - last.Merges;
            LevelsPlayed += tally.Levels - last.Levels;
        }
        _last = tally;
        return faults;
    }

    private void CheckLevel(IReadOnlyDictionary<string, string> state, int level, Tally tally, List<string> faults)
    {
        string suffix = level.ToString(CultureInfo.InvariantCulture);
        AxeData? axes = Record<AxeData>(state, AxeKey + suffix, faults);
        Item? merges = Record<Item>(state, "mergeData" + suffix, faults);
        Item? routes = Record<Item>(state, "pathData" + suffix, faults);
        Item? upgrades = Record<Item>(state, "incomeData" + suffix, faults);
        if (axes?.currentAxeLevel is not { } counts || merges is null || routes is null || upgrades is null)
        {
            faults.Add($"level {level}: its records are written in part");
            return;
        }
        LevelShoppingPriceData prices = LevelTables.PricesFor(level, tables);
        long weight = 0;
        long steps = 0;
        long rate = upgrades.itemLevel;
        for (int k = 0, power = 1; k < counts.Length; k++, power *= 3)
        {
            weight += (long)counts[k] * power;
            steps += (long)counts[k] * (power - 1) / 2;
            rate += (long)counts[k] * Earning[k];
        }
        if (weight != axes.itemLevel)
        {
            faults.Add($"level {level}: {axes.itemLevel} axes bought, counts [{string.Join(',', counts)}] hold {weight}");
        }
        int paidMerges = merges.itemLevel - 1;
        if (steps != paidMerges)
        {
            faults.Add($"level {level}: {paidMerges} merges paid, counts [{string.Join(',', counts)}] show {steps}");
        }
        int paidAxes = PurchasesAt(prices.axePrice, axes.itemCost);
        if (paidAxes < 0 || paidAxes > axes.itemLevel - 1)
        {
            faults.Add($"level {level}: axe price {axes.itemCost} fits no count of the {axes.itemLevel - 1} axes bought");
        }
        if (PurchasesAt(prices.mergePrice, merges.itemCost) != paidMerges)
        {
            faults.Add($"level {level}: merge price {merges.itemCost} does not follow {paidMerges} merges");
        }
        tally.Spent += Cost(prices.axePrice, paidAxes) + Cost(prices.mergePrice, paidMerges)
            + (long)routes.itemLevel * prices.routePrice.initialCost + Cost(prices.incomePrice, upgrades.itemLevel);
        tally.Rate = Math.Max(tally.Rate, rate);
        tally.AxePurchases += axes.itemLevel;
        tally.Merges += paidMerges;
        tally.Purchases += axes.itemLevel + 2 * paidMerges + routes.itemLevel + upgrades.itemLevel;
        tally.Levels++;
    }

    private static T? Record<T>(IReadOnlyDictionary<string, string> state, string key, List<string> faults) where T : Item
    {
        if (!state.TryGetValue(key, out string? text))
        {
            return null;
        }
        if (!RecordJson.TryRead(text, out T? record))
        {
            faults.Add($"{key}: not a record: {text}");
        }
        return record;
    }

    // How many purchases raised the price from its first value to the stored one; -1 when none fits.
    private static int PurchasesAt(InventryItem price, int stored)
    {
        int rise = stored - price.initialCost;
        if (price.incrementCost == 0)
        {
            return rise == 0 ? 0 : -1;
        }
        return rise >= 0 && rise % price.incrementCost == 0 ? rise / price.incrementCost : -1;
    }

    // The first n purchases of a price that rises by its increment after each.
    private static long Cost(InventryItem price, int n) =>
        n <= 0 ? 0 : (long)n * price.initialCost + (long)price.incrementCost * n * (n - 1) / 2;

    private sealed class Tally
    {
        public long Balance { get; init; }

        public long Spent { get; set; }

        public long Income => Balance + Spent;

        public long Rate { get; set; }

        public int AxePurchases { get; set; }

        public int Merges { get; set; }

        public int Purchases { get; set; }

        public int Levels { get; set; }
    }
}
