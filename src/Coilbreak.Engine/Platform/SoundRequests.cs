namespace Coilbreak.Engine;

/// <summary>
/// The one-shot sounds of a runtime. The engine plays nothing itself: a window with an audio
/// device listens to <see cref="Played"/>; without one the game stays silent. The latest
/// requests are kept for tests.
/// </summary>
public sealed class SoundRequests
{
    public const int Capacity = 256;

    // full size from the start: growing it to the cap in the first minutes of play made garbage
    private readonly List<SoundRequest> recent = new(Capacity);

    /// <summary>The latest requests, oldest first (at most <see cref="Capacity"/>).</summary>
    public IReadOnlyList<SoundRequest> Recent => recent;

    /// <summary>Raised for every request; the window plays the clip when it can.</summary>
    public event Action<SoundRequest>? Played;

    public void Clear() => recent.Clear();

    internal void Add(SoundRequest request)
    {
        if (recent.Count >= Capacity) recent.RemoveAt(0);
        recent.Add(request);
        try
        {
            Played?.Invoke(request);
        }
        catch (Exception e)
        {
            GameCode.Failed(e, $"Playing sound '{request.Clip}' failed");
        }
    }
}
