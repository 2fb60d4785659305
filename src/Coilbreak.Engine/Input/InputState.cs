using System.Numerics;

namespace Coilbreak.Engine;

/// <summary>
/// Pointer and keyboard state of the current frame. The desktop (or a test) writes the
/// current state before a frame; presses and releases are found against the previous frame.
/// The mouse stands in for one finger. Pointer positions are pixels from the top-left corner.
/// </summary>
public sealed class InputState
{
    private static readonly int KeyCount = Enum.GetValues<Key>().Length;

    private readonly bool[] keys = new bool[KeyCount];
    private readonly bool[] previousKeys = new bool[KeyCount];
    private bool pointerHeld;
    private bool previousPointerHeld;

    public Vector2 PointerPosition { get; set; }

    public bool PointerHeld => pointerHeld;

    public bool PointerPressed => pointerHeld && !previousPointerHeld;

    public bool PointerReleased => !pointerHeld && previousPointerHeld;

    public void SetPointer(Vector2 position, bool held)
    {
        PointerPosition = position;
        pointerHeld = held;
    }

    public void SetKey(Key key, bool held) => keys[(int)key] = held;

    public bool GetKey(Key key) => keys[(int)key];

    public bool GetKeyDown(Key key) => keys[(int)key] && !previousKeys[(int)key];

    public bool GetKeyUp(Key key) => !keys[(int)key] && previousKeys[(int)key];

    internal void EndFrame()
    {
        Array.Copy(keys, previousKeys, KeyCount);
        previousPointerHeld = pointerHeld;
    }
}
