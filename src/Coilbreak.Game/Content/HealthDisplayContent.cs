using System.Numerics;
using Coilbreak.Engine;

namespace Coilbreak.Game.Content;

/// <summary>The health bars over what the player must keep alive, and the damage and heal numbers that rise where hits land.</summary>
public static class HealthDisplayContent
{
    public const string DamagePopup = "DamagePopup";
    public const string HealPopup = "HealPopup";
    /// <summary>The hero's own damage number: larger than the others, so a hurt hero reads in a crowd of hits.</summary>
    public const string HeroDamagePopup = "HeroDamagePopup";

    /// <summary>Hits on one target this close together show as one number.</summary>
    public const float MergeSeconds = 0.3f;

    public static readonly Color BarColor = new(0.3f, 0.88f, 0.36f);
    public static readonly Color DamageColor = new(1f, 0.34f, 0.28f);
    public static readonly Color HealColor = new(0.45f, 1f, 0.5f);
    public static readonly Color HeroDamageColor = new(1f, 0.18f, 0.14f);

    public static void RegisterTemplates()
    {
        TemplateRegistry.Register(DamagePopup, () => Popup("Damage Number", DamageColor));
        TemplateRegistry.Register(HealPopup, () => Popup("Heal Number", HealColor));
        TemplateRegistry.Register(HeroDamagePopup, () => Popup("Hero Damage Number", HeroDamageColor, 0.95f));
    }

    /// <summary>
    /// Damage and heal numbers for every change of the hit points after the start values are set. With a height the numbers rise
    /// from a point that far above the object and travel with it; without, they stay where the hit landed.
    /// </summary>
    public static FloatingValue AddFloatingValues(GameObject owner, HealthComponent health, float? height = null, string damagePopup = DamagePopup)
    {
        Transform? anchor = null;
        if (height is float h)
        {
            var go = new GameObject("Numbers Anchor");
            go.Transform.SetParent(owner.Transform, false);
            go.Transform.LocalPosition = new Vector3(0f, h, 0f);
            // the numbers rising at once over the owner, whose first one in play then grows nothing
            go.Transform.EnsureChildCapacity(8);
            anchor = go.Transform;
            // the numbers rising under it are placed through its inverse, kept from now on: the first
            // number over a copy built ahead (a pooled minion) makes nothing in the wave
            _ = anchor.WorldToLocalMatrix;
        }
        var numbers = owner.AddComponent(new FloatingValue
        {
            spawnParent = anchor,
            damagePrefab = TemplateRegistry.Find(damagePopup),
            healPrefab = TemplateRegistry.Find(HealPopup),
            poolPopups = true,
            // a burst of hits on one target adds up in one number
            mergeSeconds = MergeSeconds,
        });
        // hooked now, so a copy built ahead and switched off (a pooled minion) is hooked from its making
        owner.AddComponent(new HitNumbersBinding { health = health, numbers = numbers }).Hook();
        return numbers;
    }

    /// <summary>A bar facing the camera at the given height over the owner, with the hit points written above it.</summary>
    public static HealthMaterialSlider AddHealthBar(GameObject owner, HealthComponent health, float height, float width)
    {
        var holder = new GameObject("Health Display");
        holder.Transform.SetParent(owner.Transform, false);
        holder.Transform.LocalPosition = new Vector3(0f, height, 0f);
        holder.AddComponent<LookAtCamera>();

        var bar = new GameObject("Health Bar");
        bar.Transform.SetParent(holder.Transform, false);
        bar.Transform.LocalScale = new Vector3(width, 0.22f, 0.04f);
        var renderer = bar.AddComponent<MeshRenderer>();
        renderer.Shape = PrimitiveShape.Cube;
        renderer.CastShadows = false;
        renderer.SharedMaterial = new Material("Health bar", ShaderNames.HealthBar) { Color = BarColor };

        var number = new GameObject("Health Value");
        number.Transform.SetParent(holder.Transform, false);
        number.Transform.LocalPosition = new Vector3(0f, 0.38f, 0f);
        var text = number.AddComponent(new WorldText { Size = 0.42f, Color = Color.White });
        holder.AddComponent(new HealthText { healthComponent = health, HpText = text });
        return holder.AddComponent(new HealthMaterialSlider { healthComponent = health, healthBar = renderer, timeSliderGrow = 0.15f });
    }

    private static GameObject Popup(string name, Color color, float size = 0.6f)
    {
        var go = new GameObject(name);
        go.AddComponent(new WorldText { Size = size, Color = color });
        go.AddComponent<FloatingPopup>();
        return go;
    }
}
