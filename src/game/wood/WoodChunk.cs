namespace Vornhale;

/// <summary>One chunk of a log: loses health to axe hits and vanishes when it reaches 0.</summary>
public sealed class WoodChunk : Component, IDamageable
{
    /// <summary>The chunk's starting health.</summary>
    public int _health;

    /// <summary>Passed to the health system.</summary>
    public int _maxHealth;

    /// <summary>The controller of the log this chunk belongs to, if any.</summary>
    public ChunkController? chunkController;

    /// <summary>The chunk's health.</summary>
    public HealthSystem? _healthSystem;

    /// <inheritdoc />
    protected override void OnFirstTick()
    {
        chunkController = Transform.Parent?.SceneObject.GetComponent<ChunkController>();
        _healthSystem = new HealthSystem(_health, _maxHealth);
    }

    /// <inheritdoc />
    public void Damage(int _damage)
    {
        // A hit can land in the frame the chunk appears, before its first tick.
        _healthSystem ??= new HealthSystem(_health, _maxHealth);
        _healthSystem.Damage(_damage);
        if (_healthSystem.currentHealth <= 0 && chunkController is not null)
        {
            chunkController.ChunkDamage();
            SceneObject.SetActive(false);
        }
        chunkController?.OnChunkDamaged.Raise(this);
    }

    /// <summary>Back to the starting health, for a chunk that stands again.</summary>
    public void RestoreHealth()
    {
        if (_healthSystem is not null)
        {
            _healthSystem._health = _health;
        }
    }
}
