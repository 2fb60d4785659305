using System.Numerics;
using Coilbreak.Engine;
using Coilbreak.Game.Content;
using Coilbreak.Game.Tests.Play;

namespace Coilbreak.Game.Tests.Player;

/// <summary>
/// On the shipped island a hurt hero shows it on itself: the minions that bite come on large enough
/// to see at the window's size, and at the bite the hero's body lights up for a moment under a
/// damage number of the hit points lost, larger than the numbers of the hero's own hits.
/// </summary>
public sealed class HurtFeedbackTests : IDisposable
{
    private readonly GameTestState state = new();

    public void Dispose() => state.Dispose();

    /// <summary>How many pixels across the drawn body of a minion is on the 540 x 960 screen.</summary>
    private static float PixelsAcross(GameObject minion)
    {
        var body = minion.GetComponentsInChildren<MeshRenderer>().First(r => r.GameObject.Name == "Body").Transform;
        var camera = Camera.Main!;
        float radius = body.LossyScale.X / 2f;
        var right = Vector3.Transform(Vector3.UnitX, camera.Transform.Rotation);
        var a = camera.WorldToScreenPoint(body.Position - right * radius);
        var b = camera.WorldToScreenPoint(body.Position + right * radius);
        return Vector2.Distance(new(a.X, a.Y), new(b.X, b.Y));
    }

    [Theory]
    [InlineData(20f)]
    [InlineData(30f)]
    [InlineData(60f)]
    [InlineData(144f)]
    public void ABiteLightsTheHeroUpUnderANumberOfTheHitPointsLost(float framesPerSecond)
    {
        using var host = state.LoadIsland();
        host.FrameDelta = 1f / framesPerSecond;
        host.Step();
        IslandPlayTests.StartFirstWave(host);
        // nobody shoots the biters down: they come all the way
        GameTestState.DisarmHero(host);
        var hero = host.Runtime.FindObjectOfType<PlayerMovement>()!;
        var health = hero.healthComponent!;
        var body = hero.GetComponentsInChildren<MeshRenderer>().First(r => r.GameObject.Name == "Body");
        var normal = body.SharedMaterial.Color;
        float before = health.CurrentHealth;
        float smallest = float.MaxValue;
        for (int i = 0; i < framesPerSecond * 60 && health.CurrentHealth >= before; i++)
        {
            foreach (var minion in host.Runtime.FindObjectsOfType<NavMeshMovementBehaviour>())
            {
                if (!minion.GameObject.ActiveInHierarchy) continue;
                var to = (minion.Transform.Position - hero.Transform.Position) with { Y = 0f };
                if (to.Length() < 3f) smallest = MathF.Min(smallest, PixelsAcross(minion.GameObject));
            }
            host.Step();
        }
        Assert.True(health.CurrentHealth < before, "no minion bit the hero in a minute");
        Assert.True(smallest < float.MaxValue, "no biter came near");
        Assert.True(smallest >= 52f, $"a biter by the hero is {smallest:F0} pixels across");
        int lost = (int)MathF.Round(before - health.CurrentHealth);

        host.Step();
        Assert.NotEqual(normal, body.SharedMaterial.Color);
        var number = hero.GetComponentsInChildren<WorldText>().Where(t => t.GameObject.ActiveInHierarchy).Single(t => t.Text == "-" + lost.ToString(System.Globalization.CultureInfo.InvariantCulture));
        // the hero's number stands out from the numbers its shots raise on a snake
        var plain = TemplateRegistry.Find(HealthDisplayContent.DamagePopup)!;
        Assert.True(number.Size > GameObject.Instantiate(plain).GetComponentInChildren<WorldText>()!.Size);

        host.StepSeconds(0.5f);
        Assert.Equal(normal, body.SharedMaterial.Color);
    }
}
