using System.Numerics;
using Raylib_cs;

namespace Coilbreak.Desktop.Hosting;

/// <summary>The window's own mouse and keyboard, as the drawing library polled them and, for quick clicks, as the X server heard them.</summary>
internal sealed class RaylibInputDevice : IInputDevice
{
    public int ScreenWidth => Raylib.GetScreenWidth();
    public int ScreenHeight => Raylib.GetScreenHeight();
    public Vector2 MousePosition => Raylib.GetMousePosition();
    public bool IsButtonDown => Raylib.IsMouseButtonDown(MouseButton.Left);
    // the server's own word on the button, for clicks too quick for the poll
    private readonly X11ClickWatcher clicks = X11ClickWatcher.Open();

    public bool ButtonPressed => Raylib.IsMouseButtonPressed(MouseButton.Left);
    public (int Presses, int Releases) TakeHeardClicks() => clicks.Take();
    public bool IsCursorOnScreen => Raylib.IsCursorOnScreen();
    public bool IsKeyDown(KeyboardKey key) => Raylib.IsKeyDown(key);
    public bool KeyPressed(KeyboardKey key) => Raylib.IsKeyPressed(key);
    public KeyboardKey NextPressedKey() => (KeyboardKey)Raylib.GetKeyPressed();
}
