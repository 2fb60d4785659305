/*
 * Reports the failure of a task nobody awaits, at once if it has already ended and otherwise from
 * a continuation. A cancelled task logs nothing.
 */
namespace Coilbreak.Engine;

public static class TaskExtensions
{
    /// <summary>Lets a task run on its own; a fault is logged with the given context.</summary>
    public static void Forget(this Task task, string context = "Background task")
    {
        if (task.IsCompleted)
        {
            Report(task, context);
            return;
        }
        // The context travels as the state argument, so the static lambda captures nothing.
        task.ContinueWith(static (t, c) => Report(t, (string)c!), context, CancellationToken.None,
            TaskContinuationOptions.ExecuteSynchronously, TaskScheduler.Default);
    }

    private static void Report(Task t, string context)
    {
        if (t.IsFaulted && t.Exception != null)
        {
            // A lone inner exception is logged without its AggregateException wrapper.
            var e = t.Exception.InnerExceptions.Count == 1 ? t.Exception.InnerException! : t.Exception;
            GameCode.Failed(e, context + " failed");
        }
    }
}
