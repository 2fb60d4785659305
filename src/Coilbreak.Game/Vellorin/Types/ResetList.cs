namespace Vellorin;

/// <summary>
/// Resets that tests and tools run all at once: each generic singleton type adds its own from its
/// static constructor, which may run on any thread.
/// </summary>
internal sealed class ResetList
{
    private readonly object gate = new();
    private readonly List<Action> resets = new();

    public void Track(Action reset)
    {
        lock (gate) resets.Add(reset);
    }

    public void RunAll()
    {
        Action[] all;
        lock (gate) all = resets.ToArray();
        foreach (var r in all) r();
    }
}
