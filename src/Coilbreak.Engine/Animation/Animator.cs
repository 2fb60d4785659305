namespace Coilbreak.Engine;

/// <summary>
/// Plays the clips of an <see cref="AnimatorGraph"/> on its object: parameters (bool, float,
/// integer, trigger) drive the transitions; clips write their tracks on the object and its
/// children; clip events call every <see cref="IAnimationEventReceiver"/> on this object.
/// <para>
/// Each frame the current state's time advances, its clip is applied and the events it passed
/// fire (each once, also when a long frame jumps over them, once per loop passed); then the first
/// transition that holds is taken, and the new state's clip is applied at time 0 in the same
/// frame. A state entered by <see cref="Play"/> or as the entry state shows its time 0 at the next
/// step. Set parameters that the graph does not declare are created on first use.
/// </para>
/// </summary>
public sealed class Animator : Component
{
    private const int MaxLapsPerStep = 8;

    private readonly Dictionary<string, AnimatorParameter> parameters = new(StringComparer.Ordinal);
    private readonly List<GameObject?> trackTargets = new();
    private AnimatorGraph? graph;
    private ClipOverrides? overrides;
    private GraphState? state;
    private AnimationClip? targetsClip;
    private double time;
    private double eventsFrom = -1;
    private bool fresh;
    private int stateChanges;
    private HashSet<string>? reportedMissing;

    internal int systemSlot = -1;

    /// <summary>Places for clip targets the animator has now.</summary>
    internal int TargetRoom => trackTargets.Capacity;

    public AnimatorGraph? Graph
    {
        get => graph;
        set
        {
            graph = value;
            state = null;
            targetsClip = null;
            if (value == null) return;
            foreach (var (name, kind, initial) in value.Parameters)
            {
                if (!parameters.TryGetValue(name, out var p))
                {
                    p = new AnimatorParameter(kind) { Value = initial };
                    parameters[name] = p;
                }
                p.Kind = kind;
                p.Declared = true;
            }
            // room for the targets of the graph's largest clip, so an animator built ahead (a wave's
            // snake) finds its clips' objects in play without growing the list
            int most = 0;
            foreach (var s in value.States) most = Math.Max(most, s.Clip?.Tracks.Count ?? 0);
            trackTargets.EnsureCapacity(most);
        }
    }

    /// <summary>This animator's clips by slot name, replacing the graph's clips of those slots.</summary>
    public ClipOverrides Overrides
    {
        get => overrides ??= new ClipOverrides();
        set => overrides = value;
    }

    /// <summary>Puts a clip into a slot (null gives the graph's clip back).</summary>
    public void SetOverride(string slot, AnimationClip? clip) => Overrides[slot] = clip;

    public float Speed { get; set; } = 1f;

    /// <summary>Plays on unscaled time (menus that animate while the game is paused).</summary>
    public bool UnscaledTime { get; set; }

    public string? CurrentStateName => state?.Name;

    /// <summary>The clip the current state plays, after overrides.</summary>
    public AnimationClip? CurrentClip => state == null ? null : ClipOf(state);

    /// <summary>Seconds played in the current state.</summary>
    public float StateTime => (float)time;

    /// <summary>Played fraction of the current clip; above 1 counts loops; 1 for a state without a clip.</summary>
    public float NormalizedTime
    {
        get
        {
            var clip = CurrentClip;
            float len = clip?.Length ?? 0f;
            return len > 0 ? (float)(time / len) : 1f;
        }
    }

    public bool IsInState(string name) => state != null && state.Name == name;

    public void SetBool(string name, bool value) => Set(name, ParameterKind.Bool, value ? 1 : 0);

    public bool GetBool(string name) => Get(name) != 0;

    public void SetFloat(string name, float value) => Set(name, ParameterKind.Float, value);

    public float GetFloat(string name) => Get(name);

    public void SetInteger(string name, int value) => Set(name, ParameterKind.Integer, value);

    public int GetInteger(string name) => (int)Get(name);

    /// <summary>Sets a trigger; it stays set until a transition uses it or it is reset.</summary>
    public void SetTrigger(string name) => Set(name, ParameterKind.Trigger, 1);

