namespace Vellorin;

/// <summary>Something a tutorial step or a gate waits for.</summary>
public interface ICondition
{
    bool IsConditionMet();

    void Cleanup();
}
