using Coilbreak.Engine;

namespace Coilbreak.Game.Content;

/// <summary>The scenes of the build. Index 0 is the game's island.</summary>
public static class GameScenes
{
    public const int Island = 0;

    public static void Register(Runtime runtime) => runtime.RegisterScene(Island, "Island", DefaultIsland.Build);
}
