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

    /// <summary>The short text of <paramref name="value"/>; "0" below 1.</summary>
    public static string FormatNumber(double value)
    {
        if (value < 1)
        {
            return "0";
        }
        int band = (int)(Math.Log(value) / Math.Log(1000));
        string unit = band < units.Count
            ? units[band]
            : string.Concat((char)(charA + (band - units.Count) / 26), (char)(charA + (band - units.Count) % 26));
        double shown = band == 0
            ? Math.Floor(value)
            : Math.Floor(value / Math.Pow(1000, band) * 100) / 100;
        return shown.ToString("0.##", CultureInfo.CurrentCulture) + unit;
    }
}
