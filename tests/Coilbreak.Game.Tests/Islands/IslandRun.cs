using Coilbreak.Engine;
using Coilbreak.Game.Content;
using Vellorin.AssetHub;
using Vellorin.Collectibles;

namespace Coilbreak.Game.Tests.Islands;

/// <summary>
/// The shipped island in the headless host, loading its own progress from an in-memory store
/// that outlives scene reloads, with helpers to stand at a point, beat a wave and reload.
/// </summary>
internal sealed class IslandRun : IDisposable
{
    private readonly GameTestState state = new(loadProgress: false);
    private readonly bool tutorial;

    /// <param name="tutorial">whether the first run's tutorial plays, at this start and every later one</param>
    public IslandRun(bool tutorial = false)
    {
        this.tutorial = tutorial;
        Log = Coilbreak.Engine.Log.Capture();
        Host = state.LoadIsland(tutorial);
        Host.Step();
    }

    public HeadlessHost Host { get; private set; }
    public CaptureLogSink Log { get; }
    public Runtime Runtime => Host.Runtime;
    public Island Island => Runtime.Find(IslandAreasContent.IslandName)!.GetComponent<Island>()!;
    public IslandArea Area(int i) => Island.areas[i];
    public PlayerMovement Hero => PlayerMovement.Current!;
    public PlayerBaseController Base => Runtime.FindObjectOfType<PlayerBaseController>()!;
    public PathBuilder MainPath => Runtime.FindWithTag(MainPathContent.Tag)!.GetComponent<PathBuilder>()!;
    public ResourceType Coin => AssetHubService.GetAsset<ResourceType>("Coin")!;
    public ResourceInventory Inventory => AssetHubService.GetAsset<ResourceInventory>("PlayerInventory")!;
    public int Coins => Inventory.GetResourceCount(Coin);

    /// <summary>The base's distance along the main path.</summary>
    public float BaseDistance => Base.MoveAlongPathBehaviour!.MoveController.DistanceInPath;

    public void StandAt(Transform point) => Hero.Transform.Position = point.Position with { Y = 0f };

    /// <summary>Stands at the hold point until its hold completes.</summary>
    public void HoldAt(InteractableObject point)
    {
        StandAt(point.Transform);
        Host.StepSeconds(AreaMarkers.HoldSeconds + 0.3f);
    }

    /// <summary>Waits for the cave's snake, then breaks every body segment of it.</summary>
    public SnakeController BeatWave(SnakeSpawner cave)
    {
        for (int i = 0; i < 60 * 30 && !cave.snake.Exists(); i++) Host.Step();
        var snake = cave.snake;
        Assert.True(snake.Exists(), $"{cave.Name} built no snake");
        foreach (var segment in snake!.segments.ToList())
        {
            if (!segment.Exists() || segment.SegmentType <= SnakeSegmentType.Tail || segment.IsDead) continue;
            segment.healthComponent!.TakeDamage(segment.healthComponent.CurrentHealth + 1f);
        }
        Host.Step(5);
        return snake;
    }

    /// <summary>Beats every wave of the area in order after holding its entry point.</summary>
    public void ClearArea(IslandArea area)
    {
        HoldAt(area.startAreaPoint!);
        foreach (var cave in area.caves) BeatWave(cave);
        // the hero stands still while the flag comes up
        Host.StepSeconds(IslandArea.FlagLockSeconds + 0.2f);
    }

    /// <summary>Clears the area, takes its flag and waits for the base's drive to end.</summary>
    public void ConquerArea(IslandArea area)
    {
        ClearArea(area);
        HoldAt(area.areaFlag!);
        for (int i = 0; i < 60 * 40 && (Base.IsDriving || Hero.lockMovement); i++) Host.Step();
        Host.Step();
    }

    /// <summary>Quits and starts the game again: a new runtime, and only the preference store kept; its frames last the given time (a 60th of a second when none is given).</summary>
    public void QuitAndStart(float? frameDelta = null)
    {
        Host.Dispose();
        Host = state.LoadIsland(tutorial);
        if (frameDelta is float delta) Host.FrameDelta = delta;
        Host.Step();
    }

    public void Dispose()
    {
        Host.Dispose();
        Coilbreak.Engine.Log.StopCapture();
        state.Dispose();
    }
}
