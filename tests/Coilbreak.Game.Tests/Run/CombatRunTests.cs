/*
 * Checks that fight state reached through static members belongs to the current game rather than
 * to the process. A Case pairs Play, which leaves something behind, with IsFresh, which tells
 * whether the current game is without it. The theory plays in a first host, asks IsFresh in a
 * second one while the first is still alive, then makes the first current and asks again. The
 * answers must be yes and then no, so a Play that leaves no trace fails as surely as a leak does.
 */
using System.Numerics;
using Coilbreak.Engine;
using Coilbreak.Game.Tests.Snake;
using Coilbreak.Game.Tests.Weapons;

namespace Coilbreak.Game.Tests.Run;

/// <summary>
/// A second game in the same process (a new runtime, as a restart or a second test host makes)
/// starts with nothing of the first one's fight: no aim, no walk, no listeners, ... while the
/// first game, made current again, still has its own.
/// </summary>
public sealed class CombatRunTests : IDisposable
{
    private readonly GameTestState state = new(loadProgress: false);

    public void Dispose() => state.Dispose();

    /// <summary>What a game leaves in its run, and whether the current run has none of it.</summary>
    private sealed record Case(Action<HeadlessHost> Play, Func<HeadlessHost, bool> IsFresh);

    /// <summary>
    /// Listeners of either game raise this one counter, so IsFresh sets it to 0 before it provokes
    /// the signal.
    /// </summary>
    private int heard;
    /// <summary>
    /// Remembers the pool the first game got, since only comparing the two objects tells one game's
    /// pool from the other's.
    /// </summary>
    private HitEffects? firstPool;

    /// <summary>
    /// The names here and in Names must be changed together: a name without a case throws, and a
    /// case without a name is not run.
    /// </summary>
    private Case For(string name) => name switch
    {
        "aim target" => new(
            _ => RadialAim.currentTarget = new GameObject("Target").Transform,
            _ => RadialAim.currentTarget == null),
        "hero walk" => new(
            _ => (PlayerMovement.movement, PlayerMovement.position) = (Vector3.UnitX, new Vector3(3f, 0f, 4f)),
            _ => !PlayerMovement.IsMoving && PlayerMovement.position == Vector3.Zero),
        "magazine listeners" => new(
            _ => WeaponBehaviour.OnCurrentBulletChanged += () => heard++,
            host =>
            {
                // a gun of this game empties its magazine
                heard = 0;
                // The magazine holds two bullets, so the ten frames below are enough to change its
                // count. In the first game the same gun must reach the listener, or the last
                // assert of the theory fails.
                new GameObject("Gun").AddComponent(new CountingWeapon { attackRate = 60f, bulletsLimit = 2, reloadCooldown = 0.1f });
                RadialAim.currentTarget = new GameObject("Target").Transform;
                host.Step(10);
                return heard == 0;
            }),
        "perk listeners and vetoes" => new(
            _ =>
            {
                PerksService.OnPerkChosen += _ => heard++;
                // An evaluator that answers false keeps a perk from being shown, so a veto carried
                // over would make CanShowPerk false in the new game.
                PerksService.PerkEvaluatorPipeline += _ => false;
            },
            _ =>
            {
                heard = 0;
                var perk = PerksService.AllPerks[0];
                // Selecting a perk raises OnPerkChosen. A listener heard here settles the answer,
                // and CanShowPerk is then not asked.
                PerksService.SelectPerk(perk);
                return heard == 0 && PerksService.CanShowPerk(perk);
            }),
        "perk configuration" => new(
            _ => PerksService.UseConfig(new PerksConfig { allPerks = new Perk[] { new WeaponPerk { Name = "Only_One_1" } } }),
            _ => PerksService.GetPerkByName("Only_One_1") == null && PerksService.AllPerks.Length > 1),
        "perk panel" => new(
            _ => new GameObject("Perks").AddComponent<UIPerkSelection>(),
            _ => UIPerkSelection.instance == null),
        "snake numbers and spawners' road" => new(
            host =>
            {
                var road = TestRoads.Straight("Main Road", 40f, true, Vector3.Zero);
                host.Step();
                Assert.NotNull(SnakeBuilder.CreateSnake(SnakeWorld.Plain(3), road, 0f));
                // Makes sure the snake really moved the number on, because a count still at 0
                // would look fresh in any game.
                Assert.True(SnakeController.SnakeCurrentId > 0);
                SpawnerSegment.path = road;
            },
            _ => SnakeController.SnakeCurrentId == 0 && GameRun.Current.SegmentsRenumbered == 0 && SpawnerSegment.path == null),
        "base's threats, minions' reach and the points' target" => new(
            _ =>
            {
                PlayerBaseController.ThreatsDistance.Add(new MovablePathElement(null, new GameObject("Minion").Transform));
                NavMeshMovementBehaviour.GlobalAttackDistance = 4f;
                InteractableObject.interactionTarget = new GameObject("Hero").Transform;
            },
            _ => PlayerBaseController.ThreatsDistance.Count == 0 && NavMeshMovementBehaviour.GlobalAttackDistance == null
                && InteractableObject.interactionTarget == null),
        "turret purchases and the free upgrade's clock" => new(
            _ =>
            {
                TurretSpawner.OnTurretPurchased += _ => heard++;
                // The clock is fixed in the year 2000, so a later year in IsFresh means that the
                // new game reads a different clock.
                TurretRVController.Clock = () => new DateTime(2000, 1, 1, 0, 0, 0, DateTimeKind.Local);
            },
            _ =>
            {
                heard = 0;
                // Calls the purchase step directly, which raises the signal without a hero or a
                // payment.
                new GameObject("Spot").AddComponent<TurretSpawner>().TurretPurchased();
                return heard == 0 && TurretRVController.Clock().Year > 2000;
            }),
        "effect pool" => new(
            _ => firstPool = SceneHolder<HitEffects>.Get(),
            _ => SceneHolder<HitEffects>.Get() != firstPool),
        _ => throw new ArgumentOutOfRangeException(nameof(name)),
    };

    public static TheoryData<string> Names() => new("aim target", "hero walk", "magazine listeners", "perk listeners and vetoes", "perk configuration", "perk panel", "snake numbers and spawners' road",
        "base's threats, minions' reach and the points' target", "turret purchases and the free upgrade's clock", "effect pool");

    [Theory]
    [MemberData(nameof(Names))]
    public void ANewGameStartsWithoutTheFightOfTheLastOne(string name)
    {
        var c = For(name);
        // Declared for the whole method, so the first game stays alive beside the second and can
        // be returned to.
        using var first = state.NewHost();
        first.Load(_ => { });
        c.Play(first);
        first.Step();

        // The block ends the second game before the first is asked again, so the first must also
        // outlast the other's disposal.
        using (var second = state.NewHost())
        {
            second.Load(_ => { });
            Assert.True(c.IsFresh(second), $"the new game starts with the last one's {name}");
        }

        // The second game had become the current one, and the static members follow whichever game
        // is current.
        first.Runtime.MakeCurrent();
        Assert.False(c.IsFresh(first), $"the first game lost its {name}");
    }
}
