/*
 * Checks how haptic requests and one-shot sounds get from the static entry points to whatever
 * receives them. For haptics a recording or throwing backend is plugged into DeviceHaptics and its
 * requests or the log are compared. For sounds a headless host supplies the SoundRequests service,
 * and the tests look at its recent list, its event and the log lines. Backend, enabled flag and
 * log sinks are static, so each test has to leave them as the next one expects.
 */
using System.Numerics;

namespace Coilbreak.Engine.Tests.Platform;

/// <summary>
/// xUnit does not run tests of one collection in parallel with each other, which matters because
/// they change the same static state.
/// </summary>
[Collection("Static state")]
public sealed class HapticsAndSoundTests : IDisposable
{
    public void Dispose() => DeviceHaptics.Reset();

    [Fact]
    public void HapticsReachTheBackendOnlyWhileEnabledButCancelAlwaysDoes()
    {
        var rec = new RecordingHapticsBackend();
        DeviceHaptics.Backend = rec;
        DeviceHaptics.Impulse(HapticImpulse.Light);
        DeviceHaptics.Impulse(HapticImpulse.Medium);
        DeviceHaptics.Impulse(HapticImpulse.Heavy);
        DeviceHaptics.Vibrate();
        // A negative length is passed on as 0 seconds, not dropped, so it still appears in the
        // expected list.
        DeviceHaptics.Vibrate(-1f);
        DeviceHaptics.IsEnabled = false;
        DeviceHaptics.Impulse(HapticImpulse.Heavy);
        DeviceHaptics.Vibrate(1f);
        // Gets through while haptics are off, so a vibration already running can still be stopped.
        DeviceHaptics.Cancel();
        DeviceHaptics.IsEnabled = true;
        DeviceHaptics.Impulse(HapticImpulse.Light);

        // Nine calls give seven requests: the Heavy impulse and the one-second vibration made
        // while disabled are missing.
        Assert.Equal(new[]
        {
            new HapticsRequest(HapticsRequestKind.Impulse, HapticImpulse.Light),
            new HapticsRequest(HapticsRequestKind.Impulse, HapticImpulse.Medium),
            new HapticsRequest(HapticsRequestKind.Impulse, HapticImpulse.Heavy),
            new HapticsRequest(HapticsRequestKind.Vibrate, Seconds: DeviceHaptics.PlainVibrationSeconds),
            new HapticsRequest(HapticsRequestKind.Vibrate, Seconds: 0f),
            new HapticsRequest(HapticsRequestKind.Cancel),
            new HapticsRequest(HapticsRequestKind.Impulse, HapticImpulse.Light),
        }, rec.Requests);
    }

    [Fact]
    public void FailingBackendIsLoggedNotThrown()
    {
        DeviceHaptics.Backend = new BrokenBackend();
        var log = Log.Capture();
        DeviceHaptics.Impulse(HapticImpulse.Light);
        DeviceHaptics.Cancel();
        // Both calls return normally, and each leaves its own line with the exception type and
        // message.
        Assert.Equal(new[] { "Haptics failed: InvalidOperationException: no motor", "Haptics failed: InvalidOperationException: no motor" },
            log.WarningsAndErrors);
    }

    private sealed class BrokenBackend : IHapticsBackend
    {
        public void Impulse(HapticImpulse strength) => throw new InvalidOperationException("no motor");
        public void Vibrate(float seconds) => throw new InvalidOperationException("no motor");
        public void Cancel() => throw new InvalidOperationException("no motor");
    }

    [Fact]
    public void OneShotSoundsAreRecordedWithTheirFrameAndLogged()
    {
        using var host = new HeadlessHost();
        host.Load(_ => { });
        // Three steps bring the frame count to 3, the number expected in the recorded request.
        host.Step(3);
        var log = Log.Capture();
        var heard = new List<string>();
        var sounds = host.Runtime.GetService<SoundRequests>();
        sounds.Played += r => heard.Add(r.Clip);
        // The volume 1.7 is clamped to 1 in both the record and the log line. Played is raised
        // during the call itself, since no step follows before the handler's list is checked.
        SoundPlayer.PlayOneShot("coin_pickup", new Vector3(1, 0, 2.5f), 1.7f);
        // An empty clip name leaves only a warning: no record and no Played event.
        SoundPlayer.PlayOneShot("", Vector3.Zero);

        Assert.Equal(new[] { new SoundRequest("coin_pickup", new Vector3(1, 0, 2.5f), 1f, 3) }, sounds.Recent);
        Assert.Equal(new[] { "coin_pickup" }, heard);
        Assert.True(log.Contains(LogLevel.Debug, "Sound 'coin_pickup' at (1, 0, 2.5) volume 1"));
        Assert.True(log.Contains(LogLevel.Warning, "Sound without a clip name ignored"));
    }
    [Theory]
    [InlineData(LogLevel.Info, false)]
    [InlineData(LogLevel.Debug, true)]
    public void A_sound_is_logged_only_to_a_sink_that_writes_debug_lines(LogLevel minimum, bool logged)
    {
        // a sound is a debug line: with no sink writing those (a run without --debug) the line is not even made
        using var host = new HeadlessHost();
        host.Load(_ => { });
        // The Info case expects Log.Writes(Debug) to be false, which holds only while nothing else
        // takes debug lines, so capturing ends first.
        Log.StopCapture();
        var sink = new RecordingSink(minimum);
        Log.AddSink(sink);
        try
        {
            Assert.Equal(logged, Log.Writes(LogLevel.Debug));
            SoundPlayer.PlayOneShot("probe_clip", new Vector3(1, 0, 2.5f));
        }
        finally
        {
            // The sink list is static, so the sink has to come off even when an assert above
            // fails.
            Log.RemoveSink(sink);
        }

        // Narrowed to the probe clip, so other messages that reach the sink do not affect the
        // result.
        Assert.Equal(logged ? new[] { "Sound 'probe_clip' at (1, 0, 2.5) volume 1" } : Array.Empty<string>(),
            sink.Lines.Where(l => l.Contains("probe_clip", StringComparison.Ordinal)).ToArray());
    }

    // records whatever it is handed, so a line built and sent while the sink says it does not write debug lines shows
    private sealed class RecordingSink(LogLevel minimum) : ILogSink
    {
        private readonly List<string> lines = new();

        public string[] Lines
        {
            // Hands out a copy made under the lock, so the caller can filter it while another
            // thread is logging.
            get { lock (lines) return lines.ToArray(); }
        }

        public bool Writes(LogLevel level) => level >= minimum;

        public void Write(LogLevel level, string message)
        {
            lock (lines) lines.Add(message);
        }
    }
}
