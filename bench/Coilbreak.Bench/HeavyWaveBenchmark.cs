using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Coilbreak.Engine;
using Coilbreak.Game.Content;
using Vellorin.Collectibles;

namespace Coilbreak.Bench;

/// <summary>
/// The shipped island at the height of a heavy wave: snakes of 30 segments on the main path,
/// bullets in flight, turrets (a third of them mortars) firing, the hero firing, coins flying and
/// minions chasing the hero, all from the real templates. The snakes, minions, hero and base are
/// too tough to fall, bullets are topped up as they land and the coins never arrive, so the load
/// holds steady while it is measured. The same load is measured again at doubled counts, the two
/// in turns of rounds.
/// </summary>
public sealed class HeavyWaveBenchmark : IBenchmark
{
    public sealed record Load(int Snakes, int Segments, int Bullets, int Turrets, int Coins, int Minions)
    {
        public Load Doubled => this with { Snakes = Snakes * 2, Bullets = Bullets * 2, Turrets = Turrets * 2, Coins = Coins * 2, Minions = Minions * 2 };

        public override string ToString() => string.Create(CultureInfo.InvariantCulture,
            $"{Snakes} snakes x {Segments}, {Bullets} bullets, {Turrets} turrets, {Coins} coins, {Minions} minions");
    }

    public static readonly Load Heavy = new(Snakes: 6, Segments: 30, Bullets: 400, Turrets: 12, Coins: 200, Minions: 30);

    private const float Tough = 1e9f;

    private const int SettleFrames = 3600;

    /// <summary>Passed to a copy of this program that plays the island before it measures the heavy wave.</summary>
    public const string AfterIslandOption = "--heavy-wave-after-island";

    public string Name => "Heavy wave on the island";

    public void Run(BenchReport report)
    {
        // the two loads take turns in rounds, each built afresh, so that a change in the machine's
        // load during the run does not fall on one of them only
        var ends = new string[2];
        var figures = report.MeasureInRounds(new (string, Func<BenchReport.Round>)[]
        {
            ("Heavy wave: " + Heavy, () => Build(Heavy, end => ends[0] = end)),
            ("Heavy wave: " + Heavy.Doubled, () => Build(Heavy.Doubled, end => ends[1] = end)),
        });
        foreach (var end in ends) report.Line(end);
        var (single, doubled) = (figures[0], figures[1]);
        double ratio = doubled.MedianMs / single.MedianMs;
        report.Line(string.Create(CultureInfo.InvariantCulture, $"  doubled load takes {ratio:F2} times the median"));
        report.Line(single.BytesPerFrame == 0 && doubled.BytesPerFrame == 0
            ? "  steady state allocates nothing per frame"
            : "  steady state ALLOCATES per frame");
        report.Line(AfterTheIslandInACopy());
    }

    /// <summary>
    /// The heavy wave as the window meets it: the JIT has compiled the step's code to its full tier
    /// while the island's own play ran, whose paths are not all the heavy wave's. In a copy of this
    /// program, so that the figures above keep a warm-up on the heavy wave alone.
    /// </summary>
    private static string AfterTheIslandInACopy()
    {
        string host = Environment.ProcessPath!;
        var start = new ProcessStartInfo(host) { UseShellExecute = false, RedirectStandardOutput = true };
        // run as "dotnet Coilbreak.Bench.dll" or as the program's own launcher
        if (Path.GetFileNameWithoutExtension(host) == "dotnet") start.ArgumentList.Add(typeof(HeavyWaveBenchmark).Assembly.Location);
        start.ArgumentList.Add(AfterIslandOption);
        using var copy = Process.Start(start)!;
        string output = copy.StandardOutput.ReadToEnd();
        copy.WaitForExit();
        return copy.ExitCode == 0 ? output.TrimEnd() : "  after the island's play: the copy failed (exit code " + copy.ExitCode.ToString(CultureInfo.InvariantCulture) + ")";
    }

