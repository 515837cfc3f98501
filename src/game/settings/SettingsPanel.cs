namespace Vornhale;

/// <summary>
/// The settings panel over the level: opened by the gear button or Escape, closed by its close
/// button, a tap beside it, or Escape again. While open it covers the HUD and takes every tap.
/// Its controls show the player's settings each time it opens and change them at once; the reset
/// button asks first and, confirmed, clears the progress.
/// </summary>
public sealed class SettingsPanel : Component
{
    /// <summary>The settings the controls change.</summary>
    public PlayerSettings _settings = null!;

    /// <summary>Everything shown while open: a dimming cover that takes taps, and the panel.</summary>
    public SceneObject _overlay = null!;

    /// <summary>The question shown before a reset.</summary>
    public SceneObject _confirmation = null!;

    /// <summary>The gear button on the HUD.</summary>
    public Button _openButton = null!;

    /// <summary>Buttons that close the panel (its close button, the cover beside it).</summary>
    public Button[] _closeButtons = [];

    /// <summary>Asks whether to reset the progress.</summary>
    public Button _resetButton = null!;

    /// <summary>Resets the progress.</summary>
    public Button _confirmResetButton = null!;

    /// <summary>Takes the question back.</summary>
    public Button _cancelResetButton = null!;

    /// <summary>Sound volume.</summary>
    public VolumeSlider _soundSlider = null!;

    /// <summary>Music volume.</summary>
    public VolumeSlider _musicSlider = null!;

    /// <summary>Mute.</summary>
    public SettingToggle _muteToggle = null!;

    /// <summary>Full screen.</summary>
    public SettingToggle _fullScreenToggle = null!;

    /// <summary>Frame-rate readout.</summary>
    public SettingToggle _fpsToggle = null!;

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

    /// <summary>Shows the panel with the current settings.</summary>
    public void Open()
    {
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
    }

    private void AskReset() => _confirmation.SetActive(true);

    private void CancelReset() => _confirmation.SetActive(false);

    private void ConfirmReset()
    {
        Close();
        ProgressReset.Request(Runtime);
    }
}
