namespace Coilbreak.Engine;

/// <summary>Yielded by a routine: resume after this many frames (at least one).</summary>
public sealed class FramesWait
{
    public FramesWait(int frames) => Frames = Math.Max(1, frames);

    public int Frames { get; }
}
