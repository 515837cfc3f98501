/// <summary>
/// A health counter that never drops below 0 on damage. Kept outside the game namespace so any
/// damageable thing can carry one.
/// </summary>
[Serializable]
public sealed class HealthSystem
{
    /// <summary>Current health.</summary>
    public int _health;

    /// <summary>Maximum health given at construction; stored for readers only.</summary>
    public int _maxHealth;

    /// <summary>Raised with this health system after every damage.</summary>
    public readonly Signal<HealthSystem> OnHealthChange = new();

    /// <summary>Starts at <paramref name="currentHealth"/>.</summary>
    public HealthSystem(int currentHealth, int maxHealth)
    {
        _health = currentHealth;
        _maxHealth = maxHealth;
    }

    /// <summary>Current health.</summary>
    public int currentHealth => _health;

    /// <summary>Maximum health given at construction.</summary>
    public int maxHealth => _maxHealth;

    /// <summary>Lowers the health, stopping at 0; a negative amount raises it without a cap.</summary>
    public void Damage(int _damage)
    {
        _health = _health < _damage ? 0 : _health - _damage;
        OnHealthChange.Raise(this);
    }
}
