using System.Globalization;

namespace Vornhale;

/// <summary>
/// The short text of a coin amount: at most two decimals in bands of a thousand with a unit
/// behind (1.23K, 45M), and past the named units a pair of letters (1aa). Digits are cut, never
/// rounded, so an amount never shows as more than it is.
/// </summary>
public static class CurrencyFormat
{
    /// <summary>The character code of the first letter of the letter-pair units.</summary>
    public const int charA = 97;

    /// <summary>The named units by band.</summary>
    public static readonly IReadOnlyDictionary<int, string> units = new Dictionary<int, string>
    {
        [0] = "",
        [1] = "K",
        [2] = "M",
        [3] = "B",
        [4] = "T",
    };

    // 1000^k for every band a double can reach. The logarithm only estimates the band: near a
    // boundary it can land one band too high (10^15 − 1 would read 0.99aa), so the estimate is
    // checked against the exact boundary.
    private static readonly double[] BandStarts = [.. Enumerable.Range(0, 103).Select(k => Math.Pow(1000, k))];

    /// <summary>The short text of <paramref name="value"/>; "0" below 1.</summary>
    public static string FormatNumber(double value)
    {
        if (value < 1)
        {
            return "0";
        }
        int band = Math.Min((int)(Math.Log(value) / Math.Log(1000)), BandStarts.Length - 1);
        if (value < BandStarts[band])
        {
            band--;
        }
        else if (band + 1 < BandStarts.Length && value >= BandStarts[band + 1])
        {
            band++;
        }
        string unit = band < units.Count
            ? units[band]
            : string.Concat((char)(charA + (band - units.Count) / 26), (char)(charA + (band - units.Count) % 26));
        // Past 10^21 the boundaries have no exact double form, and a value just below one can
        // divide to exactly 1000; cut it to the band's largest text instead.
        double shown = band == 0
            ? Math.Floor(value)
            : Math.Min(Math.Floor(value / BandStarts[band] * 100) / 100, 999.99);
        return shown.ToString("0.##", CultureInfo.CurrentCulture) + unit;
    }
}
