using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Nodes;
using System.Text.RegularExpressions;

namespace Vornhale;

/// <summary>
/// The player's progress as one file, to take to another machine: the level, the balance, the
/// tutorial steps, every level's four records and the earnings while away, each value with its stored kind (a number or
/// a text), under the version of the program that wrote it and a checksum of the values. The
/// settings and the window's placement belong to the machine and stay out of it.
/// </summary>
public sealed partial class SaveFile
{
    /// <summary>The layout of the file this program writes and reads; a later layout is refused.</summary>
    public const int Layout = 1;

    /// <summary>The most bytes a save file may hold (a save of a hundred levels is under 50 KB).</summary>
    public const int MostBytes = 4 * 1024 * 1024;

    // A save is read by people too: quotes inside the records' texts stay quotes, not \u0022.
    private static readonly JsonSerializerOptions Indented = new() { WriteIndented = true, Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    private SaveFile(string version, string exported, IReadOnlyList<PrefEntry> entries)
    {
        Version = version;
        Exported = exported;
        Entries = entries;
    }

    /// <summary>The version of the program that wrote the file.</summary>
    public string Version { get; }

    /// <summary>When the file was written, as it says (UTC, ISO 8601).</summary>
    public string Exported { get; }

    /// <summary>The stored progress, in ordinal key order.</summary>
    public IReadOnlyList<PrefEntry> Entries { get; }

    /// <summary>
    /// Whether <paramref name="key"/> holds progress: the level, the balance, a tutorial step, a
    /// level's record, or the earnings while away (when the game was last seen and an award not
    /// yet collected, which is the player's as much as the balance).
    /// </summary>
    public static bool IsProgressKey(string key) =>
        key == GameManager.KEY_LEVEL_INDEX || key == CurrencyManager.BalanceKey || Tutorial.KEY_TUTORIAL.Contains(key) || RecordKey().IsMatch(key)
        || key == AwayEarnings.KEY_LAST_SEEN || key == AwayEarnings.KEY_AWAY_COINS || key == AwayEarnings.KEY_AWAY_SECONDS;

    /// <summary>Whether <paramref name="store"/> holds any progress.</summary>
    public static bool HasProgress(PrefStore store) => store.List().Any(entry => IsProgressKey(entry.Key));

    /// <summary>The file's text for the progress held in <paramref name="store"/>, written at <paramref name="utc"/>.</summary>
    public static string Write(PrefStore store, DateTime utc)
    {
        var values = new JsonObject();
        foreach (PrefEntry entry in store.List())
        {
            if (IsProgressKey(entry.Key))
            {
                values[entry.Key] = entry.Kind == PrefKind.Integer
                    ? JsonValue.Create(long.Parse(entry.Value, CultureInfo.InvariantCulture))
                    : JsonValue.Create(entry.Value);
            }
        }
        var file = new JsonObject
        {
            ["vornhaleSave"] = Layout,
            ["version"] = ProgramVersion.Text,
            ["exported"] = utc.ToString("yyyy-MM-ddTHH:mm:ssZ", CultureInfo.InvariantCulture),
            ["checksum"] = Checksum(values),
            ["values"] = values,
        };
        return file.ToJsonString(Indented) + "\n";
    }

    /// <summary>Reads a file's text; a text that is not a whole, undamaged save of this or an earlier version gives a <see cref="SaveFileException"/> saying why in one line.</summary>
    public static SaveFile Parse(string text)
    {
        JsonObject file;
        try
        {
            file = JsonNode.Parse(text) as JsonObject ?? throw new SaveFileException("it is not a save file (no JSON object)");
        }
        catch (JsonException e)
        {
            throw new SaveFileException($"it is damaged or not a save file (not JSON: {e.Message.ReplaceLineEndings(" ")})");
        }
        if (file["vornhaleSave"] is not JsonValue layoutValue || !layoutValue.TryGetValue(out int layout))
        {
            throw new SaveFileException("it is not a save file (no \"vornhaleSave\" layout number)");
        }
        string version = file["version"] is JsonValue v && v.TryGetValue(out string? s) ? s : "";
        if (layout > Layout || IsNewer(version, ProgramVersion.Text))
        {
            throw new SaveFileException(version.Length > 0 && IsNewer(version, ProgramVersion.Text)
                ? $"it was made by Vornhale {version}, newer than this {ProgramVersion.Text}; update the game first"
                : $"it has a later layout ({layout}) than this Vornhale {ProgramVersion.Text} reads; update the game first");
        }
        if (file["values"] is not JsonObject values || file["checksum"] is not JsonValue sum || !sum.TryGetValue(out string? checksum))
        {
            throw new SaveFileException("it is damaged (its values or their checksum are missing)");
        }
        if (checksum != Checksum(values))
        {
            throw new SaveFileException("it is damaged (its values don't match their checksum)");
        }
        string exported = file["exported"] is JsonValue stamp && stamp.TryGetValue(out string? when) ? when : "";
        return new SaveFile(version, exported, ReadEntries(values));
    }

    private static List<PrefEntry> ReadEntries(JsonObject values)
    {
        var entries = new List<PrefEntry>();
        foreach ((string key, JsonNode? node) in values)
        {
            if (!IsProgressKey(key))
            {
                throw new SaveFileException($"it holds {key}, which is no part of a save");
            }
            bool number = key == GameManager.KEY_LEVEL_INDEX || Tutorial.KEY_TUTORIAL.Contains(key);
            if (number)
            {
                if (node is not JsonValue value || !value.TryGetValue(out int n) || n < 0 || (n > 1 && key != GameManager.KEY_LEVEL_INDEX))
                {
                    throw new SaveFileException($"its {key} is not {(key == GameManager.KEY_LEVEL_INDEX ? "a level number" : "0 or 1")}: {Shown(node)}");
                }
                entries.Add(new PrefEntry(key, PrefKind.Integer, n.ToString(CultureInfo.InvariantCulture)));
            }
            else
            {
                if (node is not JsonValue value || !value.TryGetValue(out string? t))
                {
                    throw new SaveFileException($"its {key} is not a text: {Shown(node)}");
                }
                entries.Add(new PrefEntry(key, PrefKind.Text, t));
            }
        }
        entries.Sort(static (a, b) => string.CompareOrdinal(a.Key, b.Key));
        return entries;
    }

    private static string Shown(JsonNode? node) => StoredTextForm.Excerpt(node?.ToJsonString() ?? "null", 60);

    private static string Checksum(JsonObject values) =>
        Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(values.ToJsonString())));

    // Versions are numbers and dots; anything else is not read as newer.
    private static bool IsNewer(string version, string current) =>
        System.Version.TryParse(version, out Version? theirs) && System.Version.TryParse(current, out Version? ours) && theirs > ours;

    [GeneratedRegex("^(axeData|mergeData|pathData|incomeData)(0|[1-9][0-9]{0,9})$", RegexOptions.CultureInvariant)]
    private static partial Regex RecordKey();
}

/// <summary>A save file that can't be imported: the message says why, in one line.</summary>
public sealed class SaveFileException(string message) : Exception(message);
