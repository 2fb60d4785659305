using Coilbreak.Engine;

namespace Coilbreak.Game.Content;

/// <summary>
/// Hooks the hit numbers to their health: the hook is made with the object (at the island's load
/// for the snakes and pooled minions built then), and passes changes on from the first frame step, once builders and
/// start steps have set the starting hit points, so those show as no heal numbers; every later
/// change does.
/// </summary>
internal sealed class HitNumbersBinding : Behaviour
{
    public HealthComponent? health;
    public FloatingValue? numbers;
    private Action<float, float>? listener;
    private bool passing;

    protected override void OnCreate() => Hook();

    protected override void OnUpdate()
    {
        Hook();
        passing = true;
        Enabled = false;
    }

    internal void Hook()
    {
        if (listener != null || health == null || numbers == null) return;
        listener = Pass;
        health.OnHealthUpdate.AddListener(listener);
    }

    private void Pass(float prevValue, float newValue)
    {
        if (passing && numbers != null) numbers.OnHealthUpdate(prevValue, newValue);
    }

    protected override void OnDestroy()
    {
        if (health != null && listener != null) health.OnHealthUpdate.RemoveListener(listener);
    }
}
