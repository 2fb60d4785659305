namespace Vellorin.EventBus;

/// <summary>One shared value task that is already complete; awaiting it goes on at once.</summary>
public static class TaskHelper
{
    public static readonly ValueTask CompletedValueTask = ValueTask.CompletedTask;
}
