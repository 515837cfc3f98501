using System.Globalization;
using System.Text;
using Microsoft.Data.Sqlite;
using SQLitePCL;

namespace Vornhale.Platform;

/// <summary>
/// Stores a batch of preference writes in one SQLite transaction. It steps prepared statements of
/// the store's connection directly and encodes keys and texts into buffers it keeps, so a commit
/// of the usual writes (the balance, once a frame) allocates nothing. Failures are thrown as
/// <see cref="SqliteException"/> after the transaction is rolled back.
/// </summary>
internal sealed class SqliteTransactionWriter : IDisposable
{
    private readonly sqlite3 _db;
    private readonly sqlite3_stmt _begin;
    private readonly sqlite3_stmt _commit;
    private readonly sqlite3_stmt _rollback;
    private readonly sqlite3_stmt _upsert;
    private readonly sqlite3_stmt _delete;
    private byte[] _key = new byte[64];
    private byte[] _value = new byte[256];

    /// <summary>Prepares the statements on <paramref name="connection"/>, which must be open; a
    /// commit waits up to <paramref name="busyTimeoutSeconds"/> for another process's write.</summary>
    public SqliteTransactionWriter(SqliteConnection connection, int busyTimeoutSeconds)
    {
        _db = connection.Handle!;
        Check(raw.sqlite3_busy_timeout(_db, busyTimeoutSeconds * 1000));
        // IMMEDIATE takes the write lock at the start, where the busy wait applies.
        _begin = Prepare("BEGIN IMMEDIATE");
        _commit = Prepare("COMMIT");
        _rollback = Prepare("ROLLBACK");
        _upsert = Prepare("INSERT INTO prefs(key, value) VALUES(?1, ?2) ON CONFLICT(key) DO UPDATE SET value = excluded.value");
        _delete = Prepare("DELETE FROM prefs WHERE key = ?1");
    }

    /// <summary>Stores <paramref name="writes"/> in order, all or none.</summary>
    public void Commit(ReadOnlySpan<PrefWrite> writes)
    {
        Run(_begin);
        try
        {
            foreach (PrefWrite write in writes)
            {
                Store(write);
            }
            Run(_commit);
        }
        catch (SqliteException)
        {
            // A failed COMMIT may already have ended the transaction; then there is nothing to undo.
            if (raw.sqlite3_get_autocommit(_db) == 0)
            {
                raw.sqlite3_step(_rollback);
                raw.sqlite3_reset(_rollback);
            }
            throw;
        }
    }

    /// <summary>Finalizes the statements; the connection stays open.</summary>
    public void Dispose()
    {
        _begin.Dispose();
        _commit.Dispose();
        _rollback.Dispose();
        _upsert.Dispose();
        _delete.Dispose();
    }

    private void Store(PrefWrite write)
    {
        sqlite3_stmt statement = write.Removes ? _delete : _upsert;
        Check(raw.sqlite3_bind_text(statement, 1, Utf8(write.Key, ref _key)));
        if (!write.Removes)
        {
            PrefValue value = write.Value;
            if (value.Text is { } text)
            {
                Check(raw.sqlite3_bind_text(statement, 2, Utf8(text, ref _value)));
            }
            else if (value.IsDigits)
            {
                value.Integer.TryFormat(_value, out int length, default, CultureInfo.InvariantCulture);
                Check(raw.sqlite3_bind_text(statement, 2, _value.AsSpan(0, length)));
            }
            else
            {
                Check(raw.sqlite3_bind_int64(statement, 2, value.Integer));
            }
        }
        Run(statement);
    }

    // The UTF-8 bytes of text in buffer, which grows when the text needs more room.
    private static ReadOnlySpan<byte> Utf8(string text, ref byte[] buffer)
    {
        int needed = Encoding.UTF8.GetMaxByteCount(text.Length);
        if (needed > buffer.Length)
        {
            buffer = new byte[Math.Max(needed, buffer.Length * 2)];
        }
        int length = Encoding.UTF8.GetBytes(text, buffer);
        return buffer.AsSpan(0, length);
    }

    private void Run(sqlite3_stmt statement)
    {
        int result = raw.sqlite3_step(statement);
        raw.sqlite3_reset(statement);
        if (result != raw.SQLITE_DONE)
        {
            SqliteException.ThrowExceptionForRC(result, _db);
        }
    }

    private sqlite3_stmt Prepare(string sql)
    {
        Check(raw.sqlite3_prepare_v2(_db, sql, out sqlite3_stmt statement));
        return statement;
    }

    private void Check(int result)
    {
        if (result != raw.SQLITE_OK)
        {
            SqliteException.ThrowExceptionForRC(result, _db);
        }
    }
}
