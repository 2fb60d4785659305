/*
 * Registers a builder under a fixed name for each thrown weapon, for the object it throws and for
 * the effect that object leaves. The pieces refer to each other by name: a weapon's builder looks
 * up its projectile's template to fill a pool, and the projectile's builder looks up its effect's
 * template. Register therefore has to run before Templates is asked for the weapons. The weapon
 * templates are also recorded with their component type, so that a weapon's kind can be found from
 * its template.
 */
using System.Numerics;
using Coilbreak.Engine;

namespace Coilbreak.Game.Content;

/// <summary>
/// The molotov and the boomerang: each weapon template holds its pool of thrown things; the bottle
/// leaves a fire patch with three sizes of flames, the boomerang a burst where it hits.
/// </summary>
public static class ThrownWeaponTemplates
{
    /// <summary>
    /// The two weapon names follow the pattern of WeaponTemplates.GunName, the type's name plus
    /// "_pfb", so GunName(typeof(MolotovWeapon)) gives this same key.
    /// </summary>
    public const string Molotov = "MolotovWeapon_pfb";
    public const string Boomerang = "BoomerangWeapon_pfb";
    public const string Bottle = "MolotovBottle_pfb";
    public const string FireArea = "FireArea_pfb";
    public const string BoomerangProjectile = "Boomerang_pfb";
    public const string BoomerangHit = "BoomerangHit_pfb";

    /// <summary>The thrown weapons in the order the registry lists their templates, after the guns.</summary>
    // a constant table of the content, never written: the same for every run
    public static readonly Type[] Weapons = { typeof(MolotovWeapon), typeof(BoomerangWeapon) };

    public static void Register()
    {
        // What a builder looks up is registered before it: fire area, then bottle, then molotov,
        // and likewise hit, boomerang, weapon. A lookup made while building then finds its
        // template already there.
        TemplateRegistry.Register(FireArea, BuildFireArea);
        TemplateRegistry.Register(Bottle, BuildBottle);
        TemplateRegistry.Register(BoomerangHit, BuildBoomerangHit);
        TemplateRegistry.Register(BoomerangProjectile, BuildBoomerang);
        Weapon(Molotov, typeof(MolotovWeapon), BuildMolotovWeapon);
        Weapon(Boomerang, typeof(BoomerangWeapon), BuildBoomerangWeapon);
    }

    public static List<Template> Templates()
    {
        var list = new List<Template>();
        // This order matches Weapons, so a new thrown weapon has to go into both. A name that
        // isn't registered is left out, which makes the list shorter rather than putting a null in
        // it.
        foreach (var name in new[] { Molotov, Boomerang })
            if (TemplateRegistry.Find(name) is { } t) list.Add(t);
        return list;
    }

    private static void Weapon(string name, Type kind, Func<GameObject> build)
    {
        // The same template object goes to both registries, because KindOf is asked with the
        // template itself, not with its name.
        var template = new Template(name, build);
        TemplateRegistry.Register(template);
        WeaponTemplateKinds.Register(template, kind);
    }

    private static GameObject BuildMolotovWeapon()
    {
        var go = new GameObject("Molotov");
        var weapon = go.AddComponent(new MolotovWeapon
        {
            damage = 6f,
            attackRate = 0.35f,
            jumpPower = 2.5f,
            jumpDuration = 0.7f,
            flamesDuration = 3f,
        });
        ContentParts.Part("Bottle In Hand", PrimitiveShape.Cylinder, go.Transform, new Vector3(-0.35f, 0.8f, 0.1f), new Vector3(0.16f, 0.2f, 0.16f), new Color(0.3f, 0.55f, 0.25f));
        var holder = new GameObject("Idle Bottles");
        holder.Transform.SetParent(go.Transform, false);
        // The idle bottles' holder is a child of the weapon, so it moves and ends with it.
        weapon.projectilePool = new QueuePool<Molotov>(TemplateRegistry.Find(Bottle), 3, holder.Transform);
        return go;
    }

    private static GameObject BuildBottle()
    {
        var go = new GameObject("Molotov Bottle") { Layer = WeaponTemplates.ProjectileLayer };
        var model = ContentParts.Part("Bottle Model", PrimitiveShape.Cylinder, go.Transform, Vector3.Zero, new Vector3(0.18f, 0.22f, 0.18f), new Color(0.3f, 0.55f, 0.25f));
        // The rag is a child of the model, so its numbers are in the model's scaled units: 1.2 up
        // becomes 1.2 * 0.22 = 0.264, and it turns with the bottle.
        ContentParts.Part("Rag", PrimitiveShape.Sphere, model.Transform, new Vector3(0f, 1.2f, 0f), new Vector3(0.8f, 0.6f, 0.8f), new Color(1f, 0.55f, 0.1f));
        go.AddComponent(new Molotov { damageAreaPrefab = TemplateRegistry.Find(FireArea), model = model, rotationSpeed = 40f });
        return go;
    }

