using Coilbreak.Engine;
using Vellorin;
using Timer = Vellorin.Timer;

/// <summary>A body segment that restores a share of its own maximum hit points at a fixed period.</summary>
public class HealerSegment : Behaviour
{
    public SnakeSegment? segment;
    public float healHpMultiplier;
    public float healDelay;
    public Timer? healTimer;
    // made with the segment, ahead of its wave, and set going at its start
    private readonly Timer ownTimer = new(0f, true);

    protected override void OnStart()
    {
        segment = GetComponent<SnakeSegment>();
        ownTimer.duration = healDelay;
        ownTimer.Reset();
        healTimer = ownTimer;
    }

    protected override void OnUpdate()
    {
        if (healTimer != null && healTimer.Tick(GameTime.DeltaTime)) Heal();
    }

    public void Heal()
    {
        var health = segment?.healthComponent;
        // a segment already dead is not brought back
        if (health == null || health.IsMaxHealth || health.CurrentHealth <= 0f) return;
        float amount = health.maxHealth * healHpMultiplier;
        // a heal of nothing (or a negative share) would only raise an update event, or hurt
        if (!(amount > 0f)) return;
        health.CurrentHealth = MathF.Min(health.maxHealth, health.CurrentHealth + amount);
    }
}
