using System.Numerics;
using Coilbreak.Engine;

namespace Coilbreak.Game.Content;

/// <summary>
/// A cave beside the main path: a rock mound with a dark mouth, and its own short path from the
/// mouth to the main path, along which its snake crawls out before it turns toward the base.
/// </summary>
public static class CaveContent
{
    private static readonly Color Rock = new(0.42f, 0.4f, 0.4f);
    private static readonly Color Mouth = new(0.08f, 0.07f, 0.07f);

    public static SnakeSpawner Build(Transform parent, string name, CavePlan plan, PathBuilder mainPath, SplinePath road)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent, false);

        var mouth = IslandAreasContent.At(road, plan.Join + 4f, plan.Side * IslandLayout.CaveSideOffset);
        var bend = IslandAreasContent.At(road, plan.Join + 2.5f, plan.Side * IslandLayout.CaveSideOffset * 0.45f);
        var join = IslandAreasContent.At(road, plan.Join, 0f);
        var pathObject = new GameObject(name + " Path");
        pathObject.Transform.SetParent(go.Transform, false);
        var spline = pathObject.AddComponent<SplinePath>();
        spline.SetPoints(new[] { mouth, bend, join });
        var path = pathObject.AddComponent(new PathBuilder { splineRef = spline, gap = 0.1f, buildOnStart = true });

        // the mound sits over the mouth, facing the way the snake comes out
        var outward = Vector3.Normalize((mouth - bend) with { Y = 0f });
        var mound = ContentParts.Part("Mound", PrimitiveShape.Sphere, go.Transform, mouth + outward * 1.2f, new Vector3(3.4f, 2.2f, 3.4f), Rock);
        mound.Transform.Rotation = MathUtil.LookRotation(-outward);
        var hole = ContentParts.Part("Mouth", PrimitiveShape.Sphere, go.Transform, mouth + new Vector3(0f, 0.35f, 0f) - outward * 0.2f, new Vector3(1.5f, 1.1f, 0.5f), Mouth);
        hole.Transform.Rotation = MathUtil.LookRotation(-outward);

        var spawner = go.AddComponent<SnakeSpawner>();
        spawner.caveCollapseEffect = Collapse(go, mound.Transform, hole);
        spawner.snakeSO = Assets.Load<SnakeSO>(plan.Snake);
        spawner.mainPath = mainPath;
        spawner.spawnPath = path;
        spawner.timerToSpawn = plan.Delay;
        return spawner;
    }

    /// <summary>The cave falls in once its area is beaten: the mound shakes and throws dust, then sinks into a low heap with its mouth gone.</summary>
    private static FeedbackPlayer Collapse(GameObject cave, Transform mound, GameObject mouth)
    {
        var dust = new GameObject("Dust");
        dust.Transform.SetParent(mound, false);
        var burst = dust.AddComponent(new ParticleBurst { Count = 24, Lifetime = 0.9f, Speed = 2.5f, Size = 0.35f, EndSizeScale = 0.2f, StartColor = new Color(0.72f, 0.66f, 0.58f) });
        var player = cave.AddComponent<FeedbackPlayer>();
        player.Effects.Add(new ScalePunchFeedback { Target = mound, Punch = new Vector3(0.25f, -0.2f, 0.25f), Vibrato = 3, Duration = 0.4f });
        player.Effects.Add(new ParticleBurstFeedback { Burst = burst, Count = 24, Delay = 0.1f });
        var sink = new EventFeedback { Delay = 0.45f };
        sink.OnBegin.AddListener(() =>
        {
            if (mound.Exists()) mound.LocalScale = new Vector3(3.8f, 0.9f, 3.8f);
            if (mouth.Exists()) mouth.SetActive(false);
        });
        player.Effects.Add(sink);
        return player;
    }
}
