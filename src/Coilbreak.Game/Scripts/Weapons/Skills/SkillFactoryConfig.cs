using Coilbreak.Engine;
using Vellorin.AssetHub;

namespace Pyxo.Skill.Config;

/// <summary>Which skill handler class each weapon class gets, one row per weapon class.</summary>
public sealed class SkillFactoryConfig : SingletonSO<SkillFactoryConfig>
{
    public WeaponSkillPair[] weaponSkillPairs = Array.Empty<WeaponSkillPair>();

    /// <summary>
    /// A new handler of the class the first row of exactly the weapon's class names. The classes
    /// come from the game's own weapon and handler kinds only (the type selectors' rule).
    /// </summary>
    public bool TryCreateSkillHandler(WeaponBehaviour weapon, out SkillHandler? handler)
    {
        handler = null;
        var weaponType = weapon.GetType();
        WeaponSkillPair? row = null;
        foreach (var r in weaponSkillPairs)
        {
            if (r?.weapon == null || r.weapon.SelectedTypeName != weaponType.FullName) continue;
            if (r.weapon.SelectedType != weaponType) continue;
            row = r;
            break;
        }
        if (row == null) return false;
        var handlerType = row.handler?.SelectedType;
        if (handlerType == null) return false;
        handler = (SkillHandler)Activator.CreateInstance(handlerType)!;
        handler.weapon = weapon;
        Log.Info($"Created {handlerType.Name} for {weaponType.Name}");
        return true;
    }

    /// <summary>Names every row after its two classes ("PistolWeapon - PistolSkillHandler"), as the content check does.</summary>
    public void NameRows()
    {
        foreach (var r in weaponSkillPairs)
            if (r != null) r.name = (r.weapon?.ToString() ?? "") + " - " + (r.handler?.ToString() ?? "");
    }
}
