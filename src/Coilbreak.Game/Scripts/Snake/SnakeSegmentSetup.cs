/// <summary>One body segment of a snake's configuration: its display id, kind and hit points.</summary>
public record struct SnakeSegmentSetup
{
    public string id;
    public SnakeSegmentType type;
    public float health;

    public SnakeSegmentSetup(string id, SnakeSegmentType type, float health)
    {
        this.id = id;
        this.type = type;
        this.health = health;
    }

    /// <summary>Body kinds that send out minions.</summary>
    public static bool IsSpawnerKind(SnakeSegmentType type)
        => type == SnakeSegmentType.PathEnemiesSpawner || type == SnakeSegmentType.PlayerEnemiesSpawner;
}
