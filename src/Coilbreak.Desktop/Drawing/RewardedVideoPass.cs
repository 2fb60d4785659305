/*
 * Draws a full-window overlay from the state of the runtime's SimulatedRewardedVideo, and paints
 * nothing while that system is missing or not showing. Draw only reads the system; later shapes
 * cover earlier ones, so the dimming rectangle has to come first. Text goes through Centred, which
 * measures it with the given TextPainter before drawing. Between frames just the countdown string
 * and the second it was built for are kept.
 */
using System.Globalization;
using System.Numerics;
using Coilbreak.Engine;
using Raylib_cs;

namespace Coilbreak.Desktop.Drawing;

/// <summary>
/// The stand-in rewarded video over everything: a dark screen with a "playing" panel, the
/// seconds left to the reward, a progress bar, and the close button where the game listens for it.
/// </summary>
internal sealed class RewardedVideoPass
{
    private readonly TextPainter painter;
    /// <summary>
    /// No count of zero or more equals -1, so the first frame shown builds the text.
    /// </summary>
    private int shownSeconds = -1;
    private string countdown = "";

    public RewardedVideoPass(TextPainter painter) => this.painter = painter;

    public void Draw(Runtime runtime, int width, int height)
    {
        if (!runtime.TryGetSystem<SimulatedRewardedVideo>(out var video) || video == null || !video.IsShowing) return;

        Raylib.DrawRectangle(0, 0, width, height, new Raylib_cs.Color(8, 10, 16, 235));
        // Sizes follow the shorter side, so a 1080 by 1920 window gives 1080 and a title of about
        // 70.
        float unit = MathF.Min(width, height);

        // The "video": a panel with a slowly turning play mark.
        var panel = new Rectangle(width * 0.08f, height * 0.5f - unit * 0.32f, width * 0.84f, unit * 0.5f);
        Raylib.DrawRectangleRounded(panel, 0.08f, 8, new Raylib_cs.Color(36, 44, 70, 255));
        var centre = new Vector2(panel.X + panel.Width * 0.5f, panel.Y + panel.Height * 0.5f);
        float r = unit * 0.09f;
        // Degrees from the clock, not a frame count: one turn takes four seconds at any frame
        // rate.
        float turn = (float)Raylib.GetTime() * 90f;
        Raylib.DrawRing(centre, r * 1.15f, r * 1.3f, turn, turn + 270f, 36, new Raylib_cs.Color(255, 255, 255, 90));
        // Corners go counter-clockwise on screen, as raylib needs; in the other order the triangle
        // is culled.
        Raylib.DrawTriangle(centre + new Vector2(-r * 0.45f, -r * 0.6f), centre + new Vector2(-r * 0.45f, r * 0.6f), centre + new Vector2(r * 0.65f, 0f), Raylib_cs.Color.White);

        float title = unit * 0.065f;
        Centred("Rewarded video", panel.Y - title * 1.6f, width, title, true, Engine.Color.White);
        if (!string.IsNullOrEmpty(video.Placement))
            Centred(video.Placement, panel.Y + panel.Height + title * 0.5f, width, title * 0.6f, false, new Engine.Color(0.7f, 0.75f, 0.85f));

        // Rounding up keeps "1 s" until time runs out: 0.3 left shows 1, and 0 shows "Reward!".
        int seconds = (int)MathF.Ceiling(video.RemainingSeconds);
        // The string is rebuilt only when the whole second changes, sparing an allocation each
        // frame.
        if (seconds != shownSeconds)
        {
            shownSeconds = seconds;
            countdown = seconds > 0 ? "Reward in " + seconds.ToString(CultureInfo.InvariantCulture) + " s" : "Reward!";
        }
        Centred(countdown, panel.Y + panel.Height + title * 1.6f, width, title * 0.8f, true, new Engine.Color(1f, 0.86f, 0.3f));

        // Progress along the bottom.
        float barHeight = MathF.Max(6f, unit * 0.02f);
        Raylib.DrawRectangleRec(new Rectangle(0, height - barHeight, width, barHeight), new Raylib_cs.Color(60, 60, 70, 255));
        Raylib.DrawRectangleRec(new Rectangle(0, height - barHeight, width * video.Progress, barHeight), new Raylib_cs.Color(255, 210, 70, 255));

        // The close button: a round button with a cross, at the rectangle the game hit-tests.
        var close = video.CloseButtonRect;
        var c = new Vector2(close.X + close.Width * 0.5f, close.Y + close.Height * 0.5f);
        // The shorter side keeps the circle inside the rectangle: 60 by 40 gives radius 20.
        float half = MathF.Min(close.Width, close.Height) * 0.5f;
        Raylib.DrawCircleV(c, half, new Raylib_cs.Color(255, 255, 255, 40));
        Raylib.DrawRing(c, half * 0.9f, half, 0f, 360f, 36, new Raylib_cs.Color(255, 255, 255, 160));
        float arm = half * 0.4f, thick = MathF.Max(2f, half * 0.12f);
        Raylib.DrawLineEx(c + new Vector2(-arm, -arm), c + new Vector2(arm, arm), thick, Raylib_cs.Color.White);
        Raylib.DrawLineEx(c + new Vector2(-arm, arm), c + new Vector2(arm, -arm), thick, Raylib_cs.Color.White);
    }

    private void Centred(string text, float top, int width, float size, bool bold, Engine.Color color)
    {
        // Size and weight must match the draw below, or the text sits off centre.
        var extent = painter.Measure(text, size, bold);
        painter.Draw(text, new Vector2((width - extent.X) * 0.5f, top), size, bold, DeviceColor.Of(color));
    }
}
