using System.Numerics;
using Raylib_cs;

namespace Coilbreak.Desktop.Hosting;

/// <summary>The window's own mouse and keyboard, as the drawing library polled them.</summary>
internal sealed class RaylibInputDevice : IInputDevice
{
    public int ScreenWidth => Raylib.GetScreenWidth();
    public int ScreenHeight => Raylib.GetScreenHeight();
    public Vector2 MousePosition => Raylib.GetMousePosition();
    public bool IsButtonDown => Raylib.IsMouseButtonDown(MouseButton.Left);
    public bool ButtonPressed => Raylib.IsMouseButtonPressed(MouseButton.Left);
    public bool IsKeyDown(KeyboardKey key) => Raylib.IsKeyDown(key);
    public bool KeyPressed(KeyboardKey key) => Raylib.IsKeyPressed(key);
    public KeyboardKey NextPressedKey() => (KeyboardKey)Raylib.GetKeyPressed();
}
