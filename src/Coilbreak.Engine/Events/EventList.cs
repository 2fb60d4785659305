namespace Coilbreak.Engine;

/// <summary>
/// A list of listeners that scene builders and code fill; invoking calls each in order,
/// and a listener that throws is logged without stopping the others.
/// </summary>
public sealed class EventList : EventListBase<Action>
{
    public void Invoke()
    {
        var listeners = BeginInvoke(out int length);
        try
        {
            for (int i = 0; i < length; i++)
            {
                try
                {
                    listeners[i]();
                }
                catch (Exception e)
                {
                    Report(e, listeners[i]);
                }
            }
        }
        finally
        {
            EndInvoke();
        }
    }
}
