using System.Numerics;
using Coilbreak.Engine;
using Coilbreak.Game.Content;
using Coilbreak.Game.Tests.Snake;

namespace Coilbreak.Game.Tests.Turrets;

[Collection("Static state")]
public sealed class TurretTargetingTests : IDisposable
{
    private readonly GameTestState state = new(loadProgress: false);

    public void Dispose() => state.Dispose();

    [Fact]
    public void SegmentsRankByCreationNumberWhateverTheDistance()
    {
        using var host = new HeadlessHost();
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
        using var host = new HeadlessHost();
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

    [Theory]
    [InlineData(3, 5f, true)]   // a segment of number 3 beats a minion 5 units away
    [InlineData(5, 5f, false)]  // equal keys: the damageable first
    [InlineData(6, 5f, false)]
    public void DamageablesRankByDistanceAgainstSegmentNumbers(int segmentId, float minionDistance, bool segmentWins)
    {
        using var host = new HeadlessHost();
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
        using var host = new HeadlessHost();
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
        using var host = new HeadlessHost();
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
        using var host = new HeadlessHost();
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
