using Coilbreak.Engine;
using Vellorin.AssetHub;
using Vellorin.Collectibles;

namespace Coilbreak.Game.Content;

/// <summary>
/// Whether the shipped content is there to build the game from. Without its folder or the hub that
/// lists every asset the island would run on empty; without an asset the saved progress is read
/// against, a start would write over the save; a perk listed twice would make the saved perks, which
/// are found by name, ambiguous. The desktop says what is wrong and stops before the save is opened.
/// Any other broken asset is not a problem here: its reader warns and falls back.
/// </summary>
public static class GameContent
{
    /// <summary>What is missing, in words for the player, or null when the content can be used.</summary>
    public static string? Problem()
    {
        string root = Assets.ContentRoot;
        if (!Directory.Exists(root)) return $"the content folder '{root}' is missing";
        string hub = Path.Combine(root, "Assets", AssetHubService.ConfigName + ".json");
        if (!File.Exists(hub)) return $"the asset hub '{hub}' is missing from the content folder";
        foreach (var (name, type) in SaveContent())
        {
            string file = Path.Combine(root, "Assets", name + ".json");
            if (!File.Exists(file)) return $"the content file '{file}', which the saved progress is read against, is missing; the save is left as it is";
            if (Assets.Load(name, type) == null) return $"the content file '{file}', which the saved progress is read against, could not be read (the log says why); the save is left as it is";
        }
        string perks = Path.Combine(root, "Assets", PerksConfigName + ".json");
        if (File.Exists(perks) && Assets.Load(PerksConfigName, typeof(PerksConfig)) is PerksConfig config && config.RepeatedNames.Count > 0)
            return $"the perk list '{perks}' names the perk {config.RepeatedNames[0]} more than once; the saved progress finds perks by name, so each is listed once; the save is left as it is";
        return null;
    }

    private const string PerksConfigName = "PerksConfig";

    /// <summary>
    /// The assets the saved records are read against: the records themselves, the currency and the
    /// inventory the saved coins go to, and the snakes of the islands' areas. Without one of them a
    /// start would read the save as empty and soon save that over it.
    /// </summary>
    private static IEnumerable<(string Name, Type Type)> SaveContent()
    {
        yield return ("ProgressConfig", typeof(ProgressConfig));
        yield return ("PlayerProgress", typeof(PlayerProgress));
        yield return ("IslandProgress", typeof(IslandProgress));
        yield return ("Coin", typeof(ResourceType));
        yield return ("PlayerInventory", typeof(ResourceInventory));
        var snakes = new HashSet<string>(StringComparer.Ordinal);
        foreach (var area in IslandLayout.Areas)
            foreach (var cave in area.Caves)
                if (snakes.Add(cave.Snake)) yield return (cave.Snake, typeof(SnakeSO));
    }

    /// <summary>Why the island did not build after a load, in words for the player, or null when it did.</summary>
    public static string? BuildProblem(Runtime runtime)
    {
        if (runtime.LastBuildFailure is Exception e)
            return $"the island could not be built from the content in '{Assets.ContentRoot}' ({e.GetType().Name}: {e.Message})";
        // the hub is read when the island first asks for an asset
        if (AssetHubService.Config == null)
            return $"the asset hub in '{Assets.ContentRoot}' could not be read, so the island has none of its assets (the log says why)";
        return null;
    }
}
