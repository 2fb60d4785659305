using System.Numerics;
using Coilbreak.Engine;

namespace Coilbreak.Game.Tests.Snake;

/// <summary>Straight roads along +z for path-bound tests, sampled into dots at start.</summary>
internal static class TestRoads
{
    public static PathBuilder Straight(string name, float length, bool mainPath, Vector3 start)
    {
        var go = new GameObject(name);
        if (mainPath) go.Tag = SnakeController.MainPathTag;
        var spline = go.AddComponent<SplinePath>();
        spline.SetPoints(new[] { start, start + new Vector3(0f, 0f, length) });
        return go.AddComponent(new PathBuilder { splineRef = spline, gap = 0.1f, buildOnStart = true });
    }
}
