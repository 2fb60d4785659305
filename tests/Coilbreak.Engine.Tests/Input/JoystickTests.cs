/*
 * Drives on-screen joysticks with a simulated pointer and checks axes, handle and background. Each
 * test builds a canvas with a stick, sets the pointer and steps the host; the press needs a step
 * of its own, because it fixes the centre that later offsets are measured from. Expected values
 * rest on a radius of 100 canvas units, which is 50 px on a 540-wide screen. Screen y grows
 * downward while the vertical axis grows upward, so signs flip between the two.
 */
using System.Numerics;
using static Coilbreak.Engine.Tests.UI.UiFixture;

namespace Coilbreak.Engine.Tests.Input;

public sealed class JoystickTests
{
    /// <summary>
    /// Lies 120 px below the screen centre at (270, 480), so a press here misses a centred 200-unit
    /// button, which reaches only 50 px down, and lands on the stick area.
    /// </summary>
    private static readonly Vector2 Down = new(270, 600);

    /// <summary>A full-screen stick area with a 200-unit background (radius 100 units) and a 100-unit handle.</summary>
    private static T BuildStick<T>(Transform canvas, float backgroundScale = 1f) where T : Joystick, new()
    {
        var area = FullScreenImage(canvas, "stick area");
        area.Color = Color.Clear;
        var stick = area.AddComponent<T>();
        var bg = Image(area.Transform, "background", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(200, 200));
        bg.Transform.LocalScale = new Vector3(backgroundScale, backgroundScale, 1);
        var handle = Image(bg.Transform, "handle", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(100, 100));
        stick.Background = bg.Rect;
        stick.Handle = handle.Rect;
        return stick;
    }

    // offsets are in background radii (100 units: 50 px at 540 x 960, 100 px at 1080 x 1920), screen y down
    [Theory]
    [InlineData(540, 960, 0.5f, 0f, 0.5f, 0f)]
    [InlineData(540, 960, 0f, -0.5f, 0f, 0.5f)]     // finger moves up the screen: vertical is positive
    [InlineData(540, 960, 0.3f, 0.4f, 0.3f, -0.4f)]
    [InlineData(540, 960, 0.1f, 0f, 0f, 0f)]        // inside the dead zone of 0.2
    [InlineData(540, 960, 0.2f, 0f, 0f, 0f)]        // on its edge
    [InlineData(540, 960, 6f, 8f, 0.6f, -0.8f)]     // far out: cut to length 1
    [InlineData(1080, 1920, 0.5f, 0f, 0.5f, 0f)]
    [InlineData(1080, 1920, -3f, 0f, -1f, 0f)]
    public void AxesFollowTheFingerWithDeadZoneAndLengthLimit(int w, int h, float dx, float dy, float horizontal, float vertical)
    {
        using var host = new HeadlessHost(w, h);
        FloatingJoystick stick = null!;
        host.Load(_ =>
        {
            stick = BuildStick<FloatingJoystick>(Canvas().Transform);
            stick.DeadZone = 0.2f;
            stick.HandleRange = 1.75f;
        });
        // The canvas is 1080 units wide, so a radius is 50 px on a 540 px screen and 100 px on a
        // 1080 px one.
        float radiusPx = 100f * w / 1080f;
        var down = new Vector2(w / 2f, h * 0.6f);
        host.SetPointer(down, true);
        host.Step();
        host.SetPointer(down + new Vector2(dx, dy) * radiusPx, true);
        host.Step();
        // Outside the dead zone the offset is kept as it is, not stretched: 0.5 stays 0.5 rather
        // than becoming (0.5 - 0.2) / 0.8 = 0.375. An offset of (6, 8) has length 10 and is scaled
        // down to (0.6, -0.8).
        Assert.Equal(horizontal, stick.Horizontal, 3);
        Assert.Equal(vertical, stick.Vertical, 3);
        // The handle moves in canvas units, so both resolutions give the same result: an axis of
        // 0.5 puts it at 0.5 * 100 * 1.75 = 87.5.
        AssertNear(new Vector2(horizontal, vertical) * 100f * 1.75f, stick.Handle!.AnchoredPosition);
    }

