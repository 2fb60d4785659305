/// <summary>The kind of a snake part. Everything above <see cref="Tail"/> is a body segment.</summary>
public enum SnakeSegmentType
{
    Head = 0,
    Tail = 1,
    Base = 2,
    PathEnemiesSpawner = 3,
    PlayerEnemiesSpawner = 4,
    Regenerator = 5,
    Explosive = 6,
}
