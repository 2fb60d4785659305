/*
 * Names the pulse strengths that Haptics.Vibrate maps to device impulses.
 */
namespace Vellorin.Haptics;

public enum HapticsType
{
    Light = 0,
    Medium = 1,
    Heavy = 2,
}
