using System.Globalization;
using Microsoft.Data.Sqlite;

namespace Vornhale.Platform;

/// <summary>
/// The <see cref="PrefStore"/> of the device: <c>prefs.db</c> in the data folder, one SQLite row per
/// key. A commit is one transaction, synced before it returns. A second process (<c>vornhale
/// prefs set</c> while the game runs) waits for the other's commit instead of failing.
/// </summary>
public sealed class SqlitePrefStore : PrefStore, IDisposable
{
    /// <summary>The name of the store's file inside the data folder.</summary>
    public const string FileName = "prefs.db";

    // Microsoft.Data.Sqlite retries a database locked by another process for this long.
    private const int BusyTimeoutSeconds = 30;

    // SQLite's result codes of the failures that a user can mend.
    private const int Busy = 5;
    private const int Locked = 6;
    private const int ReadOnly = 8;

    private readonly SqliteConnection _connection;
    private readonly SqliteCommand _select;
    private readonly SqliteTransactionWriter _writer;
    private readonly int _busyTimeoutSeconds;

    // Set by the first commit that found the file locked past the wait or read-only: the program
    // reports that one and ends, and nothing else is tried (nor waited for again) on the way out.
    private DataFolderException? _failed;

    /// <summary>Opens, or creates, the store in <paramref name="dataFolder"/>; a file that is not a
    /// sound preference store, or one that can't be written, gives a <see cref="DataFolderException"/>
    /// and is left untouched.</summary>
    public SqlitePrefStore(string dataFolder)
        : this(dataFolder, BusyTimeoutSeconds)
    {
    }

    internal SqlitePrefStore(string dataFolder, int busyTimeoutSeconds)
    {
        FilePath = Path.GetFullPath(Path.Combine(dataFolder, FileName));
        _busyTimeoutSeconds = busyTimeoutSeconds;
        // SQLite would open a read-only file read-only without a word and fail at the first write,
        // leaving its -shm and -wal files behind read-only too; so each is checked first.
        foreach (string file in (string[])[FilePath, FilePath + "-wal", FilePath + "-shm"])
        {
            if (WhyNotWritable(file) is { } why)
            {
                throw Failure(why);
            }
        }
        _connection = new SqliteConnection(new SqliteConnectionStringBuilder
        {
            DataSource = FilePath,
            Mode = SqliteOpenMode.ReadWriteCreate,
            Pooling = false,
            DefaultTimeout = busyTimeoutSeconds,
        }.ToString());
        try
        {
            _connection.Open();

            // Checked before anything is written, so a damaged file stays as the user had it.
            string check = Scalar("PRAGMA quick_check");
            if (check != "ok")
            {
                // SQLite's report spans lines; the program prints the message as one.
                throw Failure($"it is damaged ({check.ReplaceLineEndings(" ")})");
            }

            Scalar("PRAGMA journal_mode = WAL");
            Scalar("PRAGMA synchronous = FULL");
            Scalar("CREATE TABLE IF NOT EXISTS prefs(key TEXT PRIMARY KEY NOT NULL, value)");
            _select = Prepare("SELECT value FROM prefs WHERE key = $key", "$key");
            _writer = new SqliteTransactionWriter(_connection, busyTimeoutSeconds);
        }
        catch (Exception e)
        {
            _connection.Dispose();
            if (e is SqliteException sqlite)
            {
                throw Failure(sqlite);
            }

            throw;
        }
    }

    /// <summary>The full path of the store's file.</summary>
    public string FilePath { get; }

    /// <summary>Commits what is still held, then closes the file; the store cannot be used afterwards.</summary>
    public void Dispose()
    {
        if (HasHeldWrites && _failed is null)
        {
            Commit();
        }
        _select.Dispose();
        _writer.Dispose();
        _connection.Dispose();
    }

