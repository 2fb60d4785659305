using Coilbreak.Engine;

namespace Coilbreak.Game.Content;

/// <summary>The base on the main path and, until caves send them, one snake crawling the road to it.</summary>
public static class SnakeRoadContent
{
    /// <summary>Where the base stands, from the main path's start.</summary>
    public const float BaseDistance = 8f;

    public static PlayerBaseController Build(PathBuilder mainPath)
    {
        var playerBase = PlayerBaseBuilder.Build(mainPath);
        var starter = new GameObject("Road Snake Starter").AddComponent<RoadSnakeStarter>();
        starter.mainPath = mainPath;
        starter.playerBase = playerBase;
        starter.baseDistance = BaseDistance;
        return playerBase;
    }
}
