namespace Coilbreak.Game.Tests.Play;

/// <summary>Writes the store as a player leaves it, for a test whose island then loads it.</summary>
internal static class SavedStore
{
    /// <summary>The base's hit points and level, the hero's coins, the areas conquered after the first, and whether the next one is cleared.</summary>
    public static void Write(int baseHp = 100, int coins = 0, int baseLevel = 0, int conquered = 0, bool nextCleared = false)
    {
        ProgressService.LoadAllProgress();
        var player = ProgressService.GetProgress<PlayerProgress>()!;
        player.baseHp = baseHp;
        player.coins = coins;
        player.baseLevel = baseLevel;
        var island = ProgressService.GetProgress<IslandProgress>()!.GetIsland(0);
        for (int i = 1; i <= conquered; i++) island.GetArea(i).conquered = 1;
        if (nextCleared) island.GetArea(conquered + 1).cleared = 1;
        ProgressService.SaveAllProgress();
    }
}
