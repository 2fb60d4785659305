using System.Numerics;
using Coilbreak.Engine;
using Vellorin.AssetHub;
using Vellorin.Collectibles;

namespace Coilbreak.Game.Content;

/// <summary>The player's base of the default island: a small vehicle on the main path.</summary>
public static class PlayerBaseBuilder
{
    /// <summary>A layer that no aim, turret search, blast or bullet covers, so the player's side never hurts the base.</summary>
    public const int BaseLayer = 8;

    // a constant table of the content, never written: the same for every run
    public static readonly int[] HpPerLevel = { 100, 150, 200 };

    public const float Speed = 5f;

    public static PlayerBaseController Build(PathBuilder mainPath)
    {
        var go = new GameObject("PlayerBase") { Layer = BaseLayer };
        var mover = go.AddComponent<MoveAlongPathBehaviour>();
        mover.Path = mainPath;
        mover.speed = Speed;
        // path elements ride half a unit above the road; the jeep's first child brings its wheels down to it
        mover.offset = new Vector3(0f, -0.25f, 0f);

        var model = new GameObject("Jeep");
        model.Transform.SetParent(go.Transform, false);
        Part(model, "Body", PrimitiveShape.Cube, new Vector3(0f, 0.35f, 0f), new Vector3(1.4f, 0.7f, 2.2f), new Color(0.85f, 0.72f, 0.32f));
        Part(model, "Cabin", PrimitiveShape.Cube, new Vector3(0f, 0.9f, -0.25f), new Vector3(1.1f, 0.5f, 1f), new Color(0.36f, 0.52f, 0.62f));
        foreach (var (x, z) in new[] { (-0.75f, 0.7f), (0.75f, 0.7f), (-0.75f, -0.7f), (0.75f, -0.7f) })
            Part(model, "Wheel", PrimitiveShape.Cylinder, new Vector3(x, 0f, z), new Vector3(0.5f, 0.15f, 0.5f), new Color(0.15f, 0.15f, 0.16f), rollZ: 90f);

        var health = go.AddComponent<HealthComponent>();
        // the base's fall is the run's fall, like the hero's: the same screens follow, and its revive sends the snakes back
        health.OnDeath.AddListener(PlayerServices.PlayerDeath);
        health.OnRevive.AddListener(PlayerServices.PlayerRevived);
        HealthDisplayContent.AddHealthBar(go, health, height: 2f, width: 2.2f);
        HealthDisplayContent.AddFloatingValues(go, health, height: 2.9f);
        var animator = go.AddComponent<Animator>();
        // the drive's triggers, unset, made with the base rather than at the first drive
        animator.ResetTrigger(PlayerBaseController.DespawnTrigger);
        animator.ResetTrigger(PlayerBaseController.MovingTrigger);
        animator.ResetTrigger(PlayerBaseController.SpawnTrigger);
        var controller = go.AddComponent<PlayerBaseController>();
        controller.healthComponent = health;
        controller.jeepAnimator = animator;
        controller.costPerHp = 1;
        controller.delayPerSpent = 0.1f;
        controller.hpPerLevel = new List<int>(HpPerLevel);
        controller.resourceType = AssetHubService.GetAsset<ResourceType>("Coin");
        controller.inventory = AssetHubService.GetAsset<ResourceInventory>("PlayerInventory");
        return controller;
    }

    private static void Part(GameObject parent, string name, PrimitiveShape shape, Vector3 position, Vector3 scale, Color color, float rollZ = 0f)
    {
        var go = ContentParts.Part(name, shape, parent.Transform, position, scale, color);
        if (rollZ != 0f) go.Transform.LocalRotation = MathUtil.Euler(0f, 0f, rollZ);
    }
}
