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

    /// <summary>When the active scene has been unloaded, before the next is built.</summary>
    public virtual void SceneUnloaded() { }
}
