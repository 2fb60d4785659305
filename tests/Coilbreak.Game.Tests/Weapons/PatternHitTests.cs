using System.Numerics;
using Coilbreak.Engine;

namespace Coilbreak.Game.Tests.Weapons;

/// <summary>
/// Every part of a gun's volley must meet a snake: on the shipped island, the hero takes the shipped
/// perks, aims at a segment straight ahead, and a second segment stands at the height the snakes
/// crawl at, in the way one part of the pattern flies. That segment must be hurt.
/// </summary>
public sealed class PatternHitTests
{
    /// <summary>The perks taken, and the yaw (degrees from the aim, positive to the right) of the segment to hurt.</summary>
    public static TheoryData<string[], float> Patterns => new()
    {
        { Array.Empty<string>(), 0f },
        { new[] { "Pistol_Frontal_1" }, 0f },
        { new[] { "Pistol_Diagonal_1" }, 45f },
        { new[] { "Pistol_Diagonal_1" }, -45f },
        { new[] { "Pistol_Diagonal_1", "Pistol_Diagonal_1" }, 30f },
        { new[] { "Pistol_Diagonal_1", "Pistol_Diagonal_1" }, -60f },
        { new[] { "Pistol_Diagonal_1", "Pistol_Diagonal_1", "Pistol_Diagonal_1" }, -30f },
        { new[] { "Pistol_Back_1" }, 180f },
        { new[] { "Pistol_Back_1", "Pistol_Back_1" }, 180f },
        { new[] { "Pistol_Lateral_1" }, 90f },
        { new[] { "Pistol_Lateral_1" }, -90f },
        { new[] { "Sniper_Unlock_1", "Sniper_Lateral_1" }, 90f },
        { new[] { "Bazooka_Unlock_1", "Bazooka_Lateral_1" }, -90f },
        { new[] { "Rifle_Unlock_1", "Rifle_Lateral_1" }, 90f },
        { new[] { "Shotgun_Unlock_1", "Shotgun_Lateral_1" }, -90f },
        { new[] { "Machinegun_Unlock_1", "Machinegun_Lateral_1" }, 90f },
        { new[] { "SMG_Unlock_1", "SMG_Lateral_1" }, -90f },
    };

    [Theory]
    [MemberData(nameof(Patterns))]
    public void AShotOfEveryPatternHurtsTheSegmentItFliesThrough(string[] perks, float yaw)
    {
        var state = new GameTestState();
        try
        {
            using var host = state.LoadIsland();
            host.FrameDelta = 1f / 30f;
            host.Step();
            foreach (var name in perks) PerksService.SelectPerk(PerksService.GetPerkByName(name)!);
            host.Step();

            var hero = PlayerMovement.Current!.Transform.Position;
            var snake = new GameObject("Still Snake").AddComponent(new SnakeController { Enabled = false });
            var up = new Vector3(0f, PathElement.HeightAbovePath, 0f);
            // the aim takes the nearer segment ahead and turns the hero to it
            var aimed = ShotScene.PlaceSegment(snake, hero + up + new Vector3(0f, 0f, 2.5f));
            var other = yaw == 0f ? aimed : ShotScene.PlaceSegment(snake, hero + up + GunWeapon.Yawed(new Vector3(0f, 0f, 4f), yaw));

            host.StepSeconds(1.5f);

            Assert.NotNull(RadialAim.currentTarget);
            Assert.True(ShotScene.Health(other) < other.healthComponent!.MaxHealth, $"the segment at {yaw} degrees took no hit");
        }
        finally
        {
            state.Dispose();
        }
    }
}
