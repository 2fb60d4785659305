using System.Globalization;
using System.Numerics;
using Coilbreak.Engine;
using Coilbreak.Game.Content;
using Vellorin.Collectibles;

namespace Coilbreak.Game.Tests.Play;

/// <summary>
/// The window's runtime starts every step with a sweep that asks the processor for what the step
/// will read. It only hints: a run of the stick player on the real island, with bullets, coins and
/// broken segments coming and going (holes in the lists the sweep walks), must play frame for
/// frame as the same run without it, at the frame rates the window has.
/// </summary>
public sealed class AskAheadPlayTests : IDisposable
{
    private const float PlayedSeconds = 100f;
    private const int Seed = 20270105;

    private readonly RandomSource random = RandomSources.Global;

    public void Dispose()
    {
        RandomSources.Global = random;
        RandomSources.FixedShuffleSeed = null;
    }

    [Theory]
    [InlineData(20)]
    [InlineData(30)]
    [InlineData(60)]
    [InlineData(144)]
    public void ARunThatAsksAheadEachStepPlaysAsOneThatDoesNot(int framesPerSecond)
    {
        var plain = Play(framesPerSecond, asksAhead: false);
        var swept = Play(framesPerSecond, asksAhead: true);

        // the run reached the snakes: shots came and went and coins were picked up
        Assert.True(plain.Select(line => line.Colliders).Distinct().Count() > 3, "the count of colliders hardly changed: " + string.Join("; ", plain));
        Assert.True(plain[^1].Collected > 0, "no coins picked up: " + string.Join("; ", plain));
        Assert.Equal(plain.Count, swept.Count);
        for (int i = 0; i < plain.Count; i++) Assert.Equal(plain[i], swept[i]);
    }

    private readonly record struct Moment(int Frame, string Hero, int Collected, int Wave, int Contacts, int Colliders);

    /// <summary>Once a second: the hero, the coins picked up, the wave, and the contacts and colliders the physics holds.</summary>
    private static List<Moment> Play(int framesPerSecond, bool asksAhead)
    {
        RandomSources.Global = new RandomSource(Seed);
        RandomSources.FixedShuffleSeed = Seed;
        using var state = new GameTestState(loadProgress: false);
        using var host = state.LoadIsland();
        host.Runtime.AsksAheadEachStep = asksAhead;
        host.FrameDelta = 1f / framesPerSecond;
        host.Step();
        var island = host.Runtime.Find(IslandAreasContent.IslandName)!.GetComponent<Island>()!;
        var area = island.areas[1];
        var player = new StickPlayer(host);
        var physics = host.Runtime.GetSystem<PhysicsWorld>();
        int collected = 0;
        Collector.OnCollected += Collected;
        try
        {
            var trace = new List<Moment>();
            int frames = (int)(PlayedSeconds * framesPerSecond);
            for (int frame = 1; frame <= frames; frame++)
            {
                player.Think(area);
                host.Step();
                if (frame % framesPerSecond != 0) continue;
                var hero = PlayerMovement.Current!.Transform.Position;
                trace.Add(new Moment(frame, Round(hero), collected, area.CurrentWave, physics.ContactCount, physics.ColliderCount));
            }
            return trace;
        }
        finally
        {
            Collector.OnCollected -= Collected;
        }

        void Collected(ResourceType _, int amount) => collected += amount;
    }

    private static string Round(Vector3 v) => string.Create(CultureInfo.InvariantCulture, $"{v.X:F4},{v.Y:F4},{v.Z:F4}");
}
