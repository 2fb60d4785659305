/*
 * Tests walkers that attack the hero on touch and show a rising number when hit. Both tests
 * assemble the objects by hand through the two helpers, step the host through the attack or the
 * number's life, and check health along the way. The damage lands when the attack ends, not on
 * touch, so the order of stepping and destroying matters.
 */
using System.Globalization;
using System.Numerics;
using Coilbreak.Engine;

namespace Coilbreak.Game.Tests.Enemies;

public sealed class WalkerTests : IDisposable
{
    private readonly GameTestState state = new();

    public void Dispose() => state.Dispose();

    /// <summary>
    /// The CharacterController gives the hero a body that the walker's trigger sphere can meet.
    /// </summary>
    private static HealthComponent Hero(Vector3 at)
    {
        var go = new GameObject("Hero") { Tag = "Player" };
        go.Transform.Position = at;
        go.AddComponent<CharacterController>();
        return go.AddComponent<HealthComponent>();
    }

    /// <summary>
    /// Builds a walker with a trigger sphere, movement and health beside its EnemyBehaviour. The
    /// damage of 15 and the delay are set here so the tests can rely on them.
    /// </summary>
    private static EnemyBehaviour Walker(Vector3 at)
    {
        var go = new GameObject("Walker");
        go.Transform.Position = at;
        go.AddComponent(new SphereCollider { Radius = 0.5f, IsTrigger = true });
        go.AddComponent<MovementBehaviour>();
        go.AddComponent<HealthComponent>();
        var walker = go.AddComponent<EnemyBehaviour>();
        walker.baseDamage = 15f;
        walker.delayToCallDestroy = 0.5f;
        // The factory builds a new object at each call, and its WorldText is what the test looks
        // for after a hit.
        walker.feedbackDamage = new Template("Damage Number", () =>
        {
            var number = new GameObject("Damage Number");
            number.AddComponent<WorldText>();
            return number;
        });
        return walker;
    }

    [Fact]
    public void AWalkerTouchingTheHeroHitsItOnlyOnceItsAttackIsOverAndOnlyWhileTheHeroIsThere()
    {
        var log = Log.Capture();
        using var host = state.NewHost();
        HealthComponent stays = null!, leaves = null!;
        EnemyBehaviour first = null!, second = null!;
        host.Load(_ =>
        {
            stays = Hero(Vector3.Zero);
            first = Walker(new Vector3(0f, 0f, 0.3f));
            leaves = Hero(new Vector3(20f, 0f, 0f));
            second = Walker(new Vector3(20f, 0f, 0.3f));
        });
        host.Step(2);
        // After two frames the touch has started the attack and stopped the walking, but health is
        // still full.
        Assert.True(first.isAttacking);
        Assert.True(second.isAttacking);
        Assert.False(first.MovementBehaviour!.Enabled);
        Assert.Equal(100f, stays.CurrentHealth);

        // Removes one hero in the middle of the attack. Its HealthComponent can still be read
        // afterwards through the C# reference.
        GameObject.Destroy(leaves.GameObject);
        host.StepSeconds(0.6f);

        // One hit of 15 from 100 leaves 85; a second hit would leave 70.
        Assert.Equal(85f, stays.CurrentHealth);
        // the hero that went while the attack played is not hit
        Assert.Equal(100f, leaves.CurrentHealth);
        Assert.Empty(log.WarningsAndErrors);
        Log.StopCapture();
    }

    [Fact]
    public void AHitOnScreenShowsItsNumberRisingAndShrinkingAwayWithoutTouchingHitPoints()
    {
        var saved = CultureInfo.CurrentCulture;
        // The invariant culture is read-only, so a clone is changed. Under this culture a number
        // formatted without naming a culture would read "-12,5", and the check for "-12.5" would
        // fail.
        var comma = (CultureInfo)CultureInfo.InvariantCulture.Clone();
        comma.NumberFormat.NumberDecimalSeparator = ",";
        CultureInfo.CurrentCulture = comma;
        try
        {
            using var host = state.NewHost();
            EnemyBehaviour seen = null!, hidden = null!;
            host.Load(_ =>
            {
                // From (0, 10, -10) the camera looks down at the origin, so the walker at z = -30
                // is behind it and off screen.
                var cam = new GameObject("Main Camera") { Tag = "MainCamera" };
                cam.Transform.Position = new Vector3(0f, 10f, -10f);
                cam.Transform.LookAt(Vector3.Zero);
                cam.AddComponent<Camera>();
                seen = Walker(Vector3.Zero);
                hidden = Walker(new Vector3(0f, 0f, -30f));
            });
            host.Step();
            float hp = seen.HealthComponent!.CurrentHealth;

            hidden.TakeDamage(-12.5f, false, false);
            seen.TakeDamage(-12.5f, false, false);
            host.Step();
            var numbers = host.Runtime.FindObjectsOfType<WorldText>();
            // Both walkers took the hit, but only the one in view gets a number.
            var number = Assert.Single(numbers);
            Assert.Equal("-12.5", number.Text);

            host.StepSeconds(0.5f);
            Assert.Equal(1.3f, number.Transform.Position.Y, 2);
            Assert.InRange(number.Transform.Position.X, -0.5f, 0.5f);

            // About 1.1 seconds after the hit the number must have removed itself.
            host.StepSeconds(0.6f);
            Assert.False(number.Exists());
            Assert.Equal(hp, seen.HealthComponent.CurrentHealth);
        }
        finally
        {
            // Put back even when a check fails, so later code on this thread does not format with
            // a comma.
            CultureInfo.CurrentCulture = saved;
        }
    }
}