    public void ResetTrigger(string name) => Set(name, ParameterKind.Trigger, 0);

    public bool IsTriggerSet(string name) => parameters.TryGetValue(name, out var p) && p.Kind == ParameterKind.Trigger && p.Value != 0;

    public bool HasParameter(string name) => parameters.ContainsKey(name);

    /// <summary>Switches to a state now, at a fraction of its clip; its pose shows at the next step.</summary>
    public void Play(string stateName, float normalizedTime = 0f)
    {
        var target = graph?.FindState(stateName);
        if (target == null)
        {
            Log.Warning($"Animator on '{Name}' has no state '{stateName}'.");
            return;
        }
        float len = ClipOf(target)?.Length ?? 0f;
        Enter(target, MathF.Max(0, normalizedTime) * len);
        fresh = true;
    }

    protected internal override void OnEnable() => GameObject.Runtime.GetSystem<AnimatorSystem>().Add(this);

    protected internal override void OnDisable() => GameObject.Runtime.GetSystem<AnimatorSystem>().Remove(this);

    private void Set(string name, ParameterKind kind, float value)
    {
        if (!parameters.TryGetValue(name, out var p))
        {
            parameters[name] = new AnimatorParameter(kind) { Value = value };
            return;
        }
        if (p.Kind != kind)
        {
            if (p.Declared)
            {
                Log.Warning($"Animator parameter '{name}' on '{Name}' is a {p.Kind}, not a {kind}.");
                return;
            }
            p.Kind = kind;
        }
        p.Value = value;
    }

    private float Get(string name) => parameters.TryGetValue(name, out var p) ? p.Value : 0f;

    private AnimationClip? ClipOf(GraphState s)
    {
        var slot = s.SlotName;
        if (overrides != null && slot != null && overrides.TryGet(slot, out var replaced)) return replaced;
        return s.Clip;
    }

    private void Enter(GraphState target, double at)
    {
        state = target;
        time = at;
        eventsFrom = at > 0 ? at : -1;
        stateChanges++;
    }

    internal void Step(float delta)
    {
        if (graph == null) return;
        if (state == null)
        {
            var entry = graph.EntryState;
            if (entry == null) return;
            Enter(entry, 0);
            fresh = true;
        }
        if (fresh) fresh = false;
        else time += delta * Speed * state!.Speed;

        int changes = stateChanges;
        ApplyAndFire();
        if (changes != stateChanges) return;
        var taken = FindTransition();
        if (taken == null) return;
        Enter(taken, 0);
        ApplyAndFire();
    }

    private void ApplyAndFire()
    {
        var clip = state == null ? null : ClipOf(state);
        if (clip == null)
        {
            eventsFrom = time;
            return;
        }
        float len = clip.Length;
        double local = len <= 0 ? 0 : clip.Loop ? time % len : Math.Min(time, len);
        ApplyPose(clip, (float)local);
        FireEvents(clip, len);
    }

    private void ApplyPose(AnimationClip clip, float at)
    {
        var tracks = clip.Tracks;
        if (tracks.Count == 0) return;
        if (!ReferenceEquals(targetsClip, clip)) ResolveTargets(clip);
        for (int i = 0; i < tracks.Count; i++)
        {
            var target = trackTargets[i];
            if (target != null && target.IsAlive) tracks[i].Apply(target, at);
        }
    }

    private void ResolveTargets(AnimationClip clip)
    {
        targetsClip = clip;
        trackTargets.Clear();
        // by index: the clip's tracks are read through their interface, whose walk would make an enumerator
        var tracks = clip.Tracks;
        for (int i = 0; i < tracks.Count; i++)
        {
            var track = tracks[i];
            var found = FindPath(GameObject, track.Path);
            if (found == null) ReportOnce($"Animator on '{Name}': clip '{clip.Name}' animates missing object '{track.Path}'.");
            trackTargets.Add(found);
        }
    }

