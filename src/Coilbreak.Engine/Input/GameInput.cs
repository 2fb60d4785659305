/*
 * Forwards each read to the input of Runtime.Current, looked up anew on every access, so results
 * follow whichever runtime is current then.
 */
using System.Numerics;

namespace Coilbreak.Engine;

/// <summary>The current runtime's input.</summary>
public static class GameInput
{
    private static InputState State => Runtime.Current.Input;

    public static Vector2 PointerPosition => State.PointerPosition;
    public static bool PointerHeld => State.PointerHeld;
    public static bool PointerPressed => State.PointerPressed;
    public static bool PointerReleased => State.PointerReleased;
    public static bool GetKey(Key key) => State.GetKey(key);
    /// <summary>
    /// True while the key is down but was up at the last EndFrame.
    /// </summary>
    public static bool GetKeyDown(Key key) => State.GetKeyDown(key);
    public static bool GetKeyUp(Key key) => State.GetKeyUp(key);
}
