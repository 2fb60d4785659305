namespace Coilbreak.Engine;

/// <summary>A key sent to the animated object's event receivers when the clip passes its time.</summary>
public readonly record struct ClipEvent(float Time, string Key);
