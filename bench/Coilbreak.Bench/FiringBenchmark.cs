using System.Numerics;
using Coilbreak.Engine;
using Coilbreak.Game.Content;

namespace Coilbreak.Bench;

/// <summary>
/// The hero's guns firing steadily at a snake: all seven guns of the shipped templates (the shotgun
/// with two extra frontal shots, the rifle and SMG in bursts) aim at a still snake of 24 body
/// segments whose hit points never run out, so bullets fly, hit, show their effects and go back
/// to their pools, and magazines empty and reload, for the whole run. It runs twice: with the
/// segments' floating damage numbers switched off (the weapons alone), and as shipped.
/// </summary>
public sealed class FiringBenchmark : IBenchmark
{
    public string Name => "Firing, 7 guns at a 24-segment snake";

    private static readonly Type[] Guns = WeaponTemplates.Guns;

    public void Run(BenchReport report)
    {
        Measure(report, Name + ", no hit numbers", hitNumbers: false);
        Measure(report, Name + ", hit numbers", hitNumbers: true);
    }

    private static void Measure(BenchReport report, string label, bool hitNumbers)
    {
        Assets.ContentRoot = Path.Combine(AppContext.BaseDirectory, "Content");
        GameTemplates.RegisterDefaults();
        var savedRandom = RandomSources.Global;
        RandomSources.Global = new RandomSource(20261230);
        using var host = new HeadlessHost();
        var guns = new List<GunWeapon>();
        var segments = new List<SnakeSegment>();
        host.Load(_ =>
        {
            WeaponTemplates.SetUpLayers();
            var cam = new GameObject("Main Camera") { Tag = "MainCamera" };
            cam.Transform.Position = new Vector3(0f, 25f, -8f);
            cam.Transform.LookAt(new Vector3(0f, 0f, 8f));
            cam.AddComponent<Camera>();

            var snake = new GameObject("Snake").AddComponent(new SnakeController { Enabled = false });
            var segmentTemplate = TemplateRegistry.Find(SnakeTemplates.SegmentName(SnakeSegmentType.Base))!;
            for (int i = 0; i < 24; i++)
            {
                var at = new Vector3((i % 6 - 2.5f) * 0.8f, 0.5f, 7f + i / 6 * 0.8f);
                var segment = GameObject.Instantiate(segmentTemplate, at, Quaternion.Identity).GetComponent<SnakeSegment>()!;
                segment.Setup(i, snake);
                segment.healthComponent!.MaxHealth = 1e12f;
                var scale = GameObject.Instantiate(segment.scalePrefab!, snake.Transform).GetComponent<SnakeScale>()!;
                scale.Transform.Position = at;
                scale.Setup(segment);
                segment.AddSubSegment(scale);
                snake.segments.Add(segment);
                segments.Add(segment);
            }

            var hero = new GameObject("Hero") { Layer = HeroContent.HeroLayer };
            var muzzle = new GameObject("AttackPoint");
            muzzle.Transform.SetParent(hero.Transform, false);
            muzzle.Transform.LocalPosition = HeroWeaponsContent.AttackPointOffset;
            foreach (var kind in Guns)
            {
                var gun = GameObject.Instantiate(TemplateRegistry.Find(WeaponTemplates.GunName(kind))!, hero.Transform).GetComponent<GunWeapon>()!;
                gun.AttackPoint = muzzle.Transform;
                guns.Add(gun);
            }
        }, "Bench");
        // the numbers hook themselves to the hit points in the first frame
        host.Step();
        if (!hitNumbers)
            foreach (var s in segments) s.healthComponent!.OnHealthUpdate = new EventList<float, float>();
        RadialAim.currentTarget = segments[2].Transform;
        guns.First(g => g is ShotgunWeapon).skills.frontalShots = 3;

        int attacks = 0;
        foreach (var g in guns) g.OnAttack.AddListener(() => attacks++);
        // four minutes of play first: every bullet's trails and every effect copy the fight needs are made by then
        var figures = report.Measure(label, () => host.Step(), warmup: 14400, frames: 3600);
        int flying = host.Runtime.FindObjectsOfType<ProjectileBase>().Count(b => b.GameObject.ActiveInHierarchy);
        report.Line($"  {attacks} attacks in the measured and warm-up frames, {flying} bullets in flight at the end");
        report.Line(figures.BytesPerFrame == 0
            ? "  steady state allocates nothing per frame"
            : "  steady state ALLOCATES per frame: look for boxing, closures, LINQ or growing lists in the frame loop");
        RadialAim.currentTarget = null;
        RandomSources.Global = savedRandom;
    }
}
