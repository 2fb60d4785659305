using System.Numerics;
using Coilbreak.Engine;
using Coilbreak.Game;
using Vellorin;
using Timer = Vellorin.Timer;

/// <summary>
/// A hold-to-interact point: "done" fires once the hero has stood within range for the hold
/// time, and stays done until the hero leaves. Modules on the same object act on "done".
/// </summary>
public class InteractableObject : Behaviour
{
    public float interactionRange = 1f;
    public float startInteractionSeconds = 1f;
    public bool interactWhileMoving = true;
    public bool lockInteraction;
    public bool overrideInteractablePoint;
    public Transform? customInteractablePoint;
    public EventList onInteractStart = new();
    public EventList onInteractDone = new();
    public EventList onInteractStop = new();
    public EventList<float> onInteractProgress = new();
    public List<InteractableModule> interactableModules = new();

    /// <summary>Extra condition; modules chain theirs and the last one's value counts.</summary>
    public Func<bool> CanInteract = static () => true;

    public Timer startInteractionTimer = new(1f, false);

    /// <summary>The hero's transform, taken at start; shared by every point.</summary>
    public static Transform? interactionTarget
    {
        get => GameRun.Current.InteractionTarget;
        set => GameRun.Current.InteractionTarget = value;
    }

    private GameRun? run;

    private GameRun Run => run ??= GameRun.Of(GameObject.Runtime);

    private float lastDistance;

    public IReadOnlyList<InteractableModule> InteractableModules => interactableModules;

    public bool IsInteracting => startInteractionTimer.IsDone;

    public Transform Point => overrideInteractablePoint && customInteractablePoint.Exists() ? customInteractablePoint : Transform;

    public T? GetModule<T>() where T : class
    {
        for (int i = 0; i < interactableModules.Count; i++)
        {
            if (interactableModules[i] is T module) return module;
        }
        return null;
    }

    /// <summary>Adds a module created after this point (its creation step calls it); a module is listed once.</summary>
    internal void Register(InteractableModule module)
    {
        if (!interactableModules.Contains(module)) interactableModules.Add(module);
    }

    // made with the point: a point built hidden (an area's flag) is created only when it shows, in play
    private readonly Action holdReset;

    public InteractableObject() => holdReset = OnHoldReset;

    protected override void OnCreate()
    {
        // by index over the object's own list, which makes no list of the modules
        var components = GameObject.Components;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is InteractableModule module) Register(module);
        // the point's own timer, untouched since it was made, takes the hold time the builder set
        startInteractionTimer.duration = startInteractionSeconds;
        startInteractionTimer.OnReset += holdReset;
    }

    protected override void OnStart()
    {
        var hero = PlayerMovement.Current;
        if (hero != null) Run.InteractionTarget = hero.Transform;
    }

    protected override void OnDestroy() => startInteractionTimer.OnReset -= holdReset;

    protected override void OnUpdate()
    {
        if (lockInteraction) return;
        var target = Run.InteractionTarget;
        if (!target.Exists()) return;
        var hero = PlayerMovement.Current;
        if (hero != null && hero.lockMovement) return;

        float d = Vector3.Distance(target.Position, Point.Position);
        if (d != lastDistance && !interactWhileMoving)
        {
            lastDistance = d;
            ResetHold();
            return;
        }
        if (d <= interactionRange)
        {
            // the condition is asked every frame in range: chained conditions tick their own timers
            if (CanInteract() && !startInteractionTimer.IsDone)
            {
                if (startInteractionTimer.Elapsed == 0f) onInteractStart.Invoke();
                if (startInteractionTimer.Tick(GameTime.DeltaTime)) onInteractDone.Invoke();
                onInteractProgress.Invoke(startInteractionTimer.Progress);
            }
            return;
        }
        if (!startInteractionTimer.IsDone && startInteractionTimer.Elapsed == 0f) return;
        ResetHold();
    }

    private void ResetHold()
    {
        startInteractionTimer.Reset();
        onInteractProgress.Invoke(0f);
    }

    private void OnHoldReset()
    {
        onInteractStop.Invoke();
        onInteractProgress.Invoke(0f);
        startInteractionTimer.duration = startInteractionSeconds;
    }
}
