using System.Numerics;
using Coilbreak.Engine;

/// <summary>
/// The hit points of the hero, the base, every snake segment and every minion. Every write of the
/// current value goes through <see cref="CurrentHealth"/>, which reports (old, new) and raises the
/// death events whenever the value written is 0 or less. Values are not clamped by that setter.
/// </summary>
public class HealthComponent : Behaviour, IDamageable
{
    /// <summary>Designer value; scene builders set it before the object is created.</summary>
    internal float maxHealth = 100f;

    public EventList<float, float> OnHealthUpdate = new();
    public EventList OnDeath = new();
    public EventList OnRevive = new();
    public EventList OnDeathInspectorEvent = new();
    public EventList OnReviveInspectorEvent = new();

    private float _currentHealth;

    public virtual float CurrentHealth
    {
        get => _currentHealth;
        set
        {
            OnHealthUpdate?.Invoke(_currentHealth, value);
            _currentHealth = value;
            if (value <= 0f)
            {
                OnDeath?.Invoke();
                OnDeathInspectorEvent?.Invoke();
            }
        }
    }

    /// <summary>Changing the maximum keeps the missing amount the same.</summary>
    public float MaxHealth
    {
        get => maxHealth;
        set
        {
            float old = maxHealth;
            maxHealth = value;
            CurrentHealth = _currentHealth + (value - old);
        }
    }

    public bool IsMaxHealth => _currentHealth >= maxHealth;

    public virtual Vector3 Position => Transform.Position;

    protected override void OnCreate() => _currentHealth = maxHealth;

    /// <summary>Full hit points without the update events, for a pooled object taken again.</summary>
    public void ResetHealth() => _currentHealth = maxHealth;

    /// <summary>Ignored while dead; otherwise lowers the value without a floor.</summary>
    public virtual void TakeDamage(float damage)
    {
        if (_currentHealth <= 0f) return;
        CurrentHealth = _currentHealth - damage;
    }

    public virtual bool DieWithThisDamage(float damage) => _currentHealth - damage <= 0f;

    public void RecoverHealth(float amount) => CurrentHealth = Math.Clamp(_currentHealth + amount, 0f, maxHealth);

    /// <summary>Adds a full maximum, clamped to [0, maximum], then raises the revive events.</summary>
    public void Revive()
    {
        CurrentHealth = Math.Clamp(_currentHealth + maxHealth, 0f, maxHealth);
        OnRevive?.Invoke();
        OnReviveInspectorEvent?.Invoke();
    }

    public void Kill()
    {
        if (_currentHealth > 0f) CurrentHealth = 0f;
    }
}
