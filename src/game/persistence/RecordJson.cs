using System.Diagnostics.CodeAnalysis;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Vornhale;

/// <summary>
/// The stored form of the progress records: compact JSON, members named as the fields, in
/// declaration order with inherited fields first. Reading accepts any JSON object; missing
/// members keep a new record's values and unknown ones are ignored.
/// </summary>
public static class RecordJson
{
    private static readonly JsonSerializerOptions Options = new()
    {
        IncludeFields = true,
        WriteIndented = false,
        DefaultIgnoreCondition = JsonIgnoreCondition.WhenWritingNull,
    };

    /// <summary>The compact JSON text of a record, of its runtime type.</summary>
    public static string Write(Item record) => JsonSerializer.Serialize(record, record.GetType(), Options);

    /// <summary>Reads a record; false when the text is not a JSON object of the record's shape.</summary>
    public static bool TryRead<T>(string text, [NotNullWhen(true)] out T? record) where T : Item
    {
        try
        {
            record = JsonSerializer.Deserialize<T>(text, Options);
            return record is not null;
        }
        catch (JsonException)
        {
            record = null;
            return false;
        }
    }
}
