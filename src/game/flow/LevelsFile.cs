using System.Text.Json;

namespace Vornhale;

/// <summary>
/// The designers' per-level tables, read from one JSON file: for every level its price table and
/// its log stack (log designs by name, bottom first, and the stack's measures); and, for the whole
/// game, what the axes earn while it is closed (optional).
/// Every field is required and no other is allowed; a missing file, bad JSON, a missing, mistyped,
/// repeated or unknown field is a <see cref="LevelsFileException"/> naming the file, the level and
/// the field.
/// </summary>
public sealed class LevelsFile
{
    private static readonly string[] PriceNames = ["axePrice", "routePrice", "mergePrice", "incomePrice", "levelPrice"];
    private static readonly string[] LevelFields = ["prices", "logs"];
    private static readonly string[] PriceFields = ["initialCost", "incrementCost"];
    private static readonly string[] LogFields = ["designs", "initialPosOffset", "heightOffset"];

    private LevelsFile(IReadOnlyList<LevelShoppingPriceData> prices, IReadOnlyList<LevelLogs> logs, AwaySettings away)
    {
        Prices = prices;
        Logs = logs;
        Away = away;
    }

    /// <summary>The price table of each level, by level index.</summary>
    public IReadOnlyList<LevelShoppingPriceData> Prices { get; }

    /// <summary>The log stack of each level, by level index.</summary>
    public IReadOnlyList<LevelLogs> Logs { get; }

    /// <summary>What the axes earn while the game is closed.</summary>
    public AwaySettings Away { get; }

    /// <summary>Number of levels in the file.</summary>
    public int LevelCount => Prices.Count;

    /// <summary>Reads and checks the file at <paramref name="path"/>.</summary>
    public static LevelsFile Load(string path)
    {
        string text;
        try
        {
            text = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new LevelsFileException($"{path}: can't be read ({e.Message})");
        }
        return Parse(path, text);
    }

    /// <summary>Checks and reads the text of a levels file; <paramref name="name"/> names it in messages.</summary>
    public static LevelsFile Parse(string name, string text)
    {
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(text, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        }
        catch (JsonException e)
        {
            throw new LevelsFileException($"{name}: not valid JSON ({e.Message})");
        }
        using (document)
        {
            if (document.RootElement.ValueKind != JsonValueKind.Object)
            {
                throw new LevelsFileException($"{name}: the top level must be an object with a 'levels' list, not {KindOf(document.RootElement.ValueKind)}");
            }
            if (!document.RootElement.TryGetProperty("levels", out JsonElement levels) || levels.ValueKind != JsonValueKind.Array || levels.GetArrayLength() == 0)
            {
                throw new LevelsFileException($"{name}: missing field 'levels' (a list with one entry per level)");
            }
            if (FieldOutOfPlace(document.RootElement, ["levels", "away"]) is { } field)
            {
                throw new LevelsFileException($"{name}: the top level's field '{field.Name}' {field.Fault}");
            }
            var prices = new List<LevelShoppingPriceData>();
            var logs = new List<LevelLogs>();
            int number = 0;
            foreach (JsonElement level in levels.EnumerateArray())
            {
                number++;
                CheckFields(new Where(name, number), level, LevelFields);
                prices.Add(ReadPrices(new Where(name, number), level));
                logs.Add(ReadLogs(new Where(name, number), level));
            }
            return new LevelsFile(prices, logs, AwaySettings.Read(name, document.RootElement));
        }
    }

    private static LevelShoppingPriceData ReadPrices(Where where, JsonElement level)
    {
        JsonElement table = Member(where, level, "prices", JsonValueKind.Object);
        CheckFields(where.In("prices"), table, PriceNames);
        var items = new InventryItem[PriceNames.Length];
        for (int i = 0; i < PriceNames.Length; i++)
        {
            Where at = where.In("prices").In(PriceNames[i]);
            JsonElement entry = Member(where.In("prices"), table, PriceNames[i], JsonValueKind.Object);
            CheckFields(at, entry, PriceFields);
            items[i] = new InventryItem
            {
                initialCost = WholeNumber(at, entry, "initialCost"),
                incrementCost = WholeNumber(at, entry, "incrementCost"),
            };
        }
        return new LevelShoppingPriceData
        {
            axePrice = items[0],
            routePrice = items[1],
            mergePrice = items[2],
            incomePrice = items[3],
            levelPrice = items[4],
        };
    }

