using Coilbreak.Engine;

namespace Coilbreak.Game.Content;

/// <summary>
/// Hooks the hit numbers to their health in the first frame step, once builders and start steps
/// have set the starting hit points, so those show as no heal numbers; every later change does.
/// </summary>
internal sealed class HitNumbersBinding : Behaviour
{
    public HealthComponent? health;
    public FloatingValue? numbers;
    private Action<float, float>? listener;

    protected override void OnUpdate()
    {
        if (listener == null && health != null && numbers != null)
        {
            listener = numbers.OnHealthUpdate;
            health.OnHealthUpdate.AddListener(listener);
        }
        Enabled = false;
    }

    protected override void OnDestroy()
    {
        if (health != null && listener != null) health.OnHealthUpdate.RemoveListener(listener);
    }
}
