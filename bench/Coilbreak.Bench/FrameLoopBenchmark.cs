/*
 * Loads a scene of identical-looking objects into a headless host, steps it through the report's
 * warm-up and timed frames, then prints whether the timed ones allocated.
 */
using System.Numerics;
using Coilbreak.Engine;

namespace Coilbreak.Bench;

/// <summary>The bare frame loop: 1,000 objects, each with a per-frame step and a mesh renderer.</summary>
public sealed class FrameLoopBenchmark : IBenchmark
{
    public const int ObjectCount = 1000;

    public string Name => "Frame loop, 1,000 objects with a per-frame step";

    public void Run(BenchReport report)
    {
        using var host = new HeadlessHost();
        host.Load(_ =>
        {
            var material = Material.Colored(new Color(0.8f, 0.4f, 0.2f));
            for (int i = 0; i < ObjectCount; i++)
            {
                var go = new GameObject("Spinner " + i.ToString(System.Globalization.CultureInfo.InvariantCulture));
                // Rows of 40 along x, 25 rows deep: i = 85 lands at x 5, z 2.
                go.Transform.Position = new Vector3(i % 40, 0f, i / 40);
                // Speeds cycle from 30 to 90: i = 9 gets 50.
                go.AddComponent<SpinnerStep>().Speed = 30f + i % 7 * 10f;
                go.AddComponent<MeshRenderer>().SharedMaterial = material;
            }
        }, "Bench");

        var figures = report.Measure(Name, () => host.Step(), warmup: 300, frames: 3000);
        // Zero needs every timed frame clean, since a single allocation on this thread lifts the
        // average above it.
        report.Line(figures.BytesPerFrame == 0
            ? "  steady state allocates nothing per frame"
            : "  steady state ALLOCATES per frame: look for boxing, closures, LINQ or growing lists in the frame loop");
    }
}
