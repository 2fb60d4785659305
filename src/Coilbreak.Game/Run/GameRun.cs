using Coilbreak.Engine;

namespace Coilbreak.Game;

/// <summary>
/// The game's state of one run: everything that lives as long as a runtime plays the game (the
/// pause flag, the hero's signals, the progress service, the perk service, the coins' target, the
/// camera director, ...), across the scene reloads of a restart. A new runtime is a new game.
/// Each subsystem keeps its part in a partial file of its own beside this one.
/// <para>
/// Components take it from their runtime (<see cref="Of(Runtime)"/>), usually once when they are
/// made; the static accessors that keep their names read <see cref="Current"/>, the run of the
/// runtime that is stepping on this thread.
/// </para>
/// </summary>
public sealed partial class GameRun
{
    private GameRun(Runtime runtime)
    {
        Runtime = runtime;
    }

    /// <summary>The runtime that plays this run.</summary>
    public Runtime Runtime { get; }

    /// <summary>The run of the runtime current on this thread.</summary>
    public static GameRun Current => Of(Runtime.Current);

    /// <summary>The run of the given runtime, made on first use (a bare test host gets one too).</summary>
    public static GameRun Of(Runtime runtime) => runtime.RunState as GameRun ?? Attach(runtime);

    private static GameRun Attach(Runtime runtime)
    {
        var run = new GameRun(runtime);
        runtime.RunState = run;
        return run;
    }
}
