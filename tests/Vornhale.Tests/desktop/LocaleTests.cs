/*
 * Checks the decimal separator at two levels: CurrencyFormat inside the test process under a
 * chosen culture, and the wallet text of the whole program started as a child. The program test
 * runs the same script twice, with ICU present and with its libraries hidden, and reads the text
 * from the JSON dump through RunAndReadWallet. Where the machine lacks culture data or the right
 * to hide libraries, the tests are skipped.
 */
using System.Globalization;
using System.Text.Json.Nodes;

namespace Vornhale.Tests.Desktop;

/// <summary>
/// Shown amounts take the decimal separator of the user's locale; a machine without ICU runs the
/// program all the same, with a point.
/// </summary>
public sealed class LocaleTests
{
    [SkippableTheory]
    [InlineData("de-DE", 1500, "1,5K")]
    [InlineData("fr-FR", 1234567, "1,23M")]
    [InlineData("en-US", 1500, "1.5K")]
    [InlineData("zh-CN", 1234567, "1.23M")]
    public void TheSeparatorFollowsTheCulture(string culture, double amount, string shown)
    {
        CultureInfo chosen;
        try
        {
            // With predefinedOnly an unknown culture throws instead of coming back made up with
            // invariant data, which would fail the comparison and hide the real cause.
            chosen = CultureInfo.GetCultureInfo(culture, predefinedOnly: true);
        }
        catch (CultureNotFoundException)
        {
            throw new SkipException($"no culture data for {culture} here (invariant mode)");
        }
        // The culture is restored in the finally block, so a failed assertion does not leave it
        // set for whatever runs next.
        CultureInfo before = CultureInfo.CurrentCulture;
        CultureInfo.CurrentCulture = chosen;
        try
        {
            Assert.Equal(shown, CurrencyFormat.FormatNumber(amount));
        }
        finally
        {
            CultureInfo.CurrentCulture = before;
        }
    }

    [SkippableFact]
    public void TheProgramShowsTheLocaleAndRunsWithAPointWhereIcuIsMissing()
    {
        string data = Directory.CreateTempSubdirectory("vornhale-locale-").FullName;
        try
        {
            // The using block must end before the program starts, so that the amount is written
            // and the store closed.
            using (var store = new SqlitePrefStore(data))
            {
                store.WriteText("CoinsOwned", "1500");
            }
            string dump = Path.Combine(data, "dump.json");
            string script = Path.Combine(data, "script.txt");
            File.WriteAllLines(script, [$"at 0.2 dump {dump}", "at 0.3 quit"]);
            // This line is pasted unquoted into shell commands, and later inside single quotes, so
            // the paths in it must contain neither spaces nor quotes.
            string game = $"{ChildProgram.Dotnet} {ChildProgram.Vornhale} run --headless --script {script} --data {data}";

            Assert.Equal((0, "1,5K"), RunAndReadWallet(["sh", "-c", game], dump));

            // ICU's libraries hidden from the program in a mount namespace of its own.
            string hidden = $"for f in /lib/*/libicuuc.so* /usr/lib/*/libicuuc.so*; do if [ -e \"$f\" ]; then mount --bind /dev/null \"$f\" || exit 125; fi; done; {game}";
            (int code, string wallet) = RunAndReadWallet(["sh", "-c", $"unshare -m true 2>/dev/null || exit 125; exec unshare -m sh -c '{hidden}'"], dump);
            Skip.If(code == 125, "this machine does not let a test hide ICU (unshare -m)");
            Assert.Equal((0, "1.5K"), (code, wallet));
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }

    private static (int Code, string Wallet) RunAndReadWallet(string[] command, string dump)
    {
        // A dump from the run before would otherwise be read as this run's result if the program
        // failed early. LC_ALL and LC_NUMERIC are removed below because they take precedence over
        // LANG.
        File.Delete(dump);
        (int code, _, string error) = ChildProgram.Run(command, new Dictionary<string, string?>
        {
            ["LANG"] = "de_DE.UTF-8",
            ["LC_ALL"] = null,
            ["LC_NUMERIC"] = null,
        });
        // Without a dump the error text takes the wallet's place, so a failed comparison shows
        // what the program said.
        return File.Exists(dump)
            ? (code, (string)JsonNode.Parse(File.ReadAllText(dump))!["texts"]!["wallet"]!)
            : (code, error);
    }
}
