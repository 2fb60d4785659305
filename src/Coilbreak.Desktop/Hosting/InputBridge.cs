using Coilbreak.Engine;
using Raylib_cs;

namespace Coilbreak.Desktop.Hosting;

/// <summary>
/// Writes the window's mouse and keyboard into the game's input once a frame; the mouse is the one
/// finger. The game sees held states, and a frame can be longer than a quick tap, so the bridge
/// reads the press and release edges too: a key or button pressed and already released by the time
/// of the poll reads as held for one step and as up on the next, so every tap reaches the game.
/// </summary>
internal sealed class InputBridge
{
    private static readonly (Key Key, KeyboardKey Device)[] Keys =
    {
        (Key.Space, KeyboardKey.Space),
        (Key.LeftShift, KeyboardKey.LeftShift),
        (Key.LeftControl, KeyboardKey.LeftControl),
        (Key.Escape, KeyboardKey.Escape),
        (Key.Enter, KeyboardKey.Enter),
        (Key.W, KeyboardKey.W),
        (Key.A, KeyboardKey.A),
        (Key.S, KeyboardKey.S),
        (Key.D, KeyboardKey.D),
        (Key.Up, KeyboardKey.Up),
        (Key.Down, KeyboardKey.Down),
        (Key.Left, KeyboardKey.Left),
        (Key.Right, KeyboardKey.Right),
        (Key.F1, KeyboardKey.F1),
        (Key.F2, KeyboardKey.F2),
        (Key.F3, KeyboardKey.F3),
        (Key.R, KeyboardKey.R),
        (Key.P, KeyboardKey.P),
    };

    private static InputBridge? window;

    private readonly IInputDevice device;
    // one per key, the pointer last
    private readonly Channel[] channels = new Channel[Keys.Length + 1];
    private readonly bool[] queued = new bool[Keys.Length];
    // presses the display server told of that the poll has not seen, and a click of them heard whole, for the next step
    private int heardPresses;
    private bool heardClickWaiting;

    public InputBridge(IInputDevice device) => this.device = device;

    /// <summary>Writes the window's own devices into the runtime's input.</summary>
    public static void Write(Runtime runtime) => (window ??= new InputBridge(new RaylibInputDevice())).WriteInto(runtime);

    public void WriteInto(Runtime runtime)
    {
        runtime.ScreenWidth = Math.Max(1, device.ScreenWidth);
        runtime.ScreenHeight = Math.Max(1, device.ScreenHeight);
        ReadPressQueue();
        var input = runtime.Input;
        for (int i = 0; i < Keys.Length; i++)
        {
            var k = Keys[i].Device;
            bool held = channels[i].Step(device.IsKeyDown(k), device.KeyPressed(k) || queued[i]);
            input.SetKey(Keys[i].Key, held);
        }
        bool pointer = channels[Keys.Length].Step(device.IsButtonDown, TakeButtonPressed());
        input.SetPointer(device.MousePosition, pointer);
    }

    /// <summary>
    /// Whether the button went down since the step before. A click pressed and let go between two
    /// polls shows only to the display server, which can tell of its press, or of all of it, before
    /// the poll has seen the pointer move to it: such a click counts once its release is heard, on
    /// the step after, at the place the poll gives then, so a tap on a button away from the pointer
    /// lands on that button.
    /// </summary>
    private bool TakeButtonPressed()
    {
        var (presses, releases) = device.TakeHeardClicks();
        bool heardBefore = heardClickWaiting;
        heardClickWaiting = false;
        if (device.ButtonPressed)
        {
            // the poll saw the press itself
            heardPresses = 0;
            return true;
        }
        bool down = device.IsButtonDown;
        heardPresses += presses;
        if (heardPresses > 0 && releases > 0 && !down)
        {
            heardPresses = 0;
            heardClickWaiting = true;
        }
        return heardBefore && !down && device.IsCursorOnScreen;
    }

    // the queue holds every press of the poll, also one released again before the poll ended
    private void ReadPressQueue()
    {
        Array.Clear(queued);
        for (int guard = 0; guard < 64; guard++)
        {
            var key = device.NextPressedKey();
            if (key == KeyboardKey.Null) break;
            for (int i = 0; i < Keys.Length; i++)
                if (Keys[i].Device == key) queued[i] = true;
        }
    }

    /// <summary>The held state the game is given for one key or the button.</summary>
    private struct Channel
    {
        private bool held;
        private bool upNext;
        private bool pressWaiting;

        public bool Step(bool down, bool pressed)
        {
            if (upNext || (held && pressed))
            {
                // the step after a tap reads up, and so does a key let go and pressed again
                // between two polls; the press shows on the step after
                upNext = false;
                pressWaiting = pressed || pressWaiting;
                held = false;
                return false;
            }
            bool tap = (pressed || pressWaiting) && !down;
            pressWaiting = false;
            upNext = tap;
            held = down || tap;
            return held;
        }
    }
}
