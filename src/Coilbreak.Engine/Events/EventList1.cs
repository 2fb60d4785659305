/*
 * Calls the listeners in the order they were added, walking the array and length BeginInvoke
 * returns rather than the live count.
 */
namespace Coilbreak.Engine;

/// <summary>An event list whose listeners take one argument.</summary>
public sealed class EventList<T> : EventListBase<Action<T>>
{
    public void Invoke(T arg)
    {
        var listeners = BeginInvoke(out int length);
        try
        {
            for (int i = 0; i < length; i++)
            {
                try
                {
                    listeners[i](arg);
                }
                catch (Exception e)
                {
                    Report(e, listeners[i]);
                }
            }
        }
        finally
        {
            // Runs even if Report throws, so the list never stays marked as walked.
            EndInvoke();
        }
    }
}
