/*
 * Checks what the SQLite store does beyond the shared contract: reopening, the rows and journal
 * mode in its file, rows from other tools, two stores on one file, and commits or files that fail.
 * Where a test has to inspect or disturb the file behind the store's back, it uses TempFolder's
 * raw connections. Held writes stay private to one store until Commit, and Dispose commits what is
 * still held.
 */
using Vornhale.Platform;

namespace Vornhale.Tests.Platform;

public sealed class SqlitePrefStoreTests : IDisposable
{
    private readonly TempFolder _folder = new();

    private string StoreFile => _folder.File(SqlitePrefStore.FileName);

    [Fact]
    public void ValuesSurviveReopeningAndClosingCommitsWhatIsHeld()
    {
        using (var store = new SqlitePrefStore(_folder.Path))
        {
            store.WriteInt("LevelIndex", 3);
            store.WriteNumberAsText("CoinsOwned", 1234567890123);
            store.WriteInt("gone", 1);
            store.Commit();
            // This delete and the write below come after the commit, so only closing the store can
            // save them; the reopened store must lack "gone" and show level 4.
            store.Delete("gone");
            store.WriteInt("LevelIndex", 4);
        }

        using var reopened = new SqlitePrefStore(_folder.Path);
        Assert.Equal(
            [new PrefEntry("CoinsOwned", PrefKind.Text, "1234567890123"), new PrefEntry("LevelIndex", PrefKind.Integer, "4")],
            reopened.List());
    }

    [Fact]
    public void FileHoldsIntegerAndTextRowsInWalMode()
    {
        using (var store = new SqlitePrefStore(_folder.Path))
        {
            store.WriteInt("n", 12);
            store.WriteText("t", "12");
            store.WriteNumberAsText("d", 12);
            store.Commit();
        }

        // typeof gives the type SQLite really stored. The text "12" must stay text, so the column
        // may not convert digits to integers.
        Assert.Equal(["d:text", "n:integer", "t:text"], TempFolder.Query(StoreFile, "SELECT key || ':' || typeof(value) FROM prefs ORDER BY key"));
        // WAL mode is recorded in the database file, so a new connection reports it too.
        Assert.Equal(["wal"], TempFolder.Query(StoreFile, "PRAGMA journal_mode"));
    }

    [Theory]
    [InlineData("5000000000", PrefKind.Integer, "5000000000")]
    [InlineData("1.5", PrefKind.Text, "1.5")]
    [InlineData("NULL", PrefKind.Text, "")]
    [InlineData("x'4142'", PrefKind.Text, "AB")]
    public void ValuesPutThereByAnotherToolStayReadable(string literal, PrefKind kind, string text)
    {
        using var store = new SqlitePrefStore(_folder.Path);
        // The literal is spliced in as SQL so that each row picks its own SQLite type: integer,
        // real, NULL or blob. 5000000000 keeps the Integer kind but does not fit an int, so
        // ReadInt falls back to -7; the blob bytes 0x41 0x42 read as "AB".
        TempFolder.Execute(StoreFile, $"INSERT INTO prefs(key, value) VALUES('k', {literal})");

        Assert.Equal(-7, store.ReadInt("k", -7));
        Assert.Equal(text, store.ReadText("k"));
        Assert.Equal(new PrefEntry("k", kind, text), Assert.Single(store.List()));
    }

    [Fact]
    public void SecondStoreOnTheSameFileSeesEveryCommit()
    {
        using var game = new SqlitePrefStore(_folder.Path);
        using var command = new SqlitePrefStore(_folder.Path);

        game.WriteInt("CoinsOwned", 10);
        game.Commit();
        command.WriteInt("CoinsOwned", 500);
        command.Commit();
        // The first store's own last commit was 10, so it must not answer from an old copy.
        Assert.Equal(500, game.ReadInt("CoinsOwned", 0));

        game.WriteInt("CoinsOwned", 11);
        // The 11 is still held by the first store, so the second goes on seeing 500.
        Assert.Equal(500, command.ReadInt("CoinsOwned", 0));
        game.Commit();
        Assert.Equal(11, command.ReadInt("CoinsOwned", 0));
    }

