using System.Numerics;
using Coilbreak.Engine;

namespace Coilbreak.Game.Content;

/// <summary>Builds the default island scene.</summary>
public static class DefaultIsland
{
    public static void Build(Runtime runtime)
    {
        var sun = new GameObject("Sun");
        sun.Transform.Rotation = MathUtil.Euler(50f, -30f, 0f);
        sun.AddComponent<DirectionalLight>();

        var cam = new GameObject("Main Camera") { Tag = "MainCamera" };
        cam.Transform.Position = new Vector3(0f, 14f, -10f);
        cam.Transform.LookAt(Vector3.Zero);
        cam.AddComponent<Camera>().FieldOfView = 50f;

        var ground = new GameObject("Ground");
        var groundRenderer = ground.AddComponent<MeshRenderer>();
        groundRenderer.Shape = PrimitiveShape.Plane;
        groundRenderer.SharedMaterial = Material.Colored(new Color(0.42f, 0.68f, 0.36f));
        ground.Transform.LocalScale = new Vector3(4f, 1f, 4f);

        Place("Crate", PrimitiveShape.Cube, new Vector3(-3f, 0.5f, 2f), new Color(0.75f, 0.52f, 0.3f));
        Place("Rock", PrimitiveShape.Sphere, new Vector3(3f, 0.5f, 1f), new Color(0.6f, 0.6f, 0.62f));
        Place("Post", PrimitiveShape.Cylinder, new Vector3(0f, 1f, 4f), new Color(0.85f, 0.3f, 0.25f), new Vector3(0.6f, 2f, 0.6f));

        // the records are loaded before anything restores from them
        new GameObject("Progress").AddComponent<ProgressBootstrap>();

        var mainPath = MainPathContent.Build();
        var playerBase = SnakeRoadContent.Build(mainPath);

        // the hero starts on the road a little past the base
        var spline = mainPath.GetComponent<SplinePath>()!;
        var hero = HeroContent.BuildHero(spline.GetPointAtDistance(SnakeRoadContent.BaseDistance + 5f) with { Y = 0f });
        HeroContent.BuildSticks();
        CoinThrowContent.Build(hero.Transform);
        var gameplay = ViewContent.Build(hero.Transform);
        HeroContent.BuildCameras(hero.Transform, gameplay.GetComponent<VirtualCamera>()!, playerBase.Transform.Position);
        HudContent.Build(hero.GetComponent<HealthComponent>()!);
        hero.baseAlertAnim = HudContent.BuildBaseAlert();
        playerBase.onBaseDangerState.AddListener(hero.OnBaseInDanger);

        HeroContent.BuildChaser("Chaser 1", new Vector3(-12f, 0f, 4f));
        HeroContent.BuildChaser("Chaser 2", new Vector3(8f, 0f, -8f));
        HeroContent.BuildChaser("Chaser 3", new Vector3(2f, 0f, 12f));
    }

    private static GameObject Place(string name, PrimitiveShape shape, Vector3 position, Color color, Vector3? scale = null)
    {
        var go = new GameObject(name);
        go.Transform.Position = position;
        if (scale is Vector3 s) go.Transform.LocalScale = s;
        var r = go.AddComponent<MeshRenderer>();
        r.Shape = shape;
        r.SharedMaterial = Material.Colored(color);
        return go;
    }
}
