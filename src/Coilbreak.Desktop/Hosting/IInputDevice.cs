using System.Numerics;
using Raylib_cs;

namespace Coilbreak.Desktop.Hosting;

/// <summary>
/// What the window knows of the mouse and keyboard after its last poll: the state now and the press
/// edges the drawing library saw since the poll before (a release always shows as not down). Tests stand in a scripted device.
/// </summary>
internal interface IInputDevice
{
    int ScreenWidth { get; }
    int ScreenHeight { get; }
    Vector2 MousePosition { get; }
    bool IsButtonDown { get; }
    /// <summary>Whether the poll saw the button go down.</summary>
    bool ButtonPressed { get; }
    /// <summary>The presses and releases the display server told of since the last call, also those of a click let go again before the poll; none where it cannot be heard.</summary>
    (int Presses, int Releases) TakeHeardClicks();
    bool IsCursorOnScreen { get; }
    bool IsKeyDown(KeyboardKey key);
    bool KeyPressed(KeyboardKey key);

    /// <summary>The next key of the poll's press queue, or <see cref="KeyboardKey.Null"/> when it is empty.</summary>
    KeyboardKey NextPressedKey();
}
