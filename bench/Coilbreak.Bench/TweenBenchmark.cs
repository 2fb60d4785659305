/*
 * Times the frames of a headless scene full of looping tweens at two sizes and reports how the
 * cost grows between them. Run warms up on a scene of its own, then has Measure time 1000 and 2000
 * objects, each in a fresh host from Build.
 */
using System.Globalization;
using System.Numerics;
using Coilbreak.Engine;

namespace Coilbreak.Bench;

/// <summary>A thousand objects each with a running move, scale or float tween, then twice as many.</summary>
public sealed class TweenBenchmark : IBenchmark
{
    public string Name => "Tweens";

    public void Run(BenchReport report)
    {
        // a first, unreported scene for two seconds, so the tiered JIT has settled before the single count
        using (var warm = Build(1000)) BenchReport.WarmFor(2, () => warm.Step());
        var single = Measure(report, 1000);
        var doubled = Measure(report, 2000);
        // The floor of 1e-9 keeps a zero median from dividing; medians of 0.2 and 0.4 ms print
        // 2.00.
        report.Line(string.Create(CultureInfo.InvariantCulture,
            $"Tweens: doubled/single median ratio {doubled.MedianMs / Math.Max(single.MedianMs, 1e-9):F2} (near 2 is linear)"));
    }

    private static BenchReport.Figures Measure(BenchReport report, int count)
    {
        // Disposed on return, so the smaller scene is gone before the larger one is built.
        using var host = Build(count);
        return report.Measure($"{count} running tweens", () => host.Step());
    }

    private static HeadlessHost Build(int count)
    {
        var host = new HeadlessHost();
        var values = new float[count];
        host.Load(_ =>
        {
            for (int i = 0; i < count; i++)
            {
                var go = new GameObject("tweened");
                go.Transform.Position = new Vector3(i % 40, 0, i / 40);
                // The lambdas below need a copy per pass: they would share i itself, which ends at
                // count, one past the array.
                int index = i;
                switch (i % 3)
                {
                    case 0:
                        go.Transform.MoveTo(go.Transform.Position + new Vector3(0, 2, 0), 1.5f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
                        break;
                    case 1:
                        go.Transform.ScaleTo(1.5f, 0.7f).SetEase(Ease.OutBack).SetLoops(-1, LoopType.Restart);
                        break;
                    default:
                        Tweens.Float(() => values[index], v => values[index] = v, 1f, 2f).SetEase(Ease.OutElastic).SetLoops(-1, LoopType.Yoyo);
                        break;
                }
            }
        });
        return host;
    }
}
