/*
 * Builds a canvas with a held joystick and twenty labelled panels, then checks that the UI's
 * per-frame calls allocate no managed memory once they have run for a while. The local function
 * Frame is the unit being measured. It moves the pointer, updates the UI system, and refills the
 * same two lists. The closing asserts show that the measured frames had real work to do.
 */
using System.Numerics;
using static Coilbreak.Engine.Tests.UI.UiFixture;

namespace Coilbreak.Engine.Tests.UI;

public sealed class UiSteadyStateTests
{
    [Fact]
    public void DrawingHitTestingAndDraggingTheStickAllocateNothingOnceWarm()
    {
        using var host = new HeadlessHost();
        FloatingJoystick stick = null!;
        host.Load(_ =>
        {
            var canvas = Canvas();
            var area = FullScreenImage(canvas.Transform, "stick area");
            stick = area.AddComponent<FloatingJoystick>();
            var bg = Image(area.Transform, "background", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(200, 200));
            stick.Background = bg.Rect;
            stick.Handle = Image(bg.Transform, "handle", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(100, 100)).Rect;
            for (int i = 0; i < 20; i++)
            {
                var panel = Image(canvas.Transform, "panel" + i, new Vector2(0.1f * (i % 10), 0.9f), Vector2.Zero, new Vector2(80, 80));
                panel.Transform.LocalScale = new Vector3(1.1f, 1.1f, 1);
                Rect(panel.Transform, "label" + i, Vector2.Zero, new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero).AddComponent<UiText>().Text = "12";
            }
        });
        var ui = host.Runtime.GetSystem<UiSystem>();
        // Room for 64 is more than the 43 items drawn, so this list never has to grow while being
        // measured.
        var items = new List<UiDrawItem>(64);
        var hits = new List<UiGraphic>(64);
        host.SetPointer(new Vector2(270, 700), true);
        host.Step();

        void Frame(int i)
        {
            // The pointer stays down and shifts by up to 39 across and 29 in y, so the stick is
            // dragged rather than merely held.
            host.Runtime.Input.SetPointer(new Vector2(270 + i % 40, 700 - i % 30), true);
            ui.EarlyUpdate();
            ui.CollectDrawItems(items);
            ui.RaycastAll(new Vector2(30, 30), hits);
            _ = ui.IsPointerOverUi;
        }

        // The first 50 frames absorb one-time costs such as JIT compilation and buffers growing.
        // The counter read next covers the current thread only.
        for (int i = 0; i < 50; i++) Frame(i);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 200; i++) Frame(i);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(0, allocated);
        Assert.True(stick.IsHeld);
        Assert.Equal(3 + 40, items.Count); // stick area, background, handle, then a panel and a label each
    }
}
