/*
 * Exercises minions that chase the hero, hit once on contact and vanish, and the ways pause,
 * detection and a revive affect them. Most tests build a bare hero and minions in code, step the
 * host and then read health, position and existence. Pooled minions are taken from MinionPools and
 * return there on a revive, while minions made directly are destroyed. The last test covers the
 * timing of MovementBehaviour walks.
 */
using System.Numerics;
using Coilbreak.Engine;
using Coilbreak.Game.Content;

namespace Coilbreak.Game.Tests.Enemies;

public sealed class MinionTests : IDisposable
{
    private readonly GameTestState state = new();

    public void Dispose() => state.Dispose();

    /// <summary>
    /// The Player tag marks the object as the hero. Turning dontDestroyOnLoad off keeps it from
    /// outliving the scene it was made in.
    /// </summary>
    private static (PlayerMovement Hero, HealthComponent Health) Hero(Vector3 at)
    {
        var go = new GameObject("Hero") { Tag = "Player" };
        go.Transform.Position = at;
        var health = go.AddComponent<HealthComponent>();
        var hero = go.AddComponent(new PlayerMovement { dontDestroyOnLoad = false });
        return (hero, health);
    }

    /// <summary>
    /// With the default speed of 0 the minion stays put, so only its starting distance decides
    /// whether it hits.
    /// </summary>
    private static NavMeshMovementBehaviour Minion(Vector3 at, float speed = 0f)
    {
        var go = new GameObject("Minion");
        go.Transform.Position = at;
        var agent = go.AddComponent<NavAgent>();
        agent.Speed = speed;
        var m = go.AddComponent<NavMeshMovementBehaviour>();
        m.agent = agent;
        return m;
    }

    /// <summary>
    /// Height is ignored: at 1.4 across and 5 up the true distance is about 5.2, yet it hits. At
    /// exactly 1.5 across it does not, so the limit itself is outside the range.
    /// </summary>
    [Theory]
    [InlineData(1.4f, 5f, true)]
    [InlineData(1.5f, 0f, false)]
    public void AMinionHitsWithinItsFlatAttackDistance(float dx, float dy, bool hits)
    {
        using var host = state.NewHost();
        HealthComponent health = null!;
        NavMeshMovementBehaviour minion = null!;
        host.Load(_ =>
        {
            health = Hero(Vector3.Zero).Health;
            minion = Minion(new Vector3(dx, dy, 0));
        });
        host.Step(2);
        Assert.Equal(hits ? 90f : 100f, health.CurrentHealth);
        // A hit costs the hero 10 points and the minion itself, so it survives only when it
        // misses.
        Assert.Equal(!hits, minion.Exists());
    }

    [Fact]
    public void AMinionChasesTheHeroAndDestroysItselfOnContactEvenAtZeroHitPoints()
    {
        using var host = state.NewHost();
        HealthComponent health = null!;
        NavMeshMovementBehaviour minion = null!;
        host.Load(_ =>
        {
            health = Hero(Vector3.Zero).Health;
            minion = Minion(new Vector3(6, 0, 0), speed: 4f);
        });
        // The minion must cover about 4.5 units at 4 per second before it is in range, a little
        // over a second.
        host.Step(90);
        Assert.False(minion.Exists());
        Assert.Equal(90f, health.CurrentHealth);

        // With no hit points left, contact must still use up the minion, while health stays at 0
        // instead of falling to -10.
        health.CurrentHealth = 0f;
        var second = Minion(new Vector3(1, 0, 0));
        host.Step(3);
        Assert.False(second.Exists());
        Assert.Equal(0f, health.CurrentHealth);
    }

