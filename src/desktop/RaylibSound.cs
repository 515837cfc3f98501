using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;
using Vornhale.Platform;

namespace Vornhale.Desktop;

/// <summary>
/// Plays the game's cues through raylib's audio: every WAV file of assets/sounds is a cue named
/// after the file. Each cue has a few voices so quick repeats overlap instead of cutting each
/// other off, and each play varies its pitch a little so repeats don't sound mechanical. Where no
/// audio device opens (a machine without sound, CI) <see cref="Open"/> gives null and the game
/// runs silently.
/// </summary>
internal sealed class RaylibSound : ISoundOutput, IDisposable
{
    private const int VoicesPerCue = 4;
    private const float PitchVariation = 0.03f;

    private readonly Dictionary<string, Voices> _cues = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Music> _loops = new(StringComparer.Ordinal);
    private readonly Random _pitch = new();
    private readonly string _folder;
    private readonly DeviceLog _log;
    private string? _playingLoop;

    private RaylibSound(string folder, DeviceLog log)
    {
        _folder = folder;
        _log = log;
    }

    /// <summary>Opens the audio device and loads every cue; null (with a device-log line) where there is no device.</summary>
    public static RaylibSound? Open(string assetsFolder, DeviceLog log)
    {
        // A machine without a sound card is normal for this program: the failure is one line in
        // the device log, not a screenful of driver complaints on the terminal.
        SilenceAlsa();
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        Raylib.InitAudioDevice();
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        if (!Raylib.IsAudioDeviceReady())
        {
            log.Write("No audio device: playing without sound");
            return null;
        }
        string folder = Path.Combine(assetsFolder, "sounds");
        var sound = new RaylibSound(folder, log);
        string[] files = Directory.Exists(folder) ? Directory.GetFiles(folder, "*.wav") : [];
        Array.Sort(files, StringComparer.Ordinal);
        foreach (string file in files)
        {
            sound.LoadCue(file);
        }
        return sound;
    }

    public void Play(string cue, float volume)
    {
        if (!_cues.TryGetValue(cue, out Voices? voices))
        {
            return;
        }
        Raylib_cs.Sound voice = voices.Next();
        Raylib.SetSoundVolume(voice, Loudness(volume));
        Raylib.SetSoundPitch(voice, 1f + ((float)_pitch.NextDouble() * 2f - 1f) * PitchVariation);
        Raylib.PlaySound(voice);
    }

    public void SetMusic(string? cue, float volume)
    {
        if (_playingLoop != cue)
        {
            if (_playingLoop is not null)
            {
                Raylib.StopMusicStream(_loops[_playingLoop]);
            }
            _playingLoop = cue is not null && FindLoop(cue) ? cue : null;
            if (_playingLoop is not null)
            {
                Raylib.PlayMusicStream(_loops[_playingLoop]);
            }
        }
        if (_playingLoop is not null)
        {
            Raylib.SetMusicVolume(_loops[_playingLoop], Loudness(volume));
        }
    }

    /// <summary>Once a frame: keeps the loop's stream fed.</summary>
    public void Update()
    {
        if (_playingLoop is not null)
        {
            Raylib.UpdateMusicStream(_loops[_playingLoop]);
        }
    }

    public void Dispose()
    {
        foreach (Voices voices in _cues.Values)
        {
            voices.Unload();
        }
        foreach (Music music in _loops.Values)
        {
            if (Raylib.IsMusicValid(music))
            {
                Raylib.UnloadMusicStream(music);
            }
        }
        _cues.Clear();
        _loops.Clear();
        Raylib.CloseAudioDevice();
    }

    // A volume setting reads as loudness: a square law makes half way sound about half as loud.
    private static float Loudness(float volume) => volume * volume;

    private void LoadCue(string file)
    {
        string name = Path.GetFileNameWithoutExtension(file);
        Raylib_cs.Sound sound = Raylib.LoadSound(file);
        if (!Raylib.IsSoundValid(sound))
        {
            _log.Write($"Sound {file} could not be loaded; the cue '{name}' stays silent");
            return;
        }
        _cues[name] = new Voices(sound, VoicesPerCue);
    }

    // A loop streams from its file, opened the first time it is asked for; one that can't be
    // opened is remembered as such, so it is reported once.
    private bool FindLoop(string cue)
    {
        if (!_loops.TryGetValue(cue, out Music music))
        {
            string file = Path.Combine(_folder, cue + ".wav");
            music = File.Exists(file) ? Raylib.LoadMusicStream(file) : default;
            music.Looping = true;
            _loops[cue] = music;
            if (!Raylib.IsMusicValid(music))
            {
                _log.Write($"Music {file} could not be loaded; the loop '{cue}' stays silent");
            }
        }
        return Raylib.IsMusicValid(music);
    }

    private static unsafe void SilenceAlsa()
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }
        try
        {
            snd_lib_error_set_handler(&IgnoreAlsaError);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // No ALSA here: nothing will complain.
        }
    }

    // ALSA's handler is variadic; the arguments after the format are simply not read.
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static unsafe void IgnoreAlsaError(sbyte* file, int line, sbyte* function, int error, sbyte* format) { }

    [DllImport("libasound.so.2")]
    private static extern unsafe int snd_lib_error_set_handler(delegate* unmanaged[Cdecl]<sbyte*, int, sbyte*, int, sbyte*, void> handler);

    /// <summary>One cue's sound and its aliases, played in turn.</summary>
    private sealed class Voices
    {
        private readonly Raylib_cs.Sound[] _voices;
        private int _next;

        public Voices(Raylib_cs.Sound sound, int count)
        {
            _voices = new Raylib_cs.Sound[count];
            _voices[0] = sound;
            for (int i = 1; i < count; i++)
            {
                _voices[i] = Raylib.LoadSoundAlias(sound);
            }
        }

        public Raylib_cs.Sound Next()
        {
            Raylib_cs.Sound voice = _voices[_next];
            _next = (_next + 1) % _voices.Length;
            return voice;
        }

        public void Unload()
        {
            for (int i = 1; i < _voices.Length; i++)
            {
                Raylib.UnloadSoundAlias(_voices[i]);
            }
            Raylib.UnloadSound(_voices[0]);
        }
    }
}
