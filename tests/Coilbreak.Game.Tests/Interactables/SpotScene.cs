/*
 * Builds the scene that the interaction tests share and gives them handles to steer it. The
 * constructor fetches the assets, loads hero and spot, lets the caller adjust the spot, runs one
 * frame and only then attaches its own listeners. Tests then set the balance, move the hero and
 * step Host, and read the outcome from Done, Purchases and Balance. Dispose must be called at the
 * end of each test.
 */
using System.Numerics;
using Coilbreak.Engine;
using Coilbreak.Game.Content;
using Vellorin.AssetHub;
using Vellorin.Collectibles;

namespace Coilbreak.Game.Tests.Interactables;

/// <summary>The real hero with its coin-throwing effect and one spending spot next to it, in a headless scene.</summary>
public sealed class SpotScene : IDisposable
{
    /// <summary>
    /// Declared above Host, so its initializer runs first. Dispose takes the two down in the
    /// reverse order.
    /// </summary>
    private readonly GameTestState state = new();

    public SpotScene(Action<InteractableObject, ResourceSpentInteraction>? configure = null)
    {
        Coin = AssetHubService.GetAsset<ResourceType>("Coin")!;
        Inventory = AssetHubService.GetAsset<ResourceInventory>("PlayerInventory")!;
        Host.Load(_ =>
        {
            Hero = HeroContent.BuildHero(Vector3.Zero);
            CoinThrowContent.Build(Hero.Transform);
            var spot = new GameObject("Spot");
            spot.Transform.Position = SpotPosition;
            Point = spot.AddComponent(new InteractableObject());
            Spending = spot.AddComponent(new ResourceSpentInteraction { cost = 100, resourceType = Coin, inventory = Inventory });
            // Runs before the first step, so a test's settings already apply in the first frame.
            configure?.Invoke(Point, Spending);
        });
        Host.Step();
        // Records the clock time of each completed hold, so a test can measure waits from it.
        Point.onInteractDone.AddListener(() => Done.Add(Host.Runtime.Clock.Time));
        Spending.onPurchaseComplete.AddListener(() => Purchases++);
    }

    public static readonly Vector3 SpotPosition = new(0f, 0f, 0.5f);
    /// <summary>
    /// Lies 9.5 units from the spot, out of its range.
    /// </summary>
    public static readonly Vector3 Away = new(0f, 0f, 10f);

    public HeadlessHost Host { get; } = new();
    public ResourceType Coin { get; }
    public ResourceInventory Inventory { get; }
    public PlayerMovement Hero { get; private set; } = null!;
    public InteractableObject Point { get; private set; } = null!;
    public ResourceSpentInteraction Spending { get; private set; } = null!;
    public List<double> Done { get; } = new();
    public int Purchases { get; private set; }

    public int Balance => Inventory.GetResourceCount(Coin);

    public void SetBalance(int coins)
    {
        // Emptying the inventory first makes the balance exactly the given number instead of
        // adding to what is there. Other resources are removed too.
        Inventory.RemoveAllResources();
        Inventory.AddResources(Coin, coins);
    }

    public void MoveHero(Vector3 position) => Hero.Transform.Position = position;

    /// <summary>Steps the given seconds frame by frame and counts the frames in which coins left the balance.</summary>
    public int CountPayments(float seconds)
    {
        int payments = 0;
        // Rounds instead of cutting off, since a float quotient such as 239.99 must give 240
        // frames, not 239.
        int frames = (int)MathF.Round(seconds / Host.FrameDelta);
        for (int i = 0; i < frames; i++)
        {
            int before = Balance;
            Host.Step();
            // Two payments within one frame count as one, so tests should keep drain steps longer
            // than a frame.
            if (Balance < before) payments++;
        }
        return payments;
    }

    public void Dispose()
    {
        Host.Dispose();
        state.Dispose();
    }
}
