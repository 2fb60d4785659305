namespace Coilbreak.Engine;

/// <summary>
/// The state logic an animator runs: states with clips, transitions on parameters, declared
/// parameters with defaults. The first state added is the entry state. Any-state transitions are
/// tested before the current state's own, each list in the order added.
/// </summary>
public sealed class AnimatorGraph
{
    private readonly List<GraphState> states = new();
    private readonly List<StateTransition> transitions = new();
    private readonly List<(string Name, ParameterKind Kind, float Default)> parameters = new();

    public AnimatorGraph(string name = "Graph") => Name = name;

    public string Name { get; }

    public IReadOnlyList<GraphState> States => states;

    public IReadOnlyList<StateTransition> Transitions => transitions;

    public IReadOnlyList<(string Name, ParameterKind Kind, float Default)> Parameters => parameters;

    public GraphState? EntryState => states.Count > 0 ? states[0] : null;

    /// <summary>Adds a state; a slot name lets overrides replace its clip (the clip's own name is the slot when none is given).</summary>
    public AnimatorGraph AddState(string name, AnimationClip? clip, string? slot = null, float speed = 1f)
    {
        if (FindState(name) != null)
        {
            Log.Error($"Animator graph '{Name}' already has a state '{name}'.");
            return this;
        }
        states.Add(new GraphState(name, clip, slot) { Speed = speed });
        return this;
    }

    public GraphState? FindState(string name)
    {
        foreach (var s in states)
            if (s.Name == name) return s;
        return null;
    }

    public StateTransition AddTransition(string from, string to)
    {
        var t = new StateTransition(from, to);
        transitions.Add(t);
        return t;
    }

    public StateTransition AddTransitionFromAny(string to)
    {
        var t = new StateTransition(null, to);
        transitions.Add(t);
        return t;
    }

    public AnimatorGraph DeclareBool(string name, bool value = false) => Declare(name, ParameterKind.Bool, value ? 1 : 0);

    public AnimatorGraph DeclareFloat(string name, float value = 0f) => Declare(name, ParameterKind.Float, value);

    public AnimatorGraph DeclareInteger(string name, int value = 0) => Declare(name, ParameterKind.Integer, value);

    public AnimatorGraph DeclareTrigger(string name) => Declare(name, ParameterKind.Trigger, 0);

    private AnimatorGraph Declare(string name, ParameterKind kind, float value)
    {
        parameters.Add((name, kind, value));
        return this;
    }
}
