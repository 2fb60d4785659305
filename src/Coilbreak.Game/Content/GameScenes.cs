using Coilbreak.Engine;

namespace Coilbreak.Game.Content;

/// <summary>The scenes of the build. Index 0 is the game's island.</summary>
public static class GameScenes
{
    public const int Island = 0;

    /// <summary>Registers the default templates, then the scenes that build from them.</summary>
    public static void Register(Runtime runtime)
    {
        GameTemplates.RegisterDefaults();
        runtime.RegisterScene(Island, "Island", DefaultIsland.Build);
    }
}
