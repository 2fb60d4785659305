using System.Numerics;

namespace Coilbreak.Engine;

/// <summary>
/// Runs a game without a window: register scenes, load one, step frames with a fixed delta,
/// feed input and read state. Tests and benchmarks use it.
/// </summary>
public sealed class HeadlessHost : IDisposable
{
    public HeadlessHost(int screenWidth = 540, int screenHeight = 960)
    {
        Runtime = new Runtime { ScreenWidth = screenWidth, ScreenHeight = screenHeight };
    }

    public Runtime Runtime { get; }

    public float FrameDelta { get; set; } = 1f / 60f;

    public HeadlessHost Scene(int buildIndex, string name, Action<Runtime> build)
    {
        Runtime.RegisterScene(buildIndex, name, build);
        return this;
    }

    /// <summary>Registers a scene at index 0 and loads it.</summary>
    public HeadlessHost Load(Action<Runtime> build, string name = "Test")
    {
        Runtime.RegisterScene(0, name, build);
        Runtime.LoadSceneNow(0);
        return this;
    }

    public void LoadNow(int buildIndex) => Runtime.LoadSceneNow(buildIndex);

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) Runtime.Step(FrameDelta);
    }

    /// <summary>Steps as many fixed frames as cover the given seconds of frame time (scaled game time moves by the time scale).</summary>
    public void StepSeconds(float seconds)
    {
        int frames = (int)MathF.Ceiling(seconds / FrameDelta - 1e-4f);
        Step(Math.Max(1, frames));
    }

    public void SetPointer(Vector2 position, bool held) => Runtime.Input.SetPointer(position, held);

    public void SetKey(Key key, bool held) => Runtime.Input.SetKey(key, held);

    /// <summary>Presses a key for exactly one frame.</summary>
    public void TapKey(Key key)
    {
        SetKey(key, true);
        Step();
        SetKey(key, false);
    }

    public void Dispose() => Runtime.Release();
}
