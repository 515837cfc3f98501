namespace Vornhale.Platform;

/// <summary>
/// The game's sounds: components raise named cues and start or stop a music loop; the host's
/// <see cref="Output"/> makes them heard. The same cue raised again within
/// <see cref="MinimumGap"/> seconds of real time plays once, so a burst of events (chips landing
/// together, many axes chopping in one frame) doesn't pile up. Volumes and mute apply to what
/// plays next and to the running loop at once. Without an output every call is silent but still
/// counted, so tests and bot runs can read what would have been heard.
/// </summary>
public sealed class Sound
{
    /// <summary>The shortest time, in real seconds, between two plays of one cue.</summary>
    public const double MinimumGap = 0.06;

    private readonly Clock _clock;
    private readonly Dictionary<string, double> _lastPlayed = new(StringComparer.Ordinal);
    private readonly Dictionary<string, int> _counts = new(StringComparer.Ordinal);
    private ISoundOutput? _output;
    private float _effectsVolume = 1f;
    private float _musicVolume = 1f;
    private bool _muted;

    internal Sound(Clock clock) => _clock = clock;

    /// <summary>Where sounds are heard; setting it hands over the loop that is playing.</summary>
    public ISoundOutput? Output
    {
        get => _output;
        set
        {
            _output = value;
            ApplyMusic();
        }
    }

    /// <summary>The volume of one-shot cues, 0..1.</summary>
    public float EffectsVolume
    {
        get => _effectsVolume;
        set => _effectsVolume = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>The volume of the music loop, 0..1.</summary>
    public float MusicVolume
    {
        get => _musicVolume;
        set
        {
            _musicVolume = Math.Clamp(value, 0f, 1f);
            ApplyMusic();
        }
    }

    /// <summary>Silences everything while set; the volumes are kept.</summary>
    public bool Muted
    {
        get => _muted;
        set
        {
            _muted = value;
            ApplyMusic();
        }
    }

    /// <summary>The name of the loop that plays, or null.</summary>
    public string? Music { get; private set; }

    /// <summary>Plays the cue, unless the same cue played less than <see cref="MinimumGap"/> ago.</summary>
    public void Play(string cue)
    {
        ArgumentNullException.ThrowIfNull(cue);
        double now = _clock.UnscaledTime;
        if (_lastPlayed.TryGetValue(cue, out double last) && now - last < MinimumGap)
        {
            return;
        }
        _lastPlayed[cue] = now;
        _counts[cue] = PlayedCount(cue) + 1;
        if (!_muted && _effectsVolume > 0f)
        {
            _output?.Play(cue, _effectsVolume);
        }
    }

    /// <summary>Loops <paramref name="cue"/>; a loop already playing under that name goes on undisturbed.</summary>
    public void PlayMusic(string cue)
    {
        ArgumentNullException.ThrowIfNull(cue);
        if (Music == cue)
        {
            return;
        }
        Music = cue;
        ApplyMusic();
    }

    /// <summary>Stops the loop.</summary>
    public void StopMusic()
    {
        Music = null;
        ApplyMusic();
    }

    /// <summary>How many times <paramref name="cue"/> has played (or would have, without an output) since the start.</summary>
    public int PlayedCount(string cue) => _counts.TryGetValue(cue, out int count) ? count : 0;

    /// <summary>Every cue played so far with its count, in ordinal name order.</summary>
    public IReadOnlyList<KeyValuePair<string, int>> Counts()
    {
        var counts = new List<KeyValuePair<string, int>>(_counts);
        counts.Sort(static (a, b) => string.CompareOrdinal(a.Key, b.Key));
        return counts;
    }

    private void ApplyMusic() => _output?.SetMusic(Music, _muted ? 0f : _musicVolume);
}
