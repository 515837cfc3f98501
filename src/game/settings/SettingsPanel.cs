namespace Vornhale;

/// <summary>
/// The settings panel over the level: opened by the gear button or Escape, closed by its close
/// button, a tap beside it, or Escape again. While open it covers the HUD and takes every tap.
/// Its controls show the player's settings each time it opens and change them at once; the reset
/// button asks first and, confirmed, clears the progress. It doesn't open while the screen is
/// covered for a level change or a load runs: the panel would stand over the cover and vanish
/// with the old scene.
/// </summary>
public sealed class SettingsPanel : Component
{
    /// <summary>The settings the controls change.</summary>
    public required PlayerSettings _settings;

    /// <summary>Everything shown while open: a dimming cover that takes taps, and the panel.</summary>
    public required SceneObject _overlay;

    /// <summary>The question shown before a reset.</summary>
    public required SceneObject _confirmation;

    /// <summary>The gear button on the HUD.</summary>
    public required Button _openButton;

    /// <summary>Buttons that close the panel (its close button, the cover beside it).</summary>
    public Button[] _closeButtons = [];

    /// <summary>Asks whether to reset the progress.</summary>
    public required Button _resetButton;

    /// <summary>Resets the progress.</summary>
    public required Button _confirmResetButton;

    /// <summary>Takes the question back.</summary>
    public required Button _cancelResetButton;

    /// <summary>Sound volume.</summary>
    public required VolumeSlider _soundSlider;

    /// <summary>Music volume.</summary>
    public required VolumeSlider _musicSlider;

    /// <summary>Mute.</summary>
    public required SettingToggle _muteToggle;

    /// <summary>Full screen.</summary>
    public required SettingToggle _fullScreenToggle;

    /// <summary>Frame-rate readout.</summary>
    public required SettingToggle _fpsToggle;

    /// <summary>The level's full-screen cover.</summary>
    public required TransitionManager _cover;

    /// <summary>The languages, in the order of <see cref="Language"/>.</summary>
    public required SettingChoice _languageChoice;

    /// <summary>Graphics: Auto, then the presets from the lowest; optional.</summary>
    public SettingChoice? _graphicsChoice;

    /// <summary>Whether the panel is showing.</summary>
    public bool isOpen => _overlay.ActiveSelf;

    /// <inheritdoc />
    protected override void OnCreated()
    {
        _openButton.Clicked.Subscribe(Open);
        foreach (Button close in _closeButtons)
        {
            close.Clicked.Subscribe(Close);
        }
        _resetButton.Clicked.Subscribe(AskReset);
        _cancelResetButton.Clicked.Subscribe(CancelReset);
        _confirmResetButton.Clicked.Subscribe(ConfirmReset);
        _soundSlider.valueChanged.Subscribe(_settings.SetSoundVolume);
        _musicSlider.valueChanged.Subscribe(_settings.SetMusicVolume);
        _muteToggle.toggled.Subscribe(_settings.SetMuted);
        _fullScreenToggle.toggled.Subscribe(_settings.SetFullScreen);
        _fpsToggle.toggled.Subscribe(_settings.SetShowFps);
        _languageChoice.picked.Subscribe(PickLanguage);
        _graphicsChoice?.picked.Subscribe(PickGraphics);
        _settings.settingsChanged.Subscribe(ShowSettings);
        _overlay.SetActive(false);
        _confirmation.SetActive(false);
    }

    /// <inheritdoc />
    protected override void Tick()
    {
        if (!Runtime.Input.KeyPressed(Key.Escape))
        {
            return;
        }
        if (_confirmation.ActiveSelf)
        {
            CancelReset();
        }
        else if (isOpen)
        {
            Close();
        }
        else
        {
            Open();
        }
    }

    /// <summary>Shows the panel with the current settings, unless the screen is covered or loading.</summary>
    public void Open()
    {
        // Every load runs behind the cover, from before it starts until the new level fades in.
        if (_cover.isCovering)
        {
            return;
        }
        ShowSettings();
        _confirmation.SetActive(false);
        _overlay.SetActive(true);
    }

    /// <summary>Hides the panel.</summary>
    public void Close() => _overlay.SetActive(false);

    private void ShowSettings()
    {
        _soundSlider.Show(_settings.soundVolume);
        _musicSlider.Show(_settings.musicVolume);
        _muteToggle.Show(_settings.muted);
        _fullScreenToggle.Show(_settings.fullScreen);
        _fpsToggle.Show(_settings.showFps);
        _languageChoice.Show((int)_settings.language);
        _graphicsChoice?.Show(_settings.graphics + 1);
    }

    private void PickLanguage(int index) => _settings.SetLanguage((Language)index);

    // Option 0 is Auto, option n the preset n - 1.
    private void PickGraphics(int index) => _settings.SetGraphics(index - 1);

    private void AskReset() => _confirmation.SetActive(true);

    private void CancelReset() => _confirmation.SetActive(false);

    private void ConfirmReset()
    {
        Close();
        ProgressReset.Request(Runtime);
    }
}
