using Coilbreak.Engine;

namespace Vellorin;

/// <summary>A condition kept as a configuration asset, so scene data can pick one by name.</summary>
public abstract class Condition : ConfigAsset, ICondition
{
    /// <summary>The designer's note on what the condition is for.</summary>
    public string description = "";

    public virtual void Initialize() { }

    public abstract bool IsConditionMet();

    public virtual void Cleanup() { }
}
