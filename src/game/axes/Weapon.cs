using System.Numerics;

namespace Vornhale;

/// <summary>
/// One axe: starts chopping two attack checks after it gets a stage, springs back after each hit
/// on wood, leaves its stage for a merge, and as the product of a merge scales in and jumps onto
/// an empty stage by itself.
/// </summary>
public sealed class Weapon : Component
{
    private const string AttackParameter = "attack";

    /// <summary>Seconds between two attack checks.</summary>
    public float _attackIntervalTime = 0.5f;

    /// <summary>Duration of the spring-back tweens after a hit.</summary>
    public float attackTransitionTime = 0.5f;

    /// <summary>The axe's hit volume.</summary>
    public required WeaponTrigger weaponTrigger;

    /// <summary>X Euler angle of the axe's local rotation on its stage, degrees.</summary>
    public float _weaponRotationX = 20;

    /// <summary>Sits on a stage, or (merged) is about to take one.</summary>
    public bool haveStage;

    /// <summary>Part of a merge: taken into one, or freshly merged and not settled.</summary>
    public bool mergingB;

    /// <summary>The axe's level, 1-based.</summary>
    public int weaponLevel = 1;

    /// <summary>The hit volume's object; inactive while a merged axe settles.</summary>
    public required SceneObject _trigger;

    /// <summary>Plays the chopping swing.</summary>
    public required Animator _animator;

    /// <summary>The "attack" parameter has been set.</summary>
    public bool _attack;

    /// <summary>Coins shown by this axe's income text.</summary>
    public int income;

    /// <summary>The first due attack check has passed.</summary>
    public bool _firstAttack;

    /// <summary>Game time of the next attack check.</summary>
    public float _nextAttackTime;

    /// <summary>The merged-axe settling has run.</summary>
    public bool _resetTransform;

    // The template's own size: axes grow with their level, and a merged axe settles at its size.
    private Vector3 _levelSize = Vector3.One;

    private Action? _springBack;
    private Action? _claimStage;
    private Action? _settled;

    private bool _canAttack => _nextAttackTime < Runtime.Clock.Time;

    /// <inheritdoc />
    protected override void OnCreated() => _levelSize = Transform.LocalScale;

    /// <inheritdoc />
    protected override void OnFirstTick()
    {
        _springBack = ReturnToPathOnAttackComplete;
        weaponTrigger.weaponTriggerWithWood.Subscribe(_springBack);
        weaponTrigger.income = income;
        _attack = false;
        _animator.SetBool(AttackParameter, false);
    }

    /// <inheritdoc />
    protected override void Tick()
    {
        if (!haveStage || !_canAttack || mergingB)
        {
            return;
        }
        _nextAttackTime = (float)Runtime.Clock.Time + _attackIntervalTime;
        if (_firstAttack)
        {
            StartAttack();
        }
        else
        {
            _firstAttack = true;
        }
    }

    /// <summary>Springs the axe back into place after a hit on wood.</summary>
    public void ReturnToPathOnAttackComplete()
    {
        Runtime.Tweens.Kill(Transform);
        Runtime.Tweens.LocalMove(Transform, Vector3.Zero, attackTransitionTime);
        Runtime.Tweens.LocalRotate(Transform.GetChild(0), Vector3.Zero, attackTransitionTime);
    }

    /// <summary>Puts the axe on a stage, at its local origin.</summary>
    public void ResetTransformAtStage(Transform stage)
    {
        haveStage = true;
        Transform.SetParent(stage, keepWorld: false);
        Transform.LocalRotation = Rotation3.FromEuler(_weaponRotationX, 0, 0);
        Transform.LocalPosition = Vector3.Zero;
    }

    /// <summary>Takes the axe out of play for a merge.</summary>
    public void MergingM()
    {
        mergingB = true;
        weaponTrigger.isWeaponActive = false;
        _animator.Enabled = false;
        Transform.SetParent(null, keepWorld: true);
        Runtime.Tweens.Kill(Transform);
    }

    /// <summary>Settles a merged axe: scales in, claims an empty stage and jumps onto it.</summary>
    public void ResetTransformOnMergeCompleted()
    {
        if (_resetTransform)
        {
            return;
        }
        weaponTrigger.isWeaponActive = false;
        haveStage = true;
        mergingB = true;
        _trigger.SetActive(false);
        Runtime.Tweens.Kill(Transform);
        _claimStage ??= ClaimStage;
        Runtime.Tweens.Sequence()
            .Append(Runtime.Tweens.Scale(Transform, _levelSize, 0.3f))
            .SetClock(TweenClock.Real)
            .OnComplete(_claimStage);
    }

    /// <summary>Runs <see cref="StopAttack"/>.</summary>
    public void MoveToMergePoint() => StopAttack();

    private void StartAttack()
    {
        if (_attack)
        {
            return;
        }
        _attack = true;
        _animator.SetBool(AttackParameter, true);
    }

    private void StopAttack()
    {
        Runtime.Log.Write("Stop Attack");
        Runtime.Tweens.Kill(Transform);
    }

    private void ClaimStage()
    {
        Transform? stage = GameManager.Instance.pathManager.GetEmptyStage();
        if (stage is null)
        {
            // More axes than stages can't happen while the limit holds; stay put rather than fail.
            return;
        }
        Transform.SetParent(stage, keepWorld: true);
        _settled ??= Settled;
        Runtime.Tweens.Sequence()
            .Append(Runtime.Tweens.LocalJump(Transform, Vector3.Zero, 0.5f, 1, 0.3f))
            .Join(Runtime.Tweens.LocalRotate(Transform, new Vector3(_weaponRotationX, 0, 0), 0.3f).OnComplete(_settled));
    }

    private void Settled()
    {
        Runtime.Sound.Play(SoundCues.MergeLand);
        _animator.Enabled = true;
        _trigger.SetActive(true);
        _resetTransform = true;
        mergingB = false;
        weaponTrigger.isWeaponActive = true;
    }
}
