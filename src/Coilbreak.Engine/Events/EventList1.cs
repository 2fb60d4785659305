namespace Coilbreak.Engine;

/// <summary>An event list whose listeners take one argument.</summary>
public sealed class EventList<T> : EventListBase<Action<T>>
{
    public void Invoke(T arg)
    {
        var snapshot = Snapshot();
        for (int i = 0; i < snapshot.Length; i++)
        {
            try
            {
                snapshot[i](arg);
            }
            catch (Exception e)
            {
                Report(e, snapshot[i]);
            }
        }
    }
}
