using Coilbreak.Engine;

/// <summary>
/// Raises a static callback list in the order of adding; a listener that throws is logged and the others
/// still run. The list is walked as it was when the raise began, without copying it.
/// </summary>
internal static class SignalRaiser
{
    public static void Raise(Action? signal, string name)
    {
        if (signal == null) return;
        foreach (var d in Delegate.EnumerateInvocationList(signal))
        {
            try
            {
                d();
            }
            catch (Exception e)
            {
                GameCode.Failed(e, $"{name} listener {d.Method.Name} failed");
            }
        }
    }

    public static void Raise<T>(Action<T>? signal, T value, string name)
    {
        if (signal == null) return;
        foreach (var d in Delegate.EnumerateInvocationList(signal))
        {
            try
            {
                d(value);
            }
            catch (Exception e)
            {
                GameCode.Failed(e, $"{name} listener {d.Method.Name} failed");
            }
        }
    }
}
