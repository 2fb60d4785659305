/*
 * Checks that impulse shakes move the main camera for a limited time and then give back its
 * resting pose. Build loads a headless scene and steps it once; a test then fires an impulse on
 * the source, steps frames by hand and compares the main camera's transform with the rest
 * position. That rest position comes from the virtual camera when there is one, otherwise from the
 * camera's own transform.
 */
using System.Numerics;

namespace Coilbreak.Engine.Tests;

public sealed class ImpulseShakeTests
{
    private static (HeadlessHost Host, Camera Main, ImpulseSource Source) Build(bool withVirtualCamera, float duration = 0.5f)
    {
        var host = new HeadlessHost();
        Camera main = null!;
        ImpulseSource source = null!;
        host.Load(rt =>
        {
            var cam = new GameObject("Main Camera") { Tag = "MainCamera" };
            cam.Transform.Position = new Vector3(0, 10, -10);
            main = cam.AddComponent<Camera>();
            if (withVirtualCamera)
            {
                var v = new GameObject("Gameplay").AddComponent<VirtualCamera>();
                v.Transform.Position = new Vector3(1, 12, -8);
            }
            source = new GameObject("Shaker").AddComponent<ImpulseSource>();
            source.Duration = duration;
        });
        // This first step lets the virtual camera drive the main camera, so a rest pose read
        // afterwards is (1, 12, -8) with one and (0, 10, -10) without.
        host.Step();
        return (host, main, source);
    }

