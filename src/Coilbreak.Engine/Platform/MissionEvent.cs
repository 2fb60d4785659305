namespace Coilbreak.Engine;

/// <summary>The mission events the publisher's analytics takes.</summary>
public enum MissionEvent
{
    MissionStarted,
    MissionCompleted,
    MissionFailed,
    MissionStep,
    MissionAbandoned,
}
