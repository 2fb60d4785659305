/*
 * Checks that the frame which carries out pending destroys allocates nothing, both for a whole
 * object with a child and for a single component. One destroy of each sort runs first as a
 * warm-up, then a second pair is measured.
 */
using Coilbreak.Engine;

namespace Coilbreak.Engine.Tests.Scene;

public sealed class DestroyAllocationTests
{
    private sealed class Bullet : Behaviour
    {
        public int Steps;

        /// <summary>
        /// The steps only count, because writing to a list could allocate and spoil the
        /// measurement.
        /// </summary>
        protected internal override void OnUpdate() => Steps++;
        protected internal override void OnDisable() => Steps++;
        protected internal override void OnDestroy() => Steps++;
    }

    [Fact]
    public void AFrameThatEndsObjectsAllocatesNothingForTheDestroysThemselves()
    {
        using var host = new HeadlessHost();
        var bullets = new List<GameObject>();
        host.Load(_ =>
        {
            for (int i = 0; i < 4; i++)
            {
                var go = new GameObject("bullet");
                go.AddComponent<Bullet>();
                new GameObject("trail").Transform.SetParent(go.Transform);
                bullets.Add(go);
            }
        });
        host.Step();
        GameObject.Destroy(bullets[0]);
        GameObject.Destroy(bullets[3].GetComponent<Bullet>());
        host.Step();
        // Asked for before the counter is read, so only the frame that ends them is measured.
        GameObject.Destroy(bullets[1]);
        GameObject.Destroy(bullets[2].GetComponent<Bullet>());
        long before = GC.GetAllocatedBytesForCurrentThread();
        host.Step();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.False(bullets[1].Exists());
        // Only its Bullet component was destroyed, so the object itself stays.
        Assert.True(bullets[2].Exists());
    }
}
