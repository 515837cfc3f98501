using System.Numerics;

namespace Vornhale;

/// <summary>A branch on a log: knocked off by a hit, it falls and vanishes; it can be put back.</summary>
public sealed class WoodBranch : Component, IDamageable
{
    private const float VanishSeconds = 1.5f;

    /// <summary>The branch's parent when it was created (the branch container).</summary>
    public Transform? _parent;

    /// <summary>Rest local position.</summary>
    public Vector3 _pos;

    /// <summary>Rest local Euler angles, degrees.</summary>
    public Vector3 _rot;

    /// <summary>Hides the branch a while after it falls.</summary>
    public DisableObject? _disableObject;

    /// <summary>Kinematic on the log, dynamic while it falls.</summary>
    public Rigidbody? _rigidbody;

    /// <inheritdoc />
    protected override void OnCreated()
    {
        _parent = Transform.Parent;
        _pos = Transform.LocalPosition;
        _rot = Transform.LocalEulerAngles;
    }

    /// <inheritdoc />
    protected override void OnFirstTick() => LookUp().IsKinematic = true;

    /// <summary>Puts the branch back at its rest place on the log; whether it shows is left as is.</summary>
    public void ResetToDefault()
    {
        Transform.SetParent(_parent, keepWorld: true);
        Rigidbody body = LookUp();
        Transform.LocalPosition = _pos;
        Transform.LocalEulerAngles = _rot;
        body.IsKinematic = true;
        body.Velocity = Vector3.Zero;
        body.AngularVelocity = Vector3.Zero;
    }

    /// <inheritdoc />
    public void Damage(int _damage)
    {
        Rigidbody body = LookUp();
        if (body.IsKinematic)
        {
            Runtime.Sound.Play(SoundCues.BranchFall);
        }
        Transform.SetParent(null, keepWorld: true);
        _disableObject!.SetDisableTime(VanishSeconds);
        body.IsKinematic = false;
    }

    private Rigidbody LookUp()
    {
        _disableObject ??= SceneObject.GetComponent<DisableObject>();
        _rigidbody ??= SceneObject.GetComponent<Rigidbody>()!;
        return _rigidbody;
    }
}
