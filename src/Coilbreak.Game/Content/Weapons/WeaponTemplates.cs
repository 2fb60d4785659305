using System.Numerics;
using Coilbreak.Engine;

namespace Coilbreak.Game.Content;

/// <summary>
/// The guns, their bullets and hit effects. Each gun template is a gun object with its own bullet
/// pool (idle bullets wait under the gun), a muzzle flash and the designer values of its kind.
/// </summary>
public static class WeaponTemplates
{
    /// <summary>The bullets' layer; it meets neither the hero's and base's layer nor itself.</summary>
    public const int ProjectileLayer = 12;

    public const string Bullet = "Bullet_pfb";
    public const string BazookaShell = "BazookaShell_pfb";
    public const string HitNormal = "HitEffectNormal_pfb";
    public const string HitCritical = "HitEffectCritical_pfb";
    public const string HitObstacle = "HitEffectObstacle_pfb";

    public static string GunName(Type weaponType) => weaponType.Name + "_pfb";

    /// <summary>The seven guns, in the order the registry lists their templates.</summary>
    // a constant table of the content, never written: the same for every run
    public static readonly Type[] Guns =
    {
        typeof(PistolWeapon), typeof(SniperWeapon), typeof(MachinegunWeapon), typeof(BazookaWeapon),
        typeof(RifleWeapon), typeof(SMGWeapon), typeof(ShotgunWeapon),
    };

    public static void Register()
    {
        TemplateRegistry.Register(Bullet, () => BuildBullet<ProjectileBase>("Bullet", 0.12f, new Color(1f, 0.9f, 0.35f)));
        TemplateRegistry.Register(BazookaShell, () => BuildBullet<ProjectileBazooka>("Bazooka Shell", 0.2f, new Color(0.35f, 0.35f, 0.3f)));
        TemplateRegistry.Register(HitNormal, () => BuildHitEffect("Hit", new Color(1f, 0.85f, 0.3f), 14, 0.35f));
        TemplateRegistry.Register(HitCritical, () => BuildHitEffect("Critical Hit", new Color(1f, 0.3f, 0.15f), 20, 0.45f));
        TemplateRegistry.Register(HitObstacle, () => BuildHitEffect("Obstacle Hit", new Color(0.8f, 0.8f, 0.8f), 8, 0.2f));
        foreach (var gun in Guns)
        {
            var kind = gun;
            var template = new Template(GunName(kind), () => BuildGun(kind));
            TemplateRegistry.Register(template);
            WeaponTemplateKinds.Register(template, kind);
        }
    }

    /// <summary>Bullets never meet the hero, the base, each other or the coins in flight.</summary>
    public static void SetUpLayers()
    {
        Physics.IgnoreLayerCollision(ProjectileLayer, HeroContent.HeroLayer);
        Physics.IgnoreLayerCollision(ProjectileLayer, PlayerBaseBuilder.BaseLayer);
        Physics.IgnoreLayerCollision(ProjectileLayer, ProjectileLayer);
        Physics.IgnoreLayerCollision(ProjectileLayer, CoinPickupTemplate.CoinLayer);
    }

    /// <summary>The templates of every gun, for the registry's unlocks.</summary>
    public static List<Template> GunTemplates()
    {
        var list = new List<Template>();
        foreach (var gun in Guns)
        {
            var t = TemplateRegistry.Find(GunName(gun));
            if (t != null) list.Add(t);
        }
        return list;
    }

    private static IEnumerable<WeaponSkillPerk> SkillPerksOf()
    {
        foreach (var perk in PerksService.AllPerks)
            if (perk is WeaponSkillPerk skillPerk) yield return skillPerk;
    }

