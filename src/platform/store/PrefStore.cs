namespace Vornhale.Platform;

/// <summary>
/// The game's persistent key-value store. A key holds an integer or a text, whichever was written
/// last. Reading across kinds: <see cref="ReadInt"/> of a text gives the default (even "12": the
/// stored kind decides, not the digits), <see cref="ReadText"/> of an integer gives its decimal digits.
/// </summary>
public abstract class PrefStore
{
    /// <summary>The integer under <paramref name="key"/>, or <paramref name="defaultValue"/> when
    /// the key is absent, holds a text, or holds an integer outside the range of int.</summary>
    public int ReadInt(string key, int defaultValue)
    {
        ArgumentNullException.ThrowIfNull(key);
        bool fits = TryRead(key, out var value) && value.Kind == PrefKind.Integer
            && value.Integer is >= int.MinValue and <= int.MaxValue;
        return fits ? (int)value.Integer : defaultValue;
    }

    /// <summary>The text under <paramref name="key"/>, an integer's decimal digits, or empty text when absent.</summary>
    public string ReadText(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        return TryRead(key, out var value) ? value.ToText() : "";
    }

    /// <summary>Stores <paramref name="value"/> as an integer; it has persisted when this returns.</summary>
    public void WriteInt(string key, int value)
    {
        ArgumentNullException.ThrowIfNull(key);
        Write(key, PrefValue.Of(value));
    }

    /// <summary>Stores <paramref name="text"/> as a text; it has persisted when this returns.</summary>
    public void WriteText(string key, string text)
    {
        ArgumentNullException.ThrowIfNull(key);
        ArgumentNullException.ThrowIfNull(text);
        Write(key, PrefValue.Of(text));
    }

    /// <summary>Whether anything is stored under <paramref name="key"/>.</summary>
    public bool Contains(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        return TryRead(key, out _);
    }

    /// <summary>Removes <paramref name="key"/>; false when nothing was stored under it.</summary>
    public bool Delete(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        return Remove(key);
    }

    /// <summary>Every stored preference, in ordinal key order.</summary>
    public IReadOnlyList<PrefEntry> List()
    {
        var entries = new List<PrefEntry>();
        foreach (var (key, value) in ReadAll())
        {
            entries.Add(new PrefEntry(key, value.Kind, value.ToText()));
        }

        // Sorted here rather than by each store, so every store lists in the same order
        // (SQLite's own order is by UTF-8 bytes, which differs from .NET's ordinal order).
        entries.Sort(static (a, b) => string.CompareOrdinal(a.Key, b.Key));
        return entries;
    }

    private protected abstract bool TryRead(string key, out PrefValue value);

    private protected abstract void Write(string key, PrefValue value);

    private protected abstract bool Remove(string key);

    private protected abstract IEnumerable<KeyValuePair<string, PrefValue>> ReadAll();
}