    private protected override bool TryRead(string key, out PrefValue value)
    {
        _select.Parameters["$key"].Value = key;
        try
        {
            using var reader = _select.ExecuteReader();
            bool found = reader.Read();
            value = found ? ValueAt(reader, 0) : default;
            return found;
        }
        catch (SqliteException e)
        {
            throw Failure(e);
        }
    }

    private protected override void CommitWrites(ReadOnlySpan<PrefWrite> writes)
    {
        if (_failed is not null)
        {
            throw _failed;
        }
        try
        {
            _writer.Commit(writes);
        }
        catch (SqliteException e)
        {
            DataFolderException failure = Failure(e);
            if (e.SqliteErrorCode is Busy or Locked or ReadOnly)
            {
                _failed = failure;
            }
            throw failure;
        }
    }

    private protected override IEnumerable<KeyValuePair<string, PrefValue>> ReadAll()
    {
        var entries = new List<KeyValuePair<string, PrefValue>>();
        try
        {
            using var command = _connection.CreateCommand();
            command.CommandText = "SELECT key, value, rowid FROM prefs";
            using var reader = command.ExecuteReader();
            while (reader.Read())
            {
                // Only another tool can leave such a row (in a table made without NOT NULL).
                if (reader.IsDBNull(0))
                {
                    throw Failure(string.Create(CultureInfo.InvariantCulture,
                        $"row {reader.GetInt64(2)} of its table has no key; remove it with an SQLite tool"));
                }
                entries.Add(new(reader.GetString(0), ValueAt(reader, 1)));
            }
        }
        catch (SqliteException e)
        {
            throw Failure(e);
        }

        return entries;
    }

    // The store writes only INTEGER and TEXT; anything else put there by another tool reads as text.
    private static PrefValue ValueAt(SqliteDataReader reader, int ordinal)
    {
        if (reader.IsDBNull(ordinal))
        {
            return PrefValue.Of("");
        }

        return reader.GetFieldType(ordinal) == typeof(long)
            ? new PrefValue(reader.GetInt64(ordinal), null)
            : PrefValue.Of(reader.GetString(ordinal));
    }

    // Prepared once and kept: every read goes through it.
    private SqliteCommand Prepare(string sql, params string[] parameterNames)
    {
        var command = _connection.CreateCommand();
        command.CommandText = sql;
        foreach (string name in parameterNames)
        {
            command.Parameters.Add(new SqliteParameter { ParameterName = name });
        }

        command.Prepare();
        return command;
    }

    private string Scalar(string sql)
    {
        using var command = _connection.CreateCommand();
        command.CommandText = sql;
        return Convert.ToString(command.ExecuteScalar(), CultureInfo.InvariantCulture) ?? "";
    }

    private static string? WhyNotWritable(string file)
    {
        if (!File.Exists(file))
        {
            return Directory.Exists(file) ? $"{Path.GetFileName(file)} is a folder" : null;
        }
        try
        {
            using var handle = File.OpenHandle(file, FileMode.Open, FileAccess.ReadWrite, FileShare.ReadWrite | FileShare.Delete);
            return null;
        }
        catch (Exception e) when (e is UnauthorizedAccessException or IOException)
        {
            return file.EndsWith(FileName, StringComparison.Ordinal)
                ? "it is read-only; make it writable or use another data folder"
                : $"{Path.GetFileName(file)} is read-only (left by a run without write access); make it writable, or remove it while no vornhale runs";
        }
    }

    private DataFolderException Failure(SqliteException e) => Failure(
        e.SqliteErrorCode switch
        {
            Busy or Locked => string.Create(CultureInfo.InvariantCulture,
                $"another program holds it locked (waited {_busyTimeoutSeconds} s); close that program and try again"),
            ReadOnly => "it can't be written (read-only)",
            _ => e.Message.ReplaceLineEndings(" "),
        },
        e);

    private DataFolderException Failure(string why, Exception? inner = null) =>
        new($"Cannot use the preference store {FilePath}: {why}", inner);
}
