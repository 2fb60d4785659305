/*
 * Tells which backend call a HapticsRequest records, and so which of its other fields carries
 * meaning.
 */
namespace Coilbreak.Engine;

public enum HapticsRequestKind
{
    Impulse,
    Vibrate,
    Cancel,
}
