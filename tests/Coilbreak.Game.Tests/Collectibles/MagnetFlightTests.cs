/*
 * Checks a pickup's magnet flight, from the wait for range and the start delay through the curve
 * to completion, and what CollectComplete does when called directly. Tests place a pickup, call
 * ActivateMagnet with the scene's target and step the host, comparing positions and the magnet's
 * flags. No collider is added here, so pickups complete through the end of the flight or a direct
 * call and not through a touch.
 */
using System.Numerics;
using Coilbreak.Engine;
using Vellorin.Collectibles;

namespace Coilbreak.Game.Tests.Collectibles;

public sealed class MagnetFlightTests
{
    private static Collectible Place(PickupScene s, Vector3 at)
    {
        var go = GameObject.Instantiate(s.CoinTemplate, at, Quaternion.Identity);
        return go.GetComponent<Collectible>()!;
    }

    [Fact]
    public void TheFlightWaitsForRangeOnceThenTheStartDelayThenFollowsTheTarget()
    {
        using var s = new PickupScene(CollectibleMagnetConfig.Create(magnetRange: 5f, delayToStart: 0.1f, travelTime: 1f));
        var pickup = Place(s, new Vector3(10f, 1f, 0f));
        pickup.CollectibleMagnet!.ActivateMagnet(s.Target);
        s.Host.StepSeconds(1f);
        Assert.Equal(new Vector3(10f, 1f, 0f), pickup.Transform.Position);
        Assert.False(pickup.CollectibleMagnet.collectionStarted);

        // Four units away, inside the range of 5, so the flight is triggered; the 0.05 seconds
        // that follow are still within the 0.1 start delay, and the pickup has not moved.
        s.Target.Position = new Vector3(10f, 1f, 4f);
        s.Host.StepSeconds(0.05f);
        Assert.True(pickup.CollectibleMagnet.collectionStarted);
        Assert.Equal(new Vector3(10f, 1f, 0f), pickup.Transform.Position);

        // Nine units away is out of range again, but range counts only for the start, so the
        // flight carries on.
        s.Target.Position = new Vector3(10f, 1f, 9f);
        s.Host.StepSeconds(0.2f);
        Assert.NotEqual(new Vector3(10f, 1f, 0f), pickup.Transform.Position);
        // Now 1.15 seconds since the trigger, just over the 0.1 delay plus 1 second of travel, so
        // the flight has ended and the pickup is gone.
        s.Host.StepSeconds(0.9f);
        Assert.False(pickup.Exists());
    }