    private static GameObject BuildFireArea()
    {
        var go = new GameObject("Fire Area");
        var centre = ContentParts.Part("Fire Centre", PrimitiveShape.Cylinder, go.Transform, Vector3.Zero, new Vector3(2f, 0.03f, 2f), new Color(1f, 0.35f, 0.1f, 0.45f));
        var levels = new GameObject[3];
        // Each level is denser, larger and wider than the one before: the rate goes 18, 32, 46,
        // the size 0.3, 0.4, 0.5 and the radius 0.8, 1.3, 1.8.
        for (int i = 0; i < levels.Length; i++)
        {
            var fire = new GameObject("Flames " + (i + 1));
            fire.Transform.SetParent(go.Transform, false);
            fire.AddComponent(new ParticleBurst
            {
                Looping = true,
                RateOverTime = 18f + 14f * i,
                Lifetime = 0.7f,
                Speed = 1.2f,
                Size = 0.3f + 0.1f * i,
                EndSizeScale = 0.1f,
                Gravity = -2f,
                Shape = ParticleEmissionShape.Sphere,
                EmissionRadius = 0.8f + 0.5f * i,
                StartColor = new Color(1f, 0.75f, 0.2f),
                EndColor = new Color(1f, 0.2f, 0.05f, 0f),
            });
            // Every level starts switched off, so no flames show until one is switched on; the
            // array keeps them from smallest to largest.
            fire.SetActive(false);
            levels[i] = fire;
        }
        go.AddComponent(new DamageArea { centerPoint = centre, vfxFireArea = levels, damageInterval = 0.5f });
        return go;
    }

    private static GameObject BuildBoomerangWeapon()
    {
        var go = new GameObject("Boomerang");
        // The braces after projectilesConfig add to the collection the weapon already made, so it
        // must not be null, and entries it starts with would stay in front of these three. A
        // negative curveMagnitude gives the opposite sign of bend.
        var weapon = go.AddComponent(new BoomerangWeapon
        {
            damage = 9f,
            attackRate = 0.6f,
            projectilesConfig =
            {
                new ProjectileConfig { distance = 6.5f, curveMagnitude = 1.5f },
                new ProjectileConfig { distance = 6f, curveMagnitude = -1.5f },
                new ProjectileConfig { distance = 7f, curveMagnitude = 2.2f },
            },
        });
        var holder = new GameObject("Idle Boomerangs");
        holder.Transform.SetParent(go.Transform, false);
        weapon.projectilePool = new QueuePool<Boomerang>(TemplateRegistry.Find(BoomerangProjectile), 3, holder.Transform);
        return go;
    }

    private static GameObject BuildBoomerang()
    {
        var go = new GameObject("Boomerang Projectile") { Layer = WeaponTemplates.ProjectileLayer };
        var model = new GameObject("Boomerang Model");
        model.Transform.SetParent(go.Transform, false);
        // The model is raised while the root stays low; the collider's centre below uses the same
        // 0.6, so change both together.
        model.Transform.LocalPosition = new Vector3(0f, 0.6f, 0f);
        var wood = new Color(0.85f, 0.6f, 0.25f);
        // The side's sign mirrors the arms: -1 puts one at x = -0.18 turned by -35 degrees, 1 the
        // other at 0.18 turned by 35, which makes the V.
        foreach (float side in new[] { -1f, 1f })
        {
            var arm = ContentParts.Part("Arm", PrimitiveShape.Cube, model.Transform, new Vector3(0.18f * side, 0f, 0.1f), new Vector3(0.5f, 0.07f, 0.13f), wood);
            arm.Transform.LocalRotation = MathUtil.Euler(0f, 35f * side, 0f);
        }
        go.AddComponent(new SphereCollider { Radius = 0.5f, Center = new Vector3(0f, 0.6f, 0f), IsTrigger = true });
        // Kinematic, so forces and gravity don't move it and its flight has to be driven by code,
        // while the trigger reports what it touches.
        go.AddComponent(new Rigidbody { IsKinematic = true });
        go.AddComponent(new Boomerang { model = model, vfxHit = TemplateRegistry.Find(BoomerangHit), rotationSpeed = 9f, moveDuration = 0.65f });
        return go;
    }

    private static GameObject BuildBoomerangHit()
    {
        var go = new GameObject("Boomerang Hit");
        // Only the burst is added, without the PooledEffect that the bullets' hit effects carry,
        // so code showing this effect can't count on that component.
        go.AddComponent(new ParticleBurst
        {
            Count = 10,
            Lifetime = 0.3f,
            Speed = 3f,
            Size = 0.22f,
            EndSizeScale = 0.2f,
            StartColor = new Color(1f, 0.85f, 0.45f),
            EndColor = new Color(1f, 0.6f, 0.2f, 0f),
        });
        return go;
    }
}
