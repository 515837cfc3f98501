using System.Diagnostics;
using System.Text.Json.Nodes;
using Microsoft.Data.Sqlite;
using Vornhale.Tests.Platform;
using Xunit.Abstractions;

namespace Vornhale.Tests.Desktop;

/// <summary>
/// The game played by the bot in a child process and killed mid-play. A reader holds the store's
/// write-ahead log back from checkpoints meanwhile, so afterwards the log holds every commit the
/// game made; each state a restart could find is checked for a charge without its item or an item
/// without its charge, and a real restart after the kill finds the last commit.
/// </summary>
public sealed class KillTests(ITestOutputHelper output) : IDisposable
{
    // Enough commits to cover purchases of every kind, merges and a change of level.
    private const int CommitsBeforeKill = 400;
    private const int LevelStartsBeforeKill = 2;

    private readonly TempFolder _data = new();
    private readonly TempFolder _scratch = new();

    private string StoreFile => _data.File(SqlitePrefStore.FileName);

    [Fact]
    public async Task EveryStateARestartCanFindHasEachChargeWithItsItem()
    {
        byte[] database;
        byte[] wal;
        using (SqliteConnection pin = PinTheLog())
        {
            await PlayUntilKilled();
            database = File.ReadAllBytes(StoreFile);
            wal = File.ReadAllBytes(StoreFile + "-wal");
        }

        var ledger = new PurchaseLedger(LevelsFile.Load(Path.Combine(Assets.RepositoryRoot.Find(), "assets", "levels.json")).Prices);
        var disagreeing = new List<string>();
        Dictionary<string, string> last = [];
        foreach (Dictionary<string, string> state in WalStates.Replay(database, wal, _scratch.Path))
        {
            List<string> faults = ledger.Check(state);
            if (faults.Count > 0)
            {
                disagreeing.Add($"state {ledger.StatesChecked - 1}: {string.Join("; ", faults)}");
            }
            last = state;
        }
        output.WriteLine($"states checked {ledger.StatesChecked}, disagreeing {disagreeing.Count}; axes bought {ledger.AxesBought}, merges {ledger.MergesBought}, levels played {ledger.LevelsPlayed}");

        Assert.Empty(disagreeing);
        Assert.True(ledger.AxesBought >= 10 && ledger.MergesBought >= 2 && ledger.LevelsPlayed >= 2, "the run covered too little play");
        AssertARestartFinds(last);
    }

    public void Dispose()
    {
        _data.Dispose();
        _scratch.Dispose();
    }

    // A read transaction begun before the game starts: checkpoints can't move the log's frames
    // into the database or start the log again while it lasts, so the log keeps every commit.
    // It is read-only so that closing it neither checkpoints nor removes the log: the game's
    // restart is then the first to open the store again and recovers it from the log, as after a
    // real crash (a kill between writing a commit and updating the log's index loses nothing).
    private SqliteConnection PinTheLog()
    {
        // Made and closed once, so the table is in the database file itself.
        using (new SqlitePrefStore(_data.Path))
        {
        }
        using var store = new SqlitePrefStore(_data.Path);
        var pin = new SqliteConnection($"Data Source={StoreFile};Mode=ReadOnly;Pooling=False");
        pin.Open();
        using SqliteCommand read = pin.CreateCommand();
        read.CommandText = "BEGIN; SELECT count(*) FROM prefs;";
        read.ExecuteScalar();
        return pin;
    }

    private async Task PlayUntilKilled()
    {
        using Process game = StartGame("run", "--headless", "--seconds", "100000", "--bot", "--seed", "3", "--log");
        int levelStarts = 0;
        game.OutputDataReceived += (_, line) =>
        {
            if (line.Data == "No key found ")
            {
                Interlocked.Increment(ref levelStarts);
            }
        };
        game.BeginOutputReadLine();
        Task<string> errors = game.StandardError.ReadToEndAsync();
        var deadline = Stopwatch.StartNew();
        while (Volatile.Read(ref levelStarts) < LevelStartsBeforeKill || Commits() < CommitsBeforeKill)
        {
            if (game.HasExited)
            {
                Assert.Fail($"the game ended before the kill: {await errors}");
            }
            Assert.True(deadline.Elapsed < TimeSpan.FromMinutes(2), "the bot played too slowly to reach the kill");
            await Task.Delay(100);
        }
        game.Kill();
        await game.WaitForExitAsync();
    }

    private int Commits()
    {
        try
        {
            using var log = new FileStream(StoreFile + "-wal", FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
            var bytes = new byte[log.Length];
            log.ReadExactly(bytes);
            return WalStates.CommitEnds(bytes).Count;
        }
        catch (FileNotFoundException)
        {
            return 0;
        }
    }

    private void AssertARestartFinds(Dictionary<string, string> last)
    {
        string dump = _data.File("restart.json");
        string script = _data.File("restart.txt");
        File.WriteAllLines(script, [$"at 0.05 dump {dump}", "at 0.1 quit"]);
        using Process game = StartGame("run", "--headless", "--script", script);
        _ = game.StandardOutput.ReadToEndAsync();
        string errors = game.StandardError.ReadToEnd();
        Assert.True(game.WaitForExit(TimeSpan.FromMinutes(1)), "the restarted game did not end");
        Assert.True(game.ExitCode == 0, errors);

        JsonNode found = JsonNode.Parse(File.ReadAllText(dump))!;
        string level = last["LevelIndex"];
        Assert.Equal(level, found["levelIndex"]!.ToJsonString());
        // A kill in the frame that loaded a new level leaves it without records: it starts afresh.
        int[] counts = [1, 0, 0, 0];
        if (last.TryGetValue("axeData" + level, out string? record))
        {
            Assert.True(RecordJson.TryRead(record, out AxeData? axes));
            counts = axes.currentAxeLevel!;
        }
        Assert.Equal(counts, found["axes"]!["counts"]!.AsArray().Select(count => (int)count!));
    }

    private Process StartGame(params string[] arguments)
    {
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "vornhale.dll"));
        foreach (string argument in arguments)
        {
            start.ArgumentList.Add(argument);
        }
        start.ArgumentList.Add("--data");
        start.ArgumentList.Add(_data.Path);
        return Process.Start(start)!;
    }
}
