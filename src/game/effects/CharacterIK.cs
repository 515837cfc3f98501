namespace Vornhale;

/// <summary>
/// Blends both hands of an animated character onto their targets in the animation's IK pass. The
/// hand weight lives in the controller's "HandWeight" parameter and is eased towards 1 while the
/// hands are on and 0 while they are off, slowly on and faster off.
/// </summary>
public sealed class CharacterIK : Component
{
    /// <summary>The controller's float parameter that holds the current hand weight.</summary>
    public const string KEY_IK_WEIGHT_HANDS = "HandWeight";

    private const float DampTime = 0.1f;
    private const float OnSpeed = 0.2f;
    private const float OffSpeed = 0.5f;

    /// <summary>Whether the hands should reach for their targets.</summary>
    public bool ikActive;

    /// <summary>Target of the left hand; optional.</summary>
    public Transform? leftHandTarget;

    /// <summary>Target of the right hand; optional.</summary>
    public Transform? rightHandTarget;

    /// <summary>The character's controller.</summary>
    public Animator? _animator;

    /// <summary>The hand weight aimed at (1 or 0).</summary>
    public float _targetValue;

    /// <summary>Factor on the time step of the weight blend.</summary>
    public float _speed = 0.2f;

    /// <inheritdoc />
    protected override void OnIkPass()
    {
        if (!SceneObject.ActiveSelf || _animator is null)
        {
            return;
        }
        _targetValue = ikActive ? 1f : 0f;
        _speed = ikActive ? OnSpeed : OffSpeed;
        _animator.SetFloat(KEY_IK_WEIGHT_HANDS, _targetValue, DampTime, Runtime.Clock.DeltaTime * _speed);
        float w = Math.Clamp(_animator.GetFloat(KEY_IK_WEIGHT_HANDS), 0f, 1f);
        Reach(IkGoal.LeftHand, leftHandTarget, w);
        Reach(IkGoal.RightHand, rightHandTarget, w);
    }

    private void Reach(IkGoal hand, Transform? target, float w)
    {
        if (target is null)
        {
            return;
        }
        _animator!.SetIkWeight(hand, w);
        _animator.SetIkRotationWeight(hand, w);
        _animator.SetIkGoal(hand, target.Position, target.Rotation);
    }
}
