using System.Globalization;
using Coilbreak.Engine;

/// <summary>The stage number of the island and, through the wave markers, the waves of the area being fought.</summary>
public class UIStage : Behaviour
{
    public UiText? stageTxt;
    public UIWaves? uiWaves;
    public Island? island;

    private int shownStage = -1;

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
        if (uiWaves == null) return;
        uiWaves.TotalWaves = area.Exists() ? area.caves.Length : 0;
        uiWaves.CurrentWave = 0;
    }

    private void OnAreaEnabled(IslandArea area)
    {
        if (uiWaves == null) return;
        uiWaves.TotalWaves = area.TotalWaves;
        uiWaves.CurrentWave = 1;
        area.onSnakeDied.AddListener(OnSnakeDied);
    }

    private void OnSnakeDied(SnakeSpawner _)
    {
        Log.Info("Snake died");
        if (uiWaves != null) uiWaves.CurrentWave = uiWaves.CurrentWave + 1;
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
        // the text is made again only when the stage changes
        if (stage == shownStage) return;
        shownStage = stage;
        stageTxt.Text = string.Format(CultureInfo.InvariantCulture, "Stage {0}", stage);
    }
}
