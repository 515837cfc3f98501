using System.Numerics;

namespace Vornhale;

/// <summary>
/// Turns a button's tap into a short press and runs its click list when the press ends; a button
/// that can't be clicked wobbles instead and shows its dimming overlay.
/// </summary>
public sealed class ButtonAnimator : Component
{
    private static readonly Vector3 Pressed = new(0.9f, 0.9f, 0.9f);
    private static readonly Quaternion WobbleLeft = Rotation3.FromEuler(0, 0, -5);
    private static readonly Quaternion WobbleRight = Rotation3.FromEuler(0, 0, 5);

    /// <summary>Whether a tap runs the click list.</summary>
    public bool _canBeClicked;

    /// <summary>The transform scaled and rotated; the own one when absent.</summary>
    public Transform? _buttonTransform;

    /// <summary>What a successful press runs.</summary>
    public readonly Signal _onClickEvents = new();

    /// <summary>Covers the button while it can't be clicked; optional.</summary>
    public Image? _buttonOverlay;

    private Button _button = null!;
    private Action _raiseClick = null!;
    private Action _endWobble = null!;

    /// <summary>Whether a tap runs the click list; writing shows or hides the overlay.</summary>
    public bool canBeClicked
    {
        get => _canBeClicked;
        set
        {
            _canBeClicked = value;
            _buttonOverlay?.SceneObject.SetActive(!value);
        }
    }

    /// <inheritdoc />
    protected override void OnCreated()
    {
        if (_buttonTransform is null || _buttonTransform.SceneObject.IsDestroyed)
        {
            _buttonTransform = Transform;
        }
        _raiseClick = _onClickEvents.Raise;
        _endWobble = EndWobble;
        _button = SceneObject.GetComponent<Button>()
            ?? throw new InvalidOperationException($"'{SceneObject.Name}' has a ButtonAnimator but no Button.");
        _button.Clicked.Subscribe(OnClick);
    }

    /// <summary>The press handler, on every tap of the button.</summary>
    public void OnClick()
    {
        bool clickable = canBeClicked;
        Transform target = _buttonTransform!;
        Runtime.Tweens.Kill(target);
        if (clickable)
        {
            Runtime.Tweens.Sequence()
                .Append(Runtime.Tweens.Scale(target, Pressed, 0.05f).SetEase(Ease.Linear))
                .Append(Runtime.Tweens.Scale(target, Vector3.One, 0.05f).SetEase(Ease.Linear))
                .OnComplete(_raiseClick);
            return;
        }
        Runtime.Sound.Play(SoundCues.Refused);
        target.LocalRotation = WobbleLeft;
        Runtime.Tweens.LocalRotate(target, WobbleRight, 0.05f).SetEase(Ease.Linear).SetLoops(3, LoopMode.Yoyo).OnComplete(_endWobble);
    }

    private void EndWobble() => _buttonTransform!.LocalRotation = Quaternion.Identity;
}
