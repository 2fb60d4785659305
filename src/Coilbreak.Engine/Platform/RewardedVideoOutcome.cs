/*
 * Tells how the last simulated video ended; None, the default, stands until one has.
 */
namespace Coilbreak.Engine;

public enum RewardedVideoOutcome
{
    None,
    Rewarded,
    Closed,
}
