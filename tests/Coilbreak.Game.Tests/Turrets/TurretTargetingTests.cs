using System.Numerics;
using Coilbreak.Engine;
using Coilbreak.Game.Content;
using Coilbreak.Game.Tests.Snake;

namespace Coilbreak.Game.Tests.Turrets;

public sealed class TurretTargetingTests : IDisposable
{
    private readonly GameTestState state = new(loadProgress: false);

    public void Dispose() => state.Dispose();

    [Fact]
    public void SegmentsRankByCreationNumberWhateverTheDistance()
    {
        using var host = state.NewHost();
        Turret turret = null!;
        SnakeSegment older = null!;
        host.Load(_ =>
        {
            turret = TurretScene.Plain(Vector3.Zero);
            turret.range = 10f;
            TurretScene.Segment("near, created later", 12, new Vector3(2, 0, 0));
            older = TurretScene.Segment("far, created first", 4, new Vector3(0, 0, -9), new Vector3(0.3f, 0, -9));
        });
        host.Step();
        Assert.Same(older.Transform, turret.currentTarget);
        Assert.Equal(2, turret.segmentsInRange.Length);
        // the top turns about the vertical only, toward the target behind
        Assert.Equal(180f, turret.visual!.topTurret!.EulerAngles.Y, 2);
        Assert.Equal(0f, turret.visual.topTurret.EulerAngles.X, 2);
    }

    [Fact]
    public void OfSegmentsWithOneNumberTheFirstMadeWinsWhereverItStands()
    {
        using var host = state.NewHost();
        Turret turret = null!;
        SnakeSegment first = null!;
        host.Load(_ =>
        {
            turret = TurretScene.Plain(Vector3.Zero);
            turret.range = 10f;
            // a head and the next snake's tail share a number; the one made first is the target,
            // also when its scales lie in cells the query walks last
            first = TurretScene.Segment("made first", 2, new Vector3(8, 0, 5), new Vector3(-8, 0, 5));
            TurretScene.Segment("made later", 2, new Vector3(-6, 0, -6), new Vector3(1, 0, 0));
            TurretScene.Segment("higher number", 3, new Vector3(-9, 0, -3));
        });
        host.Step();
        Assert.Same(first.Transform, turret.currentTarget);
        Assert.Equal(new[] { "made first", "made later", "higher number" }, turret.segmentsInRange.Select(s => s.Name));
    }

    [Fact]
    public void TurretsSharingTheSceneIndexPickAsAFullSearchWouldFrameAfterFrame()
    {
        using var host = state.NewHost();
        var rng = new Random(5);
        var turrets = new List<Turret>();
        var minions = new List<HealthComponent>();
        Vector3 Near(Vector3 at, float spread) => at + new Vector3(MathF.Round((float)rng.NextDouble() * spread * 2 - spread), 0f, MathF.Round((float)rng.NextDouble() * spread * 2 - spread));
        void AddSegment(int i)
        {
            var centre = Near(Vector3.Zero, 12f);
            TurretScene.Segment("segment " + i, rng.Next(2, 10), Near(centre, 1f), Near(centre, 1f), Near(centre, 1f));
        }
        host.Load(_ =>
        {
            for (int i = 0; i < 6; i++)
            {
                var turret = TurretScene.Plain(new Vector3(i * 4f - 10f, 0f, (i % 2) * 6f - 3f));
                turret.range = 4f + i;
                turrets.Add(turret);
            }
            for (int i = 0; i < 40; i++) AddSegment(i);
            // whole places, so minions often stand at the same distance from a turret
            for (int i = 0; i < 8; i++) minions.Add(TurretScene.Damageable("minion " + i, Near(Vector3.Zero, 10f)));
        });

        bool segmentTaken = false, minionTaken = false;
        for (int frame = 0; frame < 40; frame++)
        {
            var scales = host.Runtime.FindObjectsOfType<SnakeScale>();
            // scales and minions wander; now and then a segment is renumbered, a scale goes, a minion
            // leaves the target layers and comes back, a new segment comes
            foreach (var scale in scales)
                if (rng.Next(3) == 0) scale.Transform.Position = Near(scale.Transform.Position, 1f);
            minions[frame % minions.Count].Transform.Position = Near(Vector3.Zero, 10f);
            if (frame % 5 == 1) scales[rng.Next(scales.Count)].segmentParent!.MyID = rng.Next(0, 3);
            if (frame % 7 == 3) GameObject.Destroy(scales[rng.Next(scales.Count)].GameObject);
            if (frame % 9 == 4) minions[frame % minions.Count].GameObject.Layer = frame % 2 == 0 ? 12 : 9;
            if (frame % 11 == 6) AddSegment(100 + frame);
            host.Step();
            foreach (var turret in turrets)
            {
                Assert.Same(FullSearch(turret), turret.currentTarget);
                segmentTaken |= turret.currentTarget?.GetComponent<SnakeSegment>() != null;
                minionTaken |= turret.currentTarget?.GetComponent<HealthComponent>() is { } h && minions.Contains(h);
            }
        }
        Assert.True(segmentTaken && minionTaken, "both kinds of target were taken");
    }

