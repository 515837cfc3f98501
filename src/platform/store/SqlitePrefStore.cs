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

    private readonly SqliteConnection _connection;
    private readonly SqliteCommand _select;
    private readonly SqliteTransactionWriter _writer;

    /// <summary>Opens, or creates, the store in <paramref name="dataFolder"/>; a file that is not a
    /// sound preference store gives a <see cref="DataFolderException"/> and is left untouched.</summary>
    public SqlitePrefStore(string dataFolder)
    {
        FilePath = Path.GetFullPath(Path.Combine(dataFolder, FileName));
        _connection = new SqliteConnection(new SqliteConnectionStringBuilder
        {
            DataSource = FilePath,
            Mode = SqliteOpenMode.ReadWriteCreate,
            Pooling = false,
            DefaultTimeout = BusyTimeoutSeconds,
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
            _writer = new SqliteTransactionWriter(_connection, BusyTimeoutSeconds);
        }
        catch (Exception e)
        {
            _connection.Dispose();
            if (e is SqliteException sqlite)
            {
                throw Failure(sqlite.Message, sqlite);
            }

            throw;
        }
    }

    /// <summary>The full path of the store's file.</summary>
    public string FilePath { get; }

    /// <summary>Commits what is still held, then closes the file; the store cannot be used afterwards.</summary>
    public void Dispose()
    {
        if (HasHeldWrites)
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
            throw Failure(e.Message, e);
        }
    }

    private protected override void CommitWrites(ReadOnlySpan<PrefWrite> writes)
    {
        try
        {
            _writer.Commit(writes);
        }
        catch (SqliteException e)
        {
            throw Failure(e.Message, e);
        }
    }

    private protected override IEnumerable<KeyValuePair<string, PrefValue>> ReadAll()
    {
        var entries = new List<KeyValuePair<string, PrefValue>>();
        try
        {
            using var command = _connection.CreateCommand();
            command.CommandText = "SELECT key, value FROM prefs";
            using var reader = command.ExecuteReader();
            while (reader.Read())
            {
                entries.Add(new(reader.GetString(0), ValueAt(reader, 1)));
            }
        }
        catch (SqliteException e)
        {
            throw Failure(e.Message, e);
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

    private DataFolderException Failure(string why, Exception? inner = null) =>
        new($"Cannot use the preference store {FilePath}: {why}", inner);
}
