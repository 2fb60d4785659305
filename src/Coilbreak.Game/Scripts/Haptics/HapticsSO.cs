using Vellorin.AssetHub;

namespace Vellorin.Haptics;

/// <summary>The three pulse strengths as methods for events wired in scene data.</summary>
public sealed class HapticsSO : SingletonSO<HapticsSO>
{
    public void VibrateLight() => Haptics.Vibrate(HapticsType.Light);

    public void VibrateMedium() => Haptics.Vibrate(HapticsType.Medium);

    public void VibrateHeavy() => Haptics.Vibrate(HapticsType.Heavy);
}
