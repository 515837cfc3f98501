namespace Vornhale;

/// <summary>
/// The player's settings: sound and music volume, mute, full screen, the frame-rate readout and
/// the language and the graphics (Auto, where the quality adapts to the frame rate, or one fixed
/// preset). Read from the store when the level is created and applied to the sound, the screen,
/// the readout, the texts and the quality; every change is stored at once under its own key. F11
/// switches full screen. A stored value out of range is taken at the nearest sound value, a
/// missing one at its default. A run may ask for other graphics (<see cref="_graphicsForRun"/>)
/// without changing the stored choice.
/// </summary>
public sealed class PlayerSettings : Component
{
    /// <summary>Sound volume of a first start, in percent.</summary>
    public const int DefaultSoundVolume = 80;

    /// <summary>Music volume of a first start, in percent.</summary>
    public const int DefaultMusicVolume = 50;

    /// <summary>The run's texts, whose language the setting chooses.</summary>
    public required GameTexts _texts;

    /// <summary>The frame-rate readout the setting switches; optional.</summary>
    public SceneObject? _fpsReadout;

    /// <summary>Shows the readout whatever the setting says (development runs).</summary>
    public bool _alwaysShowFps;

    /// <summary>The quality manager the graphics setting steers; optional.</summary>
    public DynamicGraphicsQuality? _quality;

    /// <summary>Graphics for this run in place of the stored choice (from the command line), or null.</summary>
    public int? _graphicsForRun;

    /// <summary>The graphics choice in which the quality adapts to the frame rate; any other is a preset's index.</summary>
    public const int AutoGraphics = -1;

    /// <summary>Raised after any setting changed, from the panel or by a key.</summary>
    public readonly Signal settingsChanged = new();

    /// <summary>Sound volume, 0 to 100.</summary>
    public int soundVolume { get; private set; }

    /// <summary>Music volume, 0 to 100.</summary>
    public int musicVolume { get; private set; }

    /// <summary>Whether all sound is muted.</summary>
    public bool muted { get; private set; }

    /// <summary>Whether the game fills the display.</summary>
    public bool fullScreen { get; private set; }

    /// <summary>Whether the frame-rate readout shows.</summary>
    public bool showFps { get; private set; }

    /// <summary>The graphics: <see cref="AutoGraphics"/>, or the index of the fixed preset.</summary>
    public int graphics { get; private set; } = AutoGraphics;

    /// <summary>The language of the texts.</summary>
    public Language language => _texts.language;

    /// <inheritdoc />
    protected override void OnCreated()
    {
        PrefStore prefs = Runtime.Prefs;
        soundVolume = Math.Clamp(prefs.ReadInt(SettingsKeys.SoundVolume, DefaultSoundVolume), 0, 100);
        musicVolume = Math.Clamp(prefs.ReadInt(SettingsKeys.MusicVolume, DefaultMusicVolume), 0, 100);
        muted = prefs.ReadInt(SettingsKeys.Muted, 0) != 0;
        fullScreen = prefs.ReadInt(SettingsKeys.FullScreen, 0) != 0;
        showFps = prefs.ReadInt(SettingsKeys.ShowFps, 0) != 0;
        graphics = FitGraphics(_graphicsForRun ?? prefs.ReadInt(SettingsKeys.GraphicsQuality, AutoGraphics));
        Apply();
        ApplyGraphics(starting: true);
    }

    /// <inheritdoc />
    protected override void Tick()
    {
        if (Runtime.Input.KeyPressed(Key.F11))
        {
            SetFullScreen(!fullScreen);
        }
    }

    /// <summary>Sets and stores the sound volume (clamped to 0..100).</summary>
    public void SetSoundVolume(int percent)
    {
        percent = Math.Clamp(percent, 0, 100);
        if (percent != soundVolume)
        {
            soundVolume = percent;
            Store(SettingsKeys.SoundVolume, percent);
        }
    }

    /// <summary>Sets and stores the music volume (clamped to 0..100).</summary>
    public void SetMusicVolume(int percent)
    {
        percent = Math.Clamp(percent, 0, 100);
        if (percent != musicVolume)
        {
            musicVolume = percent;
            Store(SettingsKeys.MusicVolume, percent);
        }
    }

    /// <summary>Mutes or unmutes all sound, and stores it.</summary>
    public void SetMuted(bool value)
    {
        muted = value;
        Store(SettingsKeys.Muted, value ? 1 : 0);
    }

    /// <summary>Switches full screen, and stores it.</summary>
    public void SetFullScreen(bool value)
    {
        fullScreen = value;
        Store(SettingsKeys.FullScreen, value ? 1 : 0);
    }

    /// <summary>Shows or hides the frame-rate readout, and stores it.</summary>
    public void SetShowFps(bool value)
    {
        showFps = value;
        Store(SettingsKeys.ShowFps, value ? 1 : 0);
    }

    /// <summary>Shows the texts in <paramref name="value"/> from now on, and stores it.</summary>
    public void SetLanguage(Language value)
    {
        _texts.Choose(value, Runtime.Prefs);
        settingsChanged.Raise();
    }

    /// <summary>Sets the graphics (<see cref="AutoGraphics"/> or a preset's index, taken at the nearest one), and stores it.</summary>
    public void SetGraphics(int choice)
    {
        graphics = FitGraphics(choice);
        ApplyGraphics(starting: false);
        Store(SettingsKeys.GraphicsQuality, graphics);
    }

    private int FitGraphics(int choice) => Math.Clamp(choice, AutoGraphics, Runtime.Quality.Presets.Count - 1);

    // At creation and when the choice changes (not with every other setting). Auto measures afresh
    // from the level in force; at creation the manager starts measuring by itself.
    private void ApplyGraphics(bool starting)
    {
        if (_quality is null)
        {
            return;
        }
        if (graphics == AutoGraphics)
        {
            if (!starting)
            {
                _quality.StartAdaptive();
            }
            return;
        }
        _quality._initImmediately = false;
        _quality.PauseAdaptive();
        Runtime.Quality.SetLevel(graphics);
        _quality.AfterQualityLevelChanged();
    }

    private void Store(string key, int value)
    {
        Runtime.Prefs.WriteInt(key, value);
        Apply();
        settingsChanged.Raise();
    }

    private void Apply()
    {
        Sound sound = Runtime.Sound;
        sound.EffectsVolume = soundVolume / 100f;
        sound.MusicVolume = musicVolume / 100f;
        sound.Muted = muted;
        Runtime.Screen.FullScreen = fullScreen;
        _fpsReadout?.SetActive(showFps || _alwaysShowFps);
    }
}
