namespace Vornhale;

/// <summary>
/// The hit volume of an axe: a trigger on a child of the axe. It counts wood contacts per window,
/// springs the axe back through its signal, and shows the axe's income at the route boundary.
/// </summary>
public sealed class WeaponTrigger : Component
{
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

    /// <summary>Ends the hit window.</summary>
    public void WeaponTriggerd()
    {
        _isTriggerd = false;
        triggerObjectCount = 0;
    }
}
