using System.Text.Json.Serialization;
using Coilbreak.Engine;
using Vellorin.AssetHub;


/// <summary>Shared snake data: the spacing of the parts, the scales per body segment and one template per kind.</summary>
public class SnakeAssetDB : SingletonSO<SnakeAssetDB>
{
    public float snakeScaleSize = 0.35f;
    public int scalesAmount = 5;
    public SegmentPrefabPair[] segmentPrefabs = Array.Empty<SegmentPrefabPair>();

    [JsonIgnore]
    public Dictionary<SnakeSegmentType, Template?>? segmentPrefabDictionary;

    public float SnakeScaleSize => snakeScaleSize;

    /// <summary>Scales per body segment; a segment needs at least one to be placed.</summary>
    public int ScalesAmount => Math.Max(1, scalesAmount);

    /// <summary>Reports, once the asset is read, every kind that has no template, is listed twice, or names no template.</summary>
    public override void OnLoaded()
    {
        segmentPrefabs ??= Array.Empty<SegmentPrefabPair>();
        foreach (var problem in Problems()) Log.Error($"SnakeAssetDB '{Name}': {problem}");
        if (scalesAmount < 1) Log.Warning($"SnakeAssetDB '{Name}': scalesAmount {scalesAmount} is below 1; 1 scale per segment is used.");
    }

    /// <summary>The configuration faults that would stop a build.</summary>
    public List<string> Problems()
    {
        var problems = new List<string>();
        var counts = new Dictionary<SnakeSegmentType, int>();
        foreach (var pair in segmentPrefabs ?? Array.Empty<SegmentPrefabPair>())
        {
            if (pair == null)
            {
                problems.Add("an empty entry in segmentPrefabs.");
                continue;
            }
            counts[pair.type] = counts.GetValueOrDefault(pair.type) + 1;
            if (pair.segmentPrefab == null) problems.Add($"kind {pair.type} names no template.");
        }
        foreach (var kind in Enum.GetValues<SnakeSegmentType>())
        {
            int n = counts.GetValueOrDefault(kind);
            if (n == 0) problems.Add($"kind {kind} has no template.");
            else if (n > 1) problems.Add($"kind {kind} is listed {n} times.");
        }
        return problems;
    }

    /// <summary>Rebuilds the lookup table; a kind listed twice is an error and keeps its first template.</summary>
    public void SetupDictionary() => BuildDictionary(report: true);

    /// <summary>
    /// The template of the kind, or null with an error when the kind has none or is listed twice.
    /// Faults of other kinds were reported when the asset loaded and do not stop this lookup.
    /// </summary>
    public Template? GetSegmentPrefab(SnakeSegmentType type)
    {
        var table = BuildDictionary(report: false);
        int listed = 0;
        foreach (var pair in segmentPrefabs ?? Array.Empty<SegmentPrefabPair>())
            if (pair != null && pair.type == type) listed++;
        if (listed > 1)
        {
            Log.Error($"SnakeAssetDB '{Name}': kind {type} is listed {listed} times; no template is used.");
            return null;
        }
        if (!table.TryGetValue(type, out var template) || template == null)
        {
            Log.Error($"SnakeAssetDB '{Name}': no template for kind {type}.");
            return null;
        }
        return template;
    }

    private Dictionary<SnakeSegmentType, Template?> BuildDictionary(bool report)
    {
        var table = new Dictionary<SnakeSegmentType, Template?>();
        foreach (var pair in segmentPrefabs ?? Array.Empty<SegmentPrefabPair>())
        {
            if (pair == null) continue;
            if (!table.TryAdd(pair.type, pair.segmentPrefab) && report)
                Log.Error($"SnakeAssetDB '{Name}': kind {pair.type} is listed more than once.");
        }
        segmentPrefabDictionary = table;
        return table;
    }
}
