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
    private const float DegreesToRadians = MathF.PI / 180f;

    /// <summary>How far to either side of straight back a chip may fly, in degrees.</summary>
    internal const float ChipSpreadDegrees = 50f;

    /// <summary>The flattest and the steepest throw of a chip, in degrees above level.</summary>
    internal const float ChipLowestPitch = 35f;

    /// <inheritdoc cref="ChipLowestPitch"/>
    internal const float ChipHighestPitch = 65f;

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
        Transform axe = parent.Parent ?? parent;
        for (int i = 0; i < chips; i++)
        {
            pools.GetCubeParticle().GetComponent<LogParticle>()!.SetPos(position, i, ChipPush(axe, Runtime.Random));
        }
    }

    /// <summary>
    /// The impulse of one chip: out of the cut, back past the axe (opposite its level facing),
    /// turned up to <see cref="ChipSpreadDegrees"/> to either side and thrown up at
    /// <see cref="ChipLowestPitch"/> to <see cref="ChipHighestPitch"/> degrees, so the chips of
    /// a hit fan out. An axe facing straight up or down throws them straight up.
    /// </summary>
    internal static Vector3 ChipPush(Transform axe, RandomGenerator random)
    {
        Vector3 back = -axe.Forward;
        var level = new Vector2(back.X, back.Z);
        float yaw = random.Range(-ChipSpreadDegrees, ChipSpreadDegrees) * DegreesToRadians;
        float pitch = random.Range(ChipLowestPitch, ChipHighestPitch) * DegreesToRadians;
        if (level.Length() <= ZeroLength)
        {
            return Vector3.UnitY * ChipPushStrength;
        }
        level = Vector2.Normalize(level);
        (float sin, float cos) = MathF.SinCos(yaw);
        var turned = new Vector2(level.X * cos - level.Y * sin, level.X * sin + level.Y * cos);
        (float up, float out_) = MathF.SinCos(pitch);
        return new Vector3(turned.X * out_, up, turned.Y * out_) * ChipPushStrength;
    }
}
