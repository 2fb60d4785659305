using System.Numerics;
using Coilbreak.Engine;
using Coilbreak.Game.Content;

namespace Coilbreak.Game.Tests.Snake;

/// <summary>
/// A headless scene with the shipped content and one straight road, for snakes and the base.
/// Process-wide state is reset before and after.
/// </summary>
internal sealed class SnakeWorld : IDisposable
{
    // a bare road scene: nothing in it loads the progress records
    private readonly GameTestState state = new(loadProgress: false);

    public SnakeWorld(float roadLength = 100f, bool mainPath = true, Action<SnakeWorld>? build = null)
    {
        Log = Coilbreak.Engine.Log.Capture();
        Host = state.NewHost();
        Host.Load(_ =>
        {
            Road = TestRoads.Straight(mainPath ? "Main Road" : "Cave Road", roadLength, mainPath, Vector3.Zero);
            build?.Invoke(this);
        });
        // roads lay out their dots at start
        Host.Step();
    }

    public HeadlessHost Host { get; }
    public CaptureLogSink Log { get; }
    public PathBuilder Road { get; private set; } = null!;
    public Runtime Runtime => Host.Runtime;

    public static SnakeSO Config(float speed, params (SnakeSegmentType Type, float Health)[] body)
    {
        var so = new SnakeSO { Name = "TestSnake", speed = speed };
        foreach (var (type, health) in body) so.segmentsSetup.Add(new SnakeSegmentSetup(null!, type, health));
        so.Validate();
        return so;
    }

    public static SnakeSO Plain(int bodySegments, float speed = 1.5f, float health = 30f)
        => Config(speed, Enumerable.Repeat((SnakeSegmentType.Base, health), bodySegments).ToArray());

    public SnakeController Build(SnakeSO config, float spawnDistance = 0f, PathBuilder? road = null)
        => SnakeBuilder.CreateSnake(config, road ?? Road, spawnDistance) ?? throw new InvalidOperationException("The snake was not built: " + string.Join(" | ", Log.WarningsAndErrors));

    public static List<SnakeSegment> Body(SnakeController snake) => snake.segments.Where(s => s.SegmentType > SnakeSegmentType.Tail).ToList();

    /// <summary>An area whose entry lies at the distance, for the base to stand at or drive to.</summary>
    public static IslandArea AreaAt(float distance)
    {
        var area = new GameObject("Area").AddComponent<IslandArea>();
        area.startAreaDistance = distance;
        return area;
    }

    public int Count<T>() where T : class => Runtime.FindObjectsOfType<T>(true).Count;

    public void Dispose()
    {
        Host.Dispose();
        Coilbreak.Engine.Log.StopCapture();
        state.Dispose();
    }
}
