namespace Coilbreak.Game.Content;

/// <summary>A turret spot: mortar or plain turret, at a place beside the path.</summary>
public readonly record struct SpotPlan(bool Mortar, float Distance, float Side);
