using System.Numerics;
using Coilbreak.Desktop.Showcase;
using Coilbreak.Desktop.Tests.Support;
using Coilbreak.Engine;

namespace Coilbreak.Desktop.Tests;

/// <summary>
/// The drawing check scene in the real window, read back pixel by pixel at places the engine's
/// own camera and UI layout put things: so the drawing agrees with the game about where things
/// are (and which way round), and the special shaders and the UI fills show what they should.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class ShowcaseWindowTests : IDisposable
{
    private const int Width = 540;
    private const int Height = 960;

    private readonly string folder = Path.Combine(Path.GetTempPath(), "coilbreak-showcase-" + Guid.NewGuid().ToString("N"));

    public ShowcaseWindowTests() => Directory.CreateDirectory(folder);

    public void Dispose()
    {
        try
        {
            Directory.Delete(folder, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    [WindowFact]
    public void The_showcase_draws_everything_where_the_game_puts_it()
    {
        var (image, host) = Shoot("--showcase", 30, RenderShowcase.BuildIndex);
        using var _ = host;
        var camera = host.Runtime.GetSystem<RenderWorld>().MainCamera!;
        var bar = GameObject.Find("Health Bar")!.Transform;

        // Front slider at 0.5, trailing at 0.75, along the bar's x axis from its left end.
        Vector2 OnBar(float along) => Screen(camera, bar.TransformPoint(new Vector3(along - 0.5f, 0f, -0.5f)));
        AssertColour(image, OnBar(0.2f), RenderShowcase.HealthFront, "the front slider");
        AssertColour(image, OnBar(0.62f), new Color(1f, 0.93f, 0.75f), "the trailing slider");
        AssertColour(image, OnBar(0.9f), new Color(0.12f, 0.12f, 0.14f), "the empty bar");

        // Ground inside a blocker box is locked: darker and greyer than open ground. The large box
        // is the fifth the ground is told of, past those its corners place, and the small one in
        // sight the first.
        var open = Pixel(image, Screen(camera, new Vector3(0.5f, 0f, 0.8f)));
        foreach (var (centre, box) in new[] { (RenderShowcase.BlockerCentre, "the large box"), (RenderShowcase.SmallBlockerCentres[0], "the first small box") })
        {
            var locked = Pixel(image, Screen(camera, centre));
            Assert.True(Luma(locked) < 0.75f * Luma(open), $"locked ground in {box} {locked} is not darker than open ground {open}");
            Assert.True(Chroma(locked) < Chroma(open), $"locked ground in {box} {locked} is not greyer than open ground {open}");
        }

        // Snake scales are drawn as balls (on cards facing the eye): their colour fills the
        // outline and stops at it, even where the card reaches further.
        var ball = GameObject.Find("Scale SIXTH")!.Transform;
        var middle = Screen(camera, ball.Position);
        float radius = Vector2.Distance(middle, Screen(camera, ball.Position + camera.Transform.Right * 0.6f));
        // The scale is yellow: far more red and green than blue, unlike the ground around it.
        static int Yellowness((byte R, byte G, byte B) p) => Math.Min(p.R, p.G) - p.B;
        foreach (var (dx, dy) in new[] { (0f, 0f), (0.5f, 0.4f), (-0.45f, -0.45f) })
        {
            var near = Pixel(image, middle + new Vector2(dx, dy) * radius);
            Assert.True(Yellowness(near) > 80, $"the ball at {dx:F2}, {dy:F2} of its radius is {near}, not the scale's yellow");
        }
        // Beyond the outline but still on the card, the green ground shows (in the ball's shadow or not).
        foreach (var (dx, dy) in new[] { (0.85f, 0.85f), (0.85f, -0.85f), (-0.85f, 0.85f) })
        {
            var beyond = Pixel(image, middle + new Vector2(dx, dy) * radius);
            Assert.True(beyond.G > beyond.R + 30 && beyond.G > beyond.B + 30, $"beyond the ball's outline ({dx:F2}, {dy:F2} of its radius) is {beyond}, not the green ground");
        }

        // The progress fill shows its left 60 per cent.
        var progress = GameObject.Find("Progress")!.GetComponent<UiImage>()!.Rect.GetScreenRect();
        var y = progress.Y + progress.Height * 0.5f;
        AssertColour(image, new Vector2(progress.X + progress.Width * 0.3f, y), ShowcaseUi.ProgressColor, "the filled part of the progress bar");
        AssertColour(image, new Vector2(progress.X + progress.Width * 0.8f, y), new Color(0.1f, 0.1f, 0.1f), "the unfilled part of the progress bar", tolerance: 40);

        // Three quarters of the pie, clockwise from the top: only its top-left quarter is empty.
        var pieImage = GameObject.Find("Pie")!.GetComponent<UiImage>()!;
        var pie = pieImage.Rect.GetScreenRect();
        Vector2 PiePoint(float fx, float fy) => new(pie.X + pie.Width * fx, pie.Y + pie.Height * fy);
        AssertColour(image, PiePoint(0.75f, 0.25f), pieImage.Color, "the pie's top-right quarter");
        AssertColour(image, PiePoint(0.75f, 0.75f), pieImage.Color, "the pie's bottom-right quarter");
        AssertColour(image, PiePoint(0.25f, 0.75f), pieImage.Color, "the pie's bottom-left quarter");
        Assert.True(Distance(Pixel(image, PiePoint(0.25f, 0.25f)), pieImage.Color) > 60f, "the pie's top-left quarter is filled");

        // The gauge fills from the bottom to half its height.
        var gaugeImage = GameObject.Find("Gauge")!.GetComponent<UiImage>()!;
        var gauge = gaugeImage.Rect.GetScreenRect();
        AssertColour(image, new Vector2(gauge.X + gauge.Width * 0.5f, gauge.Y + gauge.Height * 0.7f), gaugeImage.Color, "the gauge's lower half");
        Assert.True(Distance(Pixel(image, new Vector2(gauge.X + gauge.Width * 0.5f, gauge.Y + gauge.Height * 0.3f)), gaugeImage.Color) > 60f, "the gauge's upper half is filled");
    }

    [WindowFact]
    public void A_world_label_behind_the_top_bar_is_covered_by_the_bar_not_shown_through_it()
    {
        var (image, host) = Shoot("--showcase", 20, RenderShowcase.BuildIndex);
        using var _ = host;
        var camera = host.Runtime.GetSystem<RenderWorld>().MainCamera!;
        var bar = GameObject.Find("Top Bar")!.GetComponent<UiImage>()!.Rect.GetScreenRect();
        var label = Screen(camera, RenderShowcase.CoveredLabelAt);
        Assert.True(bar.Contains(label), $"the label at {label} is not behind the bar {bar}");

        // the label is red, which nothing else about the bar is: no pixel round it may be
        var reddest = (R: (byte)0, G: (byte)0, B: (byte)0);
        for (int dx = -60; dx <= 60; dx += 2)
            for (int dy = -14; dy <= 14; dy += 2)
            {
                var p = Pixel(image, label + new Vector2(dx, dy));
                if (p.R - p.G > reddest.R - reddest.G) reddest = p;
            }
        Assert.True(reddest.R - reddest.G < 20, $"the label shows through the bar: {reddest} near {label}");
    }

    [WindowTheory]
    [InlineData(1)]
    [InlineData(2)]
    public void Each_frame_shows_the_shadows_drawn_for_it(int frames)
    {
        // The window draws the sun's shadows into two textures in turns: the first frame and the
        // second each show their own.
        var (image, host) = Shoot("--showcase", frames, RenderShowcase.BuildIndex);
        using var _ = host;
        var camera = host.Runtime.GetSystem<RenderWorld>().MainCamera!;
        var sun = GameObject.Find("Sun")!.Transform.Forward;
        var ball = GameObject.Find("Plain")!.Transform.Position;
        // The ray from the sun through the ball's centre meets the ground behind the ball as the
        // camera sees it; a little further on the shadow shows beside the ball. The darkest ground
        // there (green, not the ball's own shaded side) is in the shadow; ground a unit and a half
        // to the side is in the sun.
        var foot = new Vector3(ball.X, 0f, ball.Z);
        var away = Vector3.Normalize(ball + sun * (ball.Y / -sun.Y) - foot);
        var near = Screen(camera, ball + sun * (ball.Y / -sun.Y) + away * 0.6f);
        var lit = Pixel(image, Screen(camera, ball + sun * (ball.Y / -sun.Y) + away * 0.75f + new Vector3(away.Z, 0f, -away.X) * 1.5f));
        (byte R, byte G, byte B)? shaded = null;
        for (int dx = -6; dx <= 6; dx++)
            for (int dy = -6; dy <= 6; dy++)
            {
                var p = Pixel(image, near + new Vector2(dx, dy));
                if (p.G > p.R + 25 && p.G > p.B + 25 && (shaded == null || Luma(p) < Luma(shaded.Value))) shaded = p;
            }
        Assert.True(shaded != null && Luma(shaded.Value) < 0.75f * Luma(lit),
            $"after {frames} frame(s) the darkest ground near {near} is {shaded}, not in a shadow against the ground in the sun {lit}");
    }

    /// <summary>Runs the window on a drawing check scene and builds the same scene headless, to know where things are.</summary>
    private (PngImage Image, HeadlessHost Host) Shoot(string option, int frames, int buildIndex)
    {
        var shot = Path.Combine(folder, option.TrimStart('-') + ".png");
        var run = DesktopProcess.Run(
            new[] { option, "--frames", frames.ToString(System.Globalization.CultureInfo.InvariantCulture), "--screenshot", shot, "--width", "540", "--height", "960" },
            new Dictionary<string, string?> { ["COILBREAK_DATA_DIR"] = Path.Combine(folder, "data") },
            virtualDisplay: !DisplayAccess.HasOwnDisplay);
        Assert.True(run.ExitCode == 0, run.ToString());
        var image = PngImage.Load(shot);

        var host = new HeadlessHost(Width, Height);
        RenderShowcase.Register(host.Runtime);
        host.LoadNow(buildIndex);
        host.Step();
        return (image, host);
    }

    private static float Distance((byte R, byte G, byte B) p, Color c)
        => MathF.Sqrt(Sq(p.R - c.R * 255f) + Sq(p.G - c.G * 255f) + Sq(p.B - c.B * 255f));

    private static float Sq(float v) => v * v;

    [WindowFact]
    public void A_playing_rewarded_video_darkens_the_game_and_shows_its_close_button_where_presses_close_it()
    {
        var (image, host) = Shoot("--showcase-video", 20, RenderShowcase.VideoBuildIndex);
        using var _ = host;
        var video = host.Runtime.GetSystem<SimulatedRewardedVideo>();
        Assert.True(video.IsShowing);
        var close = video.CloseButtonRect;

        // The cross runs through the button's centre; the open ground around the scene is dimmed.
        var cross = Pixel(image, new Vector2(close.X + close.Width * 0.5f, close.Y + close.Height * 0.5f));
        Assert.True(Luma(cross) > 200f, $"the close button's cross is {cross}, not white");
        var dimmed = Pixel(image, new Vector2(20f, 860f));
        Assert.True(Luma(dimmed) < 60f, $"the game under the video is {dimmed}, not dimmed");
    }

    private static Vector2 Screen(Engine.Camera camera, Vector3 world)
    {
        var p = camera.WorldToScreenPoint(world);
        return new Vector2(p.X, p.Y);
    }

    private static (byte R, byte G, byte B) Pixel(PngImage image, Vector2 at)
    {
        int x = Math.Clamp((int)MathF.Round(at.X), 0, image.Width - 1), y = Math.Clamp((int)MathF.Round(at.Y), 0, image.Height - 1);
        var p = image[x, y];
        return (p.R, p.G, p.B);
    }

    private static void AssertColour(PngImage image, Vector2 at, Color expected, string what, int tolerance = 24)
    {
        var p = Pixel(image, at);
        bool near = Math.Abs(p.R - expected.R * 255f) <= tolerance && Math.Abs(p.G - expected.G * 255f) <= tolerance && Math.Abs(p.B - expected.B * 255f) <= tolerance;
        Assert.True(near, $"{what} at ({at.X:F0}, {at.Y:F0}) is {p}, expected about {expected.ToHex()}");
    }

    private static float Luma((byte R, byte G, byte B) p) => 0.299f * p.R + 0.587f * p.G + 0.114f * p.B;

    private static float Chroma((byte R, byte G, byte B) p) => Math.Max(p.R, Math.Max(p.G, p.B)) - Math.Min(p.R, Math.Min(p.G, p.B));
}
