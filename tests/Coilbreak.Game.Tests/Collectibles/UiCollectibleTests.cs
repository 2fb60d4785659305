/*
 * Tests the UI side of collecting, where a visual inventory shows a count that trails the real
 * one. The dropper splits the gap between the two among its pickups, each pickup flies to the
 * receiver of its type, and the receiver adds the amount to the visual count and bounces. The
 * constructor builds the canvas, a dropper with its drop point, and a gold counter; gems have no
 * counter. The later tests cover a WorldToUISender, which sends a UI copy of a world object to the
 * receiver with the same key. Tests advance time by stepping the host.
 */
using System.Numerics;
using Coilbreak.Engine;
using Vellorin;
using Vellorin.Collectibles;

namespace Coilbreak.Game.Tests.Collectibles;

/// <summary>UI pickups catching a displayed count up with the real one, and world objects flying to their UI element.</summary>
public sealed class UiCollectibleTests : IDisposable
{
    /// <summary>
    /// At the host's 0.1 s frames this gap is 5 steps, which is the spacing of the growth steps in
    /// Catches.
    /// </summary>
    private const float Gap = 0.5f;

    private readonly HeadlessHost host = new() { FrameDelta = 0.1f };
    /// <summary>
    /// Capture starts with the fields, before the scene is loaded, so warnings raised while it is
    /// built are recorded too.
    /// </summary>
    private readonly CaptureLogSink log = Log.Capture();
    /// <summary>
    /// Both types belong to this inventory, so it is the true count; the one below holds what the
    /// player has been shown so far.
    /// </summary>
    private readonly ResourceInventory real = new() { Name = "Real" };
    private readonly ResourceInventory visual = new() { Name = "Visual" };
    private readonly ResourceType gold;
    private readonly ResourceType gems;
    private readonly Template goldPickup;
    private readonly Template gemPickup;
    private UiCanvas canvas = null!;
    private CollectibleDropperUI dropper = null!;
    private CollectibleReceiverUI receiver = null!;

    public UiCollectibleTests()
    {
        // The seed makes the scatter of the pickups repeatable; Dispose puts an unseeded source in
        // its place.
        RandomSources.Global = new RandomSource(3);
        gold = ResourceType.Create("Gold", real);
        gems = ResourceType.Create("Gems", real);
        goldPickup = Pickup("Gold_ui", gold);
        gemPickup = Pickup("Gem_ui", gems);
        host.Load(_ =>
        {
            canvas = new GameObject("Canvas").AddComponent<UiCanvas>();
            var d = Child("Dropper", canvas.Transform);
            d.GetComponent<UiRect>()!.Stretch();
            var point = Child("Drop Point", d.Transform);
            point.GetComponent<UiRect>()!.AnchoredPosition = new Vector2(-200f, 0f);
            dropper = d.AddComponent(new CollectibleDropperUI
            {
                dropConfig = CollectibleDropperConfig.Create(jumpTime: 0.3f, radius: 50f, delayGap: Gap),
                dropPoint = point.GetComponent<UiRect>(),
                visualInventory = visual,
                dropTable = new CollectibleDropTable { Name = "Table" },
            });
            // Equal bounds of 4 make the table ask for exactly four pickups of a type, which the
            // menu test relies on.
            dropper.dropTable!.drops.Add(new DropEntry(goldPickup, 100f, 4, 4));
            dropper.dropTable.drops.Add(new DropEntry(gemPickup, 100f, 4, 4));
            var counter = Child("Gold Counter", canvas.Transform);
            counter.GetComponent<UiRect>()!.AnchoredPosition = new Vector2(300f, 800f);
            receiver = counter.AddComponent(new CollectibleReceiverUI { resourceType = gold, visualInventory = visual });
        });
    }

    public void Dispose()
    {
        Log.StopCapture();
        RandomSources.Global = new RandomSource();
        host.Dispose();
    }

    /// <summary>
    /// Registers a template whose builder makes a fresh pickup at each call. The type goes to both
    /// the component and the registration, and the two must agree.
    /// </summary>
    private static Template Pickup(string name, ResourceType type) => CollectibleTemplates.Register(new Template(name, () =>
    {
        var go = new GameObject(name);
        go.AddComponent(new UiRect { SizeDelta = new Vector2(40f, 40f) });
        go.AddComponent<UiImage>();
        go.AddComponent(new CollectibleUI { ResourceType = type });
        return go;
    }), type);