    [Fact]
    public void TheCurveRunsFromTheStartThroughTheControlPointToTheMovingTarget()
    {
        using var s = new PickupScene(CollectibleMagnetConfig.Create(delayToStart: 0f, travelTime: 1f));
        var pickup = Place(s, new Vector3(0f, 0f, 0f));
        var magnet = pickup.CollectibleMagnet!;
        magnet.ActivateMagnet(s.Target);
        // The control point is set on activation: the midpoint between start and target plus a
        // random offset, up to 1.5 either way in X and Z and only upward, by at most 0.5, in Y.
        var mid = (magnet.startPosition + s.Target.Position) / 2f;
        var offset = magnet.controlPoint - mid;
        Assert.InRange(offset.X, -1.5f, 1.5f);
        Assert.InRange(offset.Z, -1.5f, 1.5f);
        Assert.InRange(offset.Y, 0f, 0.5f);

        s.Host.FrameDelta = 0.25f;
        s.Host.Step(2);
        // Two frames of 0.25 reach half of the 1 second travel. A quadratic curve at t = 0.5
        // weighs its points (1 - t)² = 0.25, 2t(1 - t) = 0.5 and t² = 0.25.
        var expected = 0.25f * magnet.startPosition + 0.5f * magnet.controlPoint + 0.25f * s.Target.Position;
        Assert.True(Vector3.Distance(expected, pickup.Transform.Position) < 1e-4f);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-1f)]
    public void ATravelTimeOfZeroOrLessLandsAtOnce(float travel)
    {
        using var s = new PickupScene(CollectibleMagnetConfig.Create(delayToStart: 0f, travelTime: travel));
        var pickup = Place(s, Vector3.Zero);
        pickup.CollectibleMagnet!.ActivateMagnet(s.Target);
        // One frame is enough: the pickup sits on the target and is complete, with no division by
        // the travel time upsetting its position.
        s.Host.Step();
        Assert.Equal(s.Target.Position, pickup.Transform.Position);
        Assert.True(pickup.alredyCollected);
    }

    [Fact]
    public void AFrozenOrTargetlessFlightStaysWhereItIs()
    {
        using var s = new PickupScene(CollectibleMagnetConfig.Create(delayToStart: 0f));
        var a = Place(s, Vector3.Zero);
        a.CollectibleMagnet!.ActivateMagnet(s.Target);
        s.Host.StepSeconds(0.2f);
        var held = a.Transform.Position;
        a.CollectibleMagnet.DesactivateMagnet();
        s.Host.StepSeconds(0.5f);
        Assert.Equal(held, a.Transform.Position);

        var b = Place(s, Vector3.One);
        b.CollectibleMagnet!.ActivateMagnet(s.Target);
        // Destroys the scene's only target, so this half has to come after the frozen flight. The
        // step lets the loss take effect before the resting position is read.
        GameObject.Destroy(s.Target.GameObject);
        s.Host.Step();
        var left = b.Transform.Position;
        s.Host.StepSeconds(2f);
        Assert.Equal(left, b.Transform.Position);
        // Losing the target must not count as arriving, which would complete and destroy the
        // pickup.
        Assert.True(b.Exists());
    }

    [Fact]
    public void WithoutAMagnetConfigurationTheFlightIsNotArmed()
    {
        using var s = new PickupScene();
        var pickup = Place(s, Vector3.Zero);
        pickup.CollectibleMagnet!.magnetConfig = null;
        var log = Log.Capture();
        pickup.CollectibleMagnet.ActivateMagnet(s.Target);
        Assert.Equal("MagnetConfig not assigned!", Assert.Single(log.WarningsAndErrors));
        // Activation is refused as a whole, so a later step has no half-prepared flight to move.
        Assert.False(pickup.CollectibleMagnet.isMagnetActive);
        Log.StopCapture();
    }

    [Fact]
    public void APickupWithoutTypeWarnsOnceAndStays()
    {
        using var s = new PickupScene();
        var pickup = Place(s, Vector3.Zero);
        pickup.ResourceType = null;
        var log = Log.Capture();
        pickup.CollectComplete();
        // The second call must neither repeat the warning nor complete the pickup.
        pickup.CollectComplete();
        s.Host.Step();
        Assert.Equal("'ResourceType' not referenced.", Assert.Single(log.WarningsAndErrors));
        Assert.True(pickup.Exists());
        Log.StopCapture();
    }

    [Fact]
    public void CompletionPlaysTheTypesSoundAtTheMainCameraAndDestroysThePickupOnce()
    {
        using var s = new PickupScene();
        var cam = new GameObject("Main Camera") { Tag = "MainCamera" };
        // Placed away from the pickup at the origin, so the position check below can tell the
        // camera's place from the pickup's.
        cam.Transform.Position = new Vector3(0f, 12f, -9f);
        cam.AddComponent<Coilbreak.Engine.Camera>();
        var pickup = Place(s, Vector3.Zero);
        pickup.ResourceType = ResourceType.Create("Chime", s.Inventory, collectSound: "coin_pickup");
        pickup.CollectComplete();
        // A repeated completion is ignored, which is why exactly one sound request is found.
        pickup.CollectComplete();
        Assert.True(pickup.alredyCollected);
        var played = Assert.Single(s.Host.Runtime.GetService<SoundRequests>().Recent);
        Assert.Equal("coin_pickup", played.Clip);
        Assert.Equal(cam.Transform.Position, played.Position);
        // The pickup is destroyed by the time the next frame has run, so its removal is checked
        // after a step.
        s.Host.Step();
        Assert.False(pickup.Exists());
    }
}
