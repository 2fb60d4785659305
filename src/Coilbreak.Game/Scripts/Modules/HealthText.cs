using Coilbreak.Engine;

/// <summary>The current hit points as a whole number in a world text, rounded up (12.1 shows 13).</summary>
public class HealthText : Behaviour
{
    internal HealthComponent? healthComponent;
    internal WorldText? HpText;

    private Action<float, float>? onUpdate;

    protected override void OnStart()
    {
        if (healthComponent == null) return;
        onUpdate = OnHealthUpdate;
        healthComponent.OnHealthUpdate.AddListener(onUpdate);
        OnHealthUpdate(healthComponent.CurrentHealth, healthComponent.CurrentHealth);
    }

    protected override void OnDestroy()
    {
        if (healthComponent != null && onUpdate != null) healthComponent.OnHealthUpdate.RemoveListener(onUpdate);
    }

    private void OnHealthUpdate(float oldValue, float newValue)
    {
        if (HpText == null) return;
        // adding 0 turns the -0 of a small negative value into 0, so "-0" is never shown
        HpText.Text = NumberTexts.Of(MathF.Ceiling(newValue) + 0f);
    }
}
