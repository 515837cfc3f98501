/*
 * Drives the command line in-process, and the preference store directly, into failures that come
 * from the data folder: read-only files, a held lock, a folder or file in the way, a row without a
 * key. Each test prepares the obstacle in its own temporary folder, runs a command, then checks
 * the exit code and the error text. Most of them then read the store again to show that its
 * content survived. The read-only cases may need a child process under another user, because root
 * can write to such files anyway.
 */
using Microsoft.Data.Sqlite;
using Vornhale.Desktop;

namespace Vornhale.Tests.Desktop;

/// <summary>
/// What used to end in a stack trace: each is one line on standard error naming what and where,
/// exit code 2, and the store as it was (a dump that can't be written during play is a log line).
/// </summary>
public sealed class ErrorLineTests : IDisposable
{
    private readonly string _data = Directory.CreateTempSubdirectory("vornhale-errors-").FullName;

    public void Dispose()
    {
        // Windows refuses to delete a read-only file, so the attribute that a test may have set is
        // cleared before the folder goes.
        foreach (string file in Directory.EnumerateFiles(_data))
        {
            File.SetAttributes(file, FileAttributes.Normal);
        }
        Directory.Delete(_data, recursive: true);
    }

    private static (int Code, string Output, string Error) Run(params string[] args)
    {
        var output = new StringWriter();
        var error = new StringWriter();
        int code = CommandLine.Run(args, output, error);
        return (code, output.ToString(), error.ToString());
    }

    /// <summary>
    /// TrimEnd drops the closing line break, so a second line of text is what makes Split give more
    /// than one piece.
    /// </summary>
    private static void AssertOneLine(string error, params string[] parts)
    {
        Assert.Single(error.TrimEnd().Split('\n'));
        Assert.StartsWith("vornhale: ", error);
        foreach (string part in parts)
        {
            Assert.Contains(part, error);
        }
    }

    private string Store => Path.Combine(_data, "prefs.db");

    /// <summary>
    /// The store is disposed on return, so a test that follows starts with 77 committed and no
    /// connection of its own left open.
    /// </summary>
    private void MakeStore()
    {
        using var store = new SqlitePrefStore(_data);
        store.WriteText("CoinsOwned", "77");
        store.Commit();
    }

    [SkippableTheory]
    [InlineData("prefs.db", "it is read-only")]
    [InlineData("prefs.db-shm", "prefs.db-shm is read-only")]
    public void AReadOnlyStoreFileIsRefusedBeforeSqliteTouchesIt(string file, string why)
    {
        MakeStore();
        string path = Path.Combine(_data, file);
        if (!File.Exists(path))
        {
            // An empty file stands in for a -shm that closing the store did not leave on disk; the
            // attribute needs a file to be set on.
            File.WriteAllBytes(path, []);
        }
        File.SetAttributes(path, FileAttributes.ReadOnly);
        // Taken after the attribute is set and before the run, so that the comparison below covers
        // only what the run did.
        byte[] before = File.ReadAllBytes(Store);

        (int code, string error) = RunWithoutWriteAccess("run", "--headless", "--seconds", "1", "--data", _data);

        Assert.Equal(2, code);
        AssertOneLine(error, Store, why);
        Assert.Equal(before, File.ReadAllBytes(Store));
        // In the other case the test itself made or kept the -shm file, so its presence there
        // would prove nothing.
        if (file == "prefs.db")
        {
            Assert.False(File.Exists(Store + "-shm"), "a read-only -shm was left behind");
        }
    }

