namespace Coilbreak.Game.Content;

/// <summary>One area: its entry distance (where the base stops), its far end (where its wall stands) and what it holds.</summary>
public sealed record AreaPlan(string Name, float Entry, float End, CavePlan[] Caves, SpotPlan[] Spots, Place[] Pickups, Place[] Minions, Place Flag);
