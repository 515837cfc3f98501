using System.Text;

namespace Vornhale;

/// <summary>Random picks, shuffling, dropping absent elements and logging, for lists and arrays alike.</summary>
public static class CollectionsExtensions
{
    /// <summary>A uniform random index from 0 to count − 1; -1 for an empty collection.</summary>
    public static int GetRandomIndex<T>(this IList<T> items, RandomGenerator random) =>
        items.Count == 0 ? -1 : random.Range(0, items.Count);

    /// <summary>The element at a uniform random index; the type's default (null for references) for an empty collection.</summary>
    public static T? GetRandomItem<T>(this IList<T> items, RandomGenerator random) =>
        items.Count == 0 ? default : items[random.Range(0, items.Count)];

    /// <summary>Shuffles in place, every order equally likely; 0 or 1 elements stay as they are.</summary>
    public static void Shuffle<T>(this IList<T> items, RandomGenerator random)
    {
        for (int i = items.Count - 1; i >= 1; i--)
        {
            int j = random.Range(0, i + 1);
            (items[i], items[j]) = (items[j], items[i]);
        }
    }

    /// <summary>A new list of the elements that are present, in their order.</summary>
    public static List<T> RemoveNullElements<T>(this List<T?> items) where T : class => [.. Present(items)];

    /// <summary>A new array of the elements that are present, in their order.</summary>
    public static T[] RemoveNullElements<T>(this T?[] items) where T : class => [.. Present(items)];

    /// <summary>Writes the list's name and count, then its elements on one line or one per line; absent ones as "null".</summary>
    public static void DebugList<T>(this List<T> list, DeviceLog log, string listName, bool inLine) =>
        Debug(list, log, $"-- Debugging list {listName} (Count = {list.Count}) --", inLine);

    /// <summary>Writes the array's name and length, then its elements on one line or one per line; absent ones as "null".</summary>
    public static void DebugArray<T>(this T[] array, DeviceLog log, string arrayName, bool inLine) =>
        Debug(array, log, $"-- Debugging array {arrayName} (Length = {array.Length}) --", inLine);

    private static IEnumerable<T> Present<T>(IList<T?> items) where T : class
    {
        foreach (T? item in items)
        {
            if (item is not null)
            {
                yield return item;
            }
        }
    }

    private static void Debug<T>(IList<T> items, DeviceLog log, string header, bool inLine)
    {
        log.Write(header);
        if (!inLine)
        {
            foreach (T item in items)
            {
                log.Write(Text(item));
            }
            return;
        }
        var line = new StringBuilder();
        for (int i = 0; i < items.Count; i++)
        {
            line.Append(i == 0 ? "" : ", ").Append(Text(items[i]));
        }
        log.Write(line.ToString());
    }

    private static string Text<T>(T item) => item?.ToString() ?? "null";
}
