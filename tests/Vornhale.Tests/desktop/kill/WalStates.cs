using System.Buffers.Binary;
using Microsoft.Data.Sqlite;

namespace Vornhale.Tests.Desktop;

/// <summary>
/// Every state of a SQLite store that a restart could find: the database file with its
/// write-ahead log cut after each commit in turn (and before the first). A log cut anywhere else
/// — a torn frame, frames of a commit that never finished — reads as the last whole commit, so
/// these are all the states a kill at any moment can leave.
/// </summary>
internal static class WalStates
{
    private const int HeaderBytes = 32;
    private const int FrameHeaderBytes = 24;

    /// <summary>The log's length after each whole commit, in order.</summary>
    public static List<int> CommitEnds(byte[] wal)
    {
        var ends = new List<int>();
        if (wal.Length < HeaderBytes)
        {
            return ends;
        }
        int frame = FrameHeaderBytes + BinaryPrimitives.ReadInt32BigEndian(wal.AsSpan(8));
        ReadOnlySpan<byte> salts = wal.AsSpan(16, 8);
        for (int at = HeaderBytes; at + frame <= wal.Length; at += frame)
        {
            // Frames left from an earlier generation of the log carry other salts: the log ends here.
            if (!wal.AsSpan(at + 8, 8).SequenceEqual(salts))
            {
                break;
            }
            if (BinaryPrimitives.ReadUInt32BigEndian(wal.AsSpan(at + 4)) != 0)
            {
                ends.Add(at + frame);
            }
        }
        return ends;
    }

    /// <summary>Each state as the store's rows (key → value as text), opened by SQLite from a copy in <paramref name="scratch"/>.</summary>
    public static IEnumerable<Dictionary<string, string>> Replay(byte[] database, byte[] wal, string scratch)
    {
        string file = Path.Combine(scratch, "replay.db");
        File.WriteAllBytes(file, database);
        yield return Rows(file);
        using var log = new FileStream(file + "-wal", FileMode.Create, FileAccess.Write, FileShare.ReadWrite);
        int written = 0;
        foreach (int end in CommitEnds(wal))
        {
            log.Write(wal, written, end - written);
            log.Flush();
            written = end;
            // Without its index SQLite rebuilds it from the log, as after a crash.
            File.Delete(file + "-shm");
            yield return Rows(file);
        }
    }

    private static Dictionary<string, string> Rows(string file)
    {
        var rows = new Dictionary<string, string>(StringComparer.Ordinal);
        using var connection = new SqliteConnection($"Data Source={file};Mode=ReadOnly;Pooling=False");
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT key, value FROM prefs";
        using var reader = command.ExecuteReader();
        while (reader.Read())
        {
            rows[reader.GetString(0)] = reader.GetString(1);
        }
        return rows;
    }
}
