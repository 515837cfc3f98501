namespace Vornhale;

/// <summary>The one way axes hurt the wood: chunks and branches take damage through it.</summary>
public interface IDamageable
{
    /// <summary>Takes <paramref name="_damage"/> points of damage.</summary>
    void Damage(int _damage);
}
