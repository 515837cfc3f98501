using System.Numerics;

namespace Vornhale;

/// <summary>
/// A tap on the scene (or W) runs the whole game 1.5 times as fast and doubles the income for the
/// next 2 seconds of game time; after 30 game seconds without a tap a pulsing hint asks for one,
/// unless the tutorial is showing a step or a panel covers the hint. A tap on one of the game's
/// panels or buttons is that control's, not a speed-up.
/// </summary>
public sealed class ChangeTimescale : Component
{
    private static readonly Vector3 Punch = new(0.5f, 0.5f, 0.5f);

    /// <summary>A speed-up is running.</summary>
    public bool hasTapped;

    /// <summary>When the running speed-up ends, in game seconds.</summary>
    public float _timeoutForNext;

    /// <summary>The time scale during a speed-up.</summary>
    public float _speedModifier = 1.5f;

    /// <summary>How long a speed-up lasts after the last tap, in game seconds.</summary>
    public float _speedTimeout = 2;

    /// <summary>Game seconds without a tap before the hint shows.</summary>
    public float _tutorialInterval = 30;

    /// <summary>When the hint may show next, in game seconds.</summary>
    public float _nextTutorialTime;

    /// <summary>The tap hint.</summary>
    public required SceneObject _tapTutorial;

    /// <summary>UI that only veils the scene (the tutorial's dimming panel): a tap on it is still a tap on the scene.</summary>
    public SceneObject[] _sceneVeils = [];

    /// <summary>The loading cover: it hides the hint along with everything else while it lifts, so it doesn't hold the hint back.</summary>
    public SceneObject? _screenCover;

    private UiRect? _hintRect;

    /// <inheritdoc />
    protected override void Tick()
    {
        Clock clock = Runtime.Clock;
        float now = (float)clock.Time;
        Input input = Runtime.Input;
        ShopingManager shop = GameManager.Instance.shopingManager;
        Transform hint = _tapTutorial.Transform;
        if ((input.PointerPressed && IsOnScene(input.PointerPosition)) || input.KeyPressed(Key.W))
        {
            hasTapped = true;
            _timeoutForNext = now + _speedTimeout;
            clock.TimeScale = _speedModifier;
            shop.currentMoreMonyMultiplier = 2;
            _nextTutorialTime = now + _tutorialInterval;
            HideHint(hint);
        }
        if (_timeoutForNext < now && clock.TimeScale > 1)
        {
            clock.TimeScale = 1;
            hasTapped = false;
            shop.currentMoreMonyMultiplier = 1;
        }
        // A tutorial step takes the player's attention, and a panel over the hint (the pop-up, the
        // settings, the away panel, an end screen) takes the taps it asks for: it comes back after.
        bool heldBack = GameManager.Instance.tutorial._tutActive || !IsOnScene((_hintRect ??= _tapTutorial.GetComponent<UiRect>()!).CentreOnScreen, _screenCover);
        if (heldBack && _tapTutorial.ActiveSelf)
        {
            HideHint(hint);
        }
        if (_nextTutorialTime < now && !hasTapped && !_tapTutorial.ActiveInHierarchy && !heldBack)
        {
            ResetHint(hint);
            _tapTutorial.SetActive(true);
            Runtime.Tweens.PunchScale(hint, Punch, 1, vibrato: 1, elasticity: 1).SetLoops(55, LoopMode.Restart);
        }
    }

    // Whether a tap at the point lands on the scene: on no UI, on a veil over the scene, or on clear (the loading cover, for the hint).
    private bool IsOnScene(Vector2 point, SceneObject? clear = null)
    {
        UiRect? top = Runtime.Ui.Raycast(point);
        return top is null || top.SceneObject == clear || Array.IndexOf(_sceneVeils, top.SceneObject) >= 0;
    }

    private void HideHint(Transform hint)
    {
        ResetHint(hint);
        _tapTutorial.SetActive(false);
    }

    // Stops a pulse where it is, without completing it, and puts the hint back at its own size.
    private void ResetHint(Transform hint)
    {
        Runtime.Tweens.Kill(hint);
        hint.LocalScale = Vector3.One;
    }
}
