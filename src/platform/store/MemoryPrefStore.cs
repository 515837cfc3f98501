using System.Globalization;

namespace Vornhale.Platform;

/// <summary>A <see cref="PrefStore"/> held in memory, for tests and replays: same kinds and rules, nothing persists.</summary>
public sealed class MemoryPrefStore : PrefStore
{
    private readonly Dictionary<string, PrefValue> _values = new(StringComparer.Ordinal);

    /// <summary>An empty store.</summary>
    public MemoryPrefStore()
    {
    }

    /// <summary>A store holding <paramref name="entries"/> as committed, each of its kind (as <see cref="PrefStore.List"/> gives them).</summary>
    public MemoryPrefStore(IEnumerable<PrefEntry> entries)
    {
        foreach (PrefEntry entry in entries)
        {
            _values[entry.Key] = entry.Kind == PrefKind.Integer
                ? new PrefValue(long.Parse(entry.Value, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture), null)
                : PrefValue.Of(entry.Value);
        }
    }

    private protected override bool TryRead(string key, out PrefValue value) => _values.TryGetValue(key, out value);

    private protected override void CommitWrites(ReadOnlySpan<PrefWrite> writes)
    {
        foreach (PrefWrite write in writes)
        {
            write.ApplyTo(_values);
        }
    }

    private protected override IEnumerable<KeyValuePair<string, PrefValue>> ReadAll() => _values;
}
