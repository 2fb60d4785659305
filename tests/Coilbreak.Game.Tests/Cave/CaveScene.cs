using System.Numerics;
using Coilbreak.Engine;
using Coilbreak.Game.Tests.Snake;

namespace Coilbreak.Game.Tests.Cave;

/// <summary>
/// A main path of 100 along +z and a cave path of 20 along -x whose mouth meets it at z = 60
/// (fraction 0.6), an island "Island_a" whose conquered first area has its entry at 25, and one cave.
/// </summary>
internal sealed class CaveScene : IDisposable
{
    private readonly GameTestState state = new();

    public CaveScene(bool withIsland = true, float timerToSpawn = 2f, SnakeSO? snake = null)
    {
        Log = Coilbreak.Engine.Log.Capture();
        Host.Scene(1, "Elsewhere", _ => { });
        Host.Load(_ =>
        {
            Main = TestRoads.Straight("MainPath", 100f, true, Vector3.Zero);
            var caveGo = new GameObject("CavePath");
            var spline = caveGo.AddComponent<SplinePath>();
            spline.SetPoints(new[] { new Vector3(20f, 0f, 60f), new Vector3(0f, 0f, 60f) });
            CavePath = caveGo.AddComponent(new PathBuilder { splineRef = spline, gap = 0.1f, buildOnStart = true });
            if (withIsland)
            {
                var islandGo = new GameObject(SnakeSpawner.IslandObjectName);
                var island = islandGo.AddComponent<Island>();
                // the island applies its colour at start
                islandGo.AddComponent(new ColorController { colors = new[] { Color.White }, pathMaterial = new Material?[] { Material.Colored(Color.White) } });
                island.areas = new[]
                {
                    new GameObject("Area_0").AddComponent(new IslandArea { isConquered = true, startAreaDistance = 25f }),
                    new GameObject("Area_1").AddComponent(new IslandArea { startAreaDistance = 60f }),
                };
            }
            Spawner = new GameObject("Cave_1").AddComponent(new SnakeSpawner
            {
                snakeSO = snake ?? SnakeWorld.Plain(3, speed: 8f),
                mainPath = Main,
                spawnPath = CavePath,
                timerToSpawn = timerToSpawn,
            });
        });
        Host.Step();
        Spawner.onSnakeDied.AddListener(() => Heard.Add("died after " + string.Join(",", state.Analytics.Records.Select(r => r.Event))));
        Spawner.onSnakeSpawned.AddListener(() => Heard.Add("spawned"));
    }

    public HeadlessHost Host { get; } = new();
    public CaptureLogSink Log { get; }
    public PathBuilder Main { get; private set; } = null!;
    public PathBuilder CavePath { get; private set; } = null!;
    public SnakeSpawner Spawner { get; private set; } = null!;
    public List<string> Heard { get; } = new();
    public RecordingAnalyticsSink Analytics => state.Analytics;

    /// <summary>Snakes in play; the one a cave builds ahead waits switched off.</summary>
    public int Snakes => Host.Runtime.FindObjectsOfType<SnakeController>().Count;

    public void Dispose()
    {
        Host.Dispose();
        Coilbreak.Engine.Log.StopCapture();
        state.Dispose();
    }
}
