using System.Numerics;
using Coilbreak.Engine;

namespace Coilbreak.Game.Content;

/// <summary>
/// The island's main path: a spline across the island tagged "MainPath", sampled into dots at
/// start, and a road laid along it so the player can see where the base and the snakes go.
/// </summary>
public static class MainPathContent
{
    public const string Tag = "MainPath";
    public const float RoadWidth = 1.8f;
    public const float KerbWidth = 2.2f;
    private const float PieceLength = 0.8f;

    /// <summary>Control points of the path on the ground, from the base's end of the island to the far end.</summary>
    // a constant table of the content, never written: the same for every run
    public static readonly Vector3[] Points = IslandLayout.MainPath;

    private static readonly Color RoadColor = new(0.86f, 0.74f, 0.52f);
    private static readonly Color KerbColor = new(0.52f, 0.4f, 0.28f);

    public static PathBuilder Build()
    {
        var go = new GameObject("MainPath") { Tag = Tag };
        var spline = go.AddComponent<SplinePath>();
        spline.SetPoints(Points);
        var builder = go.AddComponent(new PathBuilder { splineRef = spline, gap = 0.1f, buildOnStart = true });

        var road = new GameObject("Road");
        road.Transform.SetParent(go.Transform, false);
        // drawn like the areas' fields: greyed where an area is still locked, tinted by the island's colour
        var kerbMaterial = IslandAreasContent.GroundMaterial(KerbColor, 1f);
        var roadMaterial = IslandAreasContent.GroundMaterial(RoadColor, 1f);
        var points = spline.SampleEvenly(PieceLength);
        // the last sample may fall short of the end
        var end = spline.EvaluatePosition(1f);
        if (Vector3.Distance(points[^1], end) > 0.01f) points.Add(end);
        for (int i = 0; i + 1 < points.Count; i++)
        {
            LayPiece(road.Transform, "Kerb", points[i], points[i + 1], KerbWidth, 0.02f, 0.04f, kerbMaterial);
            LayPiece(road.Transform, "Road", points[i], points[i + 1], RoadWidth, 0.05f, 0.04f, roadMaterial);
        }
        return builder;
    }

    /// <summary>A flat box from a to b, overlapping its neighbours a little so bends leave no gaps.</summary>
    private static void LayPiece(Transform parent, string name, Vector3 a, Vector3 b, float width, float top, float thickness, Material material)
    {
        var along = b - a;
        float length = along.Length();
        if (length < 1e-4f) return;
        var piece = new GameObject(name);
        piece.Transform.SetParent(parent, false);
        var middle = (a + b) / 2f;
        piece.Transform.Position = new Vector3(middle.X, top - thickness / 2f, middle.Z);
        piece.Transform.Rotation = MathUtil.LookRotation(new Vector3(along.X, 0f, along.Z));
        piece.Transform.LocalScale = new Vector3(width, thickness, length + width * 0.25f);
        var renderer = piece.AddComponent<MeshRenderer>();
        renderer.Shape = PrimitiveShape.Cube;
        renderer.SharedMaterial = material;
        renderer.CastShadows = false;
    }
}
