/*
 * Checks how CurrencyFormat.FormatNumber turns a number into short text, where each band is a
 * power of 1000 with its own unit. The first test uses fixed amounts, and the others compute band
 * boundaries with Math.Pow and look at the values on both sides. Together they demand that digits
 * are cut, not rounded, so no amount shows the next unit before reaching it.
 */
namespace Vornhale.Tests.Game;

public sealed class CurrencyFormatTests
{
    /// <summary>
    /// Cutting shows at 1999, which gives 1.99K and not 2K. 1150 gives 1.14K because the double
    /// nearest to 1.15 lies slightly below it.
    /// </summary>
    [Theory]
    [InlineData(-5, "0")]
    [InlineData(0, "0")]
    [InlineData(0.5, "0")]
    [InlineData(1, "1")]
    [InlineData(12.7, "12")]
    [InlineData(999, "999")]
    [InlineData(1000, "1K")]
    [InlineData(1001, "1K")]
    [InlineData(1010, "1.01K")]
    [InlineData(1100, "1.1K")]
    [InlineData(1150, "1.14K")]
    [InlineData(1234, "1.23K")]
    [InlineData(1999, "1.99K")]
    [InlineData(12345, "12.34K")]
    [InlineData(999999, "999.99K")]
    [InlineData(1000000, "1M")]
    [InlineData(1234567, "1.23M")]
    [InlineData(2147483647, "2.14B")]
    [InlineData(1e9, "1B")]
    [InlineData(1e12, "1T")]
    [InlineData(1e15, "1aa")]
    [InlineData(1e18, "1ab")]
    [InlineData(9223372036854775807, "9.22ab")]
    public void ShortFormCutsToTwoDecimalsPerBand(double amount, string shown) =>
        Assert.Equal(shown, CurrencyFormat.FormatNumber(amount));

    /// <summary>
    /// Band 5 is 1000^5 = 1e15, the first with letters. The second letter runs through 26 values,
    /// so band 30 ends at "az" and band 31 moves on to "ba". The factor 1.000001 lifts the amount
    /// clear of the boundary and disappears in the cut.
    /// </summary>
    [Theory]
    [InlineData(5, "aa")]
    [InlineData(6, "ab")]
    [InlineData(30, "az")]
    [InlineData(31, "ba")]
    public void LetterPairsFollowTheNamedUnits(int band, string unit) =>
        Assert.Equal("1" + unit, CurrencyFormat.FormatNumber(Math.Pow(1000, band) * 1.000001));

    [Theory]
    [InlineData(1, "", "K")]
    [InlineData(2, "K", "M")]
    [InlineData(3, "M", "B")]
    [InlineData(4, "B", "T")]
    [InlineData(5, "T", "aa")]
    [InlineData(6, "aa", "ab")]
    public void JustBelowABandBoundaryStaysInTheLowerBand(int band, string lower, string upper)
    {
        double boundary = Math.Pow(1000, band);
        // Below 1000 no decimals are shown, so the lowest band ends at "999".
        string below = band == 1 ? "999" : "999.99" + lower;
        Assert.Equal(below, CurrencyFormat.FormatNumber(Math.BitDecrement(boundary)));
        Assert.Equal("1" + upper, CurrencyFormat.FormatNumber(boundary));

        // The largest coin balances below the boundary, as the wallet passes them (64-bit to double).
        long whole = (long)boundary - 1;
        // The window is at most 3000 coins, narrowed for small bands so that every amount still
        // reads 999.99: for band 2 it is 999990 to 999999.
        long lowest = Math.Max(whole - 3000, (long)(boundary * 0.99999));
        for (long amount = whole; amount >= lowest; amount--)
        {
            // Near 1e18 neighbouring doubles are 128 apart, so 1e18 - 1 converts to 1e18 itself.
            // Such amounts already belong to the upper band and are skipped.
            if ((double)amount < boundary)
            {
                Assert.Equal(below, CurrencyFormat.FormatNumber(amount));
            }
        }
    }

    [Fact]
    public void EveryBandADoubleReachesStartsAtItsBoundary()
    {
        // Band 102 is 1e306, the last boundary a double can hold, since 1e309 overflows.
        for (int band = 7; band < 103; band++)
        {
            double boundary = Math.Pow(1000, band);
            Assert.StartsWith("999.99", CurrencyFormat.FormatNumber(Math.BitDecrement(boundary)));
            Assert.StartsWith("1", CurrencyFormat.FormatNumber(boundary));
            Assert.DoesNotContain(".", CurrencyFormat.FormatNumber(boundary));
        }
    }
}
