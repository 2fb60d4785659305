using System.Numerics;
using Coilbreak.Engine;
using Coilbreak.Game.Tests.Islands;

namespace Coilbreak.Game.Tests.Cameras;

/// <summary>
/// The gameplay camera frames the fight: while the hero holds an area's entry point and its first
/// snake comes down the road, the snake's head shows on the screen below the top bar from twenty
/// units away on, and the hero stands in the lower part of the screen with the road ahead above it.
/// </summary>
public sealed class GameplayFramingTests
{
    private const float Near = 20f;

    [Theory]
    [InlineData(20)]
    [InlineData(60)]
    [InlineData(144)]
    public void TheComingSnakeShowsBelowTheTopBarFromTwentyUnitsAway(int framesPerSecond)
    {
        using var run = new IslandRun();
        run.Host.FrameDelta = 1f / framesPerSecond;
        GameTestState.DisarmHero(run.Host);
        var area = run.Area(1);
        run.HoldAt(area.startAreaPoint!);
        Assert.True(area.IsEnabled);

        var camera = Camera.Main!;
        var bar = run.Runtime.Find("TopBar")!.GetComponent<UiRect>()!.GetScreenRect();
        float clearFrom = bar.Y + bar.Height;
        int height = run.Runtime.ScreenHeight, width = run.Runtime.ScreenWidth;
        var cave = area.caves[0];
        int seen = 0;
        for (int i = 0; i < framesPerSecond * 40 && seen < framesPerSecond * 2; i++)
        {
            run.Host.Step();
            if (!cave.snake.Exists()) continue;
            var head = cave.snake.segments.FirstOrDefault(s => s.Exists())?.Transform.Position;
            var hero = run.Hero.Transform.Position;
            if (head is not Vector3 h || Vector2.Distance(new(h.X, h.Z), new(hero.X, hero.Z)) > Near) continue;
            seen++;
            var heroAt = camera.WorldToScreenPoint(hero);
            var at = camera.WorldToScreenPoint(h);
            Assert.InRange(heroAt.Y, height * 0.55f, height * 0.8f);
            Assert.True(at.Y > clearFrom && at.X > 0f && at.X < width,
                $"the snake's head {Vector3.Distance(h, hero):F1} units from the hero is at ({at.X:F0}, {at.Y:F0}) on screen; the top bar ends at {clearFrom:F0}");
        }
        Assert.True(seen > 0, "the snake never came near");
    }
}
