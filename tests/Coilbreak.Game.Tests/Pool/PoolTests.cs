/*
 * Checks the queue and stack pools, which keep inactive copies of a template under a holder until
 * they are asked for. Get hands out an idle copy or builds one when none is left, and Release
 * makes it idle again. The template numbers its copies with the built counter, so a name such as
 * Shot4 tells when a copy was made, and PooledShot counts the calls it receives. The constructor
 * loads the host first, because the holder is made inside that load and the pools need it.
 */
using System.Numerics;
using Coilbreak.Engine;

namespace Coilbreak.Game.Tests.Pool;

public sealed class PoolTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private Transform holder = null!;
    private int built;

    public PoolTests() => host.Load(_ => holder = new GameObject("Holder").Transform);

    public void Dispose() => host.Dispose();

    /// <summary>
    /// The function runs once for each copy made, not for each one handed out, so built tells how
    /// many copies really exist.
    /// </summary>
    private Template Shot() => new("Shot", () =>
    {
        built++;
        var go = new GameObject($"Shot{built}");
        go.AddComponent<PooledShot>();
        return go;
    });

    private QueuePool<PooledShot> Queue(int amount)
    {
        var pool = new QueuePool<PooledShot>(Shot(), amount, holder);
        pool.Init();
        return pool;
    }

    [Fact]
    public void InitMakesTheBatchOnceInactiveUnderTheHolder()
    {
        var pool = Queue(3);
        // Queue has already called Init, so this second call must add nothing: 3 copies, not 6.
        pool.Init();

        Assert.Equal(3, pool.q.Count);
        Assert.All(pool.q, s =>
        {
            Assert.False(s.GameObject.ActiveSelf);
            Assert.Same(holder, s.Transform.Parent);
            Assert.Equal(1, s.Created);
            // A copy must not be enabled even briefly while the batch is made, or OnEnable would
            // have counted it.
            Assert.Equal(0, s.Enables);
        });
        Assert.Equal(3, built);
    }

    [Fact]
    public void HandedOutGrownAndReleasedEveryCopyStaysSingle()
    {
        var pool = Queue(3);
        var a = pool.Get()!;
        var b = pool.Get()!;
        var c = pool.Get()!;
        // The batch of 3 is used up, so this call has to build Shot4, which raises Amount from 3
        // to 4.
        var d = pool.Get(new Vector3(1, 2, 3), Quaternion.Identity)!;

        Assert.Equal(new[] { "Shot1", "Shot2", "Shot3", "Shot4" }, new[] { a, b, c, d }.Select(s => s.Name));
        Assert.Equal(4, pool.Amount);
        Assert.True(d.GameObject.ActiveSelf);
        Assert.Null(d.Transform.Parent);
        Assert.Equal(new Vector3(1, 2, 3), d.Transform.Position);
        Assert.Same(pool, d.Pool);

        pool.Release(c);
        pool.Release(c); // a second release of an idle copy is ignored
        pool.Release(a);
        Assert.Equal(2, pool.q.Count);
        Assert.Equal(1, c.Releases);

        // Only c and a are idle, and the queue gives them back in the order of release. The third
        // call finds it empty and builds Shot5.
        var next = new[] { pool.Get()!, pool.Get()!, pool.Get()! };
        Assert.Same(c, next[0]);
        Assert.Same(a, next[1]);
        Assert.Equal("Shot5", next[2].Name);
        Assert.Equal(5, pool.Amount);
        Assert.Equal(5, new[] { a, b, c, d, next[2] }.Distinct().Count());
    }

    [Fact]
    public void ADestroyedIdleCopyIsSkipped()
    {
        var pool = Queue(2);
        var first = pool.q.Peek();
        // The copy destroyed is the one at the front, which Get would otherwise hand out next. The
        // step gives the destruction a frame to take effect.
        GameObject.Destroy(first.GameObject);
        host.Step();

        var got = pool.Get()!;
        Assert.NotSame(first, got);
        Assert.True(got.IsAlive);
    }

    [Fact]
    public void DisposeDestroysOnlyIdleCopies()
    {
        var pool = Queue(3);
        var a = pool.Get()!;
        var b = pool.Get()!;
        // With two of three copies out, one is left idle, and Peek looks at it without taking it
        // from the queue.
        var idle = pool.q.Peek();
        pool.Dispose();
        host.Step();

        Assert.False(idle.IsAlive);
        Assert.True(a.IsAlive && b.IsAlive);
        Assert.Empty(pool.q);
    }

    [Fact]
    public void GetUnderAParentAttachesAtZeroWithoutCountingTheNewCopy()
    {
        var pool = new QueuePool<PooledShot>(Shot(), 0, holder);
        pool.Init();
        var owner = new GameObject("Owner").Transform;
        owner.Position = new Vector3(5, 0, 0);

        var s = pool.Get(owner)!;

        Assert.Same(owner, s.Transform.Parent);
        Assert.Equal(Vector3.Zero, s.Transform.LocalPosition);
        Assert.Equal(new Vector3(5, 0, 0), s.Transform.Position);
        // Growing through this overload leaves Amount at 0, while the Get without a parent counts
        // the copy it builds.
        Assert.Equal(0, pool.Amount);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AnEmptyPoolWithoutTemplateGivesNoneWithAWarning(bool stack)
    {
        // The variable has the base type, so both kinds of pool go through the same checks.
        GenericPool<PooledShot> pool = stack
            ? new StackPool<PooledShot>(null, 2, holder)
            : new QueuePool<PooledShot>(null, 2, holder);
        var log = Log.Capture();
        try
        {
            pool.Init();
            Assert.Null(pool.Get());
            Assert.Null(pool.Get());
            // Init and two calls of Get together may warn only once, and Amount keeps the
            // requested 2 although nothing was made.
            Assert.Single(log.Messages(LogLevel.Warning));
            Assert.Equal(2, pool.Amount);
        }
        finally
        {
            // The capture ends even when an assert throws, so it does not run on into later tests.
            Log.StopCapture();
        }
    }

    [Fact]
    public void ATemplateWithoutThePooledKindMakesNothing()
    {
        var pool = new QueuePool<PooledShot>(new Template("Empty", () => new GameObject("Empty")), 1, holder);
        var log = Log.Capture();
        try
        {
            pool.Init();
            Assert.Empty(pool.q);
            Assert.Contains(log.Messages(LogLevel.Error), m => m.Contains("has no PooledShot"));
        }
        finally
        {
            Log.StopCapture();
        }
    }

    [Fact]
    public void TheStackPoolHandsOutTheLastReleasedFirstAndIgnoresADoubleRelease()
    {
        var pool = new StackPool<PooledShot>(Shot(), 2, holder);
        pool.Init();
        var a = pool.Get()!;
        var b = pool.Get()!;
        pool.Release(a);
        pool.Release(b);
        // If this repeat were accepted, b would lie on the stack twice and two callers could be
        // given the same copy.
        pool.Release(b);

        Assert.Equal(2, pool.s.Count);
        Assert.Same(b, pool.Get());
        Assert.Same(a, pool.Get());
        Assert.Equal(2, pool.Amount);
    }

    public sealed class PooledShot : Behaviour, IPoolable<PooledShot>
    {
        public GenericPool<PooledShot>? Pool { get; set; }
        public int Created;
        public int Releases;
        public int Enables;

        /// <summary>
        /// Keeps the pool that handed the copy out, which the tests compare with the one they
        /// asked.
        /// </summary>
        public void OnGet(GenericPool<PooledShot> pool) => Pool = pool;

        public void OnRelease() => Releases++;

        public void OnCreated() => Created++;

        protected override void OnEnable() => Enables++;
    }
}
