namespace Vornhale.Platform;

/// <summary>A <see cref="PrefStore"/> held in memory, for tests: same kinds and rules, nothing persists.</summary>
public sealed class MemoryPrefStore : PrefStore
{
    private readonly Dictionary<string, PrefValue> _values = new(StringComparer.Ordinal);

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
