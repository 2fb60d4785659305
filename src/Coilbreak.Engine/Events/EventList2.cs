/*
 * Passes the same two arguments to each listener in turn; one that throws is reported and the loop
 * moves on.
 */
namespace Coilbreak.Engine;

/// <summary>An event list whose listeners take two arguments.</summary>
public sealed class EventList<T1, T2> : EventListBase<Action<T1, T2>>
{
    public void Invoke(T1 a, T2 b)
    {
        var listeners = BeginInvoke(out int length);
        try
        {
            for (int i = 0; i < length; i++)
            {
                try
                {
                    listeners[i](a, b);
                }
                catch (Exception e)
                {
                    Report(e, listeners[i]);
                }
            }
        }
        finally
        {
            // Balances BeginInvoke: nested invokes are counted, and only the outermost one
            // releases the retired array.
            EndInvoke();
        }
    }
}
