/*
 * Checks what happens when the hero's trigger meets a pickup: the inventory is credited,
 * Collector.OnCollected is raised and the pickup is removed, or it is left alone when something is
 * missing. MakeHero and Place put both on the same spot so that one host step is enough for the
 * touch, save in the dropper test, where the coins fly to the hero. OnCollected is shared by the
 * whole process, so tests subscribe through Listen once their scene's run exists, and the reports
 * land in the collected list.
 */
using System.Numerics;
using Coilbreak.Engine;
using Vellorin.Collectibles;

namespace Coilbreak.Game.Tests.Collectibles;

public sealed class CollectorTests
{
    private readonly List<(ResourceType type, int amount)> collected = new();
    /// <summary>
    /// Kept apart from the constructor's lambda so that Listen can subscribe the same delegate to
    /// whichever scene a test builds.
    /// </summary>
    private readonly Action<ResourceType, int> listener;

    public CollectorTests()
    {
        listener = (t, a) => collected.Add((t, a));
    }

    /// <summary>Listens to the pickups collected in the scene's run, which ends with it.</summary>
    private PickupScene Listen(PickupScene scene)
    {
        Collector.OnCollected += listener;
        return scene;
    }

    /// <summary>The hero: a body with a trigger sphere and the collector, standing where the pickups fly.</summary>
    private static Collector MakeHero(Vector3 at)
    {
        var hero = new GameObject("Hero");
        hero.Transform.Position = at;
        hero.AddComponent(new Rigidbody { IsKinematic = true });
        hero.AddComponent(new SphereCollider { Radius = 1f, IsTrigger = true });
        return hero.AddComponent<Collector>();
    }

    /// <summary>
    /// The template brings no collider, so one is added for the hero's trigger to meet. Without a
    /// type the pickup keeps the template's, and a null custom amount leaves its base amount in
    /// force.
    /// </summary>
    private static Collectible Place(Template template, Vector3 at, ResourceType? type = null, int? custom = null)
    {
        var go = GameObject.Instantiate(template, at, Quaternion.Identity);
        go.AddComponent(new SphereCollider { Radius = 0.3f, IsTrigger = true });
        var pickup = go.GetComponent<Collectible>()!;
        if (type != null) pickup.ResourceType = type;
        pickup.customAmount = custom;
        return pickup;
    }

    [Fact]
    public void ATouchCreditsTheCustomAmountReportsTheBaseAmountAndCompletes()
    {
        using var s = Listen(new PickupScene());
        var hero = MakeHero(new Vector3(0f, 0f, 20f));
        var pickup = Place(s.CoinTemplate, new Vector3(0f, 0f, 20f), custom: 7);
        // Fetched before the step, since the touch destroys the pickup and its components could
        // not be looked up afterwards.
        var collider = pickup.GetComponent<Collider>()!;
        s.Host.Step();
        Assert.Equal(7, s.Inventory.GetResourceCount(s.Coin));
        // The inventory gets the custom 7, but listeners are told the coin's base amount of 1.
        Assert.Equal(new[] { (s.Coin, 1) }, collected);
        Assert.False(collider.Enabled);
        Assert.True(pickup.alredyCollected);
        Assert.False(pickup.Exists());
        Assert.True(hero.Exists());
    }

    [Fact]
    public void ANewRunHearsNoneOfTheLastRunsListenersAndKeepsNoneOfItsTarget()
    {
        using (var last = Listen(new PickupScene()))
        {
            // Leaves both a listener and a target behind when the block ends the first run, for
            // the second run to be checked against.
            ResourceDropper.globalTarget = last.Target;
        }
        // Not passed through Listen: any report reaching the list would come from the first run's
        // subscription.
        using var s = new PickupScene();
        Assert.Null(ResourceDropper.globalTarget);
        MakeHero(new Vector3(0f, 0f, 20f));
        Place(s.CoinTemplate, new Vector3(0f, 0f, 20f));
        s.Host.Step();
        Assert.Equal(1, s.Inventory.GetResourceCount(s.Coin));
        Assert.Empty(collected);
    }

    [Fact]
    public void ThreeDroppedCoinsFlyToTheHeroAndCreditTheirAmountEach()
    {
        using var s = Listen(new PickupScene());
        var hero = MakeHero(new Vector3(10f, 1f, 6f));
        ResourceDropper.globalTarget = hero.Transform;
        // Three pickups worth 7 each, not 7 shared among them, hence the 21 below.
        s.Dropper.SpawnResource(s.CoinTemplate, 3, 7);
        foreach (var p in s.Dropper.collectibles) p.GameObject.AddComponent(new SphereCollider { Radius = 0.3f, IsTrigger = true });
        s.Host.StepSeconds(3f);
        Assert.Equal(21, s.Inventory.GetResourceCount(s.Coin));
        Assert.Equal(3, collected.Count);
        Assert.All(s.Dropper.collectibles, p => Assert.False(p.InPlay));
    }

    [Fact]
    public void ATypeWithoutInventoryIsReportedAndTheFlightEndDestroysItWithoutCredit()
    {
        using var s = Listen(new PickupScene(CollectibleMagnetConfig.Create(delayToStart: 0f, travelTime: 0.5f)));
        var hero = MakeHero(new Vector3(0f, 0f, 30f));
        var loose = ResourceType.Create("Loose", null, displayName: "Shell");
        var pickup = Place(s.CoinTemplate, new Vector3(0f, 0f, 30f), loose);
        pickup.CollectibleMagnet!.ActivateMagnet(hero.Transform);
        var log = Log.Capture();
        s.Host.Step();
        Assert.Contains("Inventory not referenced for 'Shell' resource.", log.Messages(LogLevel.Info));
        // The touch alone neither credits nor removes the pickup; the magnet flight goes on and
        // its end destroys it after the 0.5 second travel time.
        Assert.True(pickup.Exists());
        Assert.Empty(collected);
        s.Host.StepSeconds(0.6f);
        Assert.False(pickup.Exists());
        // The missing inventory is logged as information only, under the display name Shell and
        // not the asset name Loose.
        Assert.Empty(log.WarningsAndErrors);
        Log.StopCapture();
    }

    [Fact]
    public void APickupWithoutTypeDoesNotThrowAndIsNotCredited()
    {
        using var s = Listen(new PickupScene());
        MakeHero(new Vector3(0f, 0f, 40f));
        var pickup = Place(s.CoinTemplate, new Vector3(0f, 0f, 40f));
        pickup.ResourceType = null;
        var log = Log.Capture();
        // Two steps with the bodies overlapping, yet the warning may appear just once.
        s.Host.Step(2);
        Assert.Equal(new[] { "'ResourceType' not referenced." }, log.WarningsAndErrors);
        Assert.DoesNotContain(log.Entries, e => e.Level == LogLevel.Error);
        Assert.Empty(collected);
        Assert.True(pickup.Exists());
        Log.StopCapture();
    }

    [Fact]
    public void ObjectsWithoutAPickupAreIgnored()
    {
        using var s = Listen(new PickupScene());
        MakeHero(new Vector3(0f, 0f, 50f));
        var rock = new GameObject("Rock");
        rock.Transform.Position = new Vector3(0f, 0f, 50f);
        var collider = rock.AddComponent(new SphereCollider { Radius = 0.5f, IsTrigger = true });
        s.Host.Step(2);
        // A collected pickup has its collider switched off on touch, so a collider still enabled
        // shows that the collector passed the rock by.
        Assert.True(collider.Enabled);
        Assert.Empty(collected);
    }
}
