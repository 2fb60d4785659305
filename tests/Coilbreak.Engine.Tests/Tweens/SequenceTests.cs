/*
 * Plays sequences in frames of 0.25 seconds and checks when their parts, gaps and callbacks take
 * effect. A sequence is built fully before the first Step; from then on it drives its nested
 * tweens by its own clock, and further changes are refused. The first step stands at time zero, so
 * a sequence of one second ends on its fifth frame. Journals, position lists and the captured log
 * record what happened for comparison with the expected course.
 */
using System.Globalization;
using System.Numerics;
using Coilbreak.Engine;

namespace Coilbreak.Engine.Tests.Tweening;

public sealed class SequenceTests
{
    private static HeadlessHost NewHost()
    {
        var host = new HeadlessHost { FrameDelta = 0.25f };
        host.Load(_ => { });
        return host;
    }

    /// <summary>
    /// The invariant culture keeps the decimal point, so the journal text is the same on any
    /// machine.
    /// </summary>
    private static string Now(Sequence s) => s.Elapsed.ToString("0.##", CultureInfo.InvariantCulture);

    [Fact]
    public void AppendJoinInsertIntervalAndCallbacksPlayAtTheirTimes()
    {
        using var host = NewHost();
        var journal = new List<string>();
        var a = new GameObject("a");
        var b = new GameObject("b");
        var c = new GameObject("c");
        // The callbacks below capture s before it has its sequence. That works because they read
        // it only when the sequence plays, after the assignment.
        Sequence s = null!;
        Tween Marked(Tween t, string name) => t.SetEase(Ease.Linear)
            .OnStart(() => journal.Add(name + " start " + Now(s)))
            .OnComplete(() => journal.Add(name + " end " + Now(s)));
        s = Tweens.Sequence();
        s.Append(Marked(a.Transform.MoveTo(new Vector3(1, 0, 0), 1f), "a"))
            .Join(Marked(b.Transform.ScaleTo(2f, 0.5f), "b"))
            .AppendInterval(0.5f)
            .AppendCallback(() => journal.Add("call " + Now(s)))
            .Append(Marked(c.Transform.MoveTo(new Vector3(0, 1, 0), 0.5f).SetDelay(0.25f), "c"))
            .Insert(0.25f, Marked(Tweens.Float(() => 0f, _ => { }, 1f, 0.25f), "d"))
            .InsertCallback(0.5f, () => journal.Add("inserted call " + Now(s)))
            .OnComplete(() => journal.Add("sequence end " + Now(s)));
        // The move fills 0 to 1, the interval runs to 1.5, and the last move adds its delay of
        // 0.25 and its 0.5 seconds. The joined scale and the inserted parts lie inside that span
        // and add nothing.
        Assert.Equal(2.25f, s.Duration);
        host.Step(11);
        Assert.Equal(new[]
        {
            "a start 0", "b start 0",
            "d start 0.25",
            "b end 0.5", "d end 0.5", "inserted call 0.5",
            "a end 1",
            "call 1.5",
            "c start 1.75",
            "c end 2.25", "sequence end 2.25",
        }, journal);
        Assert.Equal(new Vector3(0, 1, 0), c.Transform.Position);
        Assert.False(s.IsActive);
    }

    [Fact]
    public void NestedTweensDoNotStepOnTheirOwnAndFollowTheSequenceClock()
    {
        using var host = NewHost();
        var box = new GameObject("box");
        var move = box.Transform.MoveTo(new Vector3(2, 0, 0), 1f).SetEase(Ease.Linear);
        // The update mode is set on the sequence alone. The nested move follows it, or it would
        // stand still at time scale zero.
        var s = Tweens.Sequence().AppendInterval(0.5f).Append(move).SetUpdate(unscaled: true);
        GameTime.TimeScale = 0f;
        host.Step(3);
        // The third step is at 0.5, the very moment the move begins, so the box is still at its
        // start.
        Assert.Equal(0f, box.Transform.Position.X);
        Assert.True(move.IsNested);
        host.Step(2);
        // At time 1 the move is half a second into its one second, half way to 2.
        Assert.Equal(1f, box.Transform.Position.X);
        // The nested move is not counted, only the sequence that drives it.
        Assert.Equal(1, Tweens.ActiveCount);
        host.Step(2);
        Assert.Equal(2f, box.Transform.Position.X);
        Assert.False(s.IsActive);
        Assert.False(move.IsActive);
    }

