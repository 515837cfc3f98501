/*
 * Checks the rules Sound applies between a request and its output: the gap between repeats,
 * volume, mute and play counts. A recording output stands where the device would be and keeps what
 * reaches it, while the clock moves only when a test advances it. xUnit makes a new instance for
 * each test, so counts and volumes start afresh.
 */
using Vornhale.Platform;

namespace Vornhale.Tests.Platform.Audio;

public sealed class SoundTests
{
    private sealed class RecordingOutput : ISoundOutput
    {
        public readonly List<(string Cue, float Volume)> Plays = [];
        public (string? Cue, float Volume) Music;

        public void Play(string cue, float volume) => Plays.Add((cue, volume));

        public void SetMusic(string? cue, float volume) => Music = (cue, volume);
    }

    private readonly Clock _clock = new();
    private readonly RecordingOutput _output = new();
    private readonly Sound _sound;

    public SoundTests() => _sound = new Sound(_clock) { Output = _output };

    [Fact]
    public void ACueRepeatedWithinTheGapPlaysOnceAndOtherCuesAreNotHeldBack()
    {
        _sound.Play("chop");
        _sound.Play("chop");
        _sound.Play("coin");
        // The chops fall at 0, 0, half a gap and one and a half gaps; only the first and last get
        // through.
        _clock.Advance(Sound.MinimumGap / 2);
        _sound.Play("chop");
        _clock.Advance(Sound.MinimumGap);
        _sound.Play("chop");

        Assert.Equal(["chop", "coin", "chop"], _output.Plays.Select(p => p.Cue));
        // A repeat held back by the gap is not counted, unlike a cue silenced by mute.
        Assert.Equal(2, _sound.PlayedCount("chop"));
        Assert.Equal(0, _sound.PlayedCount("win"));
    }

    [Fact]
    public void MuteAndZeroVolumeSilenceCuesButTheyStillCount()
    {
        // Each cue has its own name because the clock stands still here and a repeat would fall
        // within the gap.
        _sound.Muted = true;
        _sound.Play("chop");
        _sound.Muted = false;
        _sound.EffectsVolume = 0;
        _sound.Play("coin");
        _sound.EffectsVolume = 0.5f;
        _sound.Play("win");

        Assert.Equal([("win", 0.5f)], _output.Plays);
        Assert.Equal([new("chop", 1), new("coin", 1), new KeyValuePair<string, int>("win", 1)], _sound.Counts());
    }

    [Fact]
    public void TheLoopFollowsVolumeAndMuteAndReachesAnOutputAttachedLater()
    {
        // Volumes above 1 are cut to 1.
        _sound.MusicVolume = 2f;
        Assert.Equal(1f, _sound.MusicVolume);
        _sound.PlayMusic("ambient");
        Assert.Equal(("ambient", 1f), _output.Music);
        _sound.Muted = true;
        Assert.Equal(("ambient", 0f), _output.Music);
        _sound.Muted = false;
        _sound.MusicVolume = 0.25f;
        Assert.Equal(("ambient", 0.25f), _output.Music);

        var later = new RecordingOutput();
        // Attaching an output hands it the current loop and volume at once, without a new
        // PlayMusic.
        _sound.Output = later;
        Assert.Equal(("ambient", 0.25f), later.Music);
        _sound.StopMusic();
        // Stopping sends a null cue and leaves the volume unchanged.
        Assert.Equal((null, 0.25f), later.Music);
    }

    [Fact]
    public void WithoutAnOutputEverythingIsSilentAndCounted()
    {
        var silent = new Sound(_clock);
        silent.PlayMusic("ambient");
        silent.Play("chop");
        Assert.Equal("ambient", silent.Music);
        Assert.Equal(1, silent.PlayedCount("chop"));
    }
}
