using System.Globalization;
using Coilbreak.Engine;
using Vellorin.Helpers;

/// <summary>
/// One stretch of the island's main path with its caves (one cave, one wave), turret spots, perk
/// pick-ups, minions, wall, entry point and capture flag. It restores itself from its saved entry,
/// runs its waves once the hero takes the entry point, shows the flag after the last wave and is
/// conquered when the hero takes the flag.
/// </summary>
public class IslandArea : Behaviour
{
    /// <summary>Seconds the hero stands still once the flag shows.</summary>
    public const float FlagLockSeconds = 3f;

    public bool isConquered;
    public bool isCleared;

    /// <summary>Distance along the main path of the area's entry; the base stops here.</summary>
    public float startAreaDistance;

    public InteractableObject? startAreaPoint;
    public InteractableObject? areaFlag;
    public SnakeSpawner[] caves = Array.Empty<SnakeSpawner>();
    public TurretSpawner[] turrets = Array.Empty<TurretSpawner>();
    public GameObject[] evolutions = Array.Empty<GameObject>();
    public NavMeshMovementBehaviour[] enemies = Array.Empty<NavMeshMovementBehaviour>();
    public GameObject? wall;
    public MeshRenderer? groundMeshRenderer;
    public AreaShaderPosition? areaShader;
    public Material? conqueredGroundMaterial;

    public EventList onAreaEnabled = new();
    public EventList onAreaCleaned = new();
    public EventList onAreaConquered = new();
    public EventList<SnakeSpawner> onSnakeSpawned = new();
    public EventList<SnakeSpawner> onSnakeDied = new();

    private PathBuilder? _snakePath;

    // the waves run; not stored, so a reload mid-waves finds the area locked again
    private bool isEnabled;
    // the hold and flag handlers are added once, however often the area is loaded
    private bool wired;
    private bool cavesWired;
    // pick-ups the hero took (or the save says were taken): they stay hidden whatever the area shows
    private bool[] pickupTaken = Array.Empty<bool>();

    public Island? Island { get; set; }

    public int CurrentWave { get; private set; }

    public SnakeSpawner[] SnakeCaves => caves;

    public int TotalWaves => caves.Length;

    /// <summary>True while the waves run: from the entry point's hold until the last snake dies.</summary>
    public bool IsEnabled => isEnabled;

    /// <summary>Shown areas have their spots and pick-ups out: enabled, cleared or conquered.</summary>
    public bool IsShown => isEnabled || isCleared || isConquered;

    public PathBuilder? SnakePath
    {
        get
        {
            if (_snakePath.Exists()) return _snakePath;
            var main = Runtime.Current.FindWithTag("MainPath");
            _snakePath = main?.GetComponent<PathBuilder>();
            return _snakePath;
        }
    }

    public void LoadProgress(AreaProgressInfo progress)
    {
        isConquered = progress.conquered >= 0;
        isCleared = isConquered || progress.cleared >= 0;
        // the waves of a beaten area never come again: its caves build no snake ahead
        foreach (var cave in caves)
            if (cave.Exists()) cave.buildAhead = !isCleared;
        isEnabled = false;
        pickupTaken = new bool[evolutions.Length];
        for (int k = 0; k < evolutions.Length && k < progress.perksAquired.Count; k++)
            pickupTaken[k] = progress.perksAquired[k] >= 0;

        ConfigAreaState();
        Wire();

        // turrets bought while the waves ran are kept too: their spots stay hidden until the area shows
        int spots = Math.Min(progress.turretsAquired.Count, turrets.Length);
        for (int j = 0; j < spots; j++)
        {
            int level = progress.turretsAquired[j];
            if (level >= 0) RestoreTurret(turrets[j], SavedLevel(turrets[j], level, j));
        }

        for (int k = 0; k < evolutions.Length; k++)
            if (pickupTaken[k] && evolutions[k].Exists()) evolutions[k].SetActive(false);
    }

    private void Wire()
    {
        if (wired) return;
        wired = true;
        if (startAreaPoint.Exists()) startAreaPoint.onInteractDone.AddListener(EnableArea);
        if (areaFlag.Exists()) areaFlag.onInteractDone.AddListener(ConquerArea);
        // what a reload shows of a cleared or conquered area happens live as well
        onAreaCleaned.AddListener(ShowCleared);
        onAreaConquered.AddListener(ShowConqueredGround);
        WireCaves();
    }

