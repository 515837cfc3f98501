using Microsoft.Data.Sqlite;

namespace Vornhale.Tests.Platform;

/// <summary>A fresh folder under the system's temp folder, removed with everything in it.</summary>
internal sealed class TempFolder : IDisposable
{
    public string Path { get; } = Directory.CreateTempSubdirectory("vornhale-test-").FullName;

    public string File(string name) => System.IO.Path.Combine(Path, name);

    /// <summary>A connection of its own to a SQLite file, as another tool would open it.</summary>
    public static SqliteConnection OpenRaw(string file)
    {
        var connection = new SqliteConnection($"Data Source={file};Pooling=False");
        connection.Open();
        return connection;
    }

    public static void Execute(string file, string sql)
    {
        using var connection = OpenRaw(file);
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }

    /// <summary>The first column of every row <paramref name="sql"/> gives, as text.</summary>
    public static List<string> Query(string file, string sql)
    {
        using var connection = OpenRaw(file);
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        using var reader = command.ExecuteReader();
        var rows = new List<string>();
        while (reader.Read())
        {
            rows.Add(reader.GetString(0));
        }

        return rows;
    }

    public void Dispose() => Directory.Delete(Path, recursive: true);
}
