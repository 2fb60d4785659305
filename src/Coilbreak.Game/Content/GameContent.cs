using Coilbreak.Engine;
using Vellorin.AssetHub;

namespace Coilbreak.Game.Content;

/// <summary>
/// Whether the shipped content is there to build the game from. Without its folder or the hub that
/// lists every asset the island would run on empty; the desktop says what is missing and stops.
/// A single broken asset is not a problem here: its reader warns and falls back.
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
        return null;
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
