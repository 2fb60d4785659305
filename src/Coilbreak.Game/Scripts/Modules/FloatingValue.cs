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

    /// <summary>Reuse the popup copies (their templates carry a <see cref="FloatingPopup"/> on the root) instead of making and destroying one per change.</summary>
    public bool poolPopups;

    /// <summary>
    /// With pooled popups: changes of the same kind that come within this many seconds of the
    /// popup still rising add up in it, so a burst of hits on one target reads as one number
    /// instead of a pile. 0 shows every change on its own.
    /// </summary>
    public float mergeSeconds;

    private FloatingPopup? merging;
    private Template? mergingTemplate;
    private int mergingPlay;
    private float mergingSince;
    private float mergedAmount;

    /// <summary>The next change shows in a number of its own, for a pooled object taken again.</summary>
    public void ForgetMerge()
    {
        merging = null;
        mergingTemplate = null;
        mergedAmount = 0f;
    }

    public void OnHealthUpdate(float prevValue, float newValue) => HitEffect(newValue - prevValue, null);

    public void HitEffect(float amount, Template? customPopUpPfb)
    {
        if (poolPopups) PooledHitEffect(amount, customPopUpPfb);
        else HitEffectAsync(amount, customPopUpPfb).Forget($"Floating value of '{Name}'");
    }

    /// <summary>As <see cref="HitEffectAsync"/>, on a pooled copy that plays its rise and shrink itself.</summary>
    private void PooledHitEffect(float amount, Template? customPopUpPfb)
    {
        var template = PopupTemplate(amount, customPopUpPfb);
        if (template == null) return;
        if (mergeSeconds > 0f && merging != null && ReferenceEquals(template, mergingTemplate) && merging.IsRising(mergingPlay)
            && GameTime.Time - mergingSince <= mergeSeconds)
        {
            mergedAmount += amount;
            merging.SetAmount(Shown(mergedAmount));
            return;
        }
        var popup = FloatingPopups.Take(template, spawnParent, Transform.Position);
        if (popup == null) return;
        popup.SetAmount(Shown(amount));
        mergingPlay = popup.Play(popup.Transform.Position + Rise(), durationMoveUp, durationDisappear);
        merging = popup;
        mergingTemplate = template;
        mergingSince = GameTime.Time;
        mergedAmount = amount;
    }

    public async Task HitEffectAsync(float amount, Template? customPopUpPfb)
    {
        var template = PopupTemplate(amount, customPopUpPfb);
        if (template == null) return;
        var popup = spawnParent.Exists()
            ? GameObject.Instantiate(template, spawnParent)
            : GameObject.Instantiate(template, Transform.Position, Quaternion.Identity);

        amount = Shown(amount);
        var text = popup.GetComponentInChildren<WorldText>();
        if (text != null) text.Text = amount.ToString(CultureInfo.InvariantCulture);

        await popup.Transform.MoveTo(popup.Transform.Position + Rise(), durationMoveUp).Completion;
        if (!popup.Exists()) return;
        await popup.Transform.ScaleTo(Vector3.Zero, durationDisappear).Completion;
        if (popup.Exists()) GameObject.Destroy(popup);
    }

    private Template? PopupTemplate(float amount, Template? customPopUpPfb)
    {
        var template = customPopUpPfb ?? (amount > 0f ? healPrefab : damagePrefab);
        if (template == null)
            Log.Warning($"FloatingValue '{Name}': no popup template for a change of {amount.ToString(CultureInfo.InvariantCulture)}.");
        return template;
    }

    // half to even, as money and scores are rounded; adding 0 keeps a rounded -0 from showing as "-0"
    private float Shown(float amount) => roundValue ? MathF.Round(amount, MidpointRounding.ToEven) + 0f : amount;

    private Vector3 Rise() => new(RandomSources.Global.Range(-randomRangeX, randomRangeX), rangeY, 0f);
}