    [Fact]
    public void PauseAndDetectionHoldTheMinion()
    {
        using var host = state.NewHost();
        NavMeshMovementBehaviour watcher = null!;
        PlayerMovement hero = null!;
        host.Load(_ =>
        {
            hero = Hero(Vector3.Zero).Hero;
            watcher = Minion(new Vector3(5, 0, 0), speed: 4f);
            watcher.followAfterDetection = true;
        });
        host.Step(30);
        Assert.Equal(new Vector3(5, 0, 0), watcher.Transform.Position);
        // Reports the hero's collider by hand, as a trigger would. Detection has then happened, so
        // the following 30 still frames are due to the pause alone.
        watcher.ColliderTrigged(hero.GetComponent<HealthComponent>()!.GameObject.AddComponent<SphereCollider>());
        GameState.PauseGame();
        host.Step(30);
        Assert.Equal(new Vector3(5, 0, 0), watcher.Transform.Position);
        GameState.UnpauseGame();
        host.Step(5);
        Assert.True(watcher.Transform.Position.X < 5f);
    }

    [Fact]
    public void AReviveSendsThePooledChasersInPlayBackAndTakesThemAgainInTheirNextLife()
    {
        using var host = state.NewHost();
        // The hero stands 50 units off, so no minion reaches it and only the revive can take them
        // out of play.
        host.Load(_ => Hero(new Vector3(0, 0, -50)));
        host.Step();
        var template = TemplateRegistry.Find(MinionTemplates.ChaserMinion)!;
        var pools = SceneHolder<MinionPools>.Get();
        // Three are reserved and two taken, which leaves one idle for the next round.
        pools.Reserve(template, 3);
        SpawnedMinion Take(float x) => pools.Take(template, new Vector3(x, 0f, 0f))!;
        var first = new[] { Take(10f), Take(-10f) };
        host.Step();

        PlayerServices.PlayerRevived();
        host.Step();
        Assert.All(first, m => Assert.False(m.GameObject.ActiveInHierarchy));

        // the idle one comes first, then the two sent back
        var second = new[] { Take(5f), Take(-5f), Take(8f) };
        // Three takes from a pool of three must hand out both returned minions again.
        Assert.Contains(first[0], second);
        Assert.Contains(first[1], second);
        host.Step();
        Assert.All(second, m => Assert.True(m.GameObject.ActiveInHierarchy));
        // The second revive shows that reused minions still respond in their next life, not only
        // in their first.
        PlayerServices.PlayerRevived();
        host.Step();
        Assert.All(second, m => Assert.False(m.GameObject.ActiveInHierarchy));
        Assert.All(second, m => Assert.True(m.Exists()));
    }

    /// <summary>
    /// These minions were made directly rather than taken from a pool, so the revive destroys them
    /// instead of sending them back.
    /// </summary>
    [Fact]
    public void ReviveRemovesEveryEnabledMinion()
    {
        using var host = state.NewHost();
        NavMeshMovementBehaviour a = null!, b = null!;
        host.Load(_ =>
        {
            Hero(new Vector3(0, 0, -50));
            a = Minion(new Vector3(10, 0, 0));
            b = Minion(new Vector3(-10, 0, 0));
        });
        host.Step();
        PlayerServices.PlayerRevived();
        host.Step();
        Assert.False(a.Exists());
        Assert.False(b.Exists());
    }

    [Fact]
    public void AWalkerOfZeroLengthStandsAtItsEndAndALaterWalkTakesItsOwnTime()
    {
        // A frame of 0.1 seconds makes ten steps one second, which keeps the distances below easy
        // to work out.
        using var host = new HeadlessHost { FrameDelta = 0.1f };
        MovementBehaviour walker = null!;
        host.Load(_ =>
        {
            walker = new GameObject("walker").AddComponent<MovementBehaviour>();
            walker.speed = 2f;
        });
        walker.Init(Vector3.Zero);
        host.Step(3);
        // Start and end coincide here, so progress worked out by dividing by the length would be 0
        // / 0, which is NaN.
        Assert.False(float.IsNaN(walker.Transform.Position.X));
        Assert.Equal(Vector3.Zero, walker.Transform.Position);

        // The new walk must start its own clock. If the three earlier frames counted, it would be
        // at 2.6 after ten steps instead of 2.
        walker.Init(new Vector3(0, 0, 4));
        host.Step(10);
        // 4 units at 2 per second: half way after one second
        Assert.Equal(2f, walker.Transform.Position.Z, 3);
    }
}
