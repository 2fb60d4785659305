/*
 * Checks how a ResourceDropper throws pickups out and what becomes of them. Each test builds its
 * own PickupScene, calls a spawn or drop method, steps the host past known moments of the jump and
 * reads the dropper's collectibles list. SpawnResource replaces that list, so it shows the latest
 * drop and not a running total. A landed pickup switches its magnet on when there is a target, and
 * the static globalTarget goes ahead of the dropper's own.
 */
using System.Numerics;
using Coilbreak.Engine;
using Vellorin.Collectibles;

namespace Coilbreak.Game.Tests.Collectibles;

public sealed class ResourceDropperTests
{
    [Fact]
    public void SpawningPutsPickupsInPlayCarryingTheCustomAmount()
    {
        using var s = new PickupScene();
        s.Dropper.SpawnResource(s.CoinTemplate, 3, 7);
        Assert.Equal(3, s.Dropper.collectibles.Count);
        Assert.All(s.Dropper.collectibles, c =>
        {
            // a drop builds no name: the copy keeps its template's
            Assert.Equal("Coin_pfb", c.GameObject.Name);
            Assert.True(c.InPlay);
            Assert.Equal(7, c.customAmount);
            Assert.Equal(new Vector3(10f, 1f, 0f), c.Transform.Position);
        });
    }

    [Fact]
    public void JumpsStartOneDelayGapApartAndLandAroundTheDropper()
    {
        using var s = new PickupScene(drop: CollectibleDropperConfig.Create(jumpTime: 0.5f, finalHeight: 0.25f, radius: 2f, delayGap: 0.2f));
        var origin = s.Dropper.Transform.Position;
        // Pickup i starts after i * 0.2 s and jumps for 0.5 s, so the starts fall at 0, 0.2 and
        // 0.4 s and the last landing at 0.9 s. The checks at 0.1, 0.3 and 0.95 s lie between these
        // moments.
        s.Dropper.SpawnResource(s.CoinTemplate, 3);
        var pickups = s.Dropper.collectibles;

        s.Host.StepSeconds(0.1f);
        Assert.NotEqual(origin, pickups[0].Transform.Position);
        Assert.Equal(origin, pickups[1].Transform.Position);
        s.Host.StepSeconds(0.2f);
        Assert.NotEqual(origin, pickups[1].Transform.Position);
        Assert.Equal(origin, pickups[2].Transform.Position);

        s.Host.StepSeconds(0.65f);
        Assert.All(pickups, p =>
        {
            var at = p.Transform.Position;
            Assert.Equal(origin.Y + 0.25f, at.Y, 4);
            Assert.InRange(Vector2.Distance(new Vector2(at.X, at.Z), new Vector2(origin.X, origin.Z)), 0f, 2f);
        });
        // Landing alone starts no magnet: this test sets no target to fly to.
        Assert.All(pickups, p => Assert.False(p.CollectibleMagnet!.isMagnetActive));
    }

    [Theory]
    [InlineData(20)]
    [InlineData(30)]
    [InlineData(60)]
    public void ACoinPickedUpMidJumpComesBackForTheNextDropWithNothingOfItsLastLife(int framesPerSecond)
    {
        using var s = new PickupScene(drop: CollectibleDropperConfig.Create(jumpTime: 0.5f, radius: 1f, delayGap: 0f));
        s.Host.FrameDelta = 1f / framesPerSecond;
        ResourceDropper.globalTarget = s.Target;
        s.Dropper.SpawnResource(s.CoinTemplate, 1, 4);
        var coin = s.Dropper.collectibles[0];
        // This is 0.2 s into a jump of 0.5 s, so the first jump has about 0.3 s left with which it
        // could disturb the coin's next life.
        s.Host.StepSeconds(0.2f);
        // taken while still in the air, as a hero walking into the drop takes it
        coin.CollectComplete();
        Assert.False(coin.InPlay);
        s.Host.Step();
        Assert.False(coin.InPlay);

        // the pool's only copy is the next drop's, from a dropper far from the first, while its
        // last jump would still be in the air
        var far = new Vector3(-20f, 1f, 5f);
        s.Dropper.Transform.Position = far;
        s.Dropper.SpawnResource(s.CoinTemplate, 1);
        Assert.Same(coin, s.Dropper.collectibles[0]);
        Assert.True(coin.InPlay);
        Assert.False(coin.alredyCollected);
        Assert.Null(coin.customAmount);
        Assert.False(coin.CollectibleMagnet!.isMagnetActive);
        s.Host.Step();
        // A jump left over from the first drop would pull the coin back towards x = 10 here.
        Assert.Equal(far, coin.Transform.Position);
        // The first jump's end time has now passed while the second jump is still under way, so an
        // active magnet at this point would have been started by the old jump.
        s.Host.StepSeconds(0.45f);
        // still on its own jump, out of the new dropper, and not yet flying
        Assert.True(Vector2.Distance(new Vector2(coin.Transform.Position.X, coin.Transform.Position.Z), new Vector2(far.X, far.Z)) <= 1.01f);
        Assert.False(coin.CollectibleMagnet.isMagnetActive);
        // More than 0.5 s have now passed since the second drop, so its own landing has started
        // the flight.
        s.Host.StepSeconds(0.1f);
        Assert.True(coin.CollectibleMagnet.isMagnetActive);
        Assert.Same(s.Target, coin.CollectibleMagnet.target);
    }