    private static GameObject BuildBullet<T>(string name, float radius, Color color) where T : ProjectileBase, new()
    {
        var go = new GameObject(name) { Layer = ProjectileLayer };
        ContentParts.Part(name + " Model", PrimitiveShape.Sphere, go.Transform, Vector3.Zero, new Vector3(radius * 2f), color).Layer = ProjectileLayer;
        go.AddComponent(new SphereCollider { Radius = radius + 0.05f, IsTrigger = true });
        go.AddComponent(new Rigidbody { IsKinematic = true });
        var bullet = go.AddComponent(new T
        {
            speed = 10f,
            ricochetDuration = 0.5f,
            vfxHitNormal = TemplateRegistry.Find(HitNormal),
            vfxHitCritical = TemplateRegistry.Find(HitCritical),
            vfxHitObstacle = TemplateRegistry.Find(HitObstacle),
        });
        bullet.vfxTrailNormal = Trail(go, "Trail Normal", new Color(1f, 0.95f, 0.5f, 0.9f), radius * 1.6f);
        bullet.vfxTrailCritical = Trail(go, "Trail Critical", new Color(1f, 0.35f, 0.2f, 0.95f), radius * 2.2f);
        bullet.vfxTrailRicochet = Trail(go, "Trail Ricochet", new Color(0.4f, 0.9f, 1f, 0.95f), radius * 1.8f);
        return go;
    }

    private static GameObject Trail(GameObject bullet, string name, Color color, float width)
    {
        var go = new GameObject(name) { Layer = ProjectileLayer };
        go.Transform.SetParent(bullet.Transform, false);
        go.AddComponent(new TrailRenderer
        {
            Lifetime = 0.18f,
            MinVertexDistance = 0.15f,
            // a bullet at speed 10 lays about a dozen points in a trail's lifetime
            MaxPoints = 32,
            StartWidth = width,
            EndWidth = 0f,
            StartColor = color,
            EndColor = color with { A = 0f },
        });
        go.SetActive(false);
        return go;
    }

    private static GameObject BuildHitEffect(string name, Color color, int count, float size)
    {
        var go = new GameObject(name);
        go.AddComponent(new ParticleBurst
        {
            Count = count,
            Lifetime = 0.35f,
            Speed = 3.5f,
            Size = size,
            EndSizeScale = 0.2f,
            StartColor = color,
            EndColor = color with { A = 0f },
        });
        go.AddComponent<PooledEffect>();
        return go;
    }

    private static GameObject BuildGun(Type kind)
    {
        var go = new GameObject(kind.Name.Replace("Weapon", "", StringComparison.Ordinal));
        var gun = go.AddComponent((GunWeapon)Activator.CreateInstance(kind)!);
        var (size, color) = GunStats.Look(kind);
        ContentParts.Part("Gun Model", PrimitiveShape.Cube, go.Transform, new Vector3(0.3f, 0.6f, 0.45f), size, color);

        var holder = new GameObject("Idle Bullets");
        holder.Transform.SetParent(go.Transform, false);
        var bulletTemplate = TemplateRegistry.Find(kind == typeof(BazookaWeapon) ? BazookaShell : Bullet);
        gun.projectilePool = new QueuePool<ProjectileBase>(bulletTemplate, GunStats.BulletsMade(kind), holder.Transform);

        var flash = new GameObject("Muzzle Flash");
        flash.Transform.SetParent(go.Transform, false);
        flash.Transform.LocalPosition = new Vector3(0.3f, 0.6f, 0.7f);
        var burst = flash.AddComponent(new ParticleBurst
        {
            Count = 6,
            Lifetime = 0.12f,
            Speed = 2.5f,
            Size = 0.22f,
            EndSizeScale = 0.3f,
            StartColor = new Color(1f, 0.85f, 0.4f),
            EndColor = new Color(1f, 0.5f, 0.1f, 0f),
            Shape = ParticleEmissionShape.Cone,
            ConeAngle = 20f,
            PlayOnEnable = false,
        });
        // the flash's places are taken with the gun, so its first shot in play makes none
        burst.Reserve();
        gun.OnAttack.AddListener(burst.Play);
        GunStats.Apply(gun);
        // the perk groups of this gun, each capped at a weight of 3
        gun.BuildSkillGroups(SkillPerksOf());
        return go;
    }
}
