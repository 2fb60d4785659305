using System.Numerics;
using Coilbreak.Engine;
using Coilbreak.Game.Content;
using Coilbreak.Game.Tests.Islands;
using Coilbreak.Game.Tests.Play;

namespace Coilbreak.Game.Tests.Turrets;

/// <summary>
/// A pad on the shipped island counts the hero as on it as soon as the hero stands on its ring, as
/// the player sees it: walked up with the stick from any side and stopped with its body over the
/// ring's outer edge, the hold starts and the coins flow.
/// </summary>
[Collection("Static state")]
public sealed class PadReachTests : IDisposable
{
    private readonly IslandRun run = new();

    public void Dispose() => run.Dispose();

    /// <summary>How far from a pad's middle the hero's body still touches the drawn ring.</summary>
    private static float RingReach(TurretSpawner spot)
    {
        float outer = 0f;
        foreach (var piece in spot.GetComponentsInChildren<MeshRenderer>().Where(r => r.GameObject.Name.StartsWith("Ring ", StringComparison.Ordinal)))
        {
            var local = piece.Transform.LocalPosition with { Y = 0f };
            outer = MathF.Max(outer, local.Length() + piece.Transform.LocalScale.Z / 2f);
        }
        Assert.True(outer > 0.5f, "the pad has no ring");
        return outer + HeroContent.BodyRadius;
    }


    public static TheoryData<bool, float, float> Cases()
    {
        var data = new TheoryData<bool, float, float>();
        foreach (bool mortar in new[] { false, true })
            foreach (float fps in new[] { 20f, 30f, 60f, 144f })
                foreach (float angle in new[] { 0f, 90f, 180f, 270f })
                    data.Add(mortar, fps, angle);
        return data;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void StandingOnThePadsRingStartsTheHold(bool mortar, float framesPerSecond, float fromDegrees)
    {
        if (mortar) run.ConquerArea(run.Area(1));
        var spot = mortar ? run.Area(1).turrets.First(s => s.Name.StartsWith("Mortar", StringComparison.Ordinal)) : run.Area(0).turrets[0];
        Assert.True(spot.GameObject.ActiveInHierarchy);
        run.Host.FrameDelta = 1f / framesPerSecond;
        run.Inventory.AddResources(run.Coin, 500);
        int coins = run.Coins;
        float reach = RingReach(spot);

        // from a few steps off the pad, the stick pushes the hero at it until its body is on the ring
        float a = fromDegrees * MathF.PI / 180f;
        var centre = spot.Transform.Position with { Y = 0f };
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

        run.Host.StepSeconds(1.5f);
        Assert.True(run.Coins < coins, $"the hero stood {stoppedAt:F2} from the pad's middle, on its ring ({reach:F2}), and no coin went in");
    }
}
