/*
 * Checks that an ended tween marked with SetRecyclable is handed out again as a new one, with
 * nothing left over from its first life. Make builds one tween of a named kind on a Panel, and
 * Panel.Shown turns all that the kinds can change into one string to compare before and after. The
 * other tests cover kills, tweens not marked, sequences with their parts, and two runtimes side by
 * side. Object identity proves the reuse, and TweenSystem.PooledCount shows how many tweens wait
 * to be used again.
 */
using System.Numerics;
using Coilbreak.Engine;

namespace Coilbreak.Engine.Tests.Tweening;

public sealed class RecycledTweenTests
{
    private static HeadlessHost NewHost()
    {
        var host = new HeadlessHost { FrameDelta = 0.25f };
        host.Load(_ => { });
        return host;
    }

    /// <summary>A panel whose anchor, alpha, tint and transform the tweens of each kind change.</summary>
    private sealed class Panel
    {
        public readonly UiRect Rect;
        public float Alpha;
        public Color Tint = Color.Black;
        public readonly Material Material = new();

        public Panel(string name)
        {
            Rect = new GameObject(name).AddComponent(new UiRect());
        }

        public Vector3 Position => Rect.Transform.Position;

        /// <summary>
        /// Holds every value the kinds in Make write, except the scale. A new kind that changes
        /// something else must add it here, or the comparisons miss it.
        /// </summary>
        public string Shown => $"{Rect.AnchoredPosition} {Alpha} {Tint} {Position} {Material.GetFloat("_Glow")} {Material.Color} {Material.GetColor("_Rim")}";
    }

    // each kind of tween the system recycles, moving one panel to a place of its own
    public static TheoryData<string> Kinds() => new() { "float", "float on", "vector2", "color", "move", "jump", "sequence", "material float", "material color", "material named color", "material fade" };