    /// <summary>
    /// The index takes out what leaves without sorting again; what it then hands over must be what a
    /// sort of the layer would: segments die with their scales, in the order the groups were made
    /// and out of it, a segment goes while its scales stay, a scale goes, minions go, and a minion
    /// switched off comes back later in the world's order.
    /// </summary>
    [Fact]
    public void TurretsPickAsAFullSearchWouldWhileSegmentsDieAndMinionsComeAndGo()
    {
        using var host = state.NewHost();
        var rng = new Random(11);
        var turrets = new List<Turret>();
        var segments = new List<SnakeSegment>();
        var minions = new List<HealthComponent>();
        Vector3 Near(Vector3 at, float spread) => at + new Vector3(MathF.Round((float)rng.NextDouble() * spread * 2 - spread), 0f, MathF.Round((float)rng.NextDouble() * spread * 2 - spread));
        host.Load(_ =>
        {
            for (int i = 0; i < 4; i++)
            {
                var turret = TurretScene.Plain(new Vector3(i * 5f - 8f, 0f, (i % 2) * 4f - 2f));
                turret.range = 6f + i;
                turrets.Add(turret);
            }
            for (int i = 0; i < 30; i++)
            {
                var centre = Near(Vector3.Zero, 10f);
                segments.Add(TurretScene.Segment("segment " + i, rng.Next(1, 12), Near(centre, 1f), Near(centre, 1f), Near(centre, 1f)));
            }
            for (int i = 0; i < 6; i++) minions.Add(TurretScene.Damageable("minion " + i, Near(Vector3.Zero, 9f)));
        });
        host.Step();

        HealthComponent? resting = null;
        int leaves = 0;
        for (int frame = 0; frame < 60 && segments.Count > 2; frame++)
        {
            var scales = host.Runtime.FindObjectsOfType<SnakeScale>();
            // the scales wander only now and then, so that the frames after a leave reuse the sort
            if (frame % 4 == 0)
                foreach (var scale in scales)
                    if (rng.Next(4) == 0) scale.Transform.Position = Near(scale.Transform.Position, 1f);
            switch (frame % 6)
            {
                case 0 or 3:
                    // a segment dies with its scales, as a shot segment does
                    var dying = segments[rng.Next(segments.Count)];
                    segments.Remove(dying);
                    foreach (var scale in scales)
                        if (scale.segmentParent == dying) GameObject.Destroy(scale.GameObject);
                    GameObject.Destroy(dying.GameObject);
                    leaves++;
                    break;
                case 1:
                    // a segment goes and leaves its scales behind: they count as other targets now
                    var gone = segments[rng.Next(segments.Count)];
                    segments.Remove(gone);
                    GameObject.Destroy(gone.GameObject);
                    leaves++;
                    break;
                case 2:
                    GameObject.Destroy(scales[rng.Next(scales.Count)].GameObject);
                    leaves++;
                    break;
                case 4:
                    // a minion is switched off, and the one switched off before comes back
                    resting?.GameObject.SetActive(true);
                    resting = minions[rng.Next(minions.Count)];
                    resting.GameObject.SetActive(false);
                    break;
                case 5 when minions.Count > 2:
                    var minion = minions[rng.Next(minions.Count)];
                    if (minion == resting) break;
                    minions.Remove(minion);
                    GameObject.Destroy(minion.GameObject);
                    break;
            }
            host.Step();
            // the frame after the leave searches what stays
            host.Step();
            foreach (var turret in turrets) Assert.Same(FullSearch(turret), turret.currentTarget);
        }
        Assert.True(leaves > 20, "segments and scales left");
    }

