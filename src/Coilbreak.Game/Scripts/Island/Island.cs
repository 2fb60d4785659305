using Coilbreak.Engine;
using Coilbreak.Game;
using Vellorin.Helpers;

/// <summary>
/// Owns the ordered areas of one island. At start it alone loads the saved progress: it settles
/// the island number, applies the island's colour, restores every area and places the base and
/// the hero. During play it relays the areas' events, shows the next entry point after a
/// conquest, saves progress and restarts the game on the next island.
/// </summary>
// before the hero's and the base's start steps, which read what is loaded here
[ExecutionOrder(-100)]
public class Island : Behaviour
{
    /// <summary>How far ahead of the base the hero stands at start, along the main path.</summary>
    public const float HeroAheadOfBase = 5f;

    public IslandArea[] areas = Array.Empty<IslandArea>();
    public EventList<IslandArea> onAreaEnabled = new();
    public EventList<IslandArea> onAreaCleaned = new();
    public EventList<IslandArea> onAreaConquered = new();
    public EventList<Island> onIslandConquered = new();

    /// <summary>The island number, 1-based once set; it outlives scene reloads (the run keeps it).</summary>
    public static int CurrentIsland
    {
        get => GameRun.Current.CurrentIsland;
        set => GameRun.Current.CurrentIsland = value;
    }

    private bool loaded;

    /// <summary>The last area of the leading run of conquered areas; the first area when none is.</summary>
    public IslandArea? LastConqueredArea
    {
        get
        {
            int i = LastConqueredAreaIndex;
            return i < areas.Length ? areas[i] : null;
        }
    }

    public int LastConqueredAreaIndex
    {
        get
        {
            int last = 0;
            for (int i = 0; i < areas.Length; i++)
            {
                if (!areas[i].Exists() || !areas[i].isConquered) break;
                last = i;
            }
            return last;
        }
    }

    /// <summary>The area after the last conquered one; the last area once every area is conquered.</summary>
    public IslandArea? CurrentArea => Helpers.GetClampedElement(areas, LastConqueredAreaIndex + 1);

    public int CurrentWave => CurrentArea.Exists() ? CurrentArea.CurrentWave : 0;

    protected override void OnStart() => LoadIslandProgress();

    public void LoadIslandProgress()
    {
        if (areas == null || areas.Length == 0)
        {
            Log.Error($"Island '{Name}' has no areas; nothing is loaded.");
            return;
        }
        for (int i = 0; i < areas.Length; i++)
        {
            if (!areas[i].Exists())
            {
                Log.Error($"Island '{Name}': area {i} is missing; nothing is loaded.");
                return;
            }
        }

        if (!loaded)
        {
            loaded = true;
            foreach (var area in areas)
            {
                var a = area;
                a.onAreaConquered.AddListener(OnAreaConquered);
                a.onAreaEnabled.AddListener(() => onAreaEnabled.Invoke(a));
                a.onAreaCleaned.AddListener(() => onAreaCleaned.Invoke(a));
            }
        }

        ProgressService.LoadAllProgress();

        var record = ProgressService.GetProgress<IslandProgress>();
        if (record == null)
        {
            Log.Error($"Island '{Name}': the island record is not available; nothing is restored.");
            return;
        }
        if (CurrentIsland <= 0)
        {
            CurrentIsland = record.currentIsland;
        }
        else if (record.currentIsland != CurrentIsland)
        {
            // after a restart the raised number must reach the store now: a quit before the next save would lose it
            record.currentIsland = CurrentIsland;
            ProgressService.SaveProgress(record);
        }

        ColorController.UpdateColor(CurrentIsland);

        var island = record.GetIsland(0);
        for (int i = 0; i < areas.Length; i++)
        {
            var area = areas[i];
            area.Island = this;
            var entry = island.GetArea(i);
            // room for an entry of every spot and pick-up, so the saves of play fill the lists without growing them
            entry.turretsAquired.EnsureCapacity(area.turrets.Length);
            entry.perksAquired.EnsureCapacity(area.evolutions.Length);
            if (i == 0)
            {
                entry.cleared = 0;
                entry.conquered = 0;
            }
            area.LoadProgress(entry);
        }

        PlaceBaseAndHero();
        // the saves of play find their buffers made, for the records as the areas now have them
        ProgressService.ReadyToSave();
        // and the mission events find the records of its missions made
        Analytics.Prepare(this);

        // a conquered island shows no entry point and no flag: it offers the way on as its
        // conquest did, once the hero and the base have read their records (its listeners save)
        if (IsConquered) Helpers.DelayFrames(1, ResumeConquest);
    }

    /// <summary>Every area is conquered; an island of one area has no conquest to win.</summary>
    private bool IsConquered => areas.Length > 1 && LastConqueredAreaIndex == areas.Length - 1;

    private void ResumeConquest()
    {
        if (!IsActiveAndEnabled || !IsConquered) return;
        Log.Info($"Island '{Name}' was conquered before; it offers the next island.");
        onIslandConquered.Invoke(this);
    }

    private void PlaceBaseAndHero()
    {
        var last = LastConqueredArea;
        var playerBase = Runtime.Current.FindObjectOfType<PlayerBaseController>();
        if (playerBase != null && last != null) playerBase.SetBasePositionAtAreaPoint(last, true);

        var hero = PlayerMovement.Current;
        var path = last?.SnakePath;
        if (hero == null || path == null || path.PathLength <= 0f) return;
        float baseDistance = playerBase?.MoveAlongPathBehaviour != null
            ? playerBase.MoveAlongPathBehaviour.MoveController.DistanceInPath
            : last!.startAreaDistance;
        var (dot, _) = path.EvaluateNextDot((baseDistance + HeroAheadOfBase) / path.PathLength, true);
        if (dot == null)
        {
            Log.Warning($"Island '{Name}': the main path has no dots; the hero stays where the scene put it.");
            return;
        }
        hero.Transform.Position = dot.Position with { Y = 0f };
    }

    public void SaveProgress()
    {
        var record = ProgressService.GetProgress<IslandProgress>();
        if (record == null) return;
        var island = record.GetIsland(0);
        for (int i = 0; i < areas.Length; i++)
            if (areas[i].Exists()) areas[i].SaveProgress(island.GetArea(i));
        // the hero's record goes with the others in the one write of them all
        PlayerMovement.Current?.Record();
        ProgressService.SaveAllProgress();
    }

    public void RestartIsland()
    {
        CurrentIsland++;
        ProgressService.ClearAllProgress();
        Runtime.Current.LoadScene(Runtime.Current.ActiveScene.BuildIndex);
    }

    public void OnAreaConquered()
    {
        var last = Helpers.GetClampedElement(areas, LastConqueredAreaIndex);
        if (ReferenceEquals(last, areas[^1]))
        {
            onIslandConquered.Invoke(this);
            return;
        }
        EnableNextAreaPoint();
        onAreaConquered.Invoke(LastConqueredArea!);
    }

    public void EnableNextAreaPoint() => Helpers.GetClampedElement(areas, LastConqueredAreaIndex + 1)?.EnableAreaPoint();
}
