using System.Numerics;
using Coilbreak.Engine;

namespace Coilbreak.Game.Content;

/// <summary>
/// The hero's weapon registry with the template of every gun, the pistol the hero starts with, and
/// made ahead, off, each other gun a perk can give, so that picking it in a wave builds nothing.
/// </summary>
public static class HeroWeaponsContent
{
    public static readonly Vector3 AttackPointOffset = new(0.3f, 0.6f, 0.75f);

    public static PlayerWeapons Arm(GameObject hero)
    {
        var attackPoint = new GameObject("AttackPoint");
        attackPoint.Transform.SetParent(hero.Transform, false);
        attackPoint.Transform.LocalPosition = AttackPointOffset;

        var registry = hero.AddComponent(new PlayerWeapons
        {
            attackPoint = attackPoint.Transform,
            weaponsPrefab = WeaponTemplates.GunTemplates().Concat(ThrownWeaponTemplates.Templates()).ToList(),
        });
        var pistolTemplate = TemplateRegistry.Find(WeaponTemplates.GunName(typeof(PistolWeapon)));
        if (pistolTemplate == null)
        {
            Log.Error("The pistol's template is missing; the hero starts unarmed");
            return registry;
        }
        var pistol = GameObject.Instantiate(pistolTemplate, hero.Transform);
        pistol.GetComponent<WeaponBehaviour>()!.AttackPoint = attackPoint.Transform;
        foreach (var template in registry.weaponsPrefab)
            if (template != pistolTemplate && IsGunAPerkGives(template)) registry.MakeReady(template);
        return registry;
    }

    private static bool IsGunAPerkGives(Template template)
    {
        var kind = WeaponTemplateKinds.KindOf(template);
        if (kind == null || !typeof(GunWeapon).IsAssignableFrom(kind)) return false;
        foreach (var perk in PerksService.AllPerks)
            if (perk is WeaponPerk weaponPerk && perk is not WeaponSkillPerk && weaponPerk.WeaponType.SelectedType == kind) return true;
        return false;
    }
}
