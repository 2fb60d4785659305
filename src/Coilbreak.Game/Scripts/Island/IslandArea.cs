using Coilbreak.Engine;

/// <summary>One stretch of the island's main path, with its entry where the base stops and its waves.</summary>
public class IslandArea : Behaviour
{
    public bool isConquered;
    public bool isCleared;

    /// <summary>Distance along the main path of the area's entry; the base stops here.</summary>
    public float startAreaDistance;

    public int CurrentWave { get; private set; }
}
