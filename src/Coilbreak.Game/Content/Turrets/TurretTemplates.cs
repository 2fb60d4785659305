using System.Numerics;
using Coilbreak.Engine;

namespace Coilbreak.Game.Content;

/// <summary>
/// The turrets that the spots place: the plain turret with its bullets and the mortar with its
/// shells, their hit and blast effects. A template's own stats are those of its first level.
/// </summary>
public static class TurretTemplates
{
    public const string Turret = "Turret_pfb";
    public const string Bullet = "TurretProjectile";
    public const string BulletHit = "TurretHitVFX";
    public const string ObstacleHit = "TurretObstacleVFX";
    public const string Mortar = "MortarTurret_pfb";
    public const string Shell = "MortarProjectile";
    public const string Blast = "MortarBlastVFX";

    /// <summary>Levels a turret shows by its colour; the spots' tables have as many entries.</summary>
    public const int Levels = 4;

    /// <summary>Yellow: the edge of where a turret reaches.</summary>
    public static readonly Color RangeColor = new(1f, 0.92156863f, 0.015686275f, 0.7f);

    private const int RangePieces = 48;

    // a constant table of the content, never written: the same for every run
    private static readonly Color[] levelColors =
    {
        new(0.36f, 0.55f, 0.86f),
        new(0.3f, 0.75f, 0.4f),
        new(0.7f, 0.38f, 0.85f),
        new(0.95f, 0.72f, 0.15f),
    };

    public static void Register()
    {
        TemplateRegistry.Register(Turret, BuildTurret);
        TemplateRegistry.Register(Bullet, BuildBullet);
        TemplateRegistry.Register(BulletHit, () => BuildBurst("Turret Hit", new Color(1f, 0.6f, 0.15f), 12, 0.35f));
        TemplateRegistry.Register(Mortar, BuildMortar);
        TemplateRegistry.Register(Shell, BuildShell);
        TemplateRegistry.Register(Blast, () => BuildBurst("Mortar Blast", new Color(1f, 0.5f, 0.12f), 40, 0.55f, speed: 5f, size: 0.32f));
        TemplateRegistry.Register(ObstacleHit, () => BuildBurst("Turret Obstacle Hit", new Color(0.75f, 0.75f, 0.72f), 8, 0.3f));
    }

    /// <summary>The first level's stats of the plain turret, the level-0 entry of its spot's tables.</summary>
    public static void PlainStats(Turret turret)
    {
        turret.damage = 6f;
        turret.fireRate = 1.6f;
        turret.range = 7f;
        turret.projectileSpeed = 18f;
    }

    /// <summary>The first level's stats of the mortar, the level-0 entry of its spot's tables.</summary>
    public static void MortarStats(MortarTurret mortar)
    {
        mortar.damage = 16f;
        mortar.fireRate = 0.5f;
        mortar.range = 9f;
        mortar.projectileSpeed = 0f;
        mortar.projectaleRange = 2f;
        mortar.throwSettings = new MortarTurret.ThrowSettings { jumpPower = 2.5f, jumpDuration = 1f, easeMode = Ease.Linear };
    }

    private static GameObject BuildMortar()
    {
        var go = new GameObject("Mortar");
        var mortar = go.AddComponent<MortarTurret>();
        MortarStats(mortar);
        mortar.iconImage = UiSprite.Ring(0.45f);
        var top = Body(go, mortar, out var topMaterial, PrimitiveShape.Sphere);
        // a short wide tube tilted up toward the target
        var tube = new GameObject("Tube");
        tube.Transform.SetParent(top, false);
        tube.Transform.LocalPosition = new Vector3(0f, 0.25f, 0.25f);
        tube.Transform.LocalRotation = MathUtil.Euler(45f, 0f, 0f);
        ContentParts.Part("Tube Model", PrimitiveShape.Cylinder, tube.Transform, Vector3.Zero, new Vector3(0.46f, 0.35f, 0.46f), new Color(0.18f, 0.2f, 0.24f));
        ContentParts.Part("Tube Mouth", PrimitiveShape.Cylinder, tube.Transform, new Vector3(0f, 0.34f, 0f), new Vector3(0.3f, 0.02f, 0.3f), new Color(0.05f, 0.05f, 0.06f));
        mortar.shootPoint = Point("Shoot Point", tube.Transform, new Vector3(0f, 0.4f, 0f));
        mortar.mortarProjectilePool = new QueuePool<MortarProjectile>(TemplateRegistry.Find(Shell), 3, Point("Shells", go.Transform, Vector3.Zero));
        LevelEvents(mortar, topMaterial);
        return go;
    }