    /// <summary>
    /// A round is a move of 0.5 and a rest of 0.5, so the fifth value falls on the border at time
    /// 1. Restart shows the start of the second round there, 0, but the very end leaves the box at
    /// 2. Yoyo plays the second round backwards: the rest comes first and holds 2 until time 1.5,
    /// then the box passes 1 and ends on 0.
    /// </summary>
    [Theory]
    [InlineData(LoopType.Restart, new[] { 0f, 1f, 2f, 2f, 0f, 1f, 2f, 2f, 2f })]
    [InlineData(LoopType.Yoyo, new[] { 0f, 1f, 2f, 2f, 2f, 2f, 2f, 1f, 0f })]
    public void SequencesLoopWithTheirTweens(LoopType type, float[] expected)
    {
        using var host = NewHost();
        var box = new GameObject("box");
        var s = Tweens.Sequence()
            .Append(box.Transform.MoveTo(new Vector3(2, 0, 0), 0.5f).SetEase(Ease.Linear))
            .AppendInterval(0.5f)
            .SetLoops(2, type);
        var xs = new List<float>();
        for (int i = 0; i < expected.Length; i++)
        {
            host.Step();
            xs.Add(box.Transform.Position.X);
        }
        Assert.Equal(expected, xs);
        Assert.False(s.IsActive);
    }

    [Fact]
    public void AJoinedUpdateCallbackSeesEveryPartMoveTogether()
    {
        // the area reveal: moves and a material float in one sequence, one update callback for all
        using var host = NewHost();
        var box = new GameObject("box");
        var material = new Material();
        material.SetFloat("_LockedIntesinty", 1f);
        var seen = new List<(float, float)>();
        Tweens.Sequence()
            .Join(box.Transform.LocalMoveTo(new Vector3(0, 10, 0), 1f).SetEase(Ease.Linear))
            .Join(material.FloatTo("_LockedIntesinty", 0f, 0.5f).SetEase(Ease.Linear))
            .OnUpdate(() => seen.Add((box.Transform.LocalPosition.Y, material.GetFloat("_LockedIntesinty"))));
        host.Step(5);
        // Each pair is taken after both parts have moved. The material is done at 0.5 and keeps
        // its 0 while the box goes on to 10.
        Assert.Equal(new[] { (0f, 1f), (2.5f, 0.5f), (5f, 0f), (7.5f, 0f), (10f, 0f) }, seen);
    }

    [Fact]
    public void ADestroyedPartIsSkippedQuietlyWhileTheRestPlays()
    {
        var log = Log.Capture();
        using var host = NewHost();
        var gone = new GameObject("gone");
        var kept = new GameObject("kept");
        var s = Tweens.Sequence()
            .Append(gone.Transform.MoveTo(Vector3.One, 1f))
            .Join(kept.Transform.MoveTo(Vector3.One, 1f));
        host.Step();
        // Destroyed after one step, while its move is under way and shares the sequence with the
        // other.
        GameObject.Destroy(gone);
        host.Step(5);
        Assert.Equal(Vector3.One, kept.Transform.Position);
        Assert.True(s.IsComplete);
        Assert.Empty(log.Entries);
    }

    [Fact]
    public void APlayingTweenCannotJoinASequenceAndAPlayingSequenceCannotChange()
    {
        var log = Log.Capture();
        using var host = NewHost();
        var box = new GameObject("box");
        var playing = box.Transform.MoveTo(Vector3.One, 1f);
        var s = Tweens.Sequence().AppendInterval(1f);
        // This step makes both playing tweens, after which neither the sequence nor the move may
        // be rearranged.
        host.Step();
        s.Append(box.Transform.ScaleTo(2f, 1f));
        Tweens.Sequence().Append(playing);
        // The refused append left the length at 1 second. Both refusals are logged as errors and
        // throw nothing.
        Assert.Equal(1f, s.Duration);
        Assert.False(playing.IsNested);
        Assert.Equal(new[]
        {
            "A sequence cannot change once it plays.",
            "Tween 'box' cannot join a sequence: it already plays, ended, or belongs to a sequence.",
        }, log.Messages(LogLevel.Error));
    }

    [Fact]
    public void KillingASequenceEndsItsTweensAndCompletingItLandsEveryPartOnItsEnd()
    {
        using var host = NewHost();
        var a = new GameObject("a");
        var b = new GameObject("b");
        var kills = new List<string>();
        var first = Tweens.Sequence()
            .Append(a.Transform.MoveTo(new Vector3(1, 0, 0), 1f).OnKill(() => kills.Add("a")));
        var second = Tweens.Sequence()
            .Append(b.Transform.MoveTo(new Vector3(1, 0, 0), 1f))
            .Append(b.Transform.ScaleTo(3f, 1f));
        host.Step(2);
        first.Kill();
        // Time stands at 0.25, so the scale that follows the move has not begun; completing must
        // still bring it to 3, without another step.
        second.Complete();
        Assert.Equal(new[] { "a" }, kills);
        // The killed part stays where it was on its way.
        Assert.True(a.Transform.Position.X is > 0f and < 1f);
        Assert.Equal(new Vector3(1, 0, 0), b.Transform.Position);
        Assert.Equal(new Vector3(3f), b.Transform.LocalScale);
    }
}
