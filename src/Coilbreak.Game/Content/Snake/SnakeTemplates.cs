/*
 * Registers the builders from which a snake is put together, along with the coin and minion
 * templates its body segments refer to. Register stores names and builder methods; the objects
 * come into being when a builder runs. A segment's builder finds its scale, coin and minion by
 * name in TemplateRegistry, so these must be registered before a segment is built. The head is
 * wired by events: its own trigger starts and stops SnakeHeadAttack, which raises the bite on a
 * second trigger on the head's first child.
 */
using System.Numerics;
using Coilbreak.Engine;
using Vellorin.Collectibles;
using Vellorin;
using Vellorin.AssetHub;

namespace Coilbreak.Game.Content;

/// <summary>
/// The snake's templates: the root "Snake_pfb" with its controller values, the head, the tail,
/// and one body segment and one scale per body kind.
/// </summary>
public static class SnakeTemplates
{
    public const string Root = SnakeBuilder.SnakeTemplateKey;
    public const string Head = "SnakeHead";
    public const string Tail = "SnakeTail";

    /// <summary>The layer of the scales' colliders, one of those the aim and the turrets search.</summary>
    public const int ScaleLayer = 9;

    /// <summary>
    /// The enum member's name is part of the key: Base gives "SnakeSegment_Base" here and
    /// "SnakeScale_Base" below. Renaming a member therefore renames its templates.
    /// </summary>
    public static string SegmentName(SnakeSegmentType kind) => "SnakeSegment_" + kind;

    public static string ScaleName(SnakeSegmentType kind) => "SnakeScale_" + kind;

    // a constant table of the content, never written: the same for every run
    private static readonly SnakeSegmentType[] bodyKinds =
    {
        SnakeSegmentType.Base,
        SnakeSegmentType.PathEnemiesSpawner,
        SnakeSegmentType.PlayerEnemiesSpawner,
        SnakeSegmentType.Regenerator,
        SnakeSegmentType.Explosive,
    };

    /// <summary>
    /// Calling this again replaces the templates and logs a warning for each, since Register wraps
    /// the builder in a new Template.
    /// </summary>
    public static void Register()
    {
        CoinPickupTemplate.Register();
        MinionTemplates.Register();
        TemplateRegistry.Register(Root, BuildRoot);
        TemplateRegistry.Register(Head, BuildHead);
        TemplateRegistry.Register(Tail, BuildTail);
        // Two templates per kind, so the five kinds add ten. A kind left out of bodyKinds has no
        // template, and Find returns null for its names.
        foreach (var kind in bodyKinds)
        {
            var k = kind;
            TemplateRegistry.Register(ScaleName(k), () => BuildScale(k));
            TemplateRegistry.Register(SegmentName(k), () => BuildSegment(k));
        }
    }

    /// <summary>The scales' base colour; the scale shader tints special kinds from "_Segment_Type".</summary>
    public static Color KindColor(SnakeSegmentType kind)
        => kind == SnakeSegmentType.Base ? new Color(0.5f, 0.78f, 0.28f) : new Color(0.92f, 0.92f, 0.9f);

    private static GameObject BuildRoot()
    {
        var go = new GameObject("Snake");
        var controller = go.AddComponent<SnakeController>();
        controller.reviveReturnDuration = 1.5f;
        controller.reviveReturnSpeed = 5f;
        controller.returnSpeed = 5;
        controller.playerBaseDamage = 10;
        return go;
    }

    private static GameObject BuildHead()
    {
        var go = new GameObject("Snake Head");
        go.AddComponent<SnakeSegment>();

        // the first child is where the bite lands on the base
        var mouth = new GameObject("Head Bite");
        // Parented before the model is made, which keeps it the first child; making the model
        // earlier would take that place.
        mouth.Transform.SetParent(go.Transform, false);
        var attackTrigger = mouth.AddComponent<KeyEventTrigger>();
        // The list starts empty, with no listener added here. With the default interval of 1
        // second the model swells at 0.7, and at 1.0 it shrinks back and this key is raised.
        attackTrigger[SnakeController.AttackKey] = new EventList();
        var bite = mouth.AddComponent<SnakeHeadAttack>();
        bite.attackTrigger = attackTrigger;

        var model = Model(go, "Head Model", PrimitiveShape.Sphere, new Vector3(0.78f, 0.62f, 0.95f), new Color(0.27f, 0.48f, 0.15f));
        // SnakeHeadAttack reads the model's resting scale in OnStart, so the model has to be set
        // before then; otherwise the bites would scale from 1 instead of the head's own size.
        bite.model = model.Transform;
        foreach (float side in new[] { -1f, 1f })
        {
            // The eyes are children of the stretched model, so its scale multiplies theirs: 0.2 ×
            // 0.78, 0.25 × 0.62 and 0.16 × 0.95 all come to about 0.155, a nearly round eye. They
            // also swell with the bite.
            var eye = Model(model, "Eye", PrimitiveShape.Sphere, new Vector3(0.2f, 0.25f, 0.16f), new Color(0.98f, 0.92f, 0.3f));
            eye.Transform.LocalPosition = new Vector3(0.3f * side, 0.28f, 0.34f);
        }

        // A separate trigger from the mouth's: this one takes the start and stop keys, the mouth's
        // carries the bites. A repeated start is ignored while the bite loop runs.
        var headTrigger = go.AddComponent<KeyEventTrigger>();
        var start = new EventList();
        start.AddListener(bite.StartAttack);
        headTrigger[SnakeController.AttackingTrueKey] = start;
        var stop = new EventList();
        stop.AddListener(bite.StopAttack);
        headTrigger[SnakeController.AttackingFalseKey] = stop;
        return go;
    }

