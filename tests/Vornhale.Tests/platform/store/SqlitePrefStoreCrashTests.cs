using System.Diagnostics;
using System.Globalization;
using System.Reflection;
using Vornhale.Platform;

namespace Vornhale.Tests.Platform;

/// <summary>
/// A writer process (tests/StoreWriter) killed with SIGKILL in the middle of its writes: every
/// commit it reported as returned must be in the store afterwards, each commit whole or not at
/// all, and the file must be sound.
/// </summary>
public sealed class SqlitePrefStoreCrashTests : IDisposable
{
    private const int ConfirmedBeforeKill = 300;

    private readonly TempFolder _folder = new();

    [Fact]
    public async Task EveryConfirmedCommitSurvivesAKillWhole()
    {
        int confirmed = await RunWriterUntilKilled();

        Assert.Equal(["ok"], TempFolder.Query(_folder.File(SqlitePrefStore.FileName), "PRAGMA integrity_check"));
        using var store = new SqlitePrefStore(_folder.Path);
        var missing = new List<int>();
        for (int i = 0; i <= confirmed; i++)
        {
            if (store.ReadInt($"int/{i}", -1) != i || store.ReadText($"text/{i}") != $"text {i}")
            {
                missing.Add(i);
            }
        }

        Assert.Empty(missing);
        int last = store.ReadInt("last", -1);
        Assert.InRange(last, confirmed, confirmed + 1);
        Assert.Equal(last, store.ReadInt($"int/{last}", -1));
        Assert.False(store.Contains($"int/{last + 1}") || store.Contains($"text/{last + 1}"));
    }

    public void Dispose() => _folder.Dispose();

    // Returns the highest round the writer confirmed before it died.
    private async Task<int> RunWriterUntilKilled()
    {
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            ArgumentList = { WriterPath(), _folder.Path, "100000" },
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        using var writer = Process.Start(start)!;
        try
        {
            // A guard against a hung writer only; the test waits on the writer's output, not on time.
            using var guard = new CancellationTokenSource(TimeSpan.FromMinutes(2));
            int confirmed = -1;
            while (confirmed < ConfirmedBeforeKill)
            {
                string? line = await writer.StandardOutput.ReadLineAsync().WaitAsync(guard.Token);
                if (line is null)
                {
                    Assert.Fail($"The writer ended before the kill: {await writer.StandardError.ReadToEndAsync(guard.Token)}");
                }

                confirmed = int.Parse(line, CultureInfo.InvariantCulture);
            }

            writer.Kill();
            await writer.WaitForExitAsync(guard.Token);

            // Lines still in the pipe were confirmed too; a line the kill cut short was not.
            string rest = await writer.StandardOutput.ReadToEndAsync(guard.Token);
            string[] lines = rest.Split('\n');
            return lines.Length > 1 ? int.Parse(lines[^2], CultureInfo.InvariantCulture) : confirmed;
        }
        finally
        {
            if (!writer.HasExited)
            {
                writer.Kill();
            }
        }
    }

    private static string WriterPath()
    {
        string path = typeof(SqlitePrefStoreCrashTests).Assembly
            .GetCustomAttributes<AssemblyMetadataAttribute>()
            .Single(attribute => attribute.Key == "StoreWriter").Value!;
        Assert.True(File.Exists(path), $"StoreWriter is not built at {path}");
        return path;
    }
}
