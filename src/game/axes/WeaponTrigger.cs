using System.Numerics;

namespace Vornhale;

/// <summary>
/// The hit volume of an axe: a trigger on a child of the axe. It counts wood contacts per window,
/// springs the axe back through its signal, and shows the axe's income at the route boundary.
/// </summary>
public sealed class WeaponTrigger : Component
{
    private const float HitWindowSeconds = 0.6f;
    private const float WoodParticleSeconds = 3f;
    private const float WoodParticlePitch = -30f;
    private const float ChipPushStrength = 0.6f;
    private const float ZeroLength = 0.00001f;

    /// <summary>Raised on every registered hit on wood.</summary>
    public readonly Signal weaponTriggerWithWood = new();

    /// <summary>A hit on wood has been registered in the current window.</summary>
    public bool _isTriggerd;

    /// <summary>Wood contacts counted per window.</summary>
    public int maxAttackObjectCount = 1;

    /// <summary>Wood contacts counted in the current window.</summary>
    public int triggerObjectCount;

    /// <summary>Whether the volume reacts to contacts at all; cleared while the axe is in a merge.</summary>
    public bool isWeaponActive = true;

    /// <summary>Damage dealt per hit.</summary>
    public int _damagePower = 1;

    /// <summary>Coins shown by the income text at the boundary.</summary>
    public int income = 1;

    /// <inheritdoc />
    protected override void OnOverlapBegin(Collider other)
    {
        if (!isWeaponActive)
        {
            return;
        }
        SceneObject hit = other.SceneObject;
        if (hit.Tag == "wood" && triggerObjectCount < maxAttackObjectCount)
        {
            bool wasTriggered = _isTriggerd;
            triggerObjectCount++;
            if (!wasTriggered)
            {
                Runtime.Sound.Play(SoundCues.Chop);
                hit.GetComponent<IDamageable>()?.Damage(_damagePower);
                _isTriggerd = true;
                Schedule(nameof(WeaponTriggerd), HitWindowSeconds);
                weaponTriggerWithWood.Raise();
                Explode(other.ClosestPoint(Transform.Position));
            }
        }
        // Damage and the signal may have put the axe into a merge meanwhile.
        if (isWeaponActive && hit.Tag == "branch")
        {
            hit.GetComponent<IDamageable>()?.Damage(_damagePower);
        }
        if (isWeaponActive && hit.Tag == "boundry")
        {
            PoolHandler.Instance.GetIncomeTextField().GetComponent<IncomeTextFade>()!.SetData(Transform.Position, income);
        }
    }

    /// <summary>Ends the hit window.</summary>
    public void WeaponTriggerd()
    {
        _isTriggerd = false;
        triggerObjectCount = 0;
    }

    private void Explode(Vector3 position)
    {
        PoolHandler pools = PoolHandler.Instance;
        SceneObject burst = pools.GetWoodParticle();
        burst.Transform.Position = position;
        burst.Transform.Rotation = Rotation3.FromEuler(WoodParticlePitch, Transform.EulerAngles.Y, 0f);
        burst.SetActive(true);
        burst.GetComponent<DisableObject>()!.SetDisableTime(WoodParticleSeconds);

        int chips = Runtime.Random.Range(2, 4);
        Transform? parent = Transform.Parent;
        if (parent is null)
        {
            return;
        }
        Vector3 push = ChipPush(parent.Parent ?? parent);
        for (int i = 0; i < chips; i++)
        {
            pools.GetCubeParticle().GetComponent<LogParticle>()!.SetPos(position, i, push);
        }
    }

    /// <summary>
    /// The impulse of the chips: the Euler angles of the look rotation opposite the axe's facing,
    /// as a direction. For a level axe that is straight up; an axe facing world −Z gives none.
    /// </summary>
    internal static Vector3 ChipPush(Transform axe)
    {
        Vector3 angles = Rotation3.ToEuler(Rotation3.LookRotation(-axe.Forward, Vector3.UnitY));
        float length = angles.Length();
        return length <= ZeroLength ? Vector3.Zero : angles / length * ChipPushStrength;
    }
}
