namespace Coilbreak.Engine;

/// <summary>
/// A per-runtime service stepped by the frame loop (physics, tweens, cameras, ...).
/// Systems with a lower <see cref="Order"/> run first within a phase.
/// </summary>
public abstract class RuntimeSystem
{
    public Runtime Runtime { get; internal set; } = null!;

    public virtual int Order => 0;

    /// <summary>Before the per-frame steps (contacts are found here).</summary>
    public virtual void EarlyUpdate() { }

    /// <summary>After the per-frame steps and routines (tweens, animation, agents).</summary>
    public virtual void AfterUpdate() { }

    /// <summary>After the late per-frame steps (cameras).</summary>
    public virtual void LateUpdate() { }

    /// <summary>After destroyed objects have been removed.</summary>
    public virtual void EndOfFrame() { }

    /// <summary>
    /// Hints to the processor what this system's next step will read (see <see cref="Runtime.AskAhead"/>);
    /// it must read nothing that a hint needs not and change nothing.
    /// </summary>
    public virtual void AskAhead() { }

    /// <summary>When the active scene has been unloaded, before the next is built.</summary>
    public virtual void SceneUnloaded() { }
}