    private static GameObject BuildShell()
    {
        var go = new GameObject("Mortar Shell");
        var shell = go.AddComponent<MortarProjectile>();
        shell.vfxExplosion = TemplateRegistry.Find(Blast);
        go.Transform.LocalScale = new Vector3(0.42f);
        ContentParts.Part("Shell Model", PrimitiveShape.Sphere, go.Transform, Vector3.Zero, Vector3.One, new Color(0.16f, 0.17f, 0.2f));
        ContentParts.Part("Shell Band", PrimitiveShape.Cylinder, go.Transform, Vector3.Zero, new Vector3(1.04f, 0.18f, 1.04f), new Color(0.95f, 0.45f, 0.1f));
        return go;
    }

    private static GameObject BuildTurret()
    {
        var go = new GameObject("Turret");
        var turret = go.AddComponent<Turret>();
        PlainStats(turret);
        var top = Body(go, turret, out var topMaterial);
        var barrel = ContentParts.Part("Barrel", PrimitiveShape.Cylinder, top, new Vector3(0f, 0.04f, 0.7f), new Vector3(0.26f, 0.45f, 0.26f), new Color(0.18f, 0.2f, 0.24f));
        barrel.Transform.LocalRotation = MathUtil.Euler(90f, 0f, 0f);
        turret.shootPoint = Point("Shoot Point", top, new Vector3(0f, 0.04f, 1.2f));
        turret.visual!.anim = Recoil(top.GameObject, "Barrel", new Vector3(0f, 0.04f, 0.7f));
        turret.projectilePool = new QueuePool<TurretProjectile>(TemplateRegistry.Find(Bullet), 6, Point("Bullets", go.Transform, Vector3.Zero));
        LevelEvents(turret, topMaterial);
        return go;
    }

    /// <summary>The base, the turning top (returned, with its level material holder) and the range marker.</summary>
    internal static Transform Body(GameObject go, Turret turret, out UpdateMaterial topMaterial, PrimitiveShape head = PrimitiveShape.Cube)
    {
        ContentParts.Part("Base", PrimitiveShape.Cylinder, go.Transform, new Vector3(0f, 0.3f, 0f), new Vector3(1.35f, 0.3f, 1.35f), new Color(0.3f, 0.32f, 0.36f));
        var top = new GameObject("Top");
        top.Transform.SetParent(go.Transform, false);
        top.Transform.LocalPosition = new Vector3(0f, 0.9f, 0f);
        var model = ContentParts.Part("Head", head, top.Transform, Vector3.Zero, head == PrimitiveShape.Cube ? new Vector3(0.9f, 0.5f, 1f) : new Vector3(1f, 0.7f, 1f), levelColors[0]);
        topMaterial = model.AddComponent<UpdateMaterial>();
        topMaterial.materials = Array.ConvertAll(levelColors, c => Material.Colored(c));
        var visual = go.AddComponent<TurretVisual>();
        visual.topTurret = top.Transform;
        turret.visual = visual;

        // the marker's scale follows the range, 2.5 units to one: a ring 2.5 in radius shows the reach.
        // A ring alone, as the hero's: a see-through disc filling every reach on the ground would be
        // blended over a good part of the screen once per turret, which a software renderer feels
        var marker = new GameObject("Range");
        marker.Transform.SetParent(go.Transform, false);
        marker.Transform.LocalPosition = new Vector3(0f, 0.03f, 0f);
        for (int i = 0; i < RangePieces; i++)
        {
            float a = i * MathF.Tau / RangePieces;
            // a flat dash: a plane is 10 units a side, and two triangles where a box has twelve; its
            // height scale only keeps its bounds as small as the dash
            var piece = ContentParts.Part("Range Edge", PrimitiveShape.Plane, marker.Transform, new Vector3(MathF.Sin(a) * 2.5f, 0.002f, MathF.Cos(a) * 2.5f), new Vector3(0.022f, 0.0045f, 0.0045f), RangeColor);
            piece.Transform.LocalRotation = MathUtil.Euler(0f, a * MathUtil.Rad2Deg, 0f);
            piece.GetComponent<MeshRenderer>()!.CastShadows = false;
        }
        turret.aimObj = marker;
        return top.Transform;
    }

