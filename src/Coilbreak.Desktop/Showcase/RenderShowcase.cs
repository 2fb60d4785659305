using System.Numerics;
using Coilbreak.Engine;

namespace Coilbreak.Desktop.Showcase;

/// <summary>
/// A scene with one of everything the window draws, at known places: the window test and a
/// developer checking the drawing look at it with <c>--showcase</c>.
/// </summary>
internal static class RenderShowcase
{
    public const int BuildIndex = 900;

    /// <summary>The same scene with a rewarded video playing over it.</summary>
    public const int VideoBuildIndex = 901;

    public static readonly Color HealthFront = new(0.2f, 0.85f, 0.3f);

    /// <summary>Where a world label stands that the camera sees behind the top bar.</summary>
    public static readonly Vector3 CoveredLabelAt = new(0f, 0.5f, 14.5f);

    /// <summary>Red, which neither the bar nor the ground about it has.</summary>
    public static readonly Color CoveredLabelColor = new(1f, 0.1f, 0.1f);

    /// <summary>The blocker box that locks the ground: centre and size in the world.</summary>
    public static readonly Vector3 BlockerCentre = new(-4.5f, 0f, 3f);

    /// <summary>
    /// Small blocker boxes on the same ground, the first of them in sight near the front right, so
    /// the large box comes fifth: the ground is told of more boxes than its corners place.
    /// </summary>
    public static readonly Vector3[] SmallBlockerCentres = [new(2.6f, 0f, -4f), new(8.5f, 0f, 9f), new(-8.5f, 0f, 9f), new(8.5f, 0f, -9f)];

    public static void Register(Runtime runtime)
    {
        runtime.RegisterScene(BuildIndex, "Showcase", Build);
        runtime.RegisterScene(VideoBuildIndex, "Showcase with video", rt =>
        {
            Build(rt);
            new GameObject("Video Starter").AddComponent<VideoStarter>();
        });
    }

    private static void Build(Runtime runtime)
    {
        runtime.GetSystem<RenderWorld>().BackgroundColor = new Color(0.16f, 0.18f, 0.24f);

        var sun = new GameObject("Sun");
        sun.Transform.Rotation = MathUtil.Euler(55f, 25f, 0f);
        sun.AddComponent<DirectionalLight>();

        var cam = new GameObject("Main Camera") { Tag = "MainCamera" };
        cam.Transform.Position = new Vector3(0f, 11f, -8f);
        cam.Transform.LookAt(new Vector3(0f, 0f, 1.5f));
        cam.AddComponent<Camera>().FieldOfView = 55f;

        Ground(runtime);
        HealthBar();
        Snake();
        Effects();
        ShowcaseUi.Build();

        var label = new GameObject("Label");
        label.Transform.Position = new Vector3(0f, 3.4f, 0f);
        label.AddComponent<WorldText>().Text = "Showcase";
        // A label far up the ground that the camera sees behind the top bar: the bar covers it.
        var covered = new GameObject("Covered Label");
        covered.Transform.Position = CoveredLabelAt;
        covered.AddComponent(new WorldText { Text = "COVERED", Size = 0.9f, Color = CoveredLabelColor, OutlineColor = Color.Clear });
        var title = new GameObject("Title").AddComponent<ScreenText>();
        title.Text = "Drawing check";
        title.Anchor = new Vector2(0.5f, 0.975f);
    }

    /// <summary>Locked ground inside a turned blocker box on the left and small ones about; the rest is clear.</summary>
    private static void Ground(Runtime runtime)
    {
        var ground = new GameObject("Ground");
        ground.Transform.LocalScale = new Vector3(2f, 1f, 2f);
        var r = ground.AddComponent<MeshRenderer>();
        r.Shape = PrimitiveShape.Plane;
        var m = new Material("Area ground", ShaderNames.AreaGround) { Color = new Color(0.45f, 0.72f, 0.38f) };
        m.SetFloat("_LockedIntesinty", 1f);
        r.SharedMaterial = m;

        var globals = runtime.GetService<ShaderGlobals>();
        var positions = new Vector4[20];
        var bounds = new Vector4[20];
        var rotations = new Vector4[20];
        for (int i = 0; i < SmallBlockerCentres.Length; i++)
        {
            positions[i] = new Vector4(SmallBlockerCentres[i], 0f);
            bounds[i] = new Vector4(1.2f, 2f, 1.2f, 0f);
        }
        int large = SmallBlockerCentres.Length;
        positions[large] = new Vector4(BlockerCentre, 0f);
        bounds[large] = new Vector4(5f, 2f, 6f, 0f);
        rotations[large] = new Vector4(0f, 30f, 0f, 0f);
        globals.SetVectorArray("_ShaderInteractorsPositions", positions);
        globals.SetVectorArray("_ShaderInteractorsBounds", bounds);
        globals.SetVectorArray("_ShaderInteractorsRotations", rotations);
        globals.SetColor("_EnvironmentColor", new Color(1f, 0.97f, 0.9f));
    }

