namespace Vornhale.Platform;

/// <summary>Where the sounds of <see cref="Sound"/> are heard: the window host's audio device. Headless runs have none.</summary>
public interface ISoundOutput
{
    /// <summary>Plays the one-shot sound named <paramref name="cue"/> at <paramref name="volume"/> (0..1); an unknown name plays nothing.</summary>
    void Play(string cue, float volume);

    /// <summary>Loops the sound named <paramref name="cue"/> at <paramref name="volume"/> (0..1) in place of any loop playing; null stops the loop.</summary>
    void SetMusic(string? cue, float volume);
}
