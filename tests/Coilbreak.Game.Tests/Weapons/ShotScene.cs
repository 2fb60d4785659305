using System.Numerics;
using Coilbreak.Engine;
using Coilbreak.Game.Content;

namespace Coilbreak.Game.Tests.Weapons;

/// <summary>
/// A headless scene with the shipped weapon content: a camera over the origin, a still snake whose
/// body segments stand in a row along +z (one scale each unless asked), and a pool of the shipped
/// bullet. Process-wide state and the haptics are reset around it.
/// </summary>
internal sealed class ShotScene : IDisposable
{
    private readonly GameTestState state = new(loadProgress: false);
    private readonly RandomSource savedRandom = RandomSources.Global;

    public ShotScene(Action<ShotScene>? build = null)
    {
        Log = Coilbreak.Engine.Log.Capture();
        DeviceHaptics.Reset();
        DeviceHaptics.Backend = Haptics;
        Host.Load(_ =>
        {
            WeaponTemplates.SetUpLayers();
            var cam = new GameObject("Main Camera") { Tag = "MainCamera" };
            cam.Transform.Position = new Vector3(0f, 30f, -6f);
            cam.Transform.LookAt(new Vector3(0f, 0f, 6f));
            cam.AddComponent<Camera>().FieldOfView = 60f;
            Snake = new GameObject("Snake").AddComponent(new SnakeController { Enabled = false });
            Holder = new GameObject("Idle Bullets").Transform;
            build?.Invoke(this);
        });
        Pool = new QueuePool<ProjectileBase>(TemplateRegistry.Find(WeaponTemplates.Bullet), 4, Holder);
        Pool.Init();
    }

    public HeadlessHost Host { get; } = new();
    public CaptureLogSink Log { get; }
    public RecordingHapticsBackend Haptics { get; } = new();
    public SnakeController Snake { get; private set; } = null!;
    public Transform Holder { get; private set; } = null!;
    public QueuePool<ProjectileBase> Pool { get; }

    /// <summary>A body segment of the shipped template at a point, with its scales side by side across x.</summary>
    public SnakeSegment Segment(Vector3 position, float health = 1000f, int scales = 1, SnakeSegmentType kind = SnakeSegmentType.Base)
        => PlaceSegment(Snake, position, health, scales, kind);

    /// <summary>A body segment of the shipped template added to a still snake, with its scales side by side across x.</summary>
    public static SnakeSegment PlaceSegment(SnakeController snake, Vector3 position, float health = 1000f, int scales = 1, SnakeSegmentType kind = SnakeSegmentType.Base)
    {
        var go = GameObject.Instantiate(TemplateRegistry.Find(SnakeTemplates.SegmentName(SnakeSegmentType.Base))!, position, Quaternion.Identity);
        var segment = go.GetComponent<SnakeSegment>()!;
        segment.SegmentType = kind;
        segment.healthComponent!.MaxHealth = health;
        segment.Setup(snake.segments.Count, snake);
        for (int i = 0; i < scales; i++)
        {
            var scaleObject = GameObject.Instantiate(segment.scalePrefab!, snake.Transform);
            scaleObject.Transform.Position = position + new Vector3((i - (scales - 1) / 2f) * 0.3f, 0f, 0f);
            var scale = scaleObject.GetComponent<SnakeScale>()!;
            scale.Setup(segment);
            segment.AddSubSegment(scale);
        }
        snake.segments.Add(segment);
        return segment;
    }

    /// <summary>A row of segments from z = 2, 1.5 apart, at the bullets' height.</summary>
    public List<SnakeSegment> Row(int count, float health = 1000f)
    {
        var list = new List<SnakeSegment>();
        for (int i = 0; i < count; i++) list.Add(Segment(new Vector3(0f, 0.5f, 2f + 1.5f * i), health));
        return list;
    }

    /// <summary>One shot along +z from the origin at the segments' height.</summary>
    public ProjectileBase Fire(float damage, bool ghost = false, int ricochet = 0, bool frontal = true, float critChance = 0f, float critMultiplier = 0f, float level = 1f, Vector3? from = null, Vector3? direction = null)
        => new FiringSetup(Pool, 0.1f).Fire(from ?? new Vector3(0f, 0.5f, 0f), direction ?? Vector3.UnitZ, level, frontal, critChance, critMultiplier, damage, ghost, ricochet, 0f, TypeDamage.Default)!;

    /// <summary>A gun of the shipped templates under a hero at the origin facing +z, its muzzle 0.7 ahead.</summary>
    public GunWeapon Gun(Type kind)
    {
        var hero = new GameObject("Hero") { Layer = HeroContent.HeroLayer };
        var muzzle = new GameObject("AttackPoint");
        muzzle.Transform.SetParent(hero.Transform, false);
        muzzle.Transform.LocalPosition = new Vector3(0f, 0.5f, 0.7f);
        var gun = GameObject.Instantiate(TemplateRegistry.Find(WeaponTemplates.GunName(kind))!, hero.Transform).GetComponent<GunWeapon>()!;
        gun.AttackPoint = muzzle.Transform;
        Host.Step();
        return gun;
    }

    /// <summary>The bullets out of their pools now.</summary>
    public List<ProjectileBase> Flying() => Host.Runtime.FindObjectsOfType<ProjectileBase>().Where(b => b.GameObject.ActiveInHierarchy).ToList();

    public static float Health(SnakeSegment s) => s.healthComponent!.CurrentHealth;

    public void Dispose()
    {
        Host.Dispose();
        Coilbreak.Engine.Log.StopCapture();
        DeviceHaptics.Reset();
        RandomSources.Global = savedRandom;
        state.Dispose();
    }
}