    /// <summary>Front slider at half, trailing slider at three quarters.</summary>
    private static void HealthBar()
    {
        var bar = new GameObject("Health Bar");
        bar.Transform.Position = new Vector3(0f, 2.5f, 0f);
        bar.Transform.LocalScale = new Vector3(4f, 0.5f, 0.5f);
        var r = bar.AddComponent<MeshRenderer>();
        r.Shape = PrimitiveShape.Cube;
        var m = new Material("Health bar", ShaderNames.HealthBar) { Color = HealthFront };
        m.SetFloat("_DamageSliderA", 0.5f);
        m.SetFloat("_DamageSliderB", 0.75f);
        r.SharedMaterial = m;
    }

    /// <summary>Scales of every kind, front to tail.</summary>
    private static void Snake()
    {
        string[] places = { "FIRST", "SECOND", "THIRD", "FOURTH", "FIFHT", "SIXTH" };
        float[] kinds = { 2f, 3f, 4f, 5f, 6f, 2f };
        var plain = new GameObject("Plain");
        plain.Transform.Position = new Vector3(-3.5f, 0.6f, 7.5f);
        plain.Transform.LocalScale = new Vector3(1.2f, 1.2f, 1.2f);
        var plainRenderer = plain.AddComponent<MeshRenderer>();
        plainRenderer.Shape = PrimitiveShape.Sphere;
        plainRenderer.SharedMaterial = Material.Colored(new Color(0.7f, 0.7f, 0.72f));
        for (int i = 0; i < places.Length; i++)
        {
            var scale = new GameObject("Scale " + places[i]);
            scale.Transform.Position = new Vector3(-3.5f + i * 1.3f, 0.6f, 5.5f);
            scale.Transform.LocalScale = new Vector3(1.2f, 1.2f, 1.2f);
            var r = scale.AddComponent<MeshRenderer>();
            r.Shape = PrimitiveShape.Sphere;
            var m = new Material("Snake scale", ShaderNames.SnakeScale) { Color = new Color(0.95f, 0.85f, 0.3f) };
            m.SetFloat("_Segment_Type", kinds[i]);
            m.EnableKeyword("_SEGMENT_POSITION_" + places[i]);
            r.SharedMaterial = m;
        }
    }

    private static void Effects()
    {
        var loop = new GameObject("Square Line");
        var line = loop.AddComponent<LineRenderer>();
        line.Loop = true;
        line.StartWidth = line.EndWidth = 0.15f;
        line.StartColor = new Color(1f, 0.9f, 0.2f);
        line.EndColor = new Color(1f, 0.4f, 0.1f);
        line.SetPositions(new[] { new Vector3(2f, 0.1f, 0f), new Vector3(4.5f, 0.1f, 0f), new Vector3(4.5f, 0.1f, 2.5f), new Vector3(2f, 0.1f, 2.5f) });

        var runner = new GameObject("Trail Runner");
        runner.AddComponent<Circler>().Centre = new Vector3(-2.5f, 0.5f, -1f);
        var body = runner.AddComponent<MeshRenderer>();
        body.Shape = PrimitiveShape.Sphere;
        body.SharedMaterial = Material.Colored(new Color(0.3f, 0.6f, 1f));
        runner.Transform.LocalScale = new Vector3(0.4f, 0.4f, 0.4f);
        var trail = runner.AddComponent<TrailRenderer>();
        trail.Lifetime = 0.6f;
        trail.StartWidth = 0.35f;
        trail.StartColor = new Color(0.4f, 0.8f, 1f);
        trail.EndColor = new Color(0.4f, 0.8f, 1f, 0f);

        var sparks = new GameObject("Sparks");
        sparks.Transform.Position = new Vector3(3.2f, 1f, -1.2f);
        var burst = sparks.AddComponent<ParticleBurst>();
        burst.Looping = true;
        burst.RateOverTime = 60f;
        burst.Count = 30;
        burst.Size = 0.25f;
        burst.Speed = 2f;
        burst.Lifetime = 0.8f;
        burst.StartColor = new Color(1f, 0.55f, 0.1f);
        burst.EndColor = new Color(1f, 0.9f, 0.3f, 0f);
    }
}