    /// <summary>
    /// Adds a UiRect to every child it makes, which is why callers can fetch it without a null
    /// check. The parent is set without keeping the world position, so the child is placed relative
    /// to its parent.
    /// </summary>
    private static GameObject Child(string name, Transform parent)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent, false);
        go.AddComponent<UiRect>();
        return go;
    }

    /// <summary>
    /// The amounts fit a split where each slot takes what is left divided by the slots left, in
    /// whole numbers. A gap of 7 over 3 slots gives 7/3 = 2, 5/2 = 2 and 3/1 = 3. A gap of 2 over 5
    /// slots gives 0, 0, 0, 1, 1; the empty slots make no pickup but keep their delay, so the first
    /// one grows at step 16, after 3 * 5 steps. With no gap, or with the shown count ahead, nothing
    /// is dropped.
    /// </summary>
    public static TheoryData<int, int, int, int[], int[]> Catches => new()
    {
        // real, visual, amount -> pickup amounts, steps at which each starts to grow
        { 10, 3, 3, new[] { 2, 2, 3 }, new[] { 2, 6, 11 } },
        { 5, 3, 5, new[] { 1, 1 }, new[] { 16, 21 } },
        { 3, 3, 2, new int[0], new int[0] },
        { 2, 5, 3, new int[0], new int[0] },
    };

    [Theory]
    [MemberData(nameof(Catches))]
    public void ThePickupsShareWhatIsStillToShowAndTheCountCatchesUp(int realCount, int visualCount, int amount, int[] amounts, int[] growSteps)
    {
        real.AddResources(gold, realCount);
        visual.AddResources(gold, visualCount);
        dropper.SpawnResource(goldPickup, amount);

        var pickups = dropper.collectibles.Cast<CollectibleUI>().ToList();
        Assert.Equal(amounts, pickups.Select(p => p.Amount));
        Assert.All(pickups, p => Assert.Equal(new Vector2(-200f, 0f), p.GetComponent<UiRect>()!.AnchoredPosition));
        // Holds the first step at which each pickup has a scale above zero; 0 means it has not
        // grown yet.
        var grew = new int[pickups.Count];
        for (int step = 1; step <= 60; step++)
        {
            host.Step();
            for (int i = 0; i < pickups.Count; i++)
                if (grew[i] == 0 && pickups[i].Exists() && pickups[i].Transform.LocalScale.X > 0f) grew[i] = step;
        }
        Assert.Equal(growSteps, grew);
        // The shown count climbs to the real one but is not lowered when it is already ahead, as
        // in the row with 2 real and 5 shown.
        Assert.Equal(Math.Max(realCount, visualCount), visual.GetResourceCount(gold));
        // landed pickups are out of play, idle in their dropper's pool
        Assert.All(pickups, p => Assert.True(!p.InPlay && p.Pool!.IsIdle(p)));
    }

    [Fact]
    public void PickupsArrivingDuringABounceStartNoOther()
    {
        var received = new List<float>();
        CollectibleReceiverUI.OnReceiver += (_, amount) => received.Add(amount);
        // Short frames let the loop below sample the bounce closely enough to catch its peak to
        // two decimals.
        host.FrameDelta = 0.01f;
        real.AddResources(gold, 3);
        // A gap of 3 over three pickups makes each worth 1, hence the three amounts of 1 received
        // at the end.
        dropper.SpawnResource(goldPickup, 3);
        var pickups = dropper.collectibles.Cast<CollectibleUI>().ToArray();

        // Pickups are handed over directly, so the test decides when they arrive instead of
        // waiting for their flights.
        receiver.ReceiveItem(pickups[0]);
        host.Step(2);
        Assert.True(receiver.IsAnimating);
        // This arrives 0.02 s into the bounce. It must be counted but must not restart or enlarge
        // the movement, so the peak stays at BounceScale and the scale is back to one 0.12 s
        // later.
        receiver.ReceiveItem(pickups[1]);
        float peak = 0f;
        for (int i = 0; i < 12; i++)
        {
            host.Step();
            peak = MathF.Max(peak, receiver.Transform.LocalScale.X);
        }
        Assert.Equal(CollectibleReceiverUI.BounceScale, peak, 2);
        Assert.False(receiver.IsAnimating);
        Assert.Equal(Vector3.One, receiver.Transform.LocalScale);

        // With the first bounce over, an arrival starts a new one. All three amounts have been
        // counted, whether or not they caused a bounce.
        receiver.ReceiveItem(pickups[2]);
        Assert.True(receiver.IsAnimating);
        Assert.Equal(new[] { 1f, 1f, 1f }, received);
        Assert.Equal(3, visual.GetResourceCount(gold));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void APickupOfALaterBurstFliesToTheCounterThatTookTheFirstOnesPlace(bool removed)
    {
        // the first burst lands on the first counter; its pickups go back to the pool
        real.AddResources(gold, 4);
        dropper.SpawnResource(goldPickup, 4);
        // The fourth pickup starts after 3 * 0.5 = 1.5 s, so 4 s leave time for its jump and
        // flight as well.
        host.Step(40);
        Assert.Equal(4, visual.GetResourceCount(gold));

        // the counter goes (or is switched off) and another one takes its place
        var first = receiver;
        // Both ways of losing the counter matter: a destroyed receiver no longer exists, while a
        // switched-off one does and could still be chosen by mistake.
        if (removed) GameObject.Destroy(first.GameObject);
        else first.GameObject.SetActive(false);
        var counter = Child("Second Gold Counter", canvas.Transform);
        counter.GetComponent<UiRect>()!.AnchoredPosition = new Vector2(-300f, 800f);
        var second = counter.AddComponent(new CollectibleReceiverUI { resourceType = gold, visualInventory = visual });

        // the pickups of the next burst, taken again from the pool, land on the new counter: it
        // bounces at each, the old one never does
        real.AddResources(gold, 4);
        dropper.SpawnResource(goldPickup, 4);
        float secondPeak = 0f, firstPeak = 0f;
        // A bounce is over within 0.14 s and could slip between frames of 0.1 s, so the frames are
        // shortened. The 400 steps still cover 4 s, as for the first burst.
        host.FrameDelta = 0.01f;
        for (int i = 0; i < 400; i++)
        {
            host.Step();
            secondPeak = MathF.Max(secondPeak, second.Transform.LocalScale.X);
            // When the first counter was destroyed it is not read, and its peak stays at 0.
            if (first.Exists()) firstPeak = MathF.Max(firstPeak, first.Transform.LocalScale.X);
        }
        Assert.Equal(8, visual.GetResourceCount(gold));
        Assert.True(secondPeak > 1.01f, $"the new counter did not bounce (peak {secondPeak})");
        Assert.True(firstPeak <= 1f, $"the old counter bounced (peak {firstPeak})");
        Assert.Equal(0, dropper.collectibles.Count(p => p.InPlay));
    }

    [Fact]
    public void APickupWithoutACounterStaysWhereItPoppedOut()
    {
        // No receiver takes gems, so after 4 s both pickups are still in play and the visual count
        // has not moved.
        real.AddResources(gems, 2);
        dropper.SpawnResource(gemPickup, 2);
        host.Step(40);
        Assert.Equal(2, dropper.collectibles.Count(p => p.InPlay));
        Assert.Equal(0, visual.GetResourceCount(gems));
    }

    [Fact]
    public void TheMenuSampleDropsABehindResourceOnceAndShowsTheDisplayedCounts()
    {
        // Gold is 4 behind and gems are level, so the menu has just one resource to drop for.
        real.AddResources(gold, 4);
        visual.AddResources(gems, 0);
        var menu = new GameObject("Menu").AddComponent(new MenuUI
        {
            dropper = dropper,
            goldType = gold,
            gemType = gems,
            goldText = new GameObject("Gold Text").AddComponent<UiText>(),
            gemText = new GameObject("Gem Text").AddComponent<UiText>(),
        });
        host.Step();
        Assert.True(menu.dropStarted);
        Assert.Equal(4, dropper.collectibles.Count);
        // The texts show the visual counts, which are still zero because no pickup has landed.
        Assert.Equal(("0", "0"), (menu.goldText!.Text, menu.gemText!.Text));

        host.Step(60);
        // This puts the shown gold behind again, at 4 against 9. The menu has already dropped
        // once, so the old, landed pickups stay in the list and the text stays at 4.
        real.AddResources(gold, 5);
        host.Step();
        Assert.All(dropper.collectibles, p => Assert.False(p.InPlay));
        Assert.Equal(("4", "0"), (menu.goldText.Text, menu.gemText.Text));
    }

    /// <summary>
    /// The key decides which senders this receiver takes; a sender and a receiver match when they
    /// share a key.
    /// </summary>
    private WorldToUIReceiver UiTarget(string name, TypeIdentifier? key, Vector2 at)
    {
        var go = Child(name, canvas.Transform);
        go.GetComponent<UiRect>()!.AnchoredPosition = at;
        return go.AddComponent(new WorldToUIReceiver { type = key });
    }

    /// <summary>
    /// Puts the sender at z = 10, straight ahead of a camera at the origin, so its flight begins in
    /// the middle of the canvas.
    /// </summary>
    private WorldToUISender Sender(TypeIdentifier key, WorldToUIConfig? config)
    {
        var go = new GameObject("Chest");
        go.Transform.Position = new Vector3(0f, 0f, 10f);
        return go.AddComponent(new WorldToUISender
        {
            type = key,
            config = config,
            uiObjectPrefab = new Template("Chest Icon", () =>
            {
                var icon = new GameObject("Chest Icon");
                icon.AddComponent<UiRect>();
                return icon;
            }),
        });
    }

    [Fact]
    public void AWorldObjectFliesToTheLastReceiverOfItsKeyAlongItsCurves()
    {
        var camera = new GameObject("Main Camera") { Tag = "MainCamera" };
        camera.AddComponent<Camera>();
        var key = new TypeIdentifier { Name = "Chest" };
        // One receiver has another key and two share the sender's. Of those two, the one added
        // last must win, and the UI copy becomes its child.
        UiTarget("Other Key", new TypeIdentifier { Name = "Other" }, new Vector2(-300f, 0f));
        UiTarget("First", key, new Vector2(-300f, 600f));
        var last = UiTarget("Last", key, new Vector2(300f, 600f));
        var arrived = new List<WorldToUISender>();
        WorldToUIReceiver.OnReceiver += arrived.Add;

        var config = WorldToUIConfig.Create(1f, curveX: AnimationCurve.Constant(0f, 1f, 100f));
        var sender = Sender(key, config);
        host.Step();
        Assert.Same(last, sender.Receiver);
        var copy = last.Transform.Find("Chest Icon")!;
        var rect = copy.GameObject.GetComponent<UiRect>()!;
        var start = canvas.Size / 2f;
        var target = last.GetComponent<UiRect>()!.CanvasPosition;

        host.StepSeconds(0.5f);
        var mid = rect.CanvasPosition;
        // Halfway through the 1 s flight, the constant curve of 100 adds about 50 to the straight
        // path. By the end the offset is gone and the copy sits on its target.
        Assert.InRange(mid.X - (start.X + (target.X - start.X) * 0.5f), 45f, 55f);
        Assert.InRange(copy.LocalScale.X, 0.6f, 0.75f);

        // Now 1.1 s have passed, so the flight is over: the copy has full size, the sender is
        // switched off and the arrival has been reported once.
        host.StepSeconds(0.6f);
        Assert.True(Vector2.Distance(target, rect.CanvasPosition) < 0.01f, $"{rect.CanvasPosition} {target}");
        Assert.Equal(Vector3.One, copy.LocalScale);
        Assert.False(sender.GameObject.ActiveSelf);
        Assert.Equal(new[] { sender }, arrived);
        Assert.Empty(log.WarningsAndErrors);
    }

    [Fact]
    public void ASenderNoReceiverClaimsIsReportedAndStaysInPlace()
    {
        UiTarget("Other Key", new TypeIdentifier { Name = "Other" }, Vector2.Zero);
        var sender = Sender(new TypeIdentifier { Name = "Chest" }, WorldToUIConfig.Create());
        // The comparison is with a single message, so over these 15 frames the warning must appear
        // once and not on every frame.
        host.Step(15);
        Assert.True(sender.GameObject.ActiveSelf);
        Assert.Equal(new[] { WorldToUISender.NotReferenced }, log.Messages(LogLevel.Warning));
    }
}
