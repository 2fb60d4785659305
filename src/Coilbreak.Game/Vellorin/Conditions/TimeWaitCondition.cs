using Coilbreak.Engine;

namespace Vellorin;

/// <summary>
/// Met once the frame times summed over its queries reach <see cref="timeToWait"/>: every query
/// advances it, and its count lives in the asset, shared by every user for the run, until
/// <see cref="Cleanup"/> starts it over.
/// </summary>
public sealed class TimeWaitCondition : Condition
{
    public float timeToWait = 5f;
    public float timer;

    public override bool IsConditionMet()
    {
        timer += GameTime.DeltaTime;
        return timer >= timeToWait;
    }

    public override void Cleanup() => timer = 0f;
}
