using Coilbreak.Engine;

/// <summary>Raises a static callback list in the order of adding; a listener that throws is logged and the others still run.</summary>
internal static class SignalRaiser
{
    public static void Raise(Action? signal, string name)
    {
        if (signal == null) return;
        foreach (var d in signal.GetInvocationList())
        {
            try
            {
                ((Action)d)();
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
        foreach (var d in signal.GetInvocationList())
        {
            try
            {
                ((Action<T>)d)(value);
            }
            catch (Exception e)
            {
                GameCode.Failed(e, $"{name} listener {d.Method.Name} failed");
            }
        }
    }
}
