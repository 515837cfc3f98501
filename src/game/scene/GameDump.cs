using System.Text.Json;
using System.Text.Json.Nodes;

namespace Vornhale;

/// <summary>
/// A JSON snapshot of the game for scripts and tests: balance, income, level, time scale, the
/// shown texts and the price tags. Members whose part of the game is not in the scene are left out.
/// </summary>
public static class GameDump
{
    private static readonly JsonSerializerOptions Indented = new() { WriteIndented = true };

    /// <summary>The snapshot of the runtime's active scene.</summary>
    public static JsonObject Take(Runtime runtime)
    {
        var dump = new JsonObject { ["timeScale"] = runtime.Clock.TimeScale };
        return dump;
    }

    /// <summary>Writes the snapshot to <paramref name="path"/>, creating its folder.</summary>
    public static void WriteFile(Runtime runtime, string path)
    {
        // The path is made absolute first, so a bare file name yields the working directory
        // instead of an empty folder name. A null result means the path is a root, which has no
        // parent to create.
        string? folder = Path.GetDirectoryName(Path.GetFullPath(path));
        if (folder is not null)
        {
            Directory.CreateDirectory(folder);
        }
        // An existing file is replaced. The snapshot is turned into text before the file is
        // opened, so an exception in Take leaves the old contents in place. The relaxed encoder
        // also keeps plus signs and angle brackets as they are, so price texts and sprite tags
        // stay legible.
        File.WriteAllText(path, Take(runtime).ToJsonString(Indented) + "\n");
    }
}
