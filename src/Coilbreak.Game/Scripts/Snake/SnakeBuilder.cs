/*
 * Checks the configuration first, then lays the snake out from front to back and hands the parts
 * to the motor and controller. CreateSnake makes the root and a Build, the state that BuildParts,
 * EdgePart and BodySegment share: they fill its lists and move its distance cursor toward the
 * tail. A helper that fails logs the cause and returns null, which reaches CreateSnake as false,
 * and Abandon then destroys what was made. The controller's Setup must come last, when head, body
 * and tail are all in the lists.
 */
using Coilbreak.Engine;
using Vellorin.AssetHub;


/// <summary>
/// Builds one snake from its configuration on a path: the root from the hub's "Snake_pfb", the
/// head, the body segments each covered by its scales, the tail, then its motor and controller.
/// A build that cannot finish leaves nothing behind.
/// </summary>
public static class SnakeBuilder
{
    public const string SnakeTemplateKey = "Snake_pfb";

    private sealed class Build
    {
        public required PathBuilder path;
        public required SnakeController controller;
        public required SnakeSO snakeSO;
        public required SnakeAssetDB db;
        public float s;
        public int scales;
        /// <summary>
        /// Path distance of the next part to place, lowered by s after each scale. With the head at
        /// 10, s 0.35 and one segment of 5 scales, the scales sit at 9.65, 9.30, 8.95, 8.60 and
        /// 8.25 and the tail at 7.90.
        /// </summary>
        public float d;
        /// <summary>
        /// Holds the head, then for each body segment its scales followed by the segment itself,
        /// then the tail, so distances do not fall steadily through the list.
        /// </summary>
        public readonly List<(ISnakeBody body, MovablePathElement element)> pairs = new();
        /// <summary>
        /// Head first and tail last, since SnakeController.Setup numbers parts by position; the
        /// controller keeps this very list and later removes dead segments from it.
        /// </summary>
        public readonly List<SnakeSegment> parts = new();
        /// <summary>
        /// Root, head and tail only; body segments and scales are created under the root and go
        /// with it.
        /// </summary>
        public readonly List<GameObject> made = new();
    }

    /// <summary>The new snake's controller, or null with an error when the configuration does not allow a build.</summary>
    public static SnakeController? CreateSnake(SnakeSO snakeSO, PathBuilder snakePath, float spawnDistance)
    {
        if (snakeSO == null || !snakePath.Exists())
        {
            Log.Error("SnakeBuilder: a snake needs its configuration and a path.");
            return null;
        }
        var db = SnakeAssetDB.Instance;
        if (db == null)
        {
            Log.Error("SnakeBuilder: no SnakeAssetDB in the hub; no snake is built.");
            return null;
        }
        // Runs before anything is instantiated, so a refusal here has nothing to clean up.
        if (!CheckKinds(snakeSO, db)) return null;

        if (AssetHubService.GetAsset(SnakeTemplateKey) is not Template rootTemplate)
        {
            Log.Error($"SnakeBuilder: the hub has no template under \"{SnakeTemplateKey}\"; no snake is built.");
            return null;
        }
        var root = GameObject.Instantiate(rootTemplate);
        var controller = root.GetComponent<SnakeController>();
        if (controller == null)
        {
            Log.Error($"SnakeBuilder: the template \"{SnakeTemplateKey}\" has no SnakeController; no snake is built.");
            // No Build exists yet, so the root is destroyed here and not through Abandon.
            GameObject.Destroy(root);
            return null;
        }

        var b = new Build
        {
            path = snakePath,
            controller = controller,
            snakeSO = snakeSO,
            db = db,
            s = db.snakeScaleSize,
            scales = db.ScalesAmount,
        };
        b.made.Add(root);
        try
        {
            if (!BuildParts(b, spawnDistance)) return Abandon(b, $"SnakeBuilder: snake '{snakeSO.Name}' could not be built.");
        }
        catch (Exception e)
        {
            Log.Exception(e, $"SnakeBuilder: snake '{snakeSO.Name}'");
            return Abandon(b, $"SnakeBuilder: snake '{snakeSO.Name}' could not be built.");
        }
        return controller;
    }

    private static bool BuildParts(Build b, float spawnDistance)
    {
        var head = EdgePart(b, SnakeSegmentType.Head, spawnDistance);
        if (head == null) return false;
        b.parts.Add(head);

        // The first scale goes one spacing behind the head; with no body setups the tail takes
        // this spot.
        b.d = spawnDistance - b.s;
        var setups = b.snakeSO.segmentsSetup;
        for (int i = 0; i < setups.Count; i++)
        {
            var segment = BodySegment(b, setups[i]);
            if (segment == null) return false;
            segment._snakeController = b.controller;
            segment.MyID = i;
            b.parts.Add(segment);
        }

        // The last scale already moved the cursor one spacing on, so the tail needs no offset of
        // its own.
        var tail = EdgePart(b, SnakeSegmentType.Tail, b.d);
        if (tail == null) return false;
        b.parts.Add(tail);

        // Made after the tail so that the list it receives is complete.
        var motor = new SnakeMotor(b.pairs)
        {
            speed = b.snakeSO.speed,
            speedInitial = b.snakeSO.speed,
        };
        b.controller.Setup(head, tail, motor, b.parts, b.path);

        // moving the root onto the tail carried every earlier part along; put each back on its spot
        foreach (var (_, element) in b.pairs) element.DistanceInPath = element.DistanceInPath;
        return true;
    }

