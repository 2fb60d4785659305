using System.Numerics;
using Coilbreak.Engine;

namespace Coilbreak.Game.Content;

/// <summary>
/// The minions that spawner segments send out: a spider that walks the main path to the base, and
/// a chaser that runs at the hero. Both can be shot and are removed when they die.
/// </summary>
public static class MinionTemplates
{
    public const string PathMinion = "PathMinion_pfb";
    public const string ChaserMinion = "ChaserMinion_pfb";

    public static void Register()
    {
        TemplateRegistry.Register(PathMinion, BuildPathMinion);
        TemplateRegistry.Register(ChaserMinion, BuildChaserMinion);
    }

    private static GameObject BuildPathMinion()
    {
        var go = Damageable("Path Minion", 12f);
        // the mover lifts its first child by the offset, so the body is that child
        var body = ContentParts.Part("Body", PrimitiveShape.Sphere, go.Transform, Vector3.Zero, new Vector3(0.6f, 0.4f, 0.7f), new Color(0.95f, 0.55f, 0.15f));
        foreach (float side in new[] { -1f, 1f })
        {
            var leg = ContentParts.Part("Leg", PrimitiveShape.Cube, body.Transform, new Vector3(0.55f * side, -0.3f, 0f), new Vector3(0.7f, 0.15f, 0.2f), new Color(0.35f, 0.2f, 0.1f));
            leg.Transform.LocalRotation = MathUtil.Euler(0f, 0f, -25f * side);
        }
        go.AddComponent(new MoveAlongPathBehaviour { speed = 1.8f, offset = new Vector3(0f, -0.25f, 0f) });
        go.AddComponent<SpawnedMinion>();
        return go;
    }

    private static GameObject BuildChaserMinion()
    {
        var go = Damageable("Chaser Minion", 15f);
        // it bites the hero: large and bright on a pale disc, as the area's chasers are
        ContentParts.Part("Body", PrimitiveShape.Sphere, go.Transform, new Vector3(0f, 0.45f, 0f), new Vector3(0.85f), new Color(0.75f, 0.25f, 1f));
        ContentParts.Part("Eye", PrimitiveShape.Sphere, go.Transform, new Vector3(0f, 0.65f, 0.34f), new Vector3(0.26f), Color.White);
        BiterMark(go.Transform, 0.7f);
        var agent = go.AddComponent<NavAgent>();
        agent.Speed = 2.4f;
        agent.UpdateRotation = true;
        go.AddComponent(new NavMeshMovementBehaviour { agent = agent });
        go.AddComponent<SpawnedMinion>();
        return go;
    }

    /// <summary>A pale disc on the ground under a minion that bites the hero: from above it rings the body like an outline.</summary>
    internal static void BiterMark(Transform minion, float radius)
    {
        var mark = ContentParts.Part("Biter Mark", PrimitiveShape.Cylinder, minion, new Vector3(0f, 0.03f, 0f), new Vector3(radius * 2f, 0.01f, radius * 2f), HeroContent.BiterMarkColor);
        mark.GetComponent<MeshRenderer>()!.CastShadows = false;
    }

    /// <summary>An enemy the aim, the turrets and the blasts find, which is removed once its hit points run out.</summary>
    internal static GameObject Damageable(string name, float hitPoints, float radius = 0.4f, float height = 0.35f)
    {
        var go = new GameObject(name) { Tag = "Enemy", Layer = HeroContent.MinionLayer };
        go.AddComponent(new SphereCollider { Radius = radius, Center = new Vector3(0f, height, 0f), IsTrigger = true });
        var health = go.AddComponent(new HealthComponent { maxHealth = hitPoints });
        health.OnDeath.AddListener(() => SpawnedMinion.Remove(go));
        HealthDisplayContent.AddFloatingValues(go, health);
        return go;
    }
}
