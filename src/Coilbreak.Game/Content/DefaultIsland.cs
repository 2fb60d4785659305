using System.Numerics;
using Coilbreak.Engine;

namespace Coilbreak.Game.Content;

/// <summary>Builds the default island scene: the first island with its four areas along the main path.</summary>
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

        var mainPath = MainPathContent.Build();
        var road = mainPath.GetComponent<SplinePath>()!;
        IslandScenery.Build(road, IslandAreasContent.KeepClear(road));
        var playerBase = PlayerBaseBuilder.Build(mainPath);
        var island = IslandAreasContent.Build(mainPath, road);

        // the island puts the hero 5 units past the base at start; it is built there for a fresh run
        float start = IslandLayout.Areas[0].Entry + Island.HeroAheadOfBase;
        var hero = HeroContent.BuildHero(IslandAreasContent.At(road, start, 0f));
        HeroContent.BuildSticks();
        CoinThrowContent.Build(hero.Transform);
        var gameplay = ViewContent.Build(hero.Transform);
        HeroContent.BuildCameras(hero.Transform, gameplay.GetComponent<VirtualCamera>()!, island);
        HudContent.Build(hero.GetComponent<HealthComponent>()!);
        hero.baseAlertAnim = HudContent.BuildBaseAlert();
        HudContent.BuildSaveNotice();
        HudContent.BuildCoinCounter(hero.Transform.GetChild(0));
        HudIndicatorsContent.Build();
        var screens = ScreensContent.Build();
        TutorialContent.Build(island, road, start, hero.Transform);
        CoinPickupTemplate.WarmPool();
        WarmHitPools();
        playerBase.onBaseDangerState.AddListener(hero.OnBaseInDanger);
        BaseRepairZone.Build(playerBase, island);
        // the areas' perk pick-ups open it
        PerkPanelContent.Build();
        PerksService.ReserveDraws();
        // bodies go anywhere in reach: the base drives the island's length, the hero walks it, and shots
        // fly out to their release distance and a step beyond; the broad phase covers all that from the start
        const float reach = ProjectileBase.ReleaseDistance + 8f;
        runtime.GetSystem<PhysicsWorld>().Reserve(new Vector3(-reach, 0f, -reach), new Vector3(reach, 0f, reach));
        // the list of recent sounds is made now rather than by the first coin picked up
        runtime.GetService<SoundRequests>();

        WireIsland(island, playerBase, screens);
    }

    /// <summary>
    /// The copies that hits take, made at load: about twice the most of each that a whole island
    /// played through has out at once, so the hits of play make none (a pool still grows past that).
    /// </summary>
    private static void WarmHitPools()
    {
        WarmEffect(WeaponTemplates.HitNormal, 12);
        WarmEffect(WeaponTemplates.HitCritical, 6);
        WarmEffect(WeaponTemplates.HitObstacle, 2);
        WarmEffect(TurretTemplates.BulletHit, 18);
        WarmEffect(TurretTemplates.Blast, 4);
        WarmNumber(HealthDisplayContent.DamagePopup, 32);
        WarmNumber(HealthDisplayContent.HealPopup, 6);
        WarmNumber(HealthDisplayContent.HeroDamagePopup, 2);
    }

    private static void WarmEffect(string template, int copies)
    {
        if (TemplateRegistry.Find(template) is { } found) HitEffects.Warm(found, copies);
    }

    private static void WarmNumber(string template, int copies)
    {
        if (TemplateRegistry.Find(template) is { } found) FloatingPopups.Warm(found, copies);
    }

    /// <summary>
    /// The scene's wiring of the island: a conquest drives the base on to the conquered area's
    /// entry, and progress is saved at every step a player would expect to keep.
    /// </summary>
    private static void WireIsland(Island island, PlayerBaseController playerBase, ScreensContent.Built screens)
    {
        island.onIslandConquered.AddListener(_ => screens.WinScreen.SetActive(true));
        screens.WinButton.OnClick.AddListener(() =>
        {
            // the win screen stopped the fight; the next island starts running
            GameTime.TimeScale = 1f;
            GameState.UnpauseGame();
            island.RestartIsland();
        });

        // one write of every record, the base's state in them with the areas' and the hero's
        void Save()
        {
            playerBase.Record();
            island.SaveProgress();
        }

        // the base grows a level with each area won (it keeps the hit points it was missing)
        island.onAreaConquered.AddListener(area =>
        {
            playerBase.EvolveLevel();
            Save();
            playerBase.SetBasePositionAtAreaPoint(area, false);
        });
        island.onAreaCleaned.AddListener(_ => Save());
        island.onIslandConquered.AddListener(_ => Save());
        playerBase.onMoveComplete.AddListener(Save);
        foreach (var area in island.areas)
        {
            // coins of a beaten wave are kept
            area.onSnakeDied.AddListener(_ => Save());
            foreach (var spot in area.turrets)
                AreaSpotContent.OnPurchase(spot, Save);
        }
    }
}
