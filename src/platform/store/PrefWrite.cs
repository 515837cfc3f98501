namespace Vornhale.Platform;

/// <summary>One write held for the next commit: a value to store under the key, or the key's removal.</summary>
internal readonly record struct PrefWrite(string Key, PrefValue Value, bool Removes)
{
    /// <summary>Makes the write in <paramref name="values"/>.</summary>
    public void ApplyTo(Dictionary<string, PrefValue> values)
    {
        if (Removes)
        {
            values.Remove(Key);
        }
        else
        {
            values[Key] = Value;
        }
    }
}
