using System.Text.Json;

namespace Vornhale;

/// <summary>Writes and reads bare arrays as JSON objects whose only member, "Items", holds the array.</summary>
public static class JsonHelper
{
    private static readonly JsonSerializerOptions Compact = new() { IncludeFields = true };
    private static readonly JsonSerializerOptions Indented = new() { IncludeFields = true, WriteIndented = true };

    /// <summary>The compact JSON text of <paramref name="array"/> wrapped in a <see cref="Wrapper{T}"/>.</summary>
    public static string ToJson<T>(T[] array) => ToJson(array, prettyPrint: false);

    /// <summary>The JSON text of <paramref name="array"/> wrapped in a <see cref="Wrapper{T}"/>, indented when <paramref name="prettyPrint"/>.</summary>
    public static string ToJson<T>(T[] array, bool prettyPrint) =>
        JsonSerializer.Serialize(new Wrapper<T> { Items = array }, prettyPrint ? Indented : Compact);

    /// <summary>The array inside such a text; empty when it has no "Items". Text that is not JSON throws <see cref="JsonException"/>.</summary>
    public static T[] FromJson<T>(string json) =>
        JsonSerializer.Deserialize<Wrapper<T>>(json, Compact)?.Items ?? [];

    /// <summary>The record that carries an array through the serializer.</summary>
    public sealed class Wrapper<T>
    {
        public T[]? Items;
    }
}