    /// <summary>The largest displacement from the rest position over the given frames.</summary>
    private static float PeakDisplacement(HeadlessHost host, Camera main, Vector3 rest, int frames)
    {
        float peak = 0f;
        for (int i = 0; i < frames; i++)
        {
            // Steps before measuring, so the pose on entry is not sampled and back-to-back calls
            // cover successive windows. MathF.Max passes NaN on, so one bad position spoils the
            // peak and fails the caller's assertion.
            host.Step();
            peak = MathF.Max(peak, Vector3.Distance(rest, main.Transform.Position));
        }
        return peak;
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ShakeDisplacesTheCameraThenDecaysToExactlyTheRestPose(bool withVirtualCamera)
    {
        var (host, main, source) = Build(withVirtualCamera);
        using var _ = host;
        var rest = main.Transform.Position;
        var restRotation = main.Transform.Rotation;

        source.GenerateImpulse(1f);
        float early = PeakDisplacement(host, main, rest, 10);
        float late = PeakDisplacement(host, main, rest, 14);
        Assert.InRange(early, 0.2f, 1.5f);
        Assert.True(late < early * 0.5f, $"early {early}, late {late}");

        // With the two windows above this makes 10 + 14 + 8 = 32 steps, which outlast 0.5 s only
        // if a step is longer than 1/64 s.
        host.Step(8); // past the 0.5 s
        Assert.Equal(0, host.Runtime.GetSystem<CameraRig>().ActiveImpulseCount);
        Assert.Equal(rest, main.Transform.Position);
        // A dot above 0.999999 allows about 0.16 degrees of difference, while the position has to
        // match exactly.
        Assert.True(Quaternion.Dot(restRotation, main.Transform.Rotation) > 0.999999f);
    }

    public enum BadShake { NaNDuration, EndlessDuration, NaNFrequency, NaNTilt, NaNForce }

    [Theory]
    [InlineData(BadShake.NaNDuration)]
    [InlineData(BadShake.EndlessDuration)]
    [InlineData(BadShake.NaNFrequency)]
    [InlineData(BadShake.NaNTilt)]
    [InlineData(BadShake.NaNForce)]
    public void AShakeWithValuesThatAreNotNumbersNeverBreaksOrHoldsTheCamera(BadShake bad)
    {
        var (host, main, source) = Build(true);
        using var _ = host;
        var rest = main.Transform.Position;
        float force = 1f;
        switch (bad)
        {
            case BadShake.NaNDuration: source.Duration = float.NaN; break;
            case BadShake.EndlessDuration: source.Duration = float.PositiveInfinity; break;
            case BadShake.NaNFrequency: source.Frequency = float.NaN; break;
            case BadShake.NaNTilt: source.RotationAmplitude = float.NaN; break;
            case BadShake.NaNForce: force = float.NaN; break;
        }
        // Capture must begin before the impulse, since the warning is expected from that call.
        var log = Log.Capture();
        source.GenerateImpulse(force);
        Assert.True(log.Contains(LogLevel.Warning, "A camera shake whose duration, velocity, frequency or tilt is not a finite number was not played."));
        for (int i = 0; i < 40; i++)
        {
            host.Step();
            var p = main.Transform.Position;
            var q = main.Transform.Rotation;
            // Adding the components lets one check cover them: a NaN or infinity in any of them
            // makes the sum non-finite.
            Assert.True(float.IsFinite(p.X + p.Y + p.Z) && float.IsFinite(q.X + q.Y + q.Z + q.W), $"frame {i}: {p} {q}");
        }
        Assert.Equal(0, host.Runtime.GetSystem<CameraRig>().ActiveImpulseCount);
        Assert.Equal(rest, main.Transform.Position);
    }

    [Fact]
    public void ForceScalesTheShake()
    {
        // Each force gets its own host, so no shake adds to another and the runs differ in force
        // only.
        float Peak(float force)
        {
            var (host, main, source) = Build(true);
            using var _ = host;
            var rest = main.Transform.Position;
            source.GenerateImpulse(force);
            return PeakDisplacement(host, main, rest, 30);
        }

        float one = Peak(1f);
        Assert.Equal(one * 3f, Peak(3f), 1e-4f);
        Assert.Equal(0f, Peak(0f));
    }

    [Fact]
    public void ShakeRunsOnGameTimeAndHoldsWhilePaused()
    {
        var (host, main, source) = Build(true, duration: 0.2f);
        using var _ = host;
        var rig = host.Runtime.GetSystem<CameraRig>();
        source.GenerateImpulse(new Vector3(0.5f, 0, 0));
        host.Step(3);
        host.Runtime.Clock.TimeScale = 0f;
        // The 3 + 12 unpaused steps are enough to end the shake, so 60 steps on unscaled time
        // would have ended it here.
        host.Step(60);
        Assert.Equal(1, rig.ActiveImpulseCount);
        host.Runtime.Clock.TimeScale = 1f;
        host.Step(12);
        Assert.Equal(0, rig.ActiveImpulseCount);
        Assert.Equal(new Vector3(1, 12, -8), main.Transform.Position);
    }

    [Fact]
    public void DissipationDistanceSilencesFarSources()
    {
        var (host, main, source) = Build(true);
        using var _ = host;
        var rest = main.Transform.Position;
        source.DissipationDistance = 5f;
        // 50 units from the camera is ten times the dissipation distance, and the peak must then
        // be exactly zero, not just small.
        source.Transform.Position = rest + new Vector3(0, 0, 50);
        source.GenerateImpulse(1f);
        Assert.Equal(0f, PeakDisplacement(host, main, rest, 20));
    }

    [Fact]
    public void WithoutVirtualCamerasAMoveByTheGameDuringAShakeBecomesTheRestPose()
    {
        var (host, main, source) = Build(false);
        using var _ = host;
        source.GenerateImpulse(1f);
        host.Step(5);
        var moved = new Vector3(3, 4, 5);
        // Written while the shake is displacing the camera, so the rig has to take this value as
        // the new rest and not subtract the old offset from it.
        main.Transform.Position = moved;
        host.Step();
        Assert.NotEqual(moved, main.Transform.Position); // still shaking, about the new place
        Assert.True(Vector3.Distance(moved, main.Transform.Position) < 1.5f);
        host.StepSeconds(0.5f);
        Assert.Equal(moved, main.Transform.Position);
    }
}
