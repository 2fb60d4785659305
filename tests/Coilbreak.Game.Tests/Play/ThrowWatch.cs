using System.Numerics;
using Coilbreak.Engine;
using Vellorin.Collectibles;

namespace Coilbreak.Game.Tests.Play;

/// <summary>
/// Watches, frame by frame, the coins the hero throws as it spends: each payment shows one coin
/// leaving the hero, flying its jump and landing by the target before it goes, and the coins are
/// the ones made with the island, taken again and again.
/// </summary>
internal sealed class ThrowWatch
{
    private readonly HeadlessHost host;
    private readonly Func<int> wallet;
    private readonly Vector3 target;
    private readonly List<ThrownCoin> pool;
    private readonly Dictionary<ThrownCoin, int> flyingSince = new();
    private readonly Dictionary<ThrownCoin, int> lives = new();
    private int held;
    private int frame;
    private int thrown;
    private int paidCoins;

    public ThrowWatch(HeadlessHost host, Func<int> wallet, Vector3 target)
    {
        this.host = host;
        this.wallet = wallet;
        this.target = target;
        pool = host.Runtime.FindObjectsOfType<ThrownCoin>(includeInactive: true);
        Assert.Equal(ResourceInventoryDropper.WarmCoins, pool.Count);
        Assert.DoesNotContain(pool, c => c.GameObject.ActiveInHierarchy);
        held = wallet();
    }

    public void Step()
    {
        var from = ResourceInventoryDropper.Instance.Transform.Position;
        host.Step();
        frame++;
        int paid = held - wallet();
        held = wallet();
        Assert.True(paid >= 0, "spending gave coins back");
        paidCoins += paid;
        int started = 0;
        foreach (var coin in pool)
        {
            bool shown = coin.GameObject.ActiveInHierarchy;
            if (shown && !flyingSince.ContainsKey(coin))
            {
                started++;
                flyingSince[coin] = frame;
                lives[coin] = lives.GetValueOrDefault(coin) + 1;
                // it leaves from the hero's hand, where the hero stood as it paid
                var at = coin.Transform.Position;
                Assert.True(Vector3.Distance(at, ResourceInventoryDropper.Instance.Transform.Position) < 0.3f || Vector3.Distance(at, from) < 0.3f,
                    $"a coin was thrown from {at}, away from the hero");
                Assert.True(coin.IsFlying);
            }
            else if (!shown && flyingSince.Remove(coin, out int since))
            {
                // the jump takes the drop time; the coin shows until the frame it lands
                float seconds = (frame - since) * host.FrameDelta;
                Assert.InRange(seconds, 0.7f, 0.7f + 2.5f * host.FrameDelta);
            }
            if (shown && !coin.IsFlying)
            {
                var at = coin.Transform.Position;
                Assert.True(Vector3.Distance(at with { Y = 0f }, target with { Y = 0f }) < 0.3f, $"a coin landed at {at}, away from {target}");
            }
        }
        // one coin thrown with every payment, none without
        Assert.Equal(paid > 0 ? 1 : 0, started);
        thrown += started;
        Assert.Equal(ResourceInventoryDropper.WarmCoins, host.Runtime.FindObjectsOfType<ThrownCoin>(includeInactive: true).Count);
    }

    /// <summary>Every coin came down and went, the coins paid were as many as asked, and coins of the first throws were thrown again later.</summary>
    public void AllLanded(int paid)
    {
        Assert.Empty(flyingSince);
        Assert.Equal(paid, paidCoins);
        Assert.True(thrown > ResourceInventoryDropper.WarmCoins, $"only {thrown} coins thrown");
        Assert.Contains(lives.Values, n => n >= 2);
        Assert.Equal(thrown, lives.Values.Sum());
    }
}
