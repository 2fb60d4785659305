using System.Globalization;
using System.Numerics;

namespace Coilbreak.Engine;

/// <summary>One-shot sounds at a world point, through the current runtime's <see cref="SoundRequests"/>.</summary>
public static class SoundPlayer
{
    public static void PlayOneShot(string clipName, Vector3 position, float volume = 1f)
    {
        if (string.IsNullOrEmpty(clipName))
        {
            Log.Warning("Sound without a clip name ignored");
            return;
        }
        volume = float.IsNaN(volume) ? 0f : MathUtil.Clamp01(volume);
        var rt = Runtime.CurrentOrNull;
        if (Log.Writes(LogLevel.Debug))
            Log.Debug(string.Create(CultureInfo.InvariantCulture, $"Sound '{clipName}' at ({position.X:0.##}, {position.Y:0.##}, {position.Z:0.##}) volume {volume:0.##}"));
        rt?.GetService<SoundRequests>().Add(new SoundRequest(clipName, position, volume, rt.Clock.FrameCount));
    }

    /// <summary>The same sound at the main camera, where it is heard at full strength.</summary>
    public static void PlayAtCamera(string clipName, float volume = 1f)
    {
        var cam = Camera.Main;
        PlayOneShot(clipName, cam != null && cam.IsAlive ? cam.Transform.Position : Vector3.Zero, volume);
    }
}
