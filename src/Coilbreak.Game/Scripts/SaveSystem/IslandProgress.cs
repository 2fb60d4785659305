/*
 * Holds the island number and the list of islands with their areas' state, and turns both into
 * string pairs for the progress store and back. A save calls WriteCurrentData, which shares
 * WriteIslands with GetCurrentData, so both produce the same island JSON. A load calls LoadData,
 * whose parsers put defaults in place of unreadable values. GetIsland grows the list on demand,
 * and entries added that way are saved too.
 */
using System.Globalization;
using System.Text.Json;
using Coilbreak.Engine;

/// <summary>The island number and, per island and area, the saved state of the areas.</summary>
public sealed class IslandProgress : ProgressData
{
    /// <summary>
    /// These names are the keys inside stored saves; after a rename, old saves lack the key and
    /// that value starts from its base.
    /// </summary>
    public const string ISLAND_ID = "islandId";
    public const string ISLANDS_PROGRESS = "islandsProgress";

    /// <summary>The island number, 1-based.</summary>
    public int currentIsland = 1;

    public List<IslandProgressInfo> islands = new();

    private const string What = "Island progress";

    /// <summary>
    /// The highest island number a save may hold. The game replays its one island with the next
    /// colour after each conquest, and an island takes a good while to conquer: a hundred islands
    /// is past any player's count, so a number beyond it is damage.
    /// </summary>
    public const int MaxIsland = 100;

    public override string DataKey => "IslandProgress";

    /// <summary>
    /// Must hold each key LoadData reads, since a load fills missing keys from here; these values
    /// parse back to no islands and island 1.
    /// </summary>
    public override Dictionary<string, string> GetBaseData()
        => new(StringComparer.Ordinal) { [ISLANDS_PROGRESS] = "[]", [ISLAND_ID] = "1" };

    public override Dictionary<string, string> GetCurrentData()
        => new(StringComparer.Ordinal)
        {
            [ISLANDS_PROGRESS] = IslandProgressToJson(islands),
            [ISLAND_ID] = currentIsland.ToString(CultureInfo.InvariantCulture),
        };

    public override void LoadData(Dictionary<string, string> data)
    {
        data.TryGetValue(ISLANDS_PROGRESS, out string? list);
        // The list is replaced, not refilled, so an entry taken from GetIsland before a load no
        // longer belongs to this record.
        islands = ParseIslandProgressInfoList(list);
        currentIsland = ParseIslandId(data.TryGetValue(ISLAND_ID, out string? id) ? id : null);
    }

    /// <summary>The island entry of the index, adding empty entries up to it.</summary>
    public IslandProgressInfo GetIsland(int islandId)
    {
        if (islandId < 0)
        {
            Log.Error($"IslandProgress.GetIsland: index {islandId} is negative.");
            // This entry is not in the list, so changes made to it are never saved.
            return new IslandProgressInfo();
        }
        while (islands.Count <= islandId) islands.Add(new IslandProgressInfo());
        return islands[islandId];
    }

    /// <summary>
    /// Writes the same two pairs, in the same order, as GetCurrentData; a value added to one must
    /// be added to the other.
    /// </summary>
    internal override void WriteCurrentData(ProgressEncoder encoder)
    {
        WriteIslands(encoder.BeginJson(), islands);
        encoder.EndJson(ISLANDS_PROGRESS);
        encoder.Pair(ISLAND_ID, currentIsland);
    }

    public static string IslandProgressToJson(List<IslandProgressInfo>? list) => ProgressJson.Write(w => WriteIslands(w, list));

    private static void WriteIslands(Utf8JsonWriter w, List<IslandProgressInfo>? list)
    {
        w.WriteStartArray();
        if (list != null)
        {
            foreach (var island in list)
            {
                w.WriteStartObject();
                w.WriteStartArray("areasProgress");
                foreach (var area in island.areasProgress)
                {
                    w.WriteStartObject();
                    // Only the sign matters to the flag, so it is saved as 1 or -1: a value of 0
                    // is written as 1 and loads as 1, still set.
                    w.WriteNumber("cleared", area.cleared >= 0 ? 1 : -1);
                    w.WriteNumber("conquered", area.conquered >= 0 ? 1 : -1);
                    ProgressJson.WriteIntList(w, "turretsAquired", area.turretsAquired);
                    ProgressJson.WriteIntList(w, "perksAquired", area.perksAquired);
                    w.WriteEndObject();
                }
                w.WriteEndArray();
                w.WriteEndObject();
            }
        }
        w.WriteEndArray();
    }

    /// <summary>The island list of its JSON text; what does not parse takes the defaults, with a warning.</summary>
    public static List<IslandProgressInfo> ParseIslandProgressInfoList(string? json)
    {
        var result = new List<IslandProgressInfo>();
        using var doc = ProgressJson.Parse(json, JsonValueKind.Array, What + ": the island list");
        if (doc == null) return result;
        foreach (var islandElement in doc.RootElement.EnumerateArray())
        {
            var island = new IslandProgressInfo();
            // Added before it is checked, so a damaged island keeps its place and the islands
            // after it keep their indexes; areas below do the same.
            result.Add(island);
            if (islandElement.ValueKind != JsonValueKind.Object
                || !islandElement.TryGetProperty("areasProgress", out var areas)
                || areas.ValueKind != JsonValueKind.Array)
            {
                StoredDamage.Warn($"{What}: island {result.Count - 1} has no readable 'areasProgress'; it starts empty.");
                continue;
            }
            foreach (var areaElement in areas.EnumerateArray())
            {
                var area = new AreaProgressInfo();
                island.areasProgress.Add(area);
                // The entry is already in the list, so Count - 1 is its zero-based index: the
                // first area of the first island reads "island 0, area 0".
                string what = $"{What}: island {result.Count - 1}, area {island.areasProgress.Count - 1}";
                if (areaElement.ValueKind != JsonValueKind.Object)
                {
                    StoredDamage.Warn($"{what} is not an object; it takes the defaults.");
                    continue;
                }
                area.cleared = ProgressJson.Int(areaElement, "cleared", -1, what);
                area.conquered = ProgressJson.Int(areaElement, "conquered", -1, what);
                area.turretsAquired = ProgressJson.IntList(areaElement, "turretsAquired", -1, what);
                area.perksAquired = ProgressJson.IntList(areaElement, "perksAquired", -1, what);
            }
        }
        return result;
    }

    /// <summary>
    /// Brings the saved number into 1 to MaxIsland: "0" and "-3" give 1, "250" gives 100. Text too
    /// large for an int, such as "99999999999", fails to parse and gives 1, not 100; surrounding
    /// spaces fail as well.
    /// </summary>
    private static int ParseIslandId(string? text)
    {
        // the number parser lets trailing NUL characters pass; a saved number has none
        if (text == null || text.Contains('\0') || !int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int id))
        {
            StoredDamage.Warn($"{What}: '{ISLAND_ID}' is missing or not a whole number; using 1.");
            return 1;
        }
        if (id < 1)
        {
            StoredDamage.Warn($"{What}: island number {id} is below 1; using 1.");
            return 1;
        }
        if (id > MaxIsland)
        {
            StoredDamage.Warn($"{What}: island number {id} is above {MaxIsland}; using {MaxIsland}.");
            return MaxIsland;
        }
        return id;
    }
}
