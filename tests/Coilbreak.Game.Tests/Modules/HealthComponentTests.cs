/*
 * Pins down how HealthComponent turns changes of health into events, including their order and
 * number. The constructor loads one component into a headless host and hooks a recorder to five of
 * its events, so the shared list holds the exact sequence of calls. A test picks its starting
 * health with At, acts, and compares the whole list, which also catches an event raised once too
 * often.
 */
using Coilbreak.Engine;

namespace Coilbreak.Game.Tests.Modules;

public sealed class HealthComponentTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly List<string> events = new();
    private HealthComponent health = null!;

    public HealthComponentTests()
    {
        host.Load(_ => health = new GameObject("Segment").AddComponent<HealthComponent>());
        health.OnHealthUpdate.AddListener((a, b) => events.Add($"update {a} {b}"));
        health.OnDeath.AddListener(() => events.Add("death"));
        health.OnDeathInspectorEvent.AddListener(() => events.Add("death inspector"));
        health.OnRevive.AddListener(() => events.Add("revive"));
        health.OnReviveInspectorEvent.AddListener(() => events.Add("revive inspector"));
    }

    public void Dispose() => host.Dispose();

    /// <summary>
    /// The write itself raises events, and even a death for a value such as -15, so the list is
    /// emptied afterwards and holds only what the test does next.
    /// </summary>
    private void At(float value)
    {
        health.CurrentHealth = value;
        events.Clear();
    }

    [Fact]
    public void ANewComponentIsFullWithoutAnyEvent()
    {
        Assert.Equal(100f, health.CurrentHealth);
        Assert.True(health.IsMaxHealth);
        Assert.Empty(events);
    }

    [Fact]
    public void DamageBelowZeroKillsOnceAndLaterDamageIsIgnored()
    {
        At(10);
        health.TakeDamage(25);
        health.TakeDamage(5);
        health.Kill();

        // Health isn't clamped at zero: 10 - 25 stays at -15, and the two later calls find a dead
        // target and add nothing.
        Assert.Equal(-15f, health.CurrentHealth);
        Assert.Equal(new[] { "update 10 -15", "death", "death inspector" }, events);
    }

    [Fact]
    public void RecoveringToZeroDiesAgainWhileReviveAddsAFullMaximum()
    {
        // Zero still counts as dead, so -15 + 5 = 0 raises death a second time, while Revive adds
        // the maximum: -15 + 100 = 85.
        At(-15);
        health.RecoverHealth(5);
        Assert.Equal(new[] { "update -15 0", "death", "death inspector" }, events);

        At(-15);
        health.Revive();
        Assert.Equal(85f, health.CurrentHealth);
        Assert.Equal(new[] { "update -15 85", "revive", "revive inspector" }, events);
    }

    /// <summary>
    /// At 40 of 100 the missing amount is 60, so a maximum of 150 gives 90, and one of 50 gives
    /// -10, which kills.
    /// </summary>
    [Theory]
    [InlineData(150f, 90f, new[] { "update 40 90" })]
    [InlineData(50f, -10f, new[] { "update 40 -10", "death", "death inspector" })]
    public void ChangingTheMaximumKeepsTheMissingAmount(float max, float expected, string[] raised)
    {
        At(40);
        health.MaxHealth = max;

        Assert.Equal(expected, health.CurrentHealth);
        Assert.Equal(raised, events);
    }

    [Fact]
    public void EveryWriteOfZeroRaisesDeathAndListenersSeeTheOldValue()
    {
        var seen = new List<float>();
        // The listener reads the property during the event and gets 100 first, so the event is
        // raised before the new value is stored.
        health.OnHealthUpdate.AddListener((_, _) => seen.Add(health.CurrentHealth));
        health.CurrentHealth = 0;
        health.CurrentHealth = 0;

        Assert.Equal(new[] { 100f, 0f }, seen);
        Assert.Equal(2, events.Count(e => e == "death"));
    }

    [Fact]
    public void KillOnlyActsWhileAlive()
    {
        At(30);
        health.Kill();
        health.Kill();

        Assert.Equal(new[] { "update 30 0", "death", "death inspector" }, events);
    }

    /// <summary>
    /// Exactly 10 damage on 10 health leaves zero and kills; on 10.5 it leaves 0.5.
    /// </summary>
    [Theory]
    [InlineData(10f, true)]
    [InlineData(10.5f, false)]
    public void DieWithThisDamageForeseesTheKillWithoutChangingAnything(float current, bool dies)
    {
        At(current);
        IDamageable target = health;

        Assert.Equal(dies, target.DieWithThisDamage(10));
        Assert.Equal(current, target.CurrentHealth);
        Assert.Empty(events);
    }

    [Fact]
    public void TheDesignerMaximumFillsAtCreation()
    {
        HealthComponent tough = null!;
        host.Load(_ =>
        {
            tough = new GameObject("Base").AddComponent<HealthComponent>();
            // Set after AddComponent, yet the component still starts full at 250 and not at the
            // default 100.
            tough.maxHealth = 250f;
        });

        Assert.Equal(250f, tough.CurrentHealth);
    }
}
