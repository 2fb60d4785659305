using System.Numerics;
using Coilbreak.Desktop.Hosting;
using Coilbreak.Engine;
using Raylib_cs;

namespace Coilbreak.Desktop.Tests;

public sealed class InputBridgeTests
{
    /// <summary>A device whose polls are scripted: per poll, whether the key is down and whether a press was seen.</summary>
    private sealed class ScriptedDevice : IInputDevice
    {
        public bool Down;
        public bool Pressed;
        public bool InQueue;
        public bool ForButton;

        public int ScreenWidth => 540;
        public int ScreenHeight => 960;
        public Vector2 MousePosition => new(100, 200);
        public bool IsButtonDown => ForButton && Down;
        public bool TakeButtonPressed() => ForButton && Pressed;
        public bool IsKeyDown(KeyboardKey key) => !ForButton && key == KeyboardKey.Space && Down;
        public bool KeyPressed(KeyboardKey key) => !ForButton && key == KeyboardKey.Space && Pressed;

        public KeyboardKey NextPressedKey()
        {
            if (ForButton || !InQueue) return KeyboardKey.Null;
            InQueue = false;
            return KeyboardKey.Space;
        }
    }

    // a poll: "d" down, "p" a press edge, "q" a press only in the press queue (pressed and let go within the poll), "-" nothing
    public static TheoryData<string, string, string> Polls => new()
    {
        // a tap shorter than a frame reads down for one step and up on the next
        { "space", "q - -", "DH UR . " },
        { "button", "p - -", "DH UR . " },
        // held over several frames, then let go
        { "space", "dp d d -", "DH H H UR" },
        { "button", "dp d -", "DH H UR" },
        // two quick taps in two polls in a row: each one is seen
        { "space", "q q -", "DH UR DH UR" },
        // let go and pressed again between two polls: up for one step, then down again
        { "space", "dp dq d -", "DH UR DH UR" },
    };

    [Theory]
    [MemberData(nameof(Polls))]
    public void EveryPressReachesTheGameAsADownThenAnUp(string device, string polls, string expected)
    {
        var fake = new ScriptedDevice { ForButton = device == "button" };
        var bridge = new InputBridge(fake);
        var runtime = new Runtime();
        try
        {
            var seen = new List<string>();
            var script = polls.Split(' ').ToList();
            // steps go on after the script until the game reads the key up
            for (int i = 0; i < script.Count + 2; i++)
            {
                string poll = i < script.Count ? script[i] : "-";
                fake.Down = poll.Contains('d');
                fake.Pressed = poll.Contains('p');
                fake.InQueue = poll.Contains('q');
                bridge.WriteInto(runtime);
                var input = runtime.Input;
                bool down = fake.ForButton ? input.PointerPressed : input.GetKeyDown(Key.Space);
                bool held = fake.ForButton ? input.PointerHeld : input.GetKey(Key.Space);
                bool up = fake.ForButton ? input.PointerReleased : input.GetKeyUp(Key.Space);
                seen.Add((down ? "D" : "") + (held ? "H" : "") + (up ? "UR" : "") is { Length: > 0 } s ? s : ".");
                runtime.Step(1f / 60f);
            }
            string got = string.Join(' ', seen);
            Assert.StartsWith(expected.TrimEnd(), got);
        }
        finally
        {
            runtime.Release();
        }
    }
}
