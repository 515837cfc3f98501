using System.Globalization;
using System.Numerics;

namespace Vornhale;

/// <summary>
/// Loads a scene by build index behind a loading display — a turning circle or a progress bar with
/// its percentage. It lives on an object kept across loads, so one loader serves the whole run;
/// the copies that come with later loads of the scene remove themselves.
/// </summary>
public sealed class SceneLoader : Component
{
    private static readonly Vector3 FullTurn = new(0, 0, -359.5f);

    /// <summary>Show the progress bar and its percentage; when off, the turning circle.</summary>
    public bool _showProgress;

    /// <summary>The whole loading display.</summary>
    public required SceneObject _loadingGroup;

    /// <summary>The turning-circle display.</summary>
    public required SceneObject _loadingCircle;

    /// <summary>The part of the circle display that turns.</summary>
    public required Transform _progressCircle;

    /// <summary>The progress-bar display.</summary>
    public required SceneObject _loadingBar;

    /// <summary>Its fill shows the progress.</summary>
    public required Image _progressBar;

    /// <summary>Shows the percentage.</summary>
    public required Label _progressText;

    /// <summary>The run's texts, in the player's language (the loader outlives the scene, the texts too).</summary>
    public required GameTexts _texts;

    /// <summary>The single live loader of the runtime running on this thread.</summary>
    public static SceneLoader? Instance => Runtime.Current.Instances.Get<SceneLoader>();

    private bool _loading;

    /// <summary>Whether a load runs now (from the call until the new scene is shown).</summary>
    internal bool isLoading => _loading;

    /// <inheritdoc />
    protected override void OnCreated()
    {
        if (Runtime.Instances.Get<SceneLoader>() is { } first && first != this && IsLive(first))
        {
            SceneObject.Destroy();
            return;
        }
        Runtime.Instances.Set(this);
        Runtime.Scenes.KeepAcrossLoads(SceneObject);
    }

    private static bool IsLive(SceneLoader loader) =>
        !loader.SceneObject.IsDestroyed && loader.SceneObject.Scene is { IsLive: true };

    /// <summary>
    /// Shows the loading display and loads the scene of <paramref name="sceneIndex"/> in place of the
    /// current one. A call while a load runs is ignored: one load at a time.
    /// </summary>
    public void LoadScene(int sceneIndex)
    {
        if (_loading)
        {
            return;
        }
        _loading = true;
        _loadingGroup.SetActive(true);
        if (_showProgress)
        {
            _loadingBar.SetActive(true);
            _progressBar.FillAmount = 0;
            _progressText.Text = PercentText(_texts, 0);
        }
        else
        {
            _loadingCircle.SetActive(true);
            Runtime.Tweens.LocalRotate(_progressCircle, FullTurn, 3, RotateMode.FullTurn).SetEase(Ease.Linear);
        }
        StartRoutine(LoadRoutine(sceneIndex));
    }

    private IEnumerator<Wait> LoadRoutine(int sceneIndex)
    {
        Runtime.Scenes.BackgroundLoadingPriority = LoadingPriority.Low;
        yield return Wait.Seconds(0.5);
        SceneLoad load = Runtime.Scenes.LoadAsync(sceneIndex);
        load.AllowActivation = false;
        while (true)
        {
            if (load.IsDone)
            {
                _loadingBar.SetActive(false);
                _loadingCircle.SetActive(false);
                _loadingGroup.SetActive(false);
                Runtime.Tweens.Kill(_loadingCircle.Transform);
                // The turning part too, so a hidden circle doesn't go on turning into the next load.
                Runtime.Tweens.Kill(_progressCircle);
                Runtime.Scenes.BackgroundLoadingPriority = LoadingPriority.Normal;
                _loading = false;
                yield break;
            }
            float progress = load.Progress;
            if (_showProgress)
            {
                _progressBar.FillAmount = progress;
                _progressText.Text = PercentText(_texts, progress);
            }
            if (progress >= 0.9f)
            {
                load.AllowActivation = true;
                _progressBar.FillAmount = 1;
                _progressText.Text = PercentText(_texts, 1);
            }
            yield return Wait.NextFrame;
        }
    }

    /// <summary>The loading prefix and the progress in whole percent, never rounded up (0.899 shows 89).</summary>
    internal static string PercentText(GameTexts texts, float progress) =>
        texts[TextKey.LoadingPrefix] + ((int)(progress * 100)).ToString(CultureInfo.InvariantCulture) + "%";
}
