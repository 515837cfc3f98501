using System.Runtime.InteropServices;

namespace Vornhale.Platform;

/// <summary>
/// The game's persistent key-value store. A key holds an integer or a text, whichever was written
/// last. Reading across kinds: <see cref="ReadInt"/> of a text gives the default (even "12": the
/// stored kind decides, not the digits), <see cref="ReadText"/> of an integer gives its decimal digits.
///
/// Writes and deletes are held until <see cref="Commit"/>, which stores all of them in one
/// transaction: a crash leaves the store as it was before the commit or after it, never in
/// between. Reads see the held writes at once. The runtime commits at the end of every frame,
/// so the writes of one purchase (its charge and its records) land together.
/// </summary>
public abstract class PrefStore
{
    private readonly List<PrefWrite> _held = [];
    private readonly Dictionary<string, int> _heldIndex = new(StringComparer.Ordinal);

    /// <summary>Whether writes are held that the next <see cref="Commit"/> will store.</summary>
    public bool HasHeldWrites => _held.Count > 0;

    /// <summary>The integer under <paramref name="key"/>, or <paramref name="defaultValue"/> when
    /// the key is absent, holds a text, or holds an integer outside the range of int.</summary>
    public int ReadInt(string key, int defaultValue)
    {
        ArgumentNullException.ThrowIfNull(key);
        bool fits = Find(key, out var value) && value.Kind == PrefKind.Integer
            && value.Integer is >= int.MinValue and <= int.MaxValue;
        return fits ? (int)value.Integer : defaultValue;
    }

    /// <summary>The text under <paramref name="key"/>, an integer's decimal digits, or empty text when absent.</summary>
    public string ReadText(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        return Find(key, out var value) ? value.ToText() : "";
    }

    /// <summary>Stores <paramref name="value"/> as an integer at the next <see cref="Commit"/>.</summary>
    public void WriteInt(string key, int value)
    {
        ArgumentNullException.ThrowIfNull(key);
        Hold(new PrefWrite(key, PrefValue.Of(value), Removes: false));
    }

    /// <summary>Stores <paramref name="text"/> as a text at the next <see cref="Commit"/>.</summary>
    public void WriteText(string key, string text)
    {
        ArgumentNullException.ThrowIfNull(key);
        ArgumentNullException.ThrowIfNull(text);
        Hold(new PrefWrite(key, PrefValue.Of(text), Removes: false));
    }

    /// <summary>Stores the decimal digits of <paramref name="number"/> as a text (a minus sign
    /// when negative, nothing else), as <see cref="WriteText"/> of them would, without making a
    /// string: the balance is written on every change.</summary>
    public void WriteNumberAsText(string key, long number)
    {
        ArgumentNullException.ThrowIfNull(key);
        Hold(new PrefWrite(key, PrefValue.Digits(number), Removes: false));
    }

    /// <summary>Whether anything is stored under <paramref name="key"/>.</summary>
    public bool Contains(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        return Find(key, out _);
    }

    /// <summary>Removes <paramref name="key"/> at the next <see cref="Commit"/>; false when nothing
    /// is stored under it.</summary>
    public bool Delete(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (!Find(key, out _))
        {
            return false;
        }
        Hold(new PrefWrite(key, default, Removes: true));
        return true;
    }

    /// <summary>
    /// Stores every held write, in the order the keys were first written, in one transaction; it
    /// has persisted when this returns. Does nothing when nothing is held. When the store refuses
    /// the transaction, nothing of it is stored, the held writes are dropped and the failure is thrown.
    /// </summary>
    public void Commit()
    {
        if (_held.Count == 0)
        {
            return;
        }
        try
        {
            CommitWrites(CollectionsMarshal.AsSpan(_held));
        }
        finally
        {
            DropHeldWrites();
        }
    }

    /// <summary>Forgets every held write, as a crash would: the store keeps its last commit.</summary>
    public void DropHeldWrites()
    {
        _held.Clear();
        _heldIndex.Clear();
    }

    /// <summary>Every stored preference, held writes included, in ordinal key order.</summary>
    public IReadOnlyList<PrefEntry> List()
    {
        var values = new Dictionary<string, PrefValue>(StringComparer.Ordinal);
        foreach (var (key, value) in ReadAll())
        {
            values[key] = value;
        }
        foreach (PrefWrite write in _held)
        {
            write.ApplyTo(values);
        }

        var entries = new List<PrefEntry>(values.Count);
        foreach (var (key, value) in values)
        {
            entries.Add(new PrefEntry(key, value.Kind, value.ToText()));
        }

        // Sorted here rather than by each store, so every store lists in the same order
        // (SQLite's own order is by UTF-8 bytes, which differs from .NET's ordinal order).
        entries.Sort(static (a, b) => string.CompareOrdinal(a.Key, b.Key));
        return entries;
    }

    /// <summary>The committed value under <paramref name="key"/>.</summary>
    private protected abstract bool TryRead(string key, out PrefValue value);

    /// <summary>Stores <paramref name="writes"/> in order, all or none.</summary>
    private protected abstract void CommitWrites(ReadOnlySpan<PrefWrite> writes);

    /// <summary>Every committed preference, in any order.</summary>
    private protected abstract IEnumerable<KeyValuePair<string, PrefValue>> ReadAll();

    private bool Find(string key, out PrefValue value)
    {
        if (_heldIndex.TryGetValue(key, out int index))
        {
            PrefWrite held = _held[index];
            value = held.Value;
            return !held.Removes;
        }
        return TryRead(key, out value);
    }

    // A key written again in the same commit keeps its place and takes the new value.
    private void Hold(PrefWrite write)
    {
        if (_heldIndex.TryGetValue(write.Key, out int index))
        {
            _held[index] = write;
            return;
        }
        _heldIndex.Add(write.Key, _held.Count);
        _held.Add(write);
    }
}
