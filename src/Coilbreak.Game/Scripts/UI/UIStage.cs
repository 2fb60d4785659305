using System.Globalization;
using Coilbreak.Engine;

/// <summary>The stage number of the island and, through the wave markers, the waves of the area being fought.</summary>
public class UIStage : Behaviour
{
    public UiText? stageTxt;
    public UIWaves? uiWaves;
    public Island? island;

    private int shownStage = -1;
    // the areas whose waves were started while the panel is up, and the text of every stage, made at the start
    private bool[] fought = Array.Empty<bool>();
    private string[] stageTexts = Array.Empty<string>();

    protected override void OnStart()
    {
        island = GameObject.FindObjectOfType<Island>();
        if (island == null)
        {
            Log.Warning($"UIStage '{Name}' found no island; it shows nothing.");
            return;
        }
        var area = island.CurrentArea;
        island.onAreaEnabled.AddListener(OnAreaEnabled);
        island.onAreaCleaned.AddListener(OnAreaCleaned);
        // the wave count listens to every area from the start, so an area's start adds no listener
        fought = new bool[island.areas.Length];
        foreach (var a in island.areas)
            if (a.Exists()) a.onSnakeDied.AddListener(OnSnakeDied);
        stageTexts = new string[Math.Max(1, island.areas.Length - 1) + 1];
        for (int stage = 1; stage < stageTexts.Length; stage++) stageTexts[stage] = StageText(stage);
        if (uiWaves == null) return;
        uiWaves.TotalWaves = area.Exists() ? area.caves.Length : 0;
        uiWaves.CurrentWave = 0;
    }

    private static string StageText(int stage) => string.Format(CultureInfo.InvariantCulture, "Stage {0}", stage);

    private void OnAreaEnabled(IslandArea area)
    {
        if (uiWaves == null) return;
        uiWaves.TotalWaves = area.TotalWaves;
        uiWaves.CurrentWave = 1;
        int index = island != null ? Array.IndexOf(island.areas, area) : -1;
        if (index >= 0 && index < fought.Length) fought[index] = true;
    }

    private void OnSnakeDied(SnakeSpawner cave)
    {
        if (!HeardAreaOf(cave)) return;
        Log.Info("Snake died");
        if (uiWaves != null) uiWaves.CurrentWave = uiWaves.CurrentWave + 1;
    }

    // a snake counts once the waves of its area were started while the panel was up
    private bool HeardAreaOf(SnakeSpawner cave)
    {
        if (island == null) return false;
        for (int i = 0; i < fought.Length; i++)
            if (fought[i] && island.areas[i].Exists() && Array.IndexOf(island.areas[i].caves, cave) >= 0) return true;
        return false;
    }

    private void OnAreaCleaned(IslandArea _)
    {
        if (uiWaves == null) return;
        uiWaves.TotalWaves = 1;
        uiWaves.CurrentWave = 0;
    }

    protected override void OnUpdate()
    {
        if (island == null || stageTxt == null) return;
        // once every area is conquered the island stays at its last stage: there is no stage past it
        int stage = Math.Min(island.LastConqueredAreaIndex + 1, Math.Max(1, island.areas.Length - 1));
        // the text is set again only when the stage changes
        if (stage == shownStage) return;
        shownStage = stage;
        stageTxt.Text = stage > 0 && stage < stageTexts.Length ? stageTexts[stage] : StageText(stage);
    }
}