    private static SnakeSegment? EdgePart(Build b, SnakeSegmentType kind, float x)
    {
        var template = b.db.GetSegmentPrefab(kind);
        if (template == null) return null;
        var go = GameObject.Instantiate(template);
        // Listed before the component check, because the part is not yet under the root.
        b.made.Add(go);
        var part = go.GetComponent<SnakeSegment>();
        if (part == null)
        {
            Log.Error($"SnakeBuilder: the {kind} template '{template.Name}' has no SnakeSegment.");
            return null;
        }
        var element = new MovablePathElement(b.path, go.Transform);
        element.DistanceInPath = x;
        part.MoveAlongPath = element;
        part.SegmentType = kind;
        b.pairs.Add((part, element));

        var rootTransform = b.controller.Transform;
        // The root moves before the part becomes its child, so the part keeps its place while
        // children already there are carried along. After the tail's call the root stands at the
        // tail.
        rootTransform.Position = go.Transform.Position;
        go.Transform.SetParent(rootTransform, true);
        return part;
    }

    private static SnakeSegment? BodySegment(Build b, SnakeSegmentSetup setup)
    {
        var template = b.db.GetSegmentPrefab(setup.type);
        if (template == null) return null;
        var go = GameObject.Instantiate(template, b.controller.Transform);
        var segment = go.GetComponent<SnakeSegment>();
        if (segment == null)
        {
            Log.Error($"SnakeBuilder: the {setup.type} template '{template.Name}' has no SnakeSegment.");
            return null;
        }
        // On other kinds a SpawnerSegment keeps the values of its template.
        if (SnakeSegmentSetup.IsSpawnerKind(setup.type) && go.GetComponent<SpawnerSegment>() is { } spawner)
            CopySpawnSetup(b.snakeSO, setup, spawner);

        var health = go.GetComponent<HealthComponent>();
        if (health != null) health.MaxHealth = setup.health;
        else Log.Warning($"SnakeBuilder: the {setup.type} template '{template.Name}' has no HealthComponent; the segment cannot be hurt.");
        segment.TotalValueToGive = b.snakeSO.coinsPerSegment;

        if (segment.scalePrefab == null)
        {
            Log.Error($"SnakeBuilder: the {setup.type} template '{template.Name}' has no scale template.");
            return null;
        }
        // ScalesAmount is at least 1, so the loop sets both and the null-forgiving reads after it
        // hold.
        MovablePathElement? first = null, last = null;
        for (int i = 0; i < b.scales; i++)
        {
            var scaleObject = GameObject.Instantiate(segment.scalePrefab, b.controller.Transform);
            var scale = scaleObject.GetComponent<SnakeScale>();
            if (scale == null)
            {
                Log.Error($"SnakeBuilder: the scale template '{segment.scalePrefab.Name}' has no SnakeScale.");
                return null;
            }
            var element = new MovablePathElement(b.path, scaleObject.Transform);
            element.DistanceInPath = b.d;
            scale.Setup(segment);
            first ??= element;
            last = element;
            segment.AddSubSegment(scale);
            b.pairs.Add((scale, element));
            b.d -= b.s;
        }

        segment.SegmentType = setup.type;
        var own = new MovablePathElement(b.path, go.Transform);
        // Halfway between first and last scale: for 9.65 and 8.25 that is 8.95, the spot of the
        // third of five scales.
        own.DistanceInPath = (last!.DistanceInPath + first!.DistanceInPath) * 0.5f;
        segment.MoveAlongPath = own;
        b.pairs.Add((segment, own));
        return segment;
    }

    /// <summary>The first spawn setup that serves this body setup gives the spawner its timing; none leaves both ranges zero.</summary>
    private static void CopySpawnSetup(SnakeSO snakeSO, SnakeSegmentSetup setup, SpawnerSegment spawner)
    {
        // Cleared first, so ranges set in the template do not survive when no entry matches.
        spawner.spawnTimerRange = default;
        spawner.enemiesPerSpawnRange = default;
        foreach (var entry in snakeSO.spawnerSegmentsSetup)
        {
            if (!string.Equals(entry.segmentSetupRef.id, setup.id, StringComparison.Ordinal)) continue;
            spawner.spawnTimerRange = entry.spawnTimerRange;
            spawner.enemiesPerSpawnRange = entry.enemiesPerSpawnRange;
            return;
        }
    }

    /// <summary>Every kind the snake needs must have exactly one template, or nothing is made.</summary>
    private static bool CheckKinds(SnakeSO snakeSO, SnakeAssetDB db)
    {
        // GetSegmentPrefab logs its own error, and &= evaluates its right side even when ok is
        // already false, so one attempt reports all the faulty kinds.
        bool ok = db.GetSegmentPrefab(SnakeSegmentType.Head) != null;
        ok &= db.GetSegmentPrefab(SnakeSegmentType.Tail) != null;
        // A body kind used by several setups is looked up, and reported, once.
        var seen = new HashSet<SnakeSegmentType>();
        foreach (var setup in snakeSO.segmentsSetup)
            if (seen.Add(setup.type)) ok &= db.GetSegmentPrefab(setup.type) != null;
        if (!ok) Log.Error($"SnakeBuilder: snake '{snakeSO.Name}' uses a segment kind without one template; no snake is built.");
        return ok;
    }

    private static SnakeController? Abandon(Build b, string message)
    {
        Log.Error(message);
        // The root comes first, so parts under it may be gone by their turn, hence the Exists
        // check.
        foreach (var go in b.made)
            if (go.Exists()) GameObject.Destroy(go);
        return null;
    }
}
