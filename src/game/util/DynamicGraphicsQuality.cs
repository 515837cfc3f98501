namespace Vornhale;

/// <summary>
/// Adapts the render quality to the machine: counts frames over short measurements of real time,
/// averages them at every decision and steps the quality level one down when the average falls
/// below the target less the threshold, or one up when it is above, within the configured range.
/// Fits the frame-rate target to the display, switches the camera's depth texture with the level,
/// and puts the start-up level back when it is removed.
/// </summary>
public sealed class DynamicGraphicsQuality : Component
{
    public bool _initImmediately = true;
    public float _frameRateCountDuration = 2f;
    public float _updateQualityInterval = 20f;
    public int _targetFrameRate = 60;
    public int _frameRateThreshold = 10;
    public int _minimumQuality = 1;
    public int _maximumQuality = 3;
    public CameraDepthTexture? _cameraDepth;
    public int _cameraDepthMinQuality = 2;
    public Signal _qualityChangeCallback = new();

    private float _lastUpdateQualityTime;
    private int _frames;
    private int _frameRateTotal;
    private int _frameRateCounts;
    private float _currentTime;
    private int _defaultQuality;
    private int _actualTargetFrameRate;

    /// <summary>Whether measuring and deciding are on.</summary>
    public bool IsRunning { get; private set; }

    /// <summary>Starts measuring afresh.</summary>
    public void StartAdaptive()
    {
        _lastUpdateQualityTime = 0;
        _frames = 0;
        _frameRateTotal = 0;
        _frameRateCounts = 0;
        _currentTime = 0;
        IsRunning = true;
    }

    /// <summary>Stops measuring; the counters keep their values until the next start.</summary>
    public void PauseAdaptive() => IsRunning = false;

    /// <inheritdoc />
    protected override void OnFirstTick() => StartRoutine(StartUp());

    private IEnumerator<Wait> StartUp()
    {
        _defaultQuality = Runtime.Quality.Level;
        CalculateActualFrameRateTargets(out _actualTargetFrameRate);
        Runtime.Clock.TargetFrameRate = _actualTargetFrameRate;
        Runtime.Quality.VSyncCount = 0;
        AfterQualityLevelChanged();
        IsRunning = false;
        for (int i = 0; i < 3; i++)
        {
            yield return Wait.NextFrame;
        }
        if (_initImmediately)
        {
            StartAdaptive();
        }
    }

    /// <inheritdoc />
    protected override void Tick()
    {
        if (!IsRunning)
        {
            return;
        }
        float frameTime = Runtime.Clock.UnscaledDeltaTime;
        _frames++;
        _currentTime += frameTime;
        if (_currentTime >= _frameRateCountDuration)
        {
            _currentTime = 0;
            // Rounded half to even, as single-precision rounding does.
            int measured = (int)MathF.Round(_frames / _frameRateCountDuration);
            _frames = 0;
            _frameRateTotal += measured;
            _frameRateCounts++;
        }
        _lastUpdateQualityTime += frameTime;
        if (_lastUpdateQualityTime >= _updateQualityInterval)
        {
            Decide();
        }
    }

    private void Decide()
    {
        if (_frameRateCounts >= 1)
        {
            int average = _frameRateTotal / _frameRateCounts;
            int limit = _actualTargetFrameRate - _frameRateThreshold;
            if (average < limit)
            {
                UpdateQualityLevel(false);
            }
            else if (average > limit)
            {
                UpdateQualityLevel(true);
            }
        }
        _lastUpdateQualityTime = 0;
        _frameRateTotal = 0;
        _frameRateCounts = 0;
    }

    internal void UpdateQualityLevel(bool increase)
    {
        QualitySettings quality = Runtime.Quality;
        int level = quality.Level;
        if (increase && level < _maximumQuality)
        {
            quality.IncreaseLevel();
            Runtime.Log.Write("Increase quality level");
        }
        if (!increase && level > _minimumQuality)
        {
            quality.DecreaseLevel();
            Runtime.Log.Write("Decrease quality level");
        }
        AfterQualityLevelChanged();
    }

    internal void AfterQualityLevelChanged()
    {
        if (_cameraDepth is not null)
        {
            _cameraDepth.RenderDepth = Runtime.Quality.Level >= _cameraDepthMinQuality;
            _cameraDepth.Enabled = false;
            _cameraDepth.Enabled = true;
        }
        _qualityChangeCallback.Raise();
    }

    internal void CalculateActualFrameRateTargets(out int actualTarget)
    {
        int target = _targetFrameRate;
        int refresh = Runtime.Screen.RefreshRate;
        if (refresh >= 1 && refresh < target)
        {
            actualTarget = refresh;
        }
        else if (refresh > target)
        {
            actualTarget = refresh / (refresh / target);
        }
        else
        {
            actualTarget = target;
        }
    }

    /// <inheritdoc />
    protected override void OnRemoved() => Runtime.Quality.SetLevel(_defaultQuality, applyExpensiveChanges: true);
}
