/// <summary>Something with hit points that weapons and turrets can damage.</summary>
public interface IDamageable : IEntity
{
    float CurrentHealth { get; }

    void TakeDamage(float damage);

    /// <summary>Whether a hit of this damage would bring the hit points to 0 or below; changes nothing.</summary>
    bool DieWithThisDamage(float damage);
}
