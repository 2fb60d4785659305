using System.Numerics;
using Coilbreak.Engine;

namespace Coilbreak.Game.Content;

/// <summary>The island itself: sea, beach, grass, and trees and rocks kept clear of the road.</summary>
public static class IslandScenery
{
    public const float GrassRadius = 26f;
    private const float RoadClearance = 3.2f;

    private static readonly Color Sea = new(0.22f, 0.52f, 0.78f);
    private static readonly Color Sand = new(0.93f, 0.84f, 0.6f);
    private static readonly Color Grass = new(0.42f, 0.68f, 0.36f);
    private static readonly Color Bark = new(0.48f, 0.32f, 0.2f);
    private static readonly Color Leaves = new(0.2f, 0.52f, 0.26f);
    private static readonly Color Stone = new(0.6f, 0.6f, 0.62f);

    public static void Build(SplinePath road)
    {
        var sea = ContentParts.Part("Sea", PrimitiveShape.Plane, null, new Vector3(0f, -0.3f, 0f), new Vector3(16f, 1f, 16f), Sea);
        sea.GetComponent<MeshRenderer>()!.CastShadows = false;
        ContentParts.Part("Beach", PrimitiveShape.Cylinder, null, new Vector3(0f, -0.52f, 0f), new Vector3(GrassRadius * 2f + 5f, 1f, GrassRadius * 2f + 5f), Sand);
        ContentParts.Part("Ground", PrimitiveShape.Cylinder, null, new Vector3(0f, -0.5f, 0f), new Vector3(GrassRadius * 2f, 1f, GrassRadius * 2f), Grass);

        Shore();

        var samples = road.SampleEvenly(1f);
        // a fixed seed: the island looks the same at every start
        var random = new RandomSource(7);
        int trees = 0, rocks = 0;
        for (int attempt = 0; attempt < 400 && (trees < 22 || rocks < 8); attempt++)
        {
            float angle = random.Range(0f, MathF.Tau);
            float radius = MathF.Sqrt(random.Value) * (GrassRadius - 2f);
            var at = new Vector3(MathF.Cos(angle) * radius, 0f, MathF.Sin(angle) * radius);
            if (NearRoad(at, samples)) continue;
            if (trees < 22)
            {
                Tree($"Tree {++trees}", at, random.Range(0.8f, 1.3f));
            }
            else
            {
                float size = random.Range(0.6f, 1.4f);
                ContentParts.Part($"Rock {++rocks}", PrimitiveShape.Sphere, null, at + new Vector3(0f, size * 0.3f, 0f), new Vector3(size, size * 0.7f, size * 0.9f), Stone);
            }
        }
    }

    /// <summary>An unseen ring of solid walls along the grass edge, so nobody walks into the sea.</summary>
    private static void Shore()
    {
        const int pieces = 48;
        var shore = new GameObject("Shore");
        float radius = GrassRadius + 0.5f;
        float width = 2f * radius * MathF.Sin(MathF.PI / pieces) * 1.15f;
        for (int i = 0; i < pieces; i++)
        {
            float a = i * MathF.Tau / pieces;
            var wall = new GameObject($"Shore {i + 1}");
            wall.Transform.SetParent(shore.Transform, false);
            wall.Transform.Position = new Vector3(MathF.Sin(a) * radius, 1f, MathF.Cos(a) * radius);
            wall.Transform.Rotation = MathUtil.Euler(0f, a * MathUtil.Rad2Deg, 0f);
            wall.AddComponent(new BoxCollider { Size = new Vector3(width, 2f, 1f) });
        }
    }

    private static bool NearRoad(Vector3 at, List<Vector3> samples)
    {
        foreach (var p in samples)
        {
            var d = p - at;
            d.Y = 0f;
            if (d.LengthSquared() < RoadClearance * RoadClearance) return true;
        }
        return false;
    }

    private static void Tree(string name, Vector3 at, float size)
    {
        var tree = new GameObject(name);
        tree.Transform.Position = at;
        tree.Transform.LocalScale = new Vector3(size);
        ContentParts.Part("Trunk", PrimitiveShape.Cylinder, tree.Transform, new Vector3(0f, 0.6f, 0f), new Vector3(0.35f, 1.2f, 0.35f), Bark);
        ContentParts.Part("Crown", PrimitiveShape.Cone, tree.Transform, new Vector3(0f, 2f, 0f), new Vector3(1.6f, 2.2f, 1.6f), Leaves);
    }
}
