using System.Numerics;
using Coilbreak.Desktop.Hosting;
using Coilbreak.Engine;
using Coilbreak.Game.Content;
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
        public bool ButtonPressed => ForButton && Pressed;
        public (int Presses, int Releases) TakeHeardClicks() => (0, 0);
        public bool IsCursorOnScreen => true;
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

    /// <summary>A mouse whose polls are scripted one by one: where the pointer is, and the clicks the display server told of.</summary>
    private sealed class ScriptedMouse : IInputDevice
    {
        public Vector2 At;
        public bool Pressed;
        public (int, int) Heard;

        public int ScreenWidth => 540;
        public int ScreenHeight => 960;
        public Vector2 MousePosition => At;
        public bool IsButtonDown => false;
        public bool ButtonPressed => Pressed;

        public (int Presses, int Releases) TakeHeardClicks()
        {
            var heard = Heard;
            Heard = (0, 0);
            return heard;
        }

        public bool IsCursorOnScreen => true;
        public bool IsKeyDown(KeyboardKey key) => false;
        public bool KeyPressed(KeyboardKey key) => false;
        public KeyboardKey NextPressedKey() => KeyboardKey.Null;
    }

    // how a quick tap on Restart reaches the window, poll by poll: "p" the poll saw the press, "h" the
    // server told of a press, "r" of a release, "o" the poll still has the pointer where it was
    public static TheoryData<int, string> QuickTaps => new()
    {
        { 20, "p" }, { 60, "p" },
        { 20, "hr" }, { 60, "hr" },
        { 20, "ohr -" }, { 60, "ohr -" },
        { 20, "oh r" }, { 60, "oh r" },
    };

    [Theory]
    [MemberData(nameof(QuickTaps))]
    public void A_quick_tap_on_Restart_away_from_the_pointer_restarts_the_island(int fps, string polls)
    {
        var saved = GamePlatform.OfThread;
        GamePlatform.OfThread = new GamePlatform { Preferences = new MemoryPreferenceStore(), Analytics = new RecordingAnalyticsSink() };
        var host = new HeadlessHost { FrameDelta = 1f / fps };
        try
        {
            GameScenes.Register(host.Runtime);
            host.LoadNow(GameScenes.Island);
            var onStick = new Vector2(270, 700);
            var mouse = new ScriptedMouse { At = onStick };
            var bridge = new InputBridge(mouse);
            void Poll()
            {
                bridge.WriteInto(host.Runtime);
                host.Step();
            }
            for (int i = 0; i < fps; i++) Poll();
            var island = host.Runtime.FindObjectOfType<Island>()!;
            var restart = host.Runtime.FindObjectsOfType<UiButton>().Single(b => b.Name == "RestartButton" && b.Transform.Root.GameObject.Name == "HudCanvas");
            var onRestart = restart.GameObject.GetComponent<UiRect>()!.ScreenPosition;

            // the pointer jumps to Restart and clicks at once, as a finger or a script does
            foreach (var poll in polls.Split(' '))
            {
                mouse.At = poll.Contains('o') ? onStick : onRestart;
                mouse.Pressed = poll.Contains('p');
                mouse.Heard = (poll.Contains('h') ? 1 : 0, poll.Contains('r') ? 1 : 0);
                Poll();
            }
            mouse.At = onRestart;
            mouse.Pressed = false;
            for (int i = 0; i < 4; i++) Poll();

            Assert.False(island.IsAlive, $"the tap ({polls}) at {fps} frames a second did not restart the island");
        }
        finally
        {
            host.Dispose();
            GamePlatform.OfThread = saved;
        }
    }
}