    [Fact]
    public void AStoreLockedPastTheBusyTimeoutFailsInOneLineAndKeepsWhatItHeld()
    {
        MakeStore();
        // Without pooling, disposing the connection really closes the file, which must happen
        // before Dispose can delete the folder on Windows.
        using var other = new SqliteConnection($"Data Source={Store};Pooling=False");
        other.Open();
        using (var begin = other.CreateCommand())
        {
            // An exclusive transaction keeps other connections from writing until the ROLLBACK
            // further down.
            begin.CommandText = "BEGIN EXCLUSIVE";
            begin.ExecuteNonQuery();
        }
        // One second keeps the test short and is the number expected in the message. The store is
        // disposed by hand, not by a using, because that has to happen while the lock is still
        // held.
        var store = new SqlitePrefStore(_data, busyTimeoutSeconds: 1);
        store.WriteText("CoinsOwned", "5");
        var failure = Assert.Throws<DataFolderException>(store.Commit);
        Assert.Contains("another program holds it locked (waited 1 s)", failure.Message);
        Assert.DoesNotContain('\n', failure.Message);

        // Once failed, nothing more is tried on the way out: the same failure at once, no throw from Dispose.
        store.WriteText("CoinsOwned", "6");
        Assert.Same(failure, Assert.Throws<DataFolderException>(store.Commit));
        store.WriteText("CoinsOwned", "7");
        store.Dispose();

        // The lock has to go before the store is listed. The 77 then shows that none of 5, 6 and 7
        // was written.
        using (var rollback = other.CreateCommand())
        {
            rollback.CommandText = "ROLLBACK";
            rollback.ExecuteNonQuery();
        }
        Assert.Equal("CoinsOwned\ttext\t77\n", Run("prefs", "list", "--data", _data).Output);
    }

    [Fact]
    public void ADeviceLogThatCantBeOpenedStopsBeforeTheStoreIsMade()
    {
        // A folder can't be opened as a file, so its name alone blocks the log, without any change
        // of permissions.
        Directory.CreateDirectory(Path.Combine(_data, "device.log"));
        (int code, _, string error) = Run("run", "--headless", "--seconds", "1", "--data", _data);
        Assert.Equal(2, code);
        AssertOneLine(error, Path.Combine(_data, "device.log"), "a folder of that name is in the way");
        Assert.False(File.Exists(Store));
    }

    [Fact]
    public void ADumpThatCantBeWrittenIsALogLineAndTheRunGoesOn()
    {
        // A plain file named "file" is used as the parent folder of the bad dump path, so that
        // path can't be created on any platform.
        File.WriteAllText(Path.Combine(_data, "file"), "");
        string bad = Path.Combine(_data, "file", "dump.json");
        string good = Path.Combine(_data, "dump.json");
        string script = Path.Combine(_data, "script.txt");
        // The good dump comes 0.2 s after the bad one, so its file proves that the script went on
        // past the failure.
        File.WriteAllLines(script, [$"at 0.2 dump {bad}", $"at 0.4 dump {good}", "at 0.5 quit"]);
        (int code, _, string error) = Run("run", "--headless", "--script", script, "--data", _data);
        // The empty error text matters as much as the code 0: the failed dump is reported in the
        // device log alone.
        Assert.Equal((0, ""), (code, error));
        Assert.Contains(File.ReadAllLines(Path.Combine(_data, DeviceLog.FileName)), l => l.StartsWith($"{script} line 1: cannot write the dump {bad}", StringComparison.Ordinal));
        Assert.True(File.Exists(good));
    }

    [Fact]
    public void ListingAStoreWithARowWithoutAKeyNamesTheRow()
    {
        using (var connection = new SqliteConnection($"Data Source={Store};Pooling=False"))
        {
            connection.Open();
            using var command = connection.CreateCommand();
            // SQLite lets a PRIMARY KEY that is not INTEGER hold NULL, which is how the second row
            // gets in without a key.
            command.CommandText = "CREATE TABLE prefs(key TEXT PRIMARY KEY, value); INSERT INTO prefs VALUES('a', 1); INSERT INTO prefs VALUES(NULL, 'x');";
            command.ExecuteNonQuery();
        }
        (int code, string output, string error) = Run("prefs", "list", "--data", _data);
        // The empty output shows that the sound first row is not printed either: the listing fails
        // as a whole.
        Assert.Equal((2, ""), (code, output));
        AssertOneLine(error, Store, "row 2 of its table has no key");
        using (var connection = new SqliteConnection($"Data Source={Store};Pooling=False"))
        {
            connection.Open();
            using var command = connection.CreateCommand();
            // Joining NULL to text gives NULL, and group_concat leaves NULLs out. Without ifnull
            // the row in question would drop out of the result.
            command.CommandText = "SELECT group_concat(ifnull(key, 'NULL') || '=' || value, ',') FROM prefs";
            Assert.Equal("a=1,NULL=x", command.ExecuteScalar());
        }
    }