    private static GameObject? FindPath(GameObject root, string path)
    {
        if (string.IsNullOrEmpty(path)) return root;
        var at = root.Transform;
        // walked part by part in place: a state change to another clip finds its objects again, making nothing
        var rest = path.AsSpan();
        while (true)
        {
            int slash = rest.IndexOf('/');
            var part = slash < 0 ? rest : rest[..slash];
            Transform? next = null;
            var children = at.children;
            for (int i = 0; i < children.Count; i++)
            {
                if (part.SequenceEqual(children[i].GameObject.Name))
                {
                    next = children[i];
                    break;
                }
            }
            if (next == null) return null;
            at = next;
            if (slash < 0) return at.GameObject;
            rest = rest[(slash + 1)..];
        }
    }

    private void FireEvents(AnimationClip clip, float len)
    {
        double from = eventsFrom;
        double to = time;
        var events = clip.Events;
        if (!clip.Loop || len <= 0)
        {
            if (to > len) to = len;
            eventsFrom = to;
            if (events.Count == 0 || to <= from) return;
            int changes = stateChanges;
            for (int i = 0; i < events.Count; i++)
            {
                var e = events[i];
                if (e.Time > from && e.Time <= to)
                {
                    Send(e.Key);
                    if (changes != stateChanges) return;
                }
            }
            return;
        }
        eventsFrom = to;
        if (events.Count == 0 || to <= from) return;
        long lapFrom = from < 0 ? 0 : (long)Math.Floor(from / len);
        long lapTo = (long)Math.Floor(to / len);
        if (lapTo - lapFrom > MaxLapsPerStep) lapFrom = lapTo - MaxLapsPerStep;
        int before = stateChanges;
        for (long lap = lapFrom; lap <= lapTo; lap++)
        {
            for (int i = 0; i < events.Count; i++)
            {
                double at = lap * (double)len + events[i].Time;
                if (at > from && at <= to)
                {
                    Send(events[i].Key);
                    if (before != stateChanges) return;
                }
            }
        }
    }

    private void Send(string key)
    {
        var components = GameObject.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is not IAnimationEventReceiver receiver || !components[i].IsAlive) continue;
            try
            {
                receiver.OnAnimationEvent(key);
            }
            catch (Exception e)
            {
                GameCode.Failed(e, $"Animation event '{key}' on '{Name}' failed");
            }
        }
    }

    private GraphState? FindTransition()
    {
        var all = graph!.Transitions;
        for (int pass = 0; pass < 2; pass++)
        {
            for (int i = 0; i < all.Count; i++)
            {
                var t = all[i];
                if (pass == 0)
                {
                    if (t.From != null) continue;
                    if (!t.CanReenter && t.To == state!.Name) continue;
                }
                else if (t.From == null || t.From != state!.Name)
                {
                    continue;
                }
                if (!Holds(t)) continue;
                var target = graph.FindState(t.To);
                if (target == null)
                {
                    ReportOnce($"Animator graph '{graph.Name}' has no state '{t.To}'.");
                    continue;
                }
                var conditions = t.Conditions;
                for (int c = 0; c < conditions.Count; c++)
                    if (conditions[c].Kind == ParameterKind.Trigger && parameters.TryGetValue(conditions[c].Parameter, out var p)) p.Value = 0;
                return target;
            }
        }
        return null;
    }

    private bool Holds(StateTransition t)
    {
        if (t.ExitTime is float exit && NormalizedTime < exit) return false;
        var conditions = t.Conditions;
        for (int i = 0; i < conditions.Count; i++)
        {
            var c = conditions[i];
            float v = parameters.TryGetValue(c.Parameter, out var p) ? p.Value : 0f;
            bool ok = c.Test switch
            {
                ConditionTest.IsTrue => v != 0,
                ConditionTest.IsFalse => v == 0,
                ConditionTest.Above => v > c.Threshold,
                ConditionTest.Below => v < c.Threshold,
                ConditionTest.EqualTo => v == c.Threshold,
                ConditionTest.NotEqualTo => v != c.Threshold,
                _ => false,
            };
            if (!ok) return false;
        }
        return true;
    }

    private void ReportOnce(string message)
    {
        reportedMissing ??= new HashSet<string>(StringComparer.Ordinal);
        if (reportedMissing.Add(message)) Log.Error(message);
    }
}
