using System.Globalization;

namespace Vornhale;

/// <summary>The level number display, with a progress bar for levels whose progress can be measured.</summary>
public sealed class LevelProgressBar : Component
{
    /// <summary>The progress bar.</summary>
    public required Slider _progressSlider;

    /// <summary>Shows the current level number.</summary>
    public required Label _currentLevelNumber;

    /// <summary>Shows the next level number; optional.</summary>
    public Label? _nextLevelNumber;

    /// <summary>Written in front of both numbers.</summary>
    public string _levelNumberPrefix = "";

    /// <summary>The run's texts: a change of language takes the prefix from them again.</summary>
    public required GameTexts _texts;

    /// <summary>Whether UpdateProgressBar moves the bar.</summary>
    public bool _canUpdateProgressBar;

    private int? _shownLevelNumber;

    /// <inheritdoc />
    protected override void OnCreated() => _texts.languageChanged.Subscribe(ShowLanguage);

    /// <inheritdoc />
    protected override void OnRemoved() => _texts.languageChanged.Unsubscribe(ShowLanguage);

    /// <summary>Shows <paramref name="levelNumber"/> (and the next) and empties the bar.</summary>
    public void InitProgressBar(int levelNumber)
    {
        _progressSlider.Value = 0;
        ShowNumbers(levelNumber);
    }

    private void ShowNumbers(int levelNumber)
    {
        _shownLevelNumber = levelNumber;
        _currentLevelNumber.Text = _levelNumberPrefix + levelNumber.ToString(CultureInfo.InvariantCulture);
        if (_nextLevelNumber is not null)
        {
            _nextLevelNumber.Text = _levelNumberPrefix + (levelNumber + 1).ToString(CultureInfo.InvariantCulture);
        }
    }

    private void ShowLanguage()
    {
        _levelNumberPrefix = _texts[TextKey.LevelNumberPrefix];
        if (_shownLevelNumber is { } levelNumber)
        {
            ShowNumbers(levelNumber);
        }
    }

    /// <summary>Sets the bar's range and lets it move.</summary>
    public void SetProgressBarValues(float minValue, float maxValue)
    {
        _progressSlider.MinValue = minValue;
        _progressSlider.MaxValue = maxValue;
        _canUpdateProgressBar = true;
    }

    /// <summary>Moves the bar to <paramref name="value"/> over 0.1 s; -1 fills it and stops further updates.</summary>
    public void UpdateProgressBar(float value)
    {
        if (!_canUpdateProgressBar)
        {
            return;
        }
        if (value == -1)
        {
            _canUpdateProgressBar = false;
            value = _progressSlider.MaxValue;
        }
        Runtime.Tweens.SliderValue(_progressSlider, value, 0.1f).SetEase(Ease.Linear);
    }
}
