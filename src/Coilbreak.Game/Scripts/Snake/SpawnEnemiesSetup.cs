using System.Numerics;
using Coilbreak.Engine;


/// <summary>Spawn timing of one spawner-kind body segment, paired with that segment's setup by id.</summary>
public record struct SpawnEnemiesSetup
{
    public string id;
    public SnakeSegmentSetup segmentSetupRef;

    /// <summary>Lower and upper bound of the wait between two spawns, in seconds.</summary>
    public Vector2 spawnTimerRange;

    /// <summary>Minions per spawn: x inclusive, y exclusive.</summary>
    public Int2 enemiesPerSpawnRange;
}
