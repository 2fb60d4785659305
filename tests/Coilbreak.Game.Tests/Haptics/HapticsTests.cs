/*
 * Checks which requests the haptics entry point hands to a device, with a recording backend
 * standing where a phone's motor would be. The on/off switch belongs to the current run, so the
 * host field is created before the constructor turns the switch on. The backend is set on
 * DeviceHaptics instead and stays attached when one host is replaced by another. The constructor
 * therefore resets it before attaching the recorder, and Dispose resets it again so the recorder
 * does not leak into later tests.
 */
using Coilbreak.Engine;
using Vellorin.Haptics;
using HapticsEntry = Vellorin.Haptics.Haptics;

namespace Coilbreak.Game.Tests.Haptics;

public sealed class HapticsTests : IDisposable
{
    private readonly RecordingHapticsBackend device = new();

    // the switch belongs to a run
    private readonly HeadlessHost host = new();

    public HapticsTests()
    {
        HapticsEntry.IsEnabled = true;
        DeviceHaptics.Reset();
        DeviceHaptics.Backend = device;
    }

    public void Dispose()
    {
        DeviceHaptics.Reset();
        host.Dispose();
    }

    [Fact]
    public void TheThreeStrengthsSendImpulsesAndAnyOtherKindThePlainVibration()
    {
        HapticsEntry.Vibrate(HapticsType.Light);
        HapticsEntry.Vibrate(HapticsType.Medium);
        HapticsEntry.Vibrate(HapticsType.Heavy);
        HapticsEntry.Vibrate((HapticsType)3);

        Assert.Equal(new[]
        {
            new HapticsRequest(HapticsRequestKind.Impulse, HapticImpulse.Light),
            new HapticsRequest(HapticsRequestKind.Impulse, HapticImpulse.Medium),
            new HapticsRequest(HapticsRequestKind.Impulse, HapticImpulse.Heavy),
            new HapticsRequest(HapticsRequestKind.Vibrate, Seconds: DeviceHaptics.PlainVibrationSeconds),
        }, device.Requests);
    }

    [Fact]
    public void WhileDisabledNothingIsSentAndEnablingRestoresPulses()
    {
        HapticsEntry.IsEnabled = false;
        HapticsEntry.Vibrate(HapticsType.Heavy);
        HapticsEntry.Vibrate((HapticsType)3);
        Assert.Empty(device.Requests);

        HapticsEntry.IsEnabled = true;
        new HapticsSO().VibrateLight();
        Assert.Single(device.Requests);
    }

    [Fact]
    public void TheDesktopIsNoPhoneAndCancellingWithoutAMotorIsQuiet()
    {
        // Reset detaches the recorder, so the last two calls have no motor to reach; they pass by
        // not throwing.
        DeviceHaptics.Reset();
        Assert.False(HapticsEntry.IsAndroid());
        HapticsEntry.Cancel();
        HapticsEntry.Vibrate(HapticsType.Light);
    }

    [Fact]
    public void ANewGameStartsWithPulsesOnWhateverTheLastOneSet()
    {
        HapticsEntry.IsEnabled = false;
        host.Dispose();
        using var next = new HeadlessHost();
        HapticsEntry.Vibrate(HapticsType.Light);
        // The recorder is still attached under the second host. Had the disabled switch carried
        // over, the list would be empty here.
        Assert.Single(device.Requests);
    }
}