    private static LevelLogs ReadLogs(Where where, JsonElement level)
    {
        JsonElement logs = Member(where, level, "logs", JsonValueKind.Object);
        Where at = where.In("logs");
        CheckFields(at, logs, LogFields);
        JsonElement list = Member(at, logs, "designs", JsonValueKind.Array);
        if (list.GetArrayLength() == 0)
        {
            throw new LevelsFileException($"{at.Describe("designs")} must list at least one log design");
        }
        var designs = new List<string>();
        foreach (JsonElement entry in list.EnumerateArray())
        {
            string field = $"designs[{designs.Count}]";
            string? design = entry.ValueKind == JsonValueKind.String ? entry.GetString() : null;
            if (design is null || !LogTemplates.Exists(design))
            {
                throw new LevelsFileException($"{at.Describe(field)} names no log design: {entry.GetRawText()} (known: {string.Join(", ", LogTemplates.Names)})");
            }
            designs.Add(design);
        }
        return new LevelLogs(designs, Measure(at, logs, "initialPosOffset", 0), Measure(at, logs, "heightOffset", float.Epsilon));
    }

    private static float Measure(Where where, JsonElement parent, string field, float least)
    {
        JsonElement value = Member(where, parent, field, JsonValueKind.Number);
        float number = value.GetSingle();
        if (!float.IsFinite(number) || number < least)
        {
            string bound = least > 0 ? "above 0" : "0 or more";
            throw new LevelsFileException($"{where.Describe(field)} must be a number {bound}, not {value.GetRawText()}");
        }
        return number;
    }

    private static int WholeNumber(Where where, JsonElement parent, string field)
    {
        JsonElement value = Member(where, parent, field, JsonValueKind.Number);
        if (!value.TryGetInt32(out int number) || number < 0)
        {
            throw new LevelsFileException($"{where.Describe(field)} must be a whole number from 0 to {int.MaxValue}, not {value.GetRawText()}");
        }
        return number;
    }

    private static JsonElement Member(Where where, JsonElement parent, string field, JsonValueKind kind)
    {
        if (parent.ValueKind != JsonValueKind.Object || !parent.TryGetProperty(field, out JsonElement value))
        {
            throw new LevelsFileException($"{where.Describe(field)} is missing");
        }
        if (value.ValueKind != kind)
        {
            string expected = kind switch
            {
                JsonValueKind.Number => "a number",
                JsonValueKind.Array => "a list",
                _ => "an object",
            };
            throw new LevelsFileException($"{where.Describe(field)} must be {expected}, not {value.GetRawText()}");
        }
        return value;
    }

    /// <summary>Refuses a field given twice (JSON keeps only one of them) or one this place doesn't
    /// have (a misspelt field would otherwise be skipped without a word).</summary>
    private static void CheckFields(Where where, JsonElement parent, string[] known)
    {
        if (FieldOutOfPlace(parent, known) is { } field)
        {
            throw new LevelsFileException($"{where.Describe(field.Name)} {field.Fault}");
        }
    }

    /// <summary>The first field of <paramref name="parent"/> given twice or not among <paramref name="known"/>, with what is wrong with it.</summary>
    internal static (string Name, string Fault)? FieldOutOfPlace(JsonElement parent, string[] known)
    {
        if (parent.ValueKind != JsonValueKind.Object)
        {
            return null;
        }
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (JsonProperty property in parent.EnumerateObject())
        {
            if (!seen.Add(property.Name))
            {
                return (property.Name, "is given twice");
            }
            if (!known.Contains(property.Name, StringComparer.Ordinal))
            {
                return (property.Name, $"is not a field here (known: {string.Join(", ", known)})");
            }
        }
        return null;
    }

    private static string KindOf(JsonValueKind kind) => kind switch
    {
        JsonValueKind.Array => "a list",
        JsonValueKind.String => "a text",
        JsonValueKind.Number => "a number",
        JsonValueKind.True or JsonValueKind.False => "true or false",
        _ => "null",
    };

    private readonly record struct Where(string File, int Level, string Path = "")
    {
        public Where In(string field) => this with { Path = Path.Length == 0 ? field : $"{Path}.{field}" };

        public string Describe(string field) =>
            $"{File}: level {Level}: field '{(Path.Length == 0 ? field : $"{Path}.{field}")}'";
    }
}

/// <summary>A levels file that can't be used, with a message naming the file, level and field.</summary>
public sealed class LevelsFileException(string message) : Exception(message);
