using System.Numerics;

namespace Coilbreak.Game.Content;

/// <summary>
/// Where everything of the first island stands. The main path runs from the south end of the
/// island (where the base starts) to the north end; the areas follow each other along it, and
/// every place is given as a distance along the main path and a side offset from it (positive
/// to the right of the path's way, negative to the left).
/// </summary>
public static class IslandLayout
{
    /// <summary>Half the island's width (x) and half its length (z): the grass is an ellipse.</summary>
    public const float HalfWidth = 17f;
    public const float HalfLength = 58f;

    /// <summary>Control points of the main path on the ground, from the south end to the north end.</summary>
    // a constant table of the content, never written: the same for every run
    public static readonly Vector3[] MainPath =
    {
        new(0f, 0f, -46f),
        new(0f, 0f, -40f),
        new(3f, 0f, -32f),
        new(4f, 0f, -24f),
        new(0f, 0f, -16f),
        new(-4f, 0f, -8f),
        new(-4f, 0f, 0f),
        new(0f, 0f, 8f),
        new(4f, 0f, 16f),
        new(4f, 0f, 24f),
        new(0f, 0f, 32f),
        new(-3f, 0f, 40f),
        new(-3f, 0f, 46f),
    };

    // a constant table of the content, never written: the same for every run
    public static readonly AreaPlan[] Areas =
    {
        // around the base at the start: conquered from the first run, so it has no waves of its own
        new("Area_0", Entry: 4f, End: 15f,
            Caves: Array.Empty<CavePlan>(),
            Spots: new[] { new SpotPlan(false, 10f, 3f) },
            Pickups: Array.Empty<Place>(),
            Minions: Array.Empty<Place>(),
            Flag: new Place(11f, -3f)),
        new("Area_1", Entry: 17f, End: 40f,
            Caves: new[]
            {
                new CavePlan("Snake_Area1_Wave1", Join: 25f, Side: 1f, Delay: 2f),
                new CavePlan("Snake_Area1_Wave2", Join: 31f, Side: -1f, Delay: 3f),
                new CavePlan("Snake_Area1_Wave3", Join: 34f, Side: 1f, Delay: 3f),
            },
            Spots: new[] { new SpotPlan(false, 21f, 3.2f), new SpotPlan(true, 24f, -3.2f) },
            Pickups: new[] { new Place(27f, -4.5f) },
            Minions: new[] { new Place(33f, -5f), new Place(35f, 5f) },
            Flag: new Place(24f, 3.5f)),
        new("Area_2", Entry: 43f, End: 67f,
            Caves: new[]
            {
                new CavePlan("Snake_Area2_Wave1", Join: 55f, Side: -1f, Delay: 2f),
                new CavePlan("Snake_Area2_Wave2", Join: 60f, Side: 1f, Delay: 3f),
                new CavePlan("Snake_Area2_Wave3", Join: 50f, Side: 1f, Delay: 3f),
            },
            Spots: new[] { new SpotPlan(false, 46f, -3.2f), new SpotPlan(true, 49f, 3.2f), new SpotPlan(false, 53f, -3.2f) },
            Pickups: new[] { new Place(52f, 4.5f), new Place(58f, -4.5f) },
            Minions: new[] { new Place(57f, 5f), new Place(60f, -5f), new Place(64f, 4f) },
            Flag: new Place(50f, -3.5f)),
        new("Area_3", Entry: 70f, End: 95f,
            Caves: new[]
            {
                new CavePlan("Snake_Area3_Wave1", Join: 82f, Side: 1f, Delay: 2f),
                new CavePlan("Snake_Area3_Wave2", Join: 90f, Side: -1f, Delay: 3f),
                new CavePlan("Snake_Area3_Wave3", Join: 77f, Side: -1f, Delay: 3f),
            },
            Spots: new[] { new SpotPlan(true, 73f, 3.2f), new SpotPlan(false, 76f, -3.2f), new SpotPlan(true, 80f, 3.2f) },
            Pickups: new[] { new Place(79f, -4.5f), new Place(88f, 4.5f) },
            Minions: new[] { new Place(84f, -5f), new Place(86f, 5f), new Place(91f, 4f), new Place(92f, -4f) },
            Flag: new Place(77f, 3.5f)),
    };

    /// <summary>Length of a cave's own path, from its mouth to where it meets the main path.</summary>
    public const float CavePathLength = 9f;

    /// <summary>How far from the main path a cave's mouth lies, to the side.</summary>
    public const float CaveSideOffset = 8f;
}
