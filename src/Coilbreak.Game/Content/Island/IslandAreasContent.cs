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

    private static readonly Color Field = new(0.5f, 0.76f, 0.4f);
    private static readonly Color ConqueredField = new(0.55f, 0.84f, 0.42f);

    public static Island Build(PathBuilder mainPath, SplinePath road)
    {
        var go = new GameObject(IslandName);
        var island = go.AddComponent<Island>();
        // the ground shader's publisher; every area adds the blocker over its locked field
        var shading = new GameObject("Area Ground Shader").AddComponent<AreaShaderController>();
        var blockers = new GameObject?[IslandLayout.Areas.Length];
        var areas = new IslandArea[IslandLayout.Areas.Length];
        for (int i = 0; i < areas.Length; i++)
            areas[i] = BuildArea(go.Transform, i, IslandLayout.Areas[i], mainPath, road, shading, blockers);
        shading.interactors = blockers;
        island.areas = areas;
        BuildColors(go.Transform);
        return island;
    }

    /// <summary>
    /// The islands' colour themes, as tints of the ground shader: island n takes theme n modulo
    /// their number, so the first island wears the second (plain daylight).
    /// </summary>
    // a constant table of the content, never written: the same for every run
    public static readonly Color[] IslandColors =
    {
        new(0.86f, 0.94f, 1f),
        new(1f, 1f, 1f),
        new(1f, 0.9f, 0.74f),
    };

    private static void BuildColors(Transform parent)
    {
        var go = new GameObject("Island Colors");
        go.Transform.SetParent(parent, false);
        var materials = new Material?[IslandColors.Length];
        for (int i = 0; i < materials.Length; i++) materials[i] = GroundMaterial(IslandColors[i], 1f);
        go.AddComponent(new ColorController { colors = IslandColors, pathMaterial = materials });
    }

    private static IslandArea BuildArea(Transform parent, int index, AreaPlan plan, PathBuilder mainPath, SplinePath road, AreaShaderController shading, GameObject?[] blockers)
    {
        var go = new GameObject(plan.Name);
        go.Transform.SetParent(parent, false);
        var area = go.AddComponent<IslandArea>();
        area.startAreaDistance = plan.Entry;

        blockers[index] = BuildGround(area, index, road, shading);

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

    /// <summary>
    /// The area's field: a flat patch over the grass between its neighbours' borders, drawn by the
    /// area ground shader, grey and dark under its blocker box while locked. The box rises away once
    /// the area is conquered, and the field takes its fresher conquered look.
    /// </summary>
    private static GameObject BuildGround(IslandArea area, int index, SplinePath road, AreaShaderController shading)
    {
        var areas = IslandLayout.Areas;
        float south = index == 0 ? -IslandLayout.HalfLength : Border(road, index - 1);
        float north = index == areas.Length - 1 ? IslandLayout.HalfLength : Border(road, index);
        // the end patches stop short of the island's tips, and every patch stays inside the grass ellipse
        if (index == 0) south = -IslandLayout.HalfLength + 8f;
        if (index == areas.Length - 1) north = IslandLayout.HalfLength - 8f;
        float halfWidth = MathF.Min(IslandLayout.HalfWidth - 1f, MathF.Min(EllipseHalfWidth(south), EllipseHalfWidth(north)));

        var centre = new Vector3(0f, 0f, (south + north) / 2f);
        var ground = ContentParts.Part("Ground", PrimitiveShape.Cube, area.Transform, centre, new Vector3(halfWidth * 2f, 0.02f, north - south), Field);
        var renderer = ground.GetComponent<MeshRenderer>()!;
        renderer.CastShadows = false;
        renderer.SharedMaterial = GroundMaterial(Field, 1f);
        area.groundMeshRenderer = renderer;
        area.conqueredGroundMaterial = GroundMaterial(ConqueredField, 0f);

        // the blocker lies on the field under an unscaled holder, so rising to (0, 10, 0) lifts it clear
        var holder = new GameObject("Blocker Holder");
        holder.Transform.SetParent(area.Transform, false);
        holder.Transform.Position = centre;
        var blocker = new GameObject("Blocker");
        blocker.Transform.SetParent(holder.Transform, false);
        blocker.Transform.LocalScale = new Vector3(halfWidth * 2f, 2f, north - south);

        area.areaShader = ground.AddComponent(new AreaShaderPosition
        {
            interactors = new GameObject?[] { blocker },
            areaShaderController = shading,
        });
        return blocker;
    }

    /// <summary>A field material of the area ground shader, locked as strongly as given where a blocker lies.</summary>
    public static Material GroundMaterial(Color color, float locked)
    {
        var material = Material.Colored(color);
        material.Shader = ShaderNames.AreaGround;
        material.SetFloat(AreaShaderPosition.LockedIntensityName, locked);
        return material;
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