    /// <summary>
    /// Each kind lasts one second, so the test can use the same frame counts for all of them.
    /// Colour and alpha ends are scaled down from the number given: 4 becomes 0.5 for a material
    /// colour and 0.25 for a fade, and 8 becomes 1 and 0.5. The last arm builds the sequence and
    /// also takes any name not listed above it.
    /// </summary>
    private static Tween Make(string kind, Panel p, float to)
    {
        return kind switch
        {
            "float" => Tweens.Float(() => p.Alpha, a => p.Alpha = a, to, 1f),
            "float on" => Tweens.Float(p, static o => ((Panel)o).Alpha, static (o, a) => ((Panel)o).Alpha = a, to, 1f),
            "vector2" => p.Rect.AnchorMoveTo(new Vector2(to, to), 1f),
            "color" => Tweens.Color(p, static o => ((Panel)o).Tint, static (o, c) => ((Panel)o).Tint = c, new Color(to, to, to, 1f), 1f),
            "move" => p.Rect.Transform.MoveTo(new Vector3(to, 0, 0), 1f),
            "jump" => p.Rect.Transform.JumpTo(new Vector3(to, 0, 0), 2f, 1, 1f),
            "material float" => p.Material.FloatTo("_Glow", to, 1f),
            "material color" => p.Material.ColorTo(new Color(to / 8f, 0f, 0f, 1f), 1f),
            "material named color" => p.Material.ColorTo("_Rim", new Color(0f, to / 8f, 0f, 1f), 1f),
            "material fade" => p.Material.FadeTo(to / 16f, 1f),
            _ => Tweens.Sequence()
                .Append(p.Rect.Transform.ScaleTo(to, 1f))
                .Join(p.Rect.AnchorMoveTo(new Vector2(to, to), 1f))
                .AppendCallback(() => p.Alpha = to),
        };
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void AnEndedRecyclableTweenIsMadeAgainAndNothingOfItsFirstLifeReachesItsSecond(string kind)
    {
        using var host = NewHost();
        var first = new Panel("first");
        var second = new Panel("second");
        var calls = new List<string>();
        var t = Make(kind, first, 4f).SetRecyclable().SetEase(Ease.Linear).SetDelay(0.5f).SetLoops(2, LoopType.Yoyo)
            .OnComplete(() => calls.Add("first complete")).OnKill(() => calls.Add("first kill"));
        var old = t.Handle;
        Assert.True(old.IsActive);
        // The delay of 0.5 and two rounds of one second make 2.5 seconds, or ten frames of 0.25.
        // The first step only counts as time zero, so the end comes on frame 11 and one frame is
        // spare.
        host.Step(12);
        Assert.Equal(new[] { "first complete", "first kill" }, calls);
        Assert.False(old.IsActive);
        // Taken before the second life begins, to show later that it wrote nothing to the first
        // panel.
        string firstEnd = first.Shown;

        var again = Make(kind, second, 8f).OnComplete(() => calls.Add("second complete"));
        Assert.Same(t, again);
        // a new tween's settings, not the first life's: no delay, one round, the default ease
        Assert.Equal(0f, again.Delay);
        Assert.Equal(1, again.Loops);
        // A new sequence runs linear by default, while the single tweens start with OutQuad.
        Assert.Equal(kind == "sequence" ? Ease.Linear : Ease.OutQuad, again.Ease);
        Assert.True(again.IsActive);
        // Both variables hold the same object, yet the handle belongs to the first life and stays
        // inactive while the second plays.
        Assert.False(old.IsActive);

        // the first life's handle can neither stop nor finish the second life
        old.Kill();
        old.Complete();
        Assert.True(again.IsActive);
        host.Step(6);
        Assert.Equal(new[] { "first complete", "first kill", "second complete" }, calls);
        Assert.Equal(firstEnd, first.Shown);
        // An untouched panel is the measure here: it proves that the second life really moved its
        // own target and did not just end.
        Assert.NotEqual(new Panel("fresh").Shown, second.Shown);
        Assert.True(again.IsComplete);
    }

    [Fact]
    public void AKilledRecyclableTweenLeavesItsTargetAloneAndItsCallbacksFireOnce()
    {
        using var host = NewHost();
        var box = new GameObject("box");
        var other = new GameObject("other");
        int completes = 0, kills = 0, updates = 0;
        var t = box.Transform.MoveTo(new Vector3(4, 0, 0), 1f).SetEase(Ease.Linear).SetRecyclable()
            .OnUpdate(() => updates++).OnComplete(() => completes++).OnKill(() => kills++);
        var handle = t.Handle;
        host.Step(2);
        handle.Kill();
        // The second kill finds the tween already ended and must not raise OnKill again.
        handle.Kill();
        // Two steps stand at times 0 and 0.25, so a linear move to 4 has reached 1.
        Assert.Equal(new Vector3(1, 0, 0), box.Transform.Position);
        host.Step();

        var reused = other.Transform.MoveTo(new Vector3(0, 0, 4), 1f);
        Assert.Same(t, reused);
        host.Step(6);
        Assert.Equal(new Vector3(1, 0, 0), box.Transform.Position);
        Assert.Equal(new Vector3(0, 0, 4), other.Transform.Position);
        // No completion, one kill and two updates, all from the first life. The reused tween ran
        // to its end without calling any of the old callbacks.
        Assert.Equal((0, 1, 2), (completes, kills, updates));
    }

    [Fact]
    public void ATweenNotMadeRecyclableIsNeverMadeAgainSoItsHoldersStillSeeItEnded()
    {
        using var host = NewHost();
        var box = new GameObject("box");
        var t = box.Transform.MoveTo(new Vector3(4, 0, 0), 0.5f);
        host.Step(4);
        var next = box.Transform.MoveTo(Vector3.Zero, 0.5f);
        // A holder that kept t can still read its result, because the new move is a different
        // object and does not reset it.
        Assert.NotSame(t, next);
        Assert.False(t.IsActive);
        Assert.True(t.IsComplete);
    }

    [Fact]
    public void ARecyclableSequenceGivesBackItsTweensWhichPlayAgainAsNewOnes()
    {
        using var host = NewHost();
        var coin = new GameObject("coin").AddComponent(new UiRect());
        int landed = 0;
        // Only the sequence is marked recyclable; its scale and anchor tweens go back to the pool
        // along with it.
        var pop = Tweens.Sequence().SetRecyclable()
            .Append(coin.Transform.ScaleTo(2f, 1f).SetEase(Ease.Linear))
            .Join(coin.AnchorMoveTo(new Vector2(10, 0), 1f))
            .AppendCallback(() => landed++);
        var system = host.Runtime.GetSystem<TweenSystem>();
        host.Step(6);
        Assert.Equal(1, landed);
        // The sequence and its two tweens. The appended callback adds nothing to the count.
        Assert.Equal(3, system.PooledCount);

        var later = new GameObject("later").AddComponent(new UiRect());
        var scale = later.Transform.ScaleTo(3f, 1f);
        var slide = later.AnchorMoveTo(new Vector2(0, 10), 1f);
        var again = Tweens.Sequence();
        // The scale, the slide and the new sequence have each taken one from the pool.
        Assert.Equal(0, system.PooledCount);
        Assert.Same(pop, again);
        // The reused tweens were parts of a sequence before. If they still counted as nested they
        // would wait for a parent and not step on their own.
        Assert.False(scale.IsNested || slide.IsNested);
        Assert.Equal(0, again.Count);
        host.Step(6);
        Assert.Equal(new Vector3(3f), later.Transform.LocalScale);
        Assert.Equal(new Vector2(0, 10), later.AnchoredPosition);
        Assert.Equal(new Vector3(2f), coin.Transform.LocalScale);
        Assert.Equal(new Vector2(10, 0), coin.AnchoredPosition);
        // The old landing callback went with the first life, so running the empty sequence does
        // not count another landing.
        Assert.Equal(1, landed);
        Assert.False(again.IsActive);
    }

    [Fact]
    public void TweensRecycledInOneRuntimeAreNotMadeInAnother()
    {
        using var first = NewHost();
        var box = new GameObject("box");
        var t = box.Transform.MoveTo(Vector3.One, 0.25f).SetRecyclable();
        first.Step(3);
        Assert.Equal(1, first.Runtime.GetSystem<TweenSystem>().PooledCount);

        // Made while the first host still lives, so both runtimes exist when the next tween is
        // asked for.
        using var second = NewHost();
        var made = new GameObject("box").Transform.MoveTo(Vector3.One, 0.25f);
        Assert.NotSame(t, made);
        // The pool of the first runtime keeps its one tween, as the new move was not taken from
        // it.
        Assert.Equal(1, first.Runtime.GetSystem<TweenSystem>().PooledCount);
    }
}
