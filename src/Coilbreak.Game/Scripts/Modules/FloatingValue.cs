using System.Globalization;
using System.Numerics;
using Coilbreak.Engine;

/// <summary>
/// A popup number for every change of a health component: a damage number (with its minus sign)
/// or a heal number that rises, shrinks and goes. Scene data binds <see cref="OnHealthUpdate"/>
/// to the component's update event.
/// </summary>
public class FloatingValue : Behaviour
{
    internal Transform? spawnParent;
    public Template? damagePrefab;
    public Template? healPrefab;
    public float randomRangeX = 0.5f;
    public float rangeY = 1.5f;
    public float durationMoveUp = 0.5f;
    public float durationDisappear = 0.5f;
    public bool roundValue = true;

    public void OnHealthUpdate(float prevValue, float newValue)
        => HitEffectAsync(newValue - prevValue, null).Forget($"Floating value of '{Name}'");

    public void HitEffect(float amount, Template? customPopUpPfb)
        => HitEffectAsync(amount, customPopUpPfb).Forget($"Floating value of '{Name}'");

    public async Task HitEffectAsync(float amount, Template? customPopUpPfb)
    {
        var template = customPopUpPfb ?? (amount > 0f ? healPrefab : damagePrefab);
        if (template == null)
        {
            Log.Warning($"FloatingValue '{Name}': no popup template for a change of {amount.ToString(CultureInfo.InvariantCulture)}.");
            return;
        }
        var popup = spawnParent.Exists()
            ? GameObject.Instantiate(template, spawnParent)
            : GameObject.Instantiate(template, Transform.Position, Quaternion.Identity);

        // half to even, as money and scores are rounded; adding 0 keeps a rounded -0 from showing as "-0"
        if (roundValue) amount = MathF.Round(amount, MidpointRounding.ToEven) + 0f;
        var text = popup.GetComponentInChildren<WorldText>();
        if (text != null) text.Text = amount.ToString(CultureInfo.InvariantCulture);

        var rise = new Vector3(RandomSources.Global.Range(-randomRangeX, randomRangeX), rangeY, 0f);
        await popup.Transform.MoveTo(popup.Transform.Position + rise, durationMoveUp).Completion;
        if (!popup.Exists()) return;
        await popup.Transform.ScaleTo(Vector3.Zero, durationDisappear).Completion;
        if (popup.Exists()) GameObject.Destroy(popup);
    }
}
