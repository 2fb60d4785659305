using System.Numerics;
using Coilbreak.Engine;

namespace Coilbreak.Game.Content;

/// <summary>The hero's weapon registry with the template of every gun, and the pistol the hero starts with.</summary>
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
        return registry;
    }
}