    [Theory]
    [InlineData(0.1f)]
    [InlineData(0.7f)]
    public void ASegmentCreepingIntoRangeIsTakenOnTheFrameItComesIn(float step)
    {
        using var host = state.NewHost();
        Turret turret = null!;
        SnakeSegment creeping = null!;
        host.Load(_ =>
        {
            turret = TurretScene.Plain(Vector3.Zero);
            turret.range = 5f;
            TurretScene.Segment("in range", 5, new Vector3(3, 0, 0));
            creeping = TurretScene.Segment("creeping", 1, new Vector3(12, 0, 2), new Vector3(12.5f, 0, 2));
        });
        host.Step();
        var scales = host.Runtime.FindObjectsOfType<SnakeScale>().Where(s => s.segmentParent == creeping).ToList();
        int takenAt = -1;
        for (int frame = 0; frame * step < 12f; frame++)
        {
            // small moves, each far short of the margin the index allows before it looks at every segment again
            foreach (var scale in scales) scale.Transform.Position += new Vector3(-step, 0f, 0f);
            host.Step();
            Assert.Same(FullSearch(turret), turret.currentTarget);
            if (takenAt < 0 && turret.currentTarget == creeping.Transform) takenAt = frame;
        }
        Assert.True(takenAt > 0, "the creeping segment was taken once in range");
    }

    /// <summary>
    /// The target by the turret's rule over every hit in creation order: the nearest damageable, the
    /// lowest segment number, the first hit on a tie, and the segment only with a lower key.
    /// </summary>
    private static Transform? FullSearch(Turret turret)
    {
        var origin = turret.Transform.Position;
        HealthComponent? damageable = null;
        float distance = 0f;
        SnakeSegment? segment = null;
        foreach (var c in Physics.OverlapSphere(origin, turret.range, Turret.TargetMask))
        {
            if (c.GetComponent<SnakeScale>()?.segmentParent is { } parent && parent.Exists() && (segment == null || parent.MyID < segment.MyID)) segment = parent;
            if (c.GetComponent<HealthComponent>() is not { } health) continue;
            float d = Vector3.Distance(origin, health.Position);
            if (damageable == null || d < distance) (damageable, distance) = (health, d);
        }
        if (segment != null && (damageable == null || segment.MyID < distance)) return segment.Transform;
        return damageable?.Transform;
    }

    [Theory]
    [InlineData(3, 5f, true)]   // a segment of number 3 beats a minion 5 units away
    [InlineData(5, 5f, false)]  // equal keys: the damageable first
    [InlineData(6, 5f, false)]
    public void DamageablesRankByDistanceAgainstSegmentNumbers(int segmentId, float minionDistance, bool segmentWins)
    {
        using var host = state.NewHost();
        Turret turret = null!;
        SnakeSegment segment = null!;
        HealthComponent minion = null!;
        host.Load(_ =>
        {
            turret = TurretScene.Plain(Vector3.Zero);
            segment = TurretScene.Segment("segment", segmentId, new Vector3(1, 0, 0));
            minion = TurretScene.Damageable("minion", new Vector3(0, 0, minionDistance));
        });
        host.Step();
        Assert.Same(segmentWins ? segment.Transform : minion.Transform, turret.currentTarget);
    }

