namespace Vornhale;

/// <summary>
/// Adapts the render quality to the machine: counts frames over short measurements of real time,
/// averages them at every decision and steps the quality level one down when the average falls
/// below the target less the threshold, or one up when it is above, within the configured range.
/// Fits the frame-rate target to the display, switches the camera's depth texture with the level,
/// and puts the start-up level back when it is removed.
/// A level that fell below the limit is not stepped up into again for a while: for
/// <see cref="_stepUpHoldDecisions"/> decisions after its first fall, twice as many after its
/// second, and so on up to <see cref="_maxStepUpHoldDecisions"/>. So a machine on which one level
/// holds the target and the next does not settles on the one that holds, trying the other again
/// ever more rarely, instead of stepping up and down at every decision.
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

    /// <summary>Decisions for which a level that just fell below the limit is not stepped up into (doubling with each further fall).</summary>
    public int _stepUpHoldDecisions = 3;

    /// <summary>The longest such hold, in decisions.</summary>
    public int _maxStepUpHoldDecisions = 48;

    private float _lastUpdateQualityTime;
    private int _frames;
    private int _frameRateTotal;
    private int _frameRateCounts;
    private float _currentTime;
    private int _defaultQuality;
    private int _actualTargetFrameRate;
    // Per quality level: how often it fell below the limit, and decisions left before it may be stepped up into.
    private int[] _falls = [];
    private int[] _holdLeft = [];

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
        float frameTime = Runtime.Clock.UncappedDeltaTime;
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
        for (int i = 0; i < _holdLeft.Length; i++)
        {
            _holdLeft[i] = Math.Max(0, _holdLeft[i] - 1);
        }
        if (_frameRateCounts >= 1)
        {
            int average = _frameRateTotal / _frameRateCounts;
            int limit = _actualTargetFrameRate - _frameRateThreshold;
            // Why the level changes or stays, for whoever reads the log of a slow machine.
            QualitySettings quality = Runtime.Quality;
            int next = quality.Level + 1;
            string held = average > limit && HeldOff(next)
                ? $"; {quality.Presets[next].Name} held off for {_holdLeft[next]} more check{(_holdLeft[next] == 1 ? "" : "s")}"
                : "";
            Runtime.Log.Write(string.Create(System.Globalization.CultureInfo.InvariantCulture,
                $"Quality check at {Runtime.Clock.UncappedTime:0} s: {average} fps at {quality.Current.Name}, limit {limit}{held}"));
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
        if (_falls.Length != quality.Presets.Count)
        {
            _falls = new int[quality.Presets.Count];
            _holdLeft = new int[quality.Presets.Count];
        }
        if (increase && level < _maximumQuality && !HeldOff(level + 1))
        {
            quality.IncreaseLevel();
            Runtime.Log.Write("Increase quality level");
        }
        if (!increase && level > _minimumQuality)
        {
            _falls[level]++;
            _holdLeft[level] = (int)Math.Min(_maxStepUpHoldDecisions, (long)_stepUpHoldDecisions << Math.Min(_falls[level] - 1, 30));
            quality.DecreaseLevel();
            Runtime.Log.Write("Decrease quality level");
        }
        AfterQualityLevelChanged();
    }

    private bool HeldOff(int level) => level < _holdLeft.Length && _holdLeft[level] > 0;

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