    [Fact]
    public void FloatingStickAppearsWhereTheFingerGoesDownAndHidesOnRelease()
    {
        using var host = new HeadlessHost();
        FloatingJoystick stick = null!;
        host.Load(_ => stick = BuildStick<FloatingJoystick>(Canvas().Transform));
        host.Step();
        Assert.False(stick.Background!.GameObject.ActiveSelf);

        host.SetPointer(Down, true);
        host.Step();
        Assert.True(stick.Background.GameObject.ActiveSelf);
        Assert.True(stick.IsHeld);
        AssertNear(Down, stick.Background.ScreenPosition);
        // The background has moved under the finger, so the offset is zero until the finger moves.
        Assert.Equal(Vector2.Zero, stick.Direction);

        // a floating background stays put however far the finger goes
        host.SetPointer(Down + new Vector2(200, 0), true);
        host.Step();
        AssertNear(Down, stick.Background.ScreenPosition);
        Assert.Equal(1f, stick.Horizontal, 3);

        host.SetPointer(Down + new Vector2(200, 0), false);
        host.Step();
        Assert.False(stick.Background.GameObject.ActiveSelf);
        Assert.False(stick.IsHeld);
        Assert.Equal(Vector2.Zero, stick.Direction);
        Assert.Equal(Vector2.Zero, stick.Handle!.AnchoredPosition);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0.4f)]
    public void BackgroundScaleShrinksThePictureNotTheReach(float scale)
    {
        using var host = new HeadlessHost();
        FloatingJoystick stick = null!;
        host.Load(_ => stick = BuildStick<FloatingJoystick>(Canvas().Transform, scale));
        host.SetPointer(Down, true);
        host.Step();
        host.SetPointer(Down + new Vector2(25, 0), true);
        host.Step();
        // 25 px is half of the unscaled 50 px radius. At scale 0.4 the picture's radius is only 20
        // px, so measuring by the picture would give a full 1 here.
        Assert.Equal(0.5f, stick.Horizontal, 3);
        // Half a pixel per unit: 100 px wide at scale 1, 40 px at 0.4.
        Assert.Equal(200f * scale * 0.5f, stick.Background!.GetScreenRect().Width, 2);
    }

    [Fact]
    public void DynamicBackgroundFollowsTheFingerPastTheMoveThreshold()
    {
        using var host = new HeadlessHost();
        DynamicJoystick stick = null!;
        host.Load(_ =>
        {
            stick = BuildStick<DynamicJoystick>(Canvas().Transform);
            stick.MoveThreshold = 0.6f;
        });
        host.SetPointer(Down, true);
        host.Step();

        // 0.5 radii: under the threshold, the background stays
        host.SetPointer(Down + new Vector2(25, 0), true);
        host.Step();
        AssertNear(Down, stick.Background!.ScreenPosition);
        Assert.Equal(0.5f, stick.Horizontal, 3);

        // 2 radii (100 px): the background moves by the excess 1.4 radii = 70 px, the axis is full
        host.SetPointer(Down + new Vector2(100, 0), true);
        host.Step();
        AssertNear(Down + new Vector2(70, 0), stick.Background.ScreenPosition);
        // The axis comes from the 2 radii before the background moved, cut to 1; measured from the
        // new centre it would be 0.6.
        Assert.Equal(1f, stick.Horizontal, 3);

        // held still, the finger now sits at the threshold from the new centre
        host.Step();
        AssertNear(Down + new Vector2(70, 0), stick.Background.ScreenPosition);
        Assert.Equal(0.6f, stick.Horizontal, 3);

        // straight up from there: the background follows upward (screen y shrinks)
        host.SetPointer(Down + new Vector2(70, -100), true);
        host.Step();
        // From the centre at +70 the finger is 100 px up, again 2 radii, so the same 70 px excess
        // applies.
        AssertNear(Down + new Vector2(70, -70), stick.Background.ScreenPosition);
        Assert.Equal(1f, stick.Vertical, 3);
    }

    [Theory]
    [InlineData(JoystickAxisOptions.Horizontal, 0.3f, 0f)]
    [InlineData(JoystickAxisOptions.Vertical, 0f, 0.4f)]
    public void AxisOptionKeepsOneAxis(JoystickAxisOptions options, float horizontal, float vertical)
    {
        using var host = new HeadlessHost();
        Joystick stick = null!;
        host.Load(_ =>
        {
            stick = BuildStick<FloatingJoystick>(Canvas().Transform);
            stick.AxisOptions = options;
        });
        host.SetPointer(Down, true);
        host.Step();
        // (15, -20) px is 0.3 radii right and 0.4 up; the option zeroes one axis and leaves the
        // other unchanged.
        host.SetPointer(Down + new Vector2(15, -20), true);
        host.Step();
        Assert.Equal(horizontal, stick.Horizontal, 3);
        Assert.Equal(vertical, stick.Vertical, 3);
    }

    [Fact]
    public void ButtonAboveTheStickAreaTakesThePressAndTheStickStaysIdle()
    {
        using var host = new HeadlessHost();
        FloatingJoystick stick = null!;
        int clicks = 0;
        host.Load(_ =>
        {
            var canvas = Canvas();
            stick = BuildStick<FloatingJoystick>(canvas.Transform);
            // Added to the canvas after the stick area, so it lies on top where they overlap and
            // gets the press first.
            Image(canvas.Transform, "pause", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(200, 200))
                .AddComponent<UiButton>().OnClick.AddListener(() => clicks++);
        });
        Tap(host, new Vector2(270, 480), new Vector2(270, 480));
        Assert.Equal(1, clicks);
        Assert.False(stick.Background!.GameObject.ActiveSelf);

        // deactivating the stick mid-drag zeroes it
        host.SetPointer(Down, true);
        host.Step();
        host.SetPointer(Down + new Vector2(30, 0), true);
        host.Step();
        Assert.NotEqual(0f, stick.Horizontal);
        stick.GameObject.SetActive(false);
        // Checked without a step in between, so deactivating has to reset the direction at once.
        Assert.Equal(Vector2.Zero, stick.Direction);
        host.Step();
        // The pointer is still down, yet the UI must let go of a handler whose object is no longer
        // active.
        Assert.Null(host.Runtime.GetSystem<UiSystem>().ActiveHandler);
    }
}