    /// <summary>
    /// The first value of each case is the expected message; the rest are gathered into args.
    /// </summary>
    [Theory]
    [InlineData("'prefs set' takes --int or --text, not both", "prefs", "set", "K", "5", "--int", "--text")]
    [InlineData("'prefs set' needs a key that is not empty", "prefs", "set", "", "5")]
    public void APrefsSetThatCanBeReadTwoWaysIsRefused(string why, params string[] args)
    {
        MakeStore();
        (int code, _, string error) = Run([.. args, "--data", _data]);
        Assert.Equal(2, code);
        AssertOneLine(error, why);
        Assert.Equal("CoinsOwned\ttext\t77\n", Run("prefs", "list", "--data", _data).Output);
    }

    [Fact]
    public void EveryKeyListsOnOneLineWithItsBreaksEscaped()
    {
        // The shell is not involved: the program receives a real line break, a real tab and one
        // backslash, and the listing turns them into \n, \t and \\.
        Assert.Equal(0, Run("prefs", "set", "note", "two\nlines\tand a \\ slash", "--data", _data).Code);
        Assert.Equal(0, Run("prefs", "set", "key\nbroken", "x", "--data", _data).Code);
        Assert.Equal("key\\nbroken\ttext\tx\nnote\ttext\ttwo\\nlines\\tand a \\\\ slash\n", Run("prefs", "list", "--data", _data).Output);
        // The value itself is kept as given.
        Assert.Equal("two\nlines\tand a \\ slash\n", Run("prefs", "get", "note", "--data", _data).Output);
    }

    // SQLite ignores file modes for root, so as root the program runs as 'nobody' to meet a read-only file.
    private (int Code, string Error) RunWithoutWriteAccess(params string[] args)
    {
        // An ordinary user already meets the read-only file, so the command can run in-process.
        if (Environment.UserName != "root" || !OperatingSystem.IsLinux())
        {
            (int code, _, string error) = Run(args);
            return (code, error);
        }
        Skip.If(FindOnPath("setpriv") is null, "running as root without setpriv to drop to an ordinary user");
        // The files belong to root: 'nobody' may write them all but the one made read-only.
        File.SetUnixFileMode(_data, (UnixFileMode)0b111_111_111);
        foreach (string file in Directory.EnumerateFiles(_data))
        {
            // The attribute is read before the mode is replaced. The read-only file becomes 444
            // and the others 666, so only the intended file resists the other user.
            bool readOnly = File.GetAttributes(file).HasFlag(FileAttributes.ReadOnly);
            File.SetUnixFileMode(file, (UnixFileMode)(readOnly ? 0b100_100_100 : 0b110_110_110));
        }
        (int exit, _, string stderr) = ChildProgram.Run(
            ["setpriv", "--reuid=65534", "--regid=65534", "--clear-groups", ChildProgram.Dotnet, ChildProgram.Vornhale, .. args],
            new Dictionary<string, string?> { ["HOME"] = _data, ["DOTNET_CLI_HOME"] = _data });
        // Exit code 2 is the result under test and is never skipped, even if its text says
        // "Permission denied". Another code with that text means the other user couldn't start the
        // program at all.
        Skip.If(exit != 2 && stderr.Contains("Permission denied"), $"'nobody' can't run the program from here: {stderr.Trim()}");
        return (exit, stderr);
    }

    /// <summary>
    /// Splitting at ':' fits Linux, the only system on which this is called. The result is null
    /// when no folder of PATH holds the file.
    /// </summary>
    private static string? FindOnPath(string name) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':').Select(d => Path.Combine(d, name)).FirstOrDefault(File.Exists);
}
