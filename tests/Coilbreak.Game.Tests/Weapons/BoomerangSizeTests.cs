using System.Numerics;
using Coilbreak.Engine;

namespace Coilbreak.Game.Tests.Weapons;

/// <summary>
/// The boomerang's size perk widens what it hits, not only how it looks: on the shipped island the
/// hero unlocks the boomerang and aims at a segment straight ahead; a second segment stands just
/// outside the reach of a plain boomerang's first throw at the widest point of its curve.
/// </summary>
public sealed class BoomerangSizeTests
{
    [Theory]
    [InlineData(30, false)]
    [InlineData(30, true)]
    [InlineData(60, false)]
    [InlineData(60, true)]
    public void TheSizePerkWidensTheBoomerangsReach(int framesPerSecond, bool sizePerk)
    {
        var state = new GameTestState();
        try
        {
            using var host = state.LoadIsland();
            host.FrameDelta = 1f / framesPerSecond;
            host.Step();
            PerksService.SelectPerk(PerksService.GetPerkByName("Boomerang_Unlock_1")!);
            if (sizePerk) PerksService.SelectPerk(PerksService.GetPerkByName("Boomerang_Size_1")!);
            host.Step();

            var hero = PlayerMovement.Current!.Transform.Position;
            var snake = new GameObject("Still Snake").AddComponent(new SnakeController { Enabled = false });
            var up = new Vector3(0f, PathElement.HeightAbovePath, 0f);
            ShotScene.PlaceSegment(snake, hero + up + new Vector3(0f, 0f, 3f));
            // the first throw bulges 1.5 to the right of the muzzle, 0.3 right of the hero, halfway out
            var aside = ShotScene.PlaceSegment(snake, hero + up + new Vector3(2.75f, 0f, 4f));

            host.StepSeconds(3f);

            bool hurt = ShotScene.Health(aside) < aside.healthComponent!.MaxHealth;
            Assert.True(hurt == sizePerk, sizePerk ? "the larger boomerang missed the segment" : "a plain boomerang reached the segment");
        }
        finally
        {
            state.Dispose();
        }
    }
}
