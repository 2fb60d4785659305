using System.Numerics;
using Coilbreak.Engine;

namespace Coilbreak.Game.Content;

/// <summary>The island itself: sea, a long oval of beach and grass, and trees and rocks kept clear of the road and of the areas' places.</summary>
public static class IslandScenery
{
    private const float RoadClearance = 3.2f;
    private const float PlaceClearance = 2.6f;

    private static readonly Color Sea = new(0.22f, 0.52f, 0.78f);
    private static readonly Color Sand = new(0.93f, 0.84f, 0.6f);
    private static readonly Color Grass = new(0.42f, 0.68f, 0.36f);
    private static readonly Color Bark = new(0.48f, 0.32f, 0.2f);
    private static readonly Color Leaves = new(0.2f, 0.52f, 0.26f);
    private static readonly Color Stone = new(0.6f, 0.6f, 0.62f);

    /// <summary>Whether a ground point lies on the grass.</summary>
    public static bool OnGrass(Vector3 p)
    {
        float x = p.X / IslandLayout.HalfWidth, z = p.Z / IslandLayout.HalfLength;
        return x * x + z * z < 1f;
    }

    /// <param name="road">The main path, kept clear.</param>
    /// <param name="keepClear">Other places nothing may grow on (caves, spots, flags).</param>
    public static void Build(SplinePath road, IReadOnlyList<Vector3> keepClear)
    {
        float w = IslandLayout.HalfWidth * 2f, l = IslandLayout.HalfLength * 2f;
        var sea = ContentParts.Part("Sea", PrimitiveShape.Plane, null, new Vector3(0f, -0.3f, 0f), new Vector3(24f, 1f, 24f), Sea);
        sea.GetComponent<MeshRenderer>()!.CastShadows = false;
        // flat ground casts no shadow: on the fields just above it that only shows as stripes
        ContentParts.Part("Beach", PrimitiveShape.Cylinder, null, new Vector3(0f, -0.52f, 0f), new Vector3(w + 5f, 1f, l + 5f), Sand).GetComponent<MeshRenderer>()!.CastShadows = false;
        ContentParts.Part("Ground", PrimitiveShape.Cylinder, null, new Vector3(0f, -0.5f, 0f), new Vector3(w, 1f, l), Grass).GetComponent<MeshRenderer>()!.CastShadows = false;

        Shore();

        var samples = road.SampleEvenly(1f);
        // a fixed seed: the island looks the same at every start
        var random = new RandomSource(7);
        int trees = 0, rocks = 0;
        for (int attempt = 0; attempt < 900 && (trees < 40 || rocks < 14); attempt++)
        {
            float angle = random.Range(0f, MathF.Tau);
            float radius = MathF.Sqrt(random.Value) * 0.92f;
            var at = new Vector3(MathF.Cos(angle) * radius * IslandLayout.HalfWidth, 0f, MathF.Sin(angle) * radius * IslandLayout.HalfLength);
            if (NearRoad(at, samples, RoadClearance) || NearRoad(at, keepClear, PlaceClearance)) continue;
            if (trees < 40)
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

    /// <summary>An unseen ring of solid walls just outside the grass edge, so nobody walks into the sea.</summary>
    private static void Shore()
    {
        const int pieces = 96;
        var shore = new GameObject("Shore");
        float a0 = IslandLayout.HalfWidth + 0.5f, b0 = IslandLayout.HalfLength + 0.5f;
        for (int i = 0; i < pieces; i++)
        {
            float t0 = i * MathF.Tau / pieces, t1 = (i + 1) * MathF.Tau / pieces;
            var p0 = new Vector3(MathF.Sin(t0) * a0, 1f, MathF.Cos(t0) * b0);
            var p1 = new Vector3(MathF.Sin(t1) * a0, 1f, MathF.Cos(t1) * b0);
            var along = p1 - p0;
            // each piece faces out of the oval and reaches a little past both its ends
            var wall = new GameObject($"Shore {i + 1}");
            wall.Transform.SetParent(shore.Transform, false);
            wall.Transform.Position = (p0 + p1) / 2f;
            wall.Transform.Rotation = MathUtil.LookRotation(new Vector3(along.Z, 0f, -along.X));
            wall.AddComponent(new BoxCollider { Size = new Vector3(along.Length() * 1.2f, 2f, 1f) });
        }
    }

    private static bool NearRoad(Vector3 at, IReadOnlyList<Vector3> samples, float clearance)
    {
        foreach (var p in samples)
        {
            var d = p - at;
            d.Y = 0f;
            if (d.LengthSquared() < clearance * clearance) return true;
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
