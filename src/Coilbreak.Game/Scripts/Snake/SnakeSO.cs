using System.Globalization;
using Coilbreak.Engine;


/// <summary>
/// One snake: its body segments front first, the spawn timing of its spawner segments,
/// its crawling speed and the coins each body segment is worth.
/// </summary>
public class SnakeSO : ConfigAsset
{
    /// <summary>Hit points pasted as text, one value per body setup; <see cref="SetHps"/> copies them in.</summary>
    public ConvertedList<int> segmentsHp = new();
    public List<SnakeSegmentSetup> segmentsSetup = new();
    public List<SpawnEnemiesSetup> spawnerSegmentsSetup = new();
    public float speed;
    public float speedReturn;
    public int coinsPerSegment = 30;

    public IReadOnlyList<SnakeSegmentSetup> SegmentsSetup => segmentsSetup;
    public IReadOnlyList<SpawnEnemiesSetup> SpawnerSegmentsSetup => spawnerSegmentsSetup;
    public float Speed => speed;
    public float SpeedReturn => speedReturn;

    public override void OnLoaded() => Validate();

    /// <summary>
    /// Puts the asset in order: body setups are never head or tail, every setup carries its
    /// numbered id, and each spawner-kind setup has exactly one spawn entry, paired by rank.
    /// </summary>
    public void Validate()
    {
        segmentsSetup ??= new List<SnakeSegmentSetup>();
        spawnerSegmentsSetup ??= new List<SpawnEnemiesSetup>();
        segmentsHp ??= new ConvertedList<int>();

        int spawners = 0;
        foreach (var s in segmentsSetup)
            if (SnakeSegmentSetup.IsSpawnerKind(s.type)) spawners++;
        while (spawnerSegmentsSetup.Count < spawners) spawnerSegmentsSetup.Add(default);
        while (spawnerSegmentsSetup.Count > spawners) spawnerSegmentsSetup.RemoveAt(spawnerSegmentsSetup.Count - 1);

        for (int i = 0; i < segmentsSetup.Count; i++)
        {
            var s = segmentsSetup[i];
            if (s.type == SnakeSegmentType.Head || s.type == SnakeSegmentType.Tail) s.type = SnakeSegmentType.Base;
            s.id = string.Format(CultureInfo.InvariantCulture, "{0}º - {1}", i + 1, s.type.ToString());
            segmentsSetup[i] = s;
        }

        int k = 0;
        foreach (var s in segmentsSetup)
        {
            if (!SnakeSegmentSetup.IsSpawnerKind(s.type)) continue;
            var entry = spawnerSegmentsSetup[k];
            entry.segmentSetupRef = s;
            entry.id = string.Format(CultureInfo.InvariantCulture, "ref: {0}º - {1}", segmentsSetup.IndexOf(s) + 1, s.type.ToString());
            spawnerSegmentsSetup[k] = entry;
            k++;
        }

        segmentsHp.ValidateAndSet(true);
    }

    /// <summary>Copies the pasted hit points into the setups, in order.</summary>
    public void SetHps()
    {
        for (int i = 0; i < segmentsSetup.Count; i++)
        {
            if (i >= segmentsHp.Values.Count)
            {
                Log.Error($"SnakeSO '{Name}': only {segmentsHp.Values.Count.ToString(CultureInfo.InvariantCulture)} hit point values for {segmentsSetup.Count.ToString(CultureInfo.InvariantCulture)} segments.");
                return;
            }
            var s = segmentsSetup[i];
            s.health = segmentsHp[i];
            segmentsSetup[i] = s;
        }
    }
}
