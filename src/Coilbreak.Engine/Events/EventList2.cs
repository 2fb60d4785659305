namespace Coilbreak.Engine;

/// <summary>An event list whose listeners take two arguments.</summary>
public sealed class EventList<T1, T2> : EventListBase<Action<T1, T2>>
{
    public void Invoke(T1 a, T2 b)
    {
        var snapshot = Snapshot();
        for (int i = 0; i < snapshot.Length; i++)
        {
            try
            {
                snapshot[i](a, b);
            }
            catch (Exception e)
            {
                Report(e, snapshot[i]);
            }
        }
    }
}