    private static GameObject BuildTail()
    {
        var go = new GameObject("Snake Tail");
        go.AddComponent<SnakeSegment>();
        Model(go, "Tail Model", PrimitiveShape.Sphere, new Vector3(0.3f, 0.3f, 0.5f), new Color(0.32f, 0.55f, 0.18f));
        return go;
    }

    private static GameObject BuildSegment(SnakeSegmentType kind)
    {
        var go = new GameObject("Snake Segment " + kind);
        var segment = go.AddComponent<SnakeSegment>();
        var health = go.AddComponent<HealthComponent>();
        var dropper = go.AddComponent<ResourceDropper>();
        segment.healthComponent = health;
        segment.resourceDropper = dropper;
        dropper.dropConfig = AssetHubService.GetAsset<CollectibleDropperConfig>("CollectibleDropperConfig");
        // Looked up while the segment is being built, under the same ScaleName that Register used;
        // an unknown name leaves null here.
        segment.scalePrefab = TemplateRegistry.Find(ScaleName(kind));
        segment.coinsPfb = TemplateRegistry.Find(CoinPickupTemplate.Name);
        segment.SegmentType = kind;
        health.OnDeath.AddListener(segment.Dies);
        health.OnDeath.AddListener(() => CameraMoments.SegmentDied(segment));
        HealthDisplayContent.AddFloatingValues(go, health);
        AddAbility(go, kind);
        return go;
    }

    /// <summary>The special kinds' ability, and a mark over the segment that tells it apart from the rest of the body.</summary>
    private static void AddAbility(GameObject go, SnakeSegmentType kind)
    {
        // Base has no case, so a plain segment gets neither ability nor mark.
        switch (kind)
        {
            case SnakeSegmentType.Explosive:
                // the blast sees the hero, the minions and the scales; the base shares the hero's layer but
                // is neither the hero nor an enemy, so it takes nothing
                go.AddComponent(new ExplosiveSegment { explosionLayerMask = Physics.MaskOf(HeroContent.HeroLayer, ScaleLayer), explosionRange = 2.2f });
                var bomb = Mark(go, "Bomb Mark", PrimitiveShape.Sphere, new Vector3(0.32f), new Color(0.2f, 0.2f, 0.22f));
                // Mark would lift the fuse by 0.75, so its position is set again. Offsets count in
                // the bomb's scale: 0.6 × 0.32 puts it about 0.19 above the bomb's centre.
                Mark(bomb, "Fuse", PrimitiveShape.Cylinder, new Vector3(0.25f, 0.6f, 0.25f), new Color(1f, 0.45f, 0.1f)).Transform.LocalPosition = new Vector3(0f, 0.6f, 0f);
                break;
            case SnakeSegmentType.Regenerator:
                go.AddComponent(new HealerSegment { healHpMultiplier = 0.15f, healDelay = 3f });
                var cross = Mark(go, "Heal Mark", PrimitiveShape.Cube, new Vector3(0.12f, 0.4f, 0.12f), new Color(0.3f, 0.95f, 0.4f));
                // The bar inherits the upright's scale: 3.3 × 0.12 is about 0.4 wide and 0.3 × 0.4
                // is 0.12 thick, matching the upright turned on its side. Zero undoes Mark's lift,
                // so the two cross at the centre.
                Mark(cross, "Heal Mark Bar", PrimitiveShape.Cube, new Vector3(3.3f, 0.3f, 1f), new Color(0.3f, 0.95f, 0.4f)).Transform.LocalPosition = Vector3.Zero;
                break;
            case SnakeSegmentType.PathEnemiesSpawner:
                go.AddComponent(new SpawnerSegment { ObjectToSpawn = TemplateRegistry.Find(MinionTemplates.PathMinion) });
                Mark(go, "Spawner Mark", PrimitiveShape.Cone, new Vector3(0.3f, 0.35f, 0.3f), new Color(1f, 0.62f, 0.25f));
                break;
            case SnakeSegmentType.PlayerEnemiesSpawner:
                // Same component as the path spawner; the minion's template and the colour of the
                // mark are what differ.
                go.AddComponent(new SpawnerSegment { ObjectToSpawn = TemplateRegistry.Find(MinionTemplates.ChaserMinion) });
                Mark(go, "Spawner Mark", PrimitiveShape.Cone, new Vector3(0.3f, 0.35f, 0.3f), new Color(0.72f, 0.45f, 1f));
                break;
        }
    }

    private static GameObject Mark(GameObject parent, string name, PrimitiveShape shape, Vector3 scale, Color color)
    {
        var mark = Model(parent, name, shape, scale, color);
        // The height is local to the parent, so a mark placed on another mark has to set its own
        // position afterwards, as the fuse and the bar do.
        mark.Transform.LocalPosition = new Vector3(0f, 0.75f, 0f);
        return mark;
    }

    private static GameObject BuildScale(SnakeSegmentType kind)
    {
        var go = new GameObject("Snake Scale " + kind) { Layer = ScaleLayer };
        go.AddComponent<SnakeScale>();
        var collider = go.AddComponent<SphereCollider>();
        collider.IsTrigger = true;
        collider.Radius = 0.32f;
        var model = Model(go, "Scale Model", PrimitiveShape.Sphere, new Vector3(0.66f, 0.56f, 0.52f), KindColor(kind));
        // The shader is written to the material itself, so whatever renderers hold that material
        // take it too.
        model.GetComponent<MeshRenderer>()!.SharedMaterial.Shader = ShaderNames.SnakeScale;
        return go;
    }

    private static GameObject Model(GameObject parent, string name, PrimitiveShape shape, Vector3 scale, Color color)
        => ContentParts.Part(name, shape, parent.Transform, Vector3.Zero, scale, color);
}
