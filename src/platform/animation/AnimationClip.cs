namespace Vornhale.Platform;

/// <summary>
/// A named, timed pose change: curves that move or turn the animated object and objects below it
/// over <see cref="Duration"/> seconds, once (then holding the last pose) or looping. Built once
/// with <see cref="AddCurve"/>; a clip in a controller that an animator uses can no longer change.
/// </summary>
public sealed class AnimationClip
{
    private readonly List<AnimationCurve> _curves = [];

    /// <summary>An empty clip; <paramref name="duration"/> is in seconds and must be positive.</summary>
    public AnimationClip(string name, float duration, bool loop = false)
    {
        if (!(duration > 0f) || !float.IsFinite(duration))
        {
            throw new ArgumentOutOfRangeException(nameof(duration), duration, $"Clip '{name}' must last a positive number of seconds.");
        }
        Name = name;
        Duration = duration;
        Loop = loop;
    }

    /// <summary>The clip's name, for messages.</summary>
    public string Name { get; }

    /// <summary>Seconds from the first pose to the last.</summary>
    public float Duration { get; }

    /// <summary>Whether playback starts over at the end instead of holding the last pose.</summary>
    public bool Loop { get; }

    /// <summary>The curves in the order they were added.</summary>
    public IReadOnlyList<AnimationCurve> Curves => _curves;

    internal bool InUse { get; set; }

    /// <summary>
    /// Adds a curve on <paramref name="path"/> ("" = the animated object itself). Keys must have
    /// strictly rising times within [0, <see cref="Duration"/>] and finite values.
    /// </summary>
    public AnimationClip AddCurve(string path, AnimatedProperty property, params ReadOnlySpan<Keyframe> keys)
    {
        if (InUse)
        {
            throw new InvalidOperationException($"Clip '{Name}' is already played by an animator; build it fully before use.");
        }
        if (path.Length > 0 && (path.StartsWith('/') || path.EndsWith('/') || path.Contains("//", StringComparison.Ordinal)))
        {
            throw new ArgumentException($"Clip '{Name}': '{path}' is not a path of child names like \"Handle/Head\".", nameof(path));
        }
        if (!Enum.IsDefined(property))
        {
            throw new ArgumentOutOfRangeException(nameof(property), property, $"Clip '{Name}': no such animated property.");
        }
        if (keys.IsEmpty)
        {
            throw new ArgumentException($"Clip '{Name}': the curve on '{path}' needs at least one key.", nameof(keys));
        }
        for (int i = 0; i < keys.Length; i++)
        {
            CheckKey(path, keys, i);
        }
        _curves.Add(new AnimationCurve(path, property, keys.ToArray()));
        return this;
    }

    private void CheckKey(string path, ReadOnlySpan<Keyframe> keys, int i)
    {
        Keyframe key = keys[i];
        string where = $"Clip '{Name}', curve on '{path}', key {i}";
        if (!(key.Time >= 0f && key.Time <= Duration))
        {
            throw new ArgumentOutOfRangeException(nameof(keys), key.Time, $"{where}: its time must lie within the clip's 0 to {Duration} s.");
        }
        if (i > 0 && !(key.Time > keys[i - 1].Time))
        {
            throw new ArgumentException($"{where}: times must rise from key to key ({keys[i - 1].Time} s, then {key.Time} s).", nameof(keys));
        }
        if (!float.IsFinite(key.Value.X) || !float.IsFinite(key.Value.Y) || !float.IsFinite(key.Value.Z))
        {
            throw new ArgumentException($"{where}: the value {key.Value} is not finite.", nameof(keys));
        }
        if (!Enum.IsDefined(key.Interpolation))
        {
            throw new ArgumentOutOfRangeException(nameof(keys), key.Interpolation, $"{where}: no such interpolation.");
        }
    }
}
