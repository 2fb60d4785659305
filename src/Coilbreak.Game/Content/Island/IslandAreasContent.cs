using System.Numerics;
using Coilbreak.Engine;

namespace Coilbreak.Game.Content;

/// <summary>
/// The first island's areas along the main path, under the object "Island_a" that holds the
/// <see cref="Island"/>: per area its entry point, capture flag, wall, ground, caves with their
/// own paths, turret spots, perk pick-ups and minions, all placed from <see cref="IslandLayout"/>.
/// </summary>
public static class IslandAreasContent
{
    public const string IslandName = "Island_a";

    private static readonly Color LockedGround = new(0.33f, 0.47f, 0.3f);
    private static readonly Color ConqueredGround = new(0.47f, 0.74f, 0.38f);

    public static Island Build(PathBuilder mainPath, SplinePath road)
    {
        var go = new GameObject(IslandName);
        var island = go.AddComponent<Island>();
        var areas = new IslandArea[IslandLayout.Areas.Length];
        for (int i = 0; i < areas.Length; i++)
            areas[i] = BuildArea(go.Transform, i, IslandLayout.Areas[i], mainPath, road);
        island.areas = areas;
        return island;
    }

    private static IslandArea BuildArea(Transform parent, int index, AreaPlan plan, PathBuilder mainPath, SplinePath road)
    {
        var go = new GameObject(plan.Name);
        go.Transform.SetParent(parent, false);
        var area = go.AddComponent<IslandArea>();
        area.startAreaDistance = plan.Entry;

        BuildGround(area, index, road);

        // the first area is conquered from the start: no entry point, flag, wall or waves of its own
        if (index > 0)
        {
            area.startAreaPoint = AreaMarkers.EntryPoint(go.Transform, At(road, plan.Entry, 0f), Heading(road, plan.Entry));
            area.areaFlag = AreaMarkers.Flag(go.Transform, At(road, plan.Flag.Distance, plan.Flag.Side));
            area.wall = AreaMarkers.Wall(go.Transform, At(road, plan.End, 0f).Z);
        }

        var caves = new SnakeSpawner[plan.Caves.Length];
        for (int c = 0; c < caves.Length; c++)
            caves[c] = CaveContent.Build(go.Transform, $"Cave {index}.{c + 1}", plan.Caves[c], mainPath, road);
        area.caves = caves;

        var spots = new TurretSpawner[plan.Spots.Length];
        for (int s = 0; s < spots.Length; s++)
        {
            var spot = plan.Spots[s];
            spots[s] = AreaSpotContent.Spot(go.Transform, spot.Mortar, At(road, spot.Distance, spot.Side), s);
        }
        area.turrets = spots;

        var pickups = new GameObject[plan.Pickups.Length];
        for (int p = 0; p < pickups.Length; p++)
            pickups[p] = AreaSpotContent.PerkPickup(go.Transform, At(road, plan.Pickups[p].Distance, plan.Pickups[p].Side));
        area.evolutions = pickups;

        var minions = new NavMeshMovementBehaviour[plan.Minions.Length];
        for (int m = 0; m < minions.Length; m++)
        {
            var minion = HeroContent.BuildChaser($"Minion {index}.{m + 1}", At(road, plan.Minions[m].Distance, plan.Minions[m].Side));
            minion.Transform.SetParent(go.Transform, true);
            minions[m] = minion;
        }
        area.enemies = minions;
        return area;
    }

    /// <summary>Every place of the areas that scenery must keep clear of: caves, spots, pick-ups, flags and entries.</summary>
    public static List<Vector3> KeepClear(SplinePath road)
    {
        var places = new List<Vector3>();
        foreach (var plan in IslandLayout.Areas)
        {
            places.Add(At(road, plan.Entry, 0f));
            places.Add(At(road, plan.Flag.Distance, plan.Flag.Side));
            foreach (var cave in plan.Caves)
            {
                places.Add(At(road, cave.Join + 4f, cave.Side * IslandLayout.CaveSideOffset));
                places.Add(At(road, cave.Join + 4f, cave.Side * (IslandLayout.CaveSideOffset + 2f)));
                places.Add(At(road, cave.Join + 2.5f, cave.Side * IslandLayout.CaveSideOffset * 0.45f));
            }
            foreach (var spot in plan.Spots) places.Add(At(road, spot.Distance, spot.Side));
            foreach (var pickup in plan.Pickups) places.Add(At(road, pickup.Distance, pickup.Side));
        }
        return places;
    }

    /// <summary>The area's field: a flat patch over the grass between its neighbours' borders, darker while locked.</summary>
    private static void BuildGround(IslandArea area, int index, SplinePath road)
    {
        var areas = IslandLayout.Areas;
        float south = index == 0 ? -IslandLayout.HalfLength : Border(road, index - 1);
        float north = index == areas.Length - 1 ? IslandLayout.HalfLength : Border(road, index);
        // the end patches stop short of the island's tips, and every patch stays inside the grass ellipse
        if (index == 0) south = -IslandLayout.HalfLength + 8f;
        if (index == areas.Length - 1) north = IslandLayout.HalfLength - 8f;
        float halfWidth = MathF.Min(IslandLayout.HalfWidth - 1f, MathF.Min(EllipseHalfWidth(south), EllipseHalfWidth(north)));

        var ground = ContentParts.Part("Ground", PrimitiveShape.Cube, area.Transform,
            new Vector3(0f, 0f, (south + north) / 2f), new Vector3(halfWidth * 2f, 0.02f, north - south), LockedGround);
        var renderer = ground.GetComponent<MeshRenderer>()!;
        renderer.CastShadows = false;
        area.groundMeshRenderer = renderer;
        area.conqueredGroundMaterial = Material.Colored(ConqueredGround);
    }

    /// <summary>The z at which area i ends and area i + 1 begins: its wall, or the next entry for the first area.</summary>
    private static float Border(SplinePath road, int i)
        => i == 0 ? At(road, IslandLayout.Areas[1].Entry - 1.5f, 0f).Z : At(road, IslandLayout.Areas[i].End, 0f).Z;

    public static float EllipseHalfWidth(float z)
    {
        float t = z / IslandLayout.HalfLength;
        return t >= 1f || t <= -1f ? 0f : IslandLayout.HalfWidth * MathF.Sqrt(1f - t * t);
    }

    /// <summary>The ground point at a distance along the road and an offset to its right.</summary>
    public static Vector3 At(SplinePath road, float distance, float side)
    {
        var p = road.GetPointAtDistance(distance);
        var forward = Heading(road, distance);
        var right = new Vector3(forward.Z, 0f, -forward.X);
        return (p + right * side) with { Y = 0f };
    }

    /// <summary>The road's way at a distance, flat on the ground.</summary>
    public static Vector3 Heading(SplinePath road, float distance)
    {
        float l = road.Length;
        var t = road.EvaluateTangent(road.GetFractionAtDistance(Math.Clamp(distance, 0f, l)));
        t.Y = 0f;
        return t.LengthSquared() < 1e-8f ? Vector3.UnitZ : Vector3.Normalize(t);
    }
}
