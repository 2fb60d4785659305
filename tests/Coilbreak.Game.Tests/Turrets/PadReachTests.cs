using System.Numerics;
using Coilbreak.Engine;
using Coilbreak.Game.Content;
using Coilbreak.Game.Tests.Islands;
using Coilbreak.Game.Tests.Play;

namespace Coilbreak.Game.Tests.Turrets;

/// <summary>
/// A pad or an entry point on the shipped island counts the hero as on it as soon as the hero
/// stands on its ring, as the player sees it: walked up with the stick from any side and stopped
/// with its body over the ring's outer edge, the hold starts (the coins flow, the waves begin).
/// </summary>
public sealed class PadReachTests : IDisposable
{
    private readonly IslandRun run = new();

    public void Dispose() => run.Dispose();

    public enum Point { Turret, Mortar, Entry }

    /// <summary>How far from a hold point's middle the hero's body still touches its drawn ring.</summary>
    private static float RingReach(GameObject point)
    {
        float outer = 0f;
        foreach (var piece in point.GetComponentsInChildren<MeshRenderer>().Where(r => r.GameObject.Name.StartsWith("Ring ", StringComparison.Ordinal)))
        {
            var local = piece.Transform.LocalPosition with { Y = 0f };
            outer = MathF.Max(outer, local.Length() + piece.Transform.LocalScale.Z / 2f);
        }
        foreach (var line in point.GetComponentsInChildren<LineRenderer>().Where(l => l.GameObject.Name == "Ring"))
            foreach (var p in line.Positions)
                outer = MathF.Max(outer, (p with { Y = 0f }).Length() + line.StartWidth / 2f);
        Assert.True(outer > 0.5f, $"{point.Name} has no ring");
        return outer + HeroContent.BodyRadius;
    }

    public static TheoryData<Point, float, float> Cases()
    {
        var data = new TheoryData<Point, float, float>();
        foreach (var point in Enum.GetValues<Point>())
            foreach (float fps in new[] { 20f, 30f, 60f, 144f })
                foreach (float angle in new[] { 0f, 90f, 180f, 270f })
                    data.Add(point, fps, angle);
        return data;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void StandingOnTheRingStartsTheHold(Point kind, float framesPerSecond, float fromDegrees)
    {
        if (kind == Point.Mortar) run.ConquerArea(run.Area(1));
        GameObject point = kind switch
        {
            Point.Turret => run.Area(0).turrets[0].GameObject,
            Point.Mortar => run.Area(1).turrets.First(s => s.Name.StartsWith("Mortar", StringComparison.Ordinal)).GameObject,
            _ => run.Area(1).startAreaPoint!.GameObject,
        };
        Assert.True(point.ActiveInHierarchy);
        run.Host.FrameDelta = 1f / framesPerSecond;
        run.Inventory.AddResources(run.Coin, 500);
        int coins = run.Coins;
        float reach = RingReach(point);

        // from a few steps off, the stick pushes the hero at the point until its body is on the ring
        float a = fromDegrees * MathF.PI / 180f;
        var centre = point.Transform.Position with { Y = 0f };
        run.Hero.Transform.Position = centre + new Vector3(MathF.Sin(a), 0f, MathF.Cos(a)) * (reach + 3f);
        run.Host.Step();
        float Distance() => Vector3.Distance(run.Hero.Transform.Position with { Y = 0f }, centre);
        for (int i = 0; i < framesPerSecond * 5 && Distance() > reach; i++)
        {
            IslandPlayTests.Press(run.Host, centre - run.Hero.Transform.Position);
            run.Host.Step();
        }
        IslandPlayTests.Release(run.Host);
        run.Host.Step();
        float stoppedAt = Distance();
        Assert.InRange(stoppedAt, reach - 0.5f, reach);

        run.Host.StepSeconds(AreaMarkers.HoldSeconds + 0.5f);
        string where = $"the hero stood {stoppedAt:F2} from the middle of {point.Name}, on its ring ({reach:F2})";
        if (kind == Point.Entry) Assert.True(run.Area(1).IsEnabled, where + ", and the waves did not begin");
        else Assert.True(run.Coins < coins, where + ", and no coin went in");
    }
}
