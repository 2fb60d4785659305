namespace Coilbreak.Game.Content;

/// <summary>A place beside the main path: a distance along it and an offset to its right (negative: left).</summary>
public readonly record struct Place(float Distance, float Side);