    /// <summary>In the copy: half a minute of the island and the hero walking in circles until the JIT has settled, then the heavy wave.</summary>
    public static int AfterTheIsland()
    {
        Coilbreak.Engine.Log.ClearSinks();
        Assets.ContentRoot = Path.Combine(AppContext.BaseDirectory, "Content");
        PreferenceStore.Current = new MemoryPreferenceStore();
        using (var island = new HeadlessHost())
        {
            GameScenes.Register(island.Runtime);
            island.LoadNow(GameScenes.Island);
            island.Step(30 * 60);
            var centre = new Vector2(island.Runtime.ScreenWidth * 0.5f, island.Runtime.ScreenHeight * 0.6f);
            int walked = 0;
            BenchReport.WarmFor(5, () =>
            {
                float a = walked++ * 0.01f;
                island.SetPointer(centre + new Vector2(MathF.Cos(a), MathF.Sin(a)) * 120f, true);
                island.Step();
            });
        }
        var round = Build(Heavy, _ => { });
        using (round.Owner)
            new BenchReport().Measure("Heavy wave after the island's play", round.Step, warmup: 240, frames: 1200);
        return 0;
    }

    /// <summary>The island with the load built and settled; ending the round reports what is in flight.</summary>
    private static BenchReport.Round Build(Load load, Action<string> atEnd)
    {
        Coilbreak.Engine.Log.ClearSinks();
        Assets.ContentRoot = Path.Combine(AppContext.BaseDirectory, "Content");
        PreferenceStore.Current = new MemoryPreferenceStore();
        var host = new HeadlessHost();
        GameScenes.Register(host.Runtime);
        host.LoadNow(GameScenes.Island);
        host.Step();
        var wave = new Wave(host, load);
        wave.Build();
        wave.Settle();
        return new BenchReport.Round(wave.Step, new Ending(() =>
        {
            atEnd(string.Create(CultureInfo.InvariantCulture,
                $"  {load.Snakes} snakes, in flight at the end: {wave.BulletsInFlight} bullets, {wave.CoinsInFlight} coins; {wave.SnakesAlive} snakes, {wave.MinionsAlive} minions"));
            host.Dispose();
        }));
    }

    private sealed class Ending(Action end) : IDisposable
    {
        public void Dispose() => end();
    }

    /// <summary>The load on the island and the one step that keeps it up.</summary>
    internal sealed class Wave
    {
        private readonly HeadlessHost host;
        private readonly Load load;
        private readonly List<ProjectileBase> bullets = new();
        private readonly List<CollectibleMagnetic> coins = new();
        private readonly List<SnakeController> snakes = new();
        private readonly List<NavMeshMovementBehaviour> minions = new();
        private readonly RandomSource random = new(11);
        private FiringSetup? firing;
        private PathBuilder? road;

        public Wave(HeadlessHost host, Load load)
        {
            this.host = host;
            this.load = load;
        }

        public int BulletsInFlight => Count(bullets);
        public int CoinsInFlight => Count(coins);
        public int SnakesAlive => Count(snakes);
        public int MinionsAlive => Count(minions);

