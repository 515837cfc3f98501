using System.Numerics;

namespace Vornhale;

/// <summary>
/// Covers and uncovers the whole screen with a full-screen image, by fading it or by zooming it.
/// The hub uncovers the screen when a level starts and covers it before every reload.
/// Transitions may overlap; the newest one decides the panel and the image, so an older uncover
/// that ends during a cover can't hide the panel or fight over the image. Every transition still
/// raises its own callback when it ends.
/// </summary>
public sealed class TransitionManager : Component
{
    /// <summary>How the screen is covered.</summary>
    public enum TransitionType
    {
        Fade = 0,
        Zoom = 1,
    }

    /// <summary>Which effect both operations use.</summary>
    public TransitionType _type;

    /// <summary>The covering panel; active while the screen is covered or changing.</summary>
    public required SceneObject _transitionPanel;

    /// <summary>The full-screen image that fades or scales.</summary>
    public required Image _transitionImage;

    private int _newest;
    private TweenHandle _tween;

    private bool _covering;
    private bool _running;

    /// <summary>What the screen shows now: "none", "covering", "covered" or "uncovering".</summary>
    internal string State => (_running, _covering) switch
    {
        (true, true) => "covering",
        (true, false) => "uncovering",
        (false, true) => "covered",
        _ => "none",
    };

    /// <summary>Whether the cover is up: the screen is covered or changing (a scene load runs only behind it).</summary>
    internal bool isCovering => _transitionPanel.ActiveSelf;

    /// <summary>Covers the screen over <paramref name="duration"/> seconds, then raises <paramref name="callback"/>; the panel stays up.</summary>
    public void StartTransition(float duration, Action? callback) => Play(duration, cover: true, callback);

    /// <summary>Uncovers the screen over <paramref name="duration"/> seconds, hides the panel, then raises <paramref name="callback"/>.</summary>
    public void StopTransition(float duration, Action? callback) => Play(duration, cover: false, callback);

    private void Play(float duration, bool cover, Action? callback)
    {
        int id = ++_newest;
        _covering = cover;
        _running = true;
        _transitionPanel.SetActive(true);
        float to = cover ? 1f : 0f;
        float from;
        if (_type == TransitionType.Fade)
        {
            from = _transitionImage.Alpha;
        }
        else
        {
            from = 1f - to;
            SetZoom(from);
        }
        _tween = Runtime.Tweens.To(from, to, duration, value => Show(id, value))
            .SetEase(Ease.Linear)
            .SetTarget(_transitionImage)
            .OnComplete(() => Ended(id, cover, callback));
    }

    /// <summary>Ends the newest transition at once, as if its time were up (tests that start from an uncovered screen).</summary>
    internal void SkipToEnd() => _tween.Complete();

    private void Show(int id, float value)
    {
        if (id != _newest)
        {
            return;
        }
        if (_type == TransitionType.Fade)
        {
            _transitionImage.Alpha = value;
        }
        else
        {
            SetZoom(value);
        }
    }

    private void SetZoom(float scale) => _transitionImage.Transform.LocalScale = new Vector3(scale, scale, scale);

    private void Ended(int id, bool cover, Action? callback)
    {
        if (id == _newest)
        {
            _running = false;
            if (!cover)
            {
                _transitionPanel.SetActive(false);
            }
        }
        callback?.Invoke();
    }
}