    /// <summary>A saved turret level within the spot's stat tables; one past them is damage, and takes the top level.</summary>
    private int SavedLevel(TurretSpawner spot, int level, int index)
    {
        int levels = spot.Exists() && spot.evolution != null ? spot.evolution.Longest() : 0;
        if (levels == 0 || level < levels) return level;
        StoredDamage.Warn(string.Format(CultureInfo.InvariantCulture,
            "Island progress: area '{0}', turret spot {1}: level {2} is past the turret's {3} levels; using level {4}.", Name, index, level, levels, levels - 1));
        return levels - 1;
    }

    private static void RestoreTurret(TurretSpawner spot, int level)
    {
        if (!spot.Exists()) return;
        spot.Spawn();
        var spending = spot.interactableObject?.GetModule<ResourceSpentInteraction>();
        if (spending != null)
        {
            spending.CurrentSpentCount = level + 1;
            spending.UpdateCostPerSpent();
        }
        var turret = spot.Turret;
        if (turret == null) return;
        turret.CurrentLevel = level;
        spot.evolution?.SetStats();
    }

    public void SaveProgress(AreaProgressInfo areaInfo)
    {
        areaInfo.conquered = isConquered ? 1 : -1;
        areaInfo.cleared = isCleared ? 1 : -1;
        for (int j = 0; j < turrets.Length; j++)
        {
            var turret = turrets[j].Exists() ? turrets[j].Turret : null;
            areaInfo.SetTurret(j, turret.Exists() ? turret.CurrentLevel : -1);
        }
        // a locked area's pick-ups are hidden, not taken
        if (!IsShown) return;
        NoteTakenPickups();
        for (int k = 0; k < evolutions.Length; k++)
            if (pickupTaken[k]) areaInfo.SetPerk(k);
    }

    /// <summary>While the area shows, a pick-up that is gone from the scene was taken by the hero.</summary>
    private void NoteTakenPickups()
    {
        if (pickupTaken.Length != evolutions.Length) Array.Resize(ref pickupTaken, evolutions.Length);
        if (!IsShown) return;
        for (int k = 0; k < evolutions.Length; k++)
            if (!evolutions[k].Exists() || !evolutions[k].ActiveInHierarchy) pickupTaken[k] = true;
    }

    public void ConfigAreaState()
    {
        bool shown = isCleared || isConquered;
        var island = Island;
        bool isLastConquered = island != null && ReferenceEquals(island.LastConqueredArea, this);
        bool isCurrent = island != null && ReferenceEquals(island.CurrentArea, this);

        if (areaFlag.Exists()) areaFlag.GameObject.SetActive(isCleared && !isConquered);
        ShowSpotsAndPickups(shown);

        Log.Info(string.Format(CultureInfo.InvariantCulture, "Config area state:{0} {1} - {2}", Name, Bool(!isCleared), Bool(!isLastConquered)));

        if (!isCleared && !isLastConquered)
        {
            foreach (var minion in enemies)
            {
                if (!minion.Exists()) continue;
                if (minion.Agent != null) minion.Agent.Enabled = false;
                minion.InCurrentArea = false;
            }
        }

        if (isConquered) ShowConqueredGround();
        if (wall.Exists()) wall.SetActive(!isCleared);
        if (startAreaPoint.Exists()) startAreaPoint.GameObject.SetActive(!isCleared && isCurrent);
        if (isCleared) CollapseCavesAndMinions();
        // a game started again leads on from where it stands: to the entry to hold, or to the flag
        if (isCurrent && !isConquered) PointGuideAt(isCleared ? areaFlag : startAreaPoint);
    }

    private static void PointGuideAt(InteractableObject? goal)
    {
        if (goal.Exists()) FocusArrowTarget.SetDestinyPoint(goal.Transform);
    }

    private static string Bool(bool value) => value ? "True" : "False";

    private void ShowSpotsAndPickups(bool shown)
    {
        if (pickupTaken.Length != evolutions.Length) Array.Resize(ref pickupTaken, evolutions.Length);
        foreach (var spot in turrets)
            if (spot.Exists()) spot.GameObject.SetActive(shown);
        for (int k = 0; k < evolutions.Length; k++)
            if (evolutions[k].Exists()) evolutions[k].SetActive(shown && !pickupTaken[k]);
    }

    /// <summary>The waves are beaten: the wall opens, the entry point goes, the caves fall in and the minions leave.</summary>
    private void ShowCleared()
    {
        if (wall.Exists()) wall.SetActive(false);
        if (startAreaPoint.Exists()) startAreaPoint.GameObject.SetActive(false);
        CollapseCavesAndMinions();
    }

