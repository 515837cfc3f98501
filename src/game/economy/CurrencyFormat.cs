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

    /// <summary>Room enough for any short text: three digits, a culture's decimal separator, two decimals and a unit.</summary>
    public const int MaxLength = 32;

    /// <summary>The short text of <paramref name="value"/>; "0" below 1.</summary>
    public static string FormatNumber(double value)
    {
        Span<char> text = stackalloc char[MaxLength];
        return new string(text[..FormatNumber(value, text)]);
    }

    /// <summary>Shows the short text of <paramref name="value"/> on <paramref name="label"/>,
    /// making a string only when the shown text changes (the wallet and the price tags are
    /// refreshed on every change of the balance).</summary>
    public static void Show(Label label, double value)
    {
        Span<char> text = stackalloc char[MaxLength];
        label.SetText(text[..FormatNumber(value, text)]);
    }

    /// <summary>Writes the short text of <paramref name="value"/> into <paramref name="destination"/>
    /// (at least <see cref="MaxLength"/> long) and gives its length.</summary>
    public static int FormatNumber(double value, Span<char> destination)
    {
        if (value < 1)
        {
            destination[0] = '0';
            return 1;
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
        // Past 10^21 the boundaries have no exact double form, and a value just below one can
        // divide to exactly 1000; cut it to the band's largest text instead.
        double shown = band == 0
            ? Math.Floor(value)
            : Math.Min(Math.Floor(value / BandStarts[band] * 100) / 100, 999.99);
        shown.TryFormat(destination, out int length, "0.##", CultureInfo.CurrentCulture);
        if (band < units.Count)
        {
            units[band].CopyTo(destination[length..]);
            return length + units[band].Length;
        }
        destination[length] = (char)(charA + (band - units.Count) / 26);
        destination[length + 1] = (char)(charA + (band - units.Count) % 26);
        return length + 2;
    }
}
