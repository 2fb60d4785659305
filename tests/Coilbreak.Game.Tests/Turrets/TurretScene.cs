using System.Numerics;
using Coilbreak.Engine;
using Coilbreak.Game.Content;

namespace Coilbreak.Game.Tests.Turrets;

/// <summary>Pieces of turret fixtures: the shipped turret templates and simple targets.</summary>
internal static class TurretScene
{
    public static T Place<T>(string template, Vector3 at) where T : Turret
    {
        var go = GameObject.Instantiate(TemplateRegistry.Find(template)!, at, Quaternion.Identity);
        return go.GetComponent<T>()!;
    }

    public static Turret Plain(Vector3 at) => Place<Turret>(TurretTemplates.Turret, at);

    /// <summary>A damageable with a collider on the given layer; a minion when it walks by the navigation agent.</summary>
    public static HealthComponent Damageable(string name, Vector3 at, int layer = 9, float health = 100f, bool? inCurrentArea = null)
    {
        var go = new GameObject(name) { Layer = layer };
        go.Transform.Position = at;
        go.AddComponent(new SphereCollider { Radius = 0.45f, IsTrigger = true });
        if (inCurrentArea is bool inArea) go.AddComponent<NavMeshMovementBehaviour>().InCurrentArea = inArea;
        var h = go.AddComponent(new HealthComponent { maxHealth = health });
        return h;
    }

    /// <summary>A loose segment with one scale collider at each point, found by the searches through its scales.</summary>
    public static SnakeSegment Segment(string name, int id, params Vector3[] scales)
    {
        var segment = new GameObject(name).AddComponent<SnakeSegment>();
        segment.MyID = id;
        segment.Transform.Position = scales[0];
        foreach (var at in scales)
        {
            var go = new GameObject(name + " scale") { Layer = 9 };
            go.Transform.Position = at;
            go.AddComponent(new SphereCollider { Radius = 0.3f, IsTrigger = true });
            go.AddComponent<SnakeScale>().segmentParent = segment;
        }
        return segment;
    }
}