    [Fact]
    public void AMinionOfAnotherAreaIsNeverATarget()
    {
        using var host = state.NewHost();
        Turret turret = null!;
        host.Load(_ =>
        {
            turret = TurretScene.Plain(Vector3.Zero);
            TurretScene.Damageable("minion elsewhere", new Vector3(2, 0, 0), inCurrentArea: false);
        });
        host.StepSeconds(2f);
        Assert.Null(turret.currentTarget);
        Assert.Empty(host.Runtime.FindObjectsOfType<TurretProjectile>());
    }

    [Fact]
    public void AShotIsAimedAtThePreviousFramesTargetAndLandsItsDamage()
    {
        using var host = state.NewHost();
        Turret turret = null!;
        HealthComponent minion = null!;
        host.Load(_ =>
        {
            turret = TurretScene.Plain(Vector3.Zero);
            minion = TurretScene.Damageable("minion", new Vector3(4, 0.5f, 0));
        });
        var top = turret.visual!.anim!;
        // the timer's period is 1 / 1.6 s: the first shot leaves in frame 38
        host.Step(37);
        Assert.Empty(host.Runtime.FindObjectsOfType<TurretProjectile>());
        host.Step();
        var bullet = Assert.Single(host.Runtime.FindObjectsOfType<TurretProjectile>());
        Assert.Equal(6, bullet.damage);
        Assert.Equal(18f, bullet.speed);
        Assert.Equal(minion.Position, bullet.targetPosition);
        Assert.True(top.IsInState("Shoot") || top.IsTriggerSet(TurretVisual.ShootTrigger));
        host.StepSeconds(0.4f);
        Assert.Equal(94f, minion.CurrentHealth);
        Assert.False(bullet.GameObject.ActiveSelf);
        Assert.True(turret.projectilePool!.IsIdle(bullet));
    }

    [Fact]
    public void APausedTurretNeitherSearchesNorFires()
    {
        using var host = state.NewHost();
        Turret turret = null!;
        host.Load(_ =>
        {
            turret = TurretScene.Plain(Vector3.Zero);
            TurretScene.Damageable("minion", new Vector3(4, 0.5f, 0));
        });
        GameState.PauseGame();
        host.StepSeconds(2f);
        Assert.Null(turret.currentTarget);
        Assert.Equal(0f, turret.fireRateTimer!.Elapsed);
        GameState.UnpauseGame();
        host.Step();
        Assert.NotNull(turret.currentTarget);
    }

    [Fact]
    public void ATurretOnARoadFightsTheOldestSnakeFromItsFront()
    {
        using var world = new SnakeWorld(roadLength: 60f);
        var snake = world.Build(SnakeWorld.Plain(8, speed: 1.5f, health: 40f), spawnDistance: 0f);
        Turret turret = null!;
        turret = TurretScene.Plain(world.Road.Transform.Position + new Vector3(2f, 0f, 8f));
        float total = SnakeWorld.Body(snake).Sum(s => s.healthComponent!.CurrentHealth);
        world.Host.StepSeconds(8f);

        Assert.NotNull(turret.currentTarget);
        var target = turret.currentTarget!.GetComponent<SnakeSegment>();
        Assert.NotNull(target);
        int lowest = turret.segmentsInRange.Min(s => s.MyID);
        Assert.Equal(lowest, target!.MyID);
        float left = SnakeWorld.Body(snake).Where(s => s.Exists()).Sum(s => s.healthComponent!.CurrentHealth);
        Assert.True(left < total, $"the snake kept {left} of {total} hit points");
        Assert.Empty(world.Log.WarningsAndErrors);
    }
}