    /// <summary>One per-level event per level, each showing the level by the top's colour.</summary>
    internal static void LevelEvents(Turret turret, UpdateMaterial topMaterial)
    {
        for (int i = 0; i < Levels; i++)
        {
            var e = new EventList<int>();
            e.AddListener(topMaterial.UpdateMaterialIndex);
            turret.onUpgrade.Add(e);
        }
    }

    /// <summary>An animator on the top whose "Shoot" trigger kicks the barrel back.</summary>
    internal static Animator Recoil(GameObject top, string barrelPath, Vector3 rest)
    {
        var back = rest - new Vector3(0f, 0f, 0.18f);
        var idle = new AnimationClip("TurretIdle");
        var shoot = new AnimationClip("TurretShoot").Add(AnimationTrack.LocalMove(barrelPath, (0f, rest), (0.05f, back), (0.2f, rest)));
        var graph = new AnimatorGraph("Turret").DeclareTrigger(TurretVisual.ShootTrigger);
        graph.AddState("Idle", idle);
        graph.AddState("Shoot", shoot);
        graph.AddTransitionFromAny("Shoot").WhenTrigger(TurretVisual.ShootTrigger).AllowReenter();
        graph.AddTransition("Shoot", "Idle").AfterExitTime(1f);
        var animator = top.AddComponent<Animator>();
        animator.Graph = graph;
        return animator;
    }

    internal static Transform Point(string name, Transform parent, Vector3 local)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent, false);
        go.Transform.LocalPosition = local;
        return go.Transform;
    }

    private static GameObject BuildBullet()
    {
        var go = new GameObject("Turret Bullet") { Layer = TurretProjectile.BulletLayer };
        var bullet = go.AddComponent<TurretProjectile>();
        bullet.vfxHitNormal = TemplateRegistry.Find(BulletHit);
        bullet.vfxHitObstacle = TemplateRegistry.Find(ObstacleHit);
        go.AddComponent(new SphereCollider { Radius = 0.2f, IsTrigger = true });
        go.AddComponent(new Rigidbody { IsKinematic = true });
        var model = ContentParts.Part("Bullet Model", PrimitiveShape.Sphere, go.Transform, Vector3.Zero, new Vector3(0.3f, 0.3f, 0.45f), new Color(1f, 0.7f, 0.1f));
        model.GetComponent<MeshRenderer>()!.CastShadows = false;
        return go;
    }

    internal static GameObject BuildBurst(string name, Color color, int count, float lifetime, float speed = 3f, float size = 0.16f)
    {
        var go = new GameObject(name);
        var burst = go.AddComponent<ParticleBurst>();
        burst.Count = count;
        burst.Lifetime = lifetime;
        burst.Speed = speed;
        burst.Size = size;
        burst.StartColor = color;
        burst.EndColor = color with { A = 0f };
        go.AddComponent<PooledEffect>();
        return go;
    }
}
