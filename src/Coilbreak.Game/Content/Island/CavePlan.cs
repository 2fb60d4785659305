namespace Coilbreak.Game.Content;

/// <summary>A cave: its snake, where its path meets the main path, on which side it lies and its start delay.</summary>
public readonly record struct CavePlan(string Snake, float Join, float Side, float Delay);