    [Fact]
    public void ALandedPickupFliesToTheSharedTargetBeforeTheDroppersOwn()
    {
        using var s = new PickupScene();
        var own = new GameObject("Own").Transform;
        s.Dropper.SetTarget(own);
        ResourceDropper.globalTarget = s.Target;
        s.Dropper.SpawnResource(s.CoinTemplate, 1);
        // The default jump takes 0.7 s, so this stops just after the landing, when the target has
        // been chosen.
        s.Host.StepSeconds(0.75f);
        Assert.Same(s.Target, s.Dropper.collectibles[0].CollectibleMagnet!.target);

        // With the shared target destroyed, the next landing must fall back to the target given by
        // SetTarget.
        GameObject.Destroy(s.Target.GameObject);
        s.Host.Step();
        s.Dropper.SpawnResource(s.CoinTemplate, 1);
        s.Host.StepSeconds(0.75f);
        Assert.Same(own, s.Dropper.collectibles[0].CollectibleMagnet!.target);
    }

    [Fact]
    public void AFlightThatEndsWithoutAContactDestroysThePickupWithoutCredit()
    {
        using var s = new PickupScene();
        ResourceDropper.globalTarget = s.Target;
        s.Dropper.SpawnResource(s.CoinTemplate, 2, 5);
        // The copy keeps hold of both pickups whatever happens to the dropper's list during the
        // flight.
        var pickups = s.Dropper.collectibles.ToList();
        s.Host.StepSeconds(0.7f + 0.2f + 0.1f + 1f + 0.1f);
        Assert.All(pickups, p => Assert.False(p.InPlay));
        // Two pickups of 5 would have made 10 had the end of the flight counted as a collection.
        Assert.Equal(0, s.Inventory.GetResourceCount(s.Coin));
    }

    [Fact]
    public void NoPickupsForAnAmountOfZeroButTheListIsEmptied()
    {
        using var s = new PickupScene();
        s.Dropper.SpawnResource(s.CoinTemplate, 2);
        // An amount of zero still clears the two pickups of the call before; the list is emptied
        // even though nothing is spawned.
        s.Dropper.SpawnResource(s.CoinTemplate, 0);
        Assert.Empty(s.Dropper.collectibles);
        s.Dropper.SpawnResource(s.CoinTemplate, -3);
        Assert.Empty(s.Dropper.collectibles);
    }

    [Fact]
    public void AMissingConfigurationWarnsAndStillDropsWithTheDefaultJump()
    {
        using var s = new PickupScene();
        s.Dropper.dropConfig = null;
        var log = Log.Capture();
        s.Dropper.SpawnResource(s.CoinTemplate, 3, 2);
        Assert.Equal("DropConfig not assigned!", Assert.Single(log.WarningsAndErrors));
        Assert.Equal(3, s.Dropper.collectibles.Count);
        var origin = s.Dropper.Transform.Position;
        // Without a configuration the third pickup starts at 0.4 s and jumps for 0.7 s, so it is
        // down at 1.1 s. The default final height is zero, which brings it back to the dropper's
        // own height.
        s.Host.StepSeconds(0.7f + 0.4f + 0.05f);
        Assert.All(s.Dropper.collectibles, p => Assert.Equal(origin.Y, p.Transform.Position.Y, 4));
        Log.StopCapture();
    }

    [Fact]
    public void DroppingLootNeedsATableAndAConfiguration()
    {
        using var s = new PickupScene();
        var log = Log.Capture();
        s.Dropper.DropLoot();
        s.Dropper.DropResource(s.Coin);
        // The first two calls fail on the missing table although a configuration is set. With a
        // table and no configuration the third stops too, unlike SpawnResource, which warns and
        // drops all the same.
        s.Dropper.dropTable = new CollectibleDropTable { drops = { new DropEntry(s.CoinTemplate, 1f, 2, 2) } };
        s.Dropper.dropConfig = null;
        s.Dropper.DropLoot();
        Assert.Equal(new[] { "DropTable not assigned!", "DropTable not assigned!", "DropConfig not assigned!" }, log.WarningsAndErrors);
        Assert.Empty(s.Dropper.collectibles);
        Log.StopCapture();
    }

    [Fact]
    public void DroppingByTableSpawnsWhatTheTableRolls()
    {
        using var s = new PickupScene();
        // The last two arguments are equal, so the roll gives exactly 2 pickups whatever the
        // random source returns.
        s.Dropper.dropTable = new CollectibleDropTable { drops = { new DropEntry(s.CoinTemplate, 1f, 2, 2) } };
        s.Dropper.DropLoot();
        Assert.Equal(2, s.Dropper.collectibles.Count);
        // The count stays at 2 instead of growing to 4, because this drop replaces the one before.
        s.Dropper.DropResource(s.Coin);
        Assert.Equal(2, s.Dropper.collectibles.Count);
        // A type the table has no entry for spawns nothing, yet the earlier drop still leaves the
        // list.
        s.Dropper.DropResource(ResourceType.Create("Gem"));
        Assert.Empty(s.Dropper.collectibles);
    }
}
