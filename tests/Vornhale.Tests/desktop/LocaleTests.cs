using System.Diagnostics;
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
            chosen = CultureInfo.GetCultureInfo(culture, predefinedOnly: true);
        }
        catch (CultureNotFoundException)
        {
            throw new SkipException($"no culture data for {culture} here (invariant mode)");
        }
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
            using (var store = new SqlitePrefStore(data))
            {
                store.WriteText("CoinsOwned", "1500");
            }
            string dump = Path.Combine(data, "dump.json");
            string script = Path.Combine(data, "script.txt");
            File.WriteAllLines(script, [$"at 0.2 dump {dump}", "at 0.3 quit"]);
            string game = $"dotnet {Path.Combine(AppContext.BaseDirectory, "vornhale.dll")} run --headless --script {script} --data {data}";

            Assert.Equal((0, "1,5K"), RunAndReadWallet(["sh", "-c", game], dump));

            // ICU's libraries hidden from the program in a mount namespace of its own.
            string hidden = $"for f in /lib/*/libicuuc.so* /usr/lib/*/libicuuc.so*; do [ -e \"$f\" ] && mount --bind /dev/null \"$f\"; done; {game}";
            (int code, string wallet) = RunAndReadWallet(["unshare", "-m", "sh", "-c", hidden], dump);
            Skip.If(code == 125 || wallet == "unshare failed", "this machine does not let a test hide ICU (unshare -m)");
            Assert.Equal((0, "1.5K"), (code, wallet));
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }

    private static (int Code, string Wallet) RunAndReadWallet(string[] command, string dump)
    {
        File.Delete(dump);
        var start = new ProcessStartInfo(command[0]) { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (string argument in command[1..])
        {
            start.ArgumentList.Add(argument);
        }
        start.Environment["LANG"] = "de_DE.UTF-8";
        start.Environment.Remove("LC_ALL");
        start.Environment.Remove("LC_NUMERIC");
        Process process;
        try
        {
            process = Process.Start(start)!;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return (125, "unshare failed");
        }
        using (process)
        {
            _ = process.StandardOutput.ReadToEndAsync();
            string error = process.StandardError.ReadToEnd();
            Assert.True(process.WaitForExit(TimeSpan.FromMinutes(1)), "the program did not end");
            if (!File.Exists(dump))
            {
                return (process.ExitCode, error.Contains("unshare") ? "unshare failed" : error);
            }
            return (process.ExitCode, (string)JsonNode.Parse(File.ReadAllText(dump))!["texts"]!["wallet"]!);
        }
    }
}