    [Fact]
    public void ARefusedCommitStoresNoneOfItsWrites()
    {
        using var store = new SqlitePrefStore(_folder.Path);
        store.WriteInt("kept", 1);
        store.Commit();
        // The trigger rejects just the key 'refused', so one of the three held writes below fails
        // and the other two must be rolled back with it.
        TempFolder.Execute(StoreFile, "CREATE TRIGGER refuse BEFORE INSERT ON prefs WHEN NEW.key = 'refused' BEGIN SELECT RAISE(ABORT, 'not this key'); END");

        store.WriteInt("kept", 2);
        store.WriteText("other", "x");
        store.WriteInt("refused", 3);
        var error = Assert.Throws<DataFolderException>(store.Commit);

        Assert.Contains("not this key", error.Message);
        // A failed commit also discards the held writes. Otherwise the refused key would make the
        // next commit, kept=4, fail as well.
        Assert.False(store.HasHeldWrites);
        Assert.Equal([new PrefEntry("kept", PrefKind.Integer, "1")], store.List());
        store.WriteInt("kept", 4);
        store.Commit();
        Assert.Equal(4, store.ReadInt("kept", 0));
    }

    [Fact]
    public async Task CommitWaitsWhileAnotherConnectionHoldsTheLock()
    {
        using var store = new SqlitePrefStore(_folder.Path);
        using var other = TempFolder.OpenRaw(StoreFile);
        using (var begin = other.CreateCommand())
        {
            // BEGIN IMMEDIATE takes the write lock at once instead of at the first write, and the
            // open transaction keeps it until COMMIT.
            begin.CommandText = "BEGIN IMMEDIATE; INSERT INTO prefs(key, value) VALUES('other', 1);";
            begin.ExecuteNonQuery();
        }

        // The lock is held when the write starts, so without waiting it would fail at once.
        Task release = Task.Run(async () =>
        {
            await Task.Delay(200);
            using var commit = other.CreateCommand();
            commit.CommandText = "COMMIT";
            commit.ExecuteNonQuery();
        });
        store.WriteInt("mine", 2);
        store.Commit();
        // Awaited so that a failure in the background commit surfaces here rather than being lost.
        await release;

        Assert.Equal(2, store.ReadInt("mine", 0));
        Assert.Equal(1, store.ReadInt("other", 0));
    }

    [Theory]
    [InlineData("text")]
    [InlineData("header only")]
    [InlineData("damaged page")]
    public void DamagedFileIsRefusedByNameAndLeftAsItWas(string damage)
    {
        byte[] contents = Damaged(damage);
        File.WriteAllBytes(StoreFile, contents);

        var error = Assert.Throws<DataFolderException>(() => new SqlitePrefStore(_folder.Path));

        Assert.Contains(StoreFile, error.Message);
        Assert.DoesNotContain('\n', error.Message);
        Assert.Equal(contents, File.ReadAllBytes(StoreFile));
        // No journal or other side file may be left next to the refused one.
        Assert.Equal([StoreFile], Directory.GetFiles(_folder.Path));
    }

    public void Dispose() => _folder.Dispose();

    private static byte[] Damaged(string damage)
    {
        switch (damage)
        {
            case "text":
                return "LevelIndex=3\nCoinsOwned=120\n"u8.ToArray();
            case "header only":
                byte[] header = new byte[4096];
                "SQLite format 3\0"u8.CopyTo(header);
                // A fixed seed keeps the damage repeatable. The 16-byte signature stays valid, so
                // the file looks like SQLite until the rest of its header is read.
                new Random(1).NextBytes(header.AsSpan(16));
                return header;
            default:
                // A real store with enough rows for several pages, one of them overwritten.
                using (var source = new TempFolder())
                {
                    using (var store = new SqlitePrefStore(source.Path))
                    {
                        for (int i = 0; i < 500; i++)
                        {
                            // 500 values of 40 characters are 20,000 bytes before keys, well past
                            // the 8192 bytes that the overwrite below needs.
                            store.WriteText($"key {i}", new string('x', 40));
                        }
                        store.Commit();
                    }

                    // Read only after the store is closed, because in WAL mode committed rows can
                    // still sit in a side file.
                    byte[] file = File.ReadAllBytes(source.File(SqlitePrefStore.FileName));
                    // Overwrites bytes 4096 to 8191, the second page at a page size of 4096. The
                    // header in the first page stays intact, so checking the header alone would
                    // not find the damage.
                    file.AsSpan(4096, 4096).Fill(0x5A);
                    return file;
                }
        }
    }
}
