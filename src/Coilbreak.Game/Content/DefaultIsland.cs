using System.Numerics;
using Coilbreak.Engine;

namespace Coilbreak.Game.Content;

/// <summary>Builds the default island scene.</summary>
public static class DefaultIsland
{
    public static void Build(Runtime runtime)
    {
        WeaponTemplates.SetUpLayers();
        var sun = new GameObject("Sun");
        sun.Transform.Rotation = MathUtil.Euler(50f, -30f, 0f);
        sun.AddComponent<DirectionalLight>();

        var cam = new GameObject("Main Camera") { Tag = "MainCamera" };
        cam.Transform.Position = new Vector3(0f, 14f, -10f);
        cam.Transform.LookAt(Vector3.Zero);
        cam.AddComponent<Camera>().FieldOfView = 50f;

        // the records are loaded before anything restores from them
        new GameObject("Progress").AddComponent<ProgressBootstrap>();

        var mainPath = MainPathContent.Build();
        IslandScenery.Build(mainPath.GetComponent<SplinePath>()!);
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
        ScreensContent.Build();
        playerBase.onBaseDangerState.AddListener(hero.OnBaseInDanger);

        HeroContent.BuildChaser("Chaser 1", new Vector3(-12f, 0f, 4f));
        HeroContent.BuildChaser("Chaser 2", new Vector3(8f, 0f, -8f));
        HeroContent.BuildChaser("Chaser 3", new Vector3(2f, 0f, 12f));
    }
}
