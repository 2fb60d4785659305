namespace Coilbreak.Engine;

/// <summary>Named timed tracks and events. A clip is data: many animators may play the same clip.</summary>
public sealed class AnimationClip
{
    private readonly List<AnimationTrack> tracks = new();
    private readonly List<ClipEvent> events = new();
    private float? length;
    private float latest;

    public AnimationClip(string name, bool loop = false)
    {
        Name = name ?? "";
        Loop = loop;
    }

    public string Name { get; }

    public bool Loop { get; set; }

    /// <summary>Seconds of one play: as set, else the latest key or event when they were added.</summary>
    public float Length
    {
        get
        {
            if (length is float l) return l;
            return latest;
        }
        set => length = value < 0 ? 0 : value;
    }

    public IReadOnlyList<AnimationTrack> Tracks => tracks;

    /// <summary>Events in time order.</summary>
    public IReadOnlyList<ClipEvent> Events => events;

    public AnimationClip Add(AnimationTrack track)
    {
        tracks.Add(track ?? throw new ArgumentNullException(nameof(track)));
        latest = MathF.Max(latest, track.Length);
        return this;
    }

    public AnimationClip AddEvent(float time, string key)
    {
        var e = new ClipEvent(MathF.Max(0, time), key ?? "");
        int i = events.Count;
        while (i > 0 && events[i - 1].Time > e.Time) i--;
        events.Insert(i, e);
        latest = MathF.Max(latest, e.Time);
        return this;
    }
}