        public void Build()
        {
            road = host.Runtime.FindWithTag(MainPathContent.Tag)!.GetComponent<PathBuilder>()!;
            var hero = PlayerMovement.Current!;
            hero.healthComponent!.MaxHealth = Tough;
            hero.healthComponent.CurrentHealth = Tough;
            var playerBase = host.Runtime.FindObjectOfType<PlayerBaseController>()!;
            playerBase.HealthComponent!.MaxHealth = Tough;
            playerBase.HealthComponent.CurrentHealth = Tough;
            // the hero stands among the snakes, in range of their segments
            hero.Transform.Position = IslandAreasContent.At(road.GetComponent<SplinePath>()!, 40f, 2f);

            var snake = new SnakeSO { Name = "BenchSnake", speed = 0.05f, speedReturn = 5f };
            for (int s = 0; s < load.Segments; s++) snake.segmentsSetup.Add(new SnakeSegmentSetup(null!, SnakeSegmentType.Base, Tough));
            snake.Validate();
            for (int i = 0; i < load.Snakes; i++)
            {
                var built = SnakeBuilder.CreateSnake(snake, road, 30f + 60f * i / load.Snakes) ?? throw new InvalidOperationException("no snake built");
                snakes.Add(built);
            }

            var spots = new GameObject("Bench Spots");
            for (int i = 0; i < load.Turrets; i++)
            {
                float d = 20f + 70f * i / load.Turrets;
                var at = IslandAreasContent.At(road.GetComponent<SplinePath>()!, d, i % 2 == 0 ? 3.5f : -3.5f);
                var spot = TurretSpotTemplates.Place(SpotTemplate(i), spots.Transform, at, i);
                spot.Spawn();
            }

            for (int i = 0; i < load.Minions; i++)
            {
                var at = IslandAreasContent.At(road.GetComponent<SplinePath>()!, 60f + 30f * i / load.Minions, i % 2 == 0 ? 6f : -6f);
                // slow enough that none reaches the hero (and goes) before the last measured frame
                var minion = HeroContent.BuildChaser($"Bench Minion {i}", at, speed: 0.15f);
                minion.GetComponent<HealthComponent>()!.MaxHealth = Tough;
                minion.GetComponent<HealthComponent>()!.CurrentHealth = Tough;
                minions.Add(minion);
            }

            // the coins fly for the whole run: a magnet whose flight outlasts it; they start on the
            // far side of the road from the hero, out of the hero's reach, so none is picked up
            var slow = CollectibleMagnetConfig.Create(travelTime: 1e6f);
            var coinTemplate = TemplateRegistry.Find(CoinPickupTemplate.Name)!;
            var target = hero.Transform.GetChild(0);
            for (int i = 0; i < load.Coins; i++)
            {
                var at = IslandAreasContent.At(road.GetComponent<SplinePath>()!, 20f + 60f * i / load.Coins, random.Range(-6f, -3f)) + new Vector3(0f, 1f, 0f);
                var coin = GameObject.Instantiate(coinTemplate, at, Quaternion.Identity).GetComponent<CollectibleMagnetic>()!;
                coin.magnetConfig = slow;
                coin.ActivateMagnet(target);
                coins.Add(coin);
            }

            var pool = new QueuePool<ProjectileBase>(TemplateRegistry.Find(WeaponTemplates.Bullet), load.Bullets, null);
            pool.Init();
            firing = new FiringSetup(pool, 0.1f);
        }

        /// <summary>
        /// A minute of play: turrets pick targets, bullets fill the air, pools grow to their working
        /// size, every segment has been hit, and the coins the island starts with have been counted
        /// in on the HUD.
        /// </summary>
        public void Settle()
        {
            for (int i = 0; i < SettleFrames; i++) Step();
        }

        /// <summary>Every third spot is a mortar.</summary>
        private static string SpotTemplate(int i) => i % 3 == 2 ? TurretSpotTemplates.MortarSpot : TurretSpotTemplates.TurretSpot;

        public void Step()
        {
            TopUpBullets();
            host.Step();
        }

        /// <summary>Bullets that landed or left the island are fired again from the snakes' side of the road.</summary>
        private void TopUpBullets()
        {
            int inFlight = 0;
            for (int i = bullets.Count - 1; i >= 0; i--)
            {
                if (bullets[i].Exists() && bullets[i].GameObject.ActiveInHierarchy) inFlight++;
                else bullets.RemoveAt(i);
            }
            for (int n = inFlight; n < load.Bullets; n++)
            {
                var from = road!.EvaluatePosition(random.Range(0.1f, 0.9f), true) + new Vector3(random.Range(-6f, 6f), 0.6f, random.Range(-3f, 3f));
                float a = random.Range(0f, MathF.Tau);
                var bullet = firing!.Fire(from, new Vector3(MathF.Sin(a), 0f, MathF.Cos(a)), 1f, true, 0.1f, 0.5f, 20f, false, 0, 0f, TypeDamage.Default);
                if (bullet == null) break;
                bullets.Add(bullet);
            }
        }

        private static int Count<T>(List<T> list) where T : Component
        {
            int n = 0;
            foreach (var c in list)
                if (c.Exists() && c.GameObject.ActiveInHierarchy) n++;
            return n;
        }
    }
}