    private void CollapseCavesAndMinions()
    {
        foreach (var cave in caves)
            if (cave.Exists()) if (cave.caveCollapseEffect.Exists()) cave.caveCollapseEffect.Play();
        foreach (var minion in enemies)
            if (minion.Exists()) minion.GameObject.SetActive(false);
    }

    private void ShowConqueredGround()
    {
        if (!groundMeshRenderer.Exists()) return;
        if (conqueredGroundMaterial != null) groundMeshRenderer.SharedMaterial = conqueredGroundMaterial;
        if (areaShader.Exists()) areaShader.RemoveAreasAnim();
    }

    /// <summary>The hero completed the hold at the entry point: the waves start.</summary>
    public void EnableArea()
    {
        // a second hold, or one at an area already beaten, must not start a second chain of waves
        if (isEnabled || isCleared)
        {
            Log.Info($"Area '{Name}' is already {(isCleared ? "cleared" : "running its waves")}; the entry point's hold is ignored.");
            return;
        }
        isEnabled = true;
        // the point has done its work: it goes with its label while the waves run, and takes no second hold
        if (startAreaPoint.Exists())
        {
            startAreaPoint.lockInteraction = true;
            startAreaPoint.GameObject.SetActive(false);
        }
        // the fight is the thing to do now
        FocusArrowTarget.Disable();

        Analytics.MissionStarted();
        CurrentWave = 0;
        WireCaves();
        for (int i = 0; i < caves.Length; i++)
        {
            var cave = caves[i];
            if (!cave.Exists())
            {
                Log.Error($"Area '{Name}': cave {i} is missing; the waves after it cannot start.");
                continue;
            }
            if (i == 0) cave.StartSpawner();
        }

        // the pick-ups were hidden, not taken, while the area was locked
        foreach (var spot in turrets)
            if (spot.Exists()) spot.GameObject.SetActive(true);
        for (int k = 0; k < evolutions.Length; k++)
            if (evolutions[k].Exists() && !pickupTaken[k]) evolutions[k].SetActive(true);
        foreach (var minion in enemies)
        {
            if (!minion.Exists()) continue;
            if (minion.Agent != null) minion.Agent.Enabled = true;
            minion.InCurrentArea = true;
        }
        onAreaEnabled.Invoke();

        if (caves.Length == 0)
        {
            Log.Warning($"Area '{Name}' has no cave; its flag shows at once.");
            EnableAreaFlag();
        }
    }

    /// <summary>
    /// Each cave's snake death starts the next cave and counts the wave, the last one shows the flag;
    /// added once, at the load, so the start of the waves makes nothing.
    /// </summary>
    private void WireCaves()
    {
        if (cavesWired) return;
        cavesWired = true;
        for (int i = 0; i < caves.Length; i++)
        {
            var cave = caves[i];
            if (!cave.Exists()) continue;
            if (i < caves.Length - 1)
            {
                var next = caves[i + 1];
                cave.onSnakeDied.AddListener(() =>
                {
                    if (next.Exists()) next.StartSpawner();
                    CurrentWave++;
                });
            }
            else
            {
                cave.onSnakeDied.AddListener(EnableAreaFlag);
            }
            cave.onSnakeSpawned.AddListener(() => onSnakeSpawned.Invoke(cave));
            cave.onSnakeDied.AddListener(() => onSnakeDied.Invoke(cave));
        }
    }

    /// <summary>The last cave's snake died: the flag shows and the hero stands still for a moment.</summary>
    public void EnableAreaFlag()
    {
        if (isCleared) return;
        if (areaFlag.Exists()) areaFlag.GameObject.SetActive(true);
        PointGuideAt(areaFlag);
        isCleared = true;
        isEnabled = false;
        onAreaCleaned.Invoke();
        var hero = PlayerMovement.Current;
        if (hero == null) return;
        hero.lockMovement = true;
        Helpers.DelayKept(FlagLockSeconds, static _ =>
        {
            var h = PlayerMovement.Current;
            if (h != null) h.lockMovement = false;
        });
    }

    /// <summary>The hero completed the hold at the flag: the area is conquered.</summary>
    public void ConquerArea()
    {
        if (isConquered || !isCleared) return;
        Analytics.MissionCompleted();
        isConquered = true;
        if (areaFlag.Exists()) areaFlag.GameObject.SetActive(false);
        // the island leads on to the next entry, if there is one
        FocusArrowTarget.Disable();
        onAreaConquered.Invoke();
    }

    /// <summary>Shows the entry point and points the guide line at it.</summary>
    public void EnableAreaPoint()
    {
        if (!startAreaPoint.Exists()) return;
        startAreaPoint.GameObject.SetActive(true);
        PointGuideAt(startAreaPoint);
    }
}
