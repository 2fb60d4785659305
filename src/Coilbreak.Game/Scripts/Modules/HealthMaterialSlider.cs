using Coilbreak.Engine;
using Timer = Vellorin.Timer;

/// <summary>
/// A health bar in a material: the front slider ("_DamageSliderA") follows every change at once,
/// the trailing one ("_DamageSliderB") catches up once the changes have paused for
/// <see cref="timeToSecondBarUpdate"/> seconds, so a hit shows a band of lost health that closes
/// a moment later. A maximum of 0 shows an empty bar.
/// </summary>
public class HealthMaterialSlider : Behaviour
{
    public const string FrontSlider = "_DamageSliderA";
    public const string TrailingSlider = "_DamageSliderB";

    internal HealthComponent? healthComponent;
    internal MeshRenderer? healthBar;
    internal float timeSliderGrow;
    internal float timeToSecondBarUpdate = 0.8f;

    private Timer? validationTimer;
    private float curHP;
    private float maxHP;
    private bool updatingSecondHealth = true;
    // recycled tweens: only their handles stay safe past their end
    private TweenHandle frontTween;
    private TweenHandle trailingTween;
    private Action<float, float>? onUpdate;

    protected override void OnStart()
    {
        if (healthComponent == null) return;
        onUpdate = OnHealthChanged;
        healthComponent.OnHealthUpdate.AddListener(onUpdate);
        curHP = healthComponent.CurrentHealth;
        maxHP = healthComponent.MaxHealth;
        // the bar starts at what it shows rather than growing to it: a start behind a screen that
        // stops time (a conquered island's win screen) would leave it part grown until the screen goes
        if (healthBar == null) return;
        var material = healthBar.Material;
        material.SetFloat(FrontSlider, Fill(curHP));
        material.SetFloat(TrailingSlider, Fill(curHP));
    }

    protected override void OnDestroy()
    {
        if (healthComponent != null && onUpdate != null) healthComponent.OnHealthUpdate.RemoveListener(onUpdate);
    }

    protected override void OnUpdate()
    {
        if (updatingSecondHealth || validationTimer == null) return;
        if (validationTimer.Tick(GameTime.DeltaTime)) UpdateSecondBar();
    }

    private void OnHealthChanged(float oldValue, float newValue)
    {
        if (healthBar != null)
        {
            frontTween.Kill();
            frontTween = healthBar.FloatTo(FrontSlider, Fill(newValue), timeSliderGrow).SetRecyclable().Handle;
        }
        curHP = newValue;
        validationTimer ??= new Timer(timeToSecondBarUpdate, true);
        validationTimer.Reset();
        updatingSecondHealth = false;
    }

    private void UpdateSecondBar()
    {
        updatingSecondHealth = true;
        if (healthBar == null) return;
        trailingTween.Kill();
        trailingTween = healthBar.FloatTo(TrailingSlider, Fill(curHP), timeSliderGrow).SetRecyclable().Handle;
    }

    // the present maximum, so a raised maximum shows at once; an empty bar rather than NaN for 0
    private float Fill(float value)
    {
        float max = healthComponent?.MaxHealth ?? maxHP;
        return max > 0f ? value / max : 0f;
    }
}
