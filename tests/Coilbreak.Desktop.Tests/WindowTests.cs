/*
 * Starts the built desktop program as a child process with chosen arguments, environment and
 * display, then judges it by its exit code, its error output and the files it leaves. Normal runs
 * go through RunGame; broken installs go through RunCopyWithout, which copies the build under the
 * temporary folder, spoils the copy and runs that. The game's data folder is set to "data" below
 * the same temporary folder, so its absence afterwards shows that a refused start wrote nothing
 * there. xUnit makes a new instance for each case, so cases share no files, and Dispose clears up
 * after each. The exit codes expected are 0 for success, 2 for refused arguments, 3 for no usable
 * display, 4 for no graphics, and 6 for missing or damaged content or libraries.
 */
using Coilbreak.Desktop.Tests.Support;
using Coilbreak.Engine;
using Coilbreak.Game.Content;

namespace Coilbreak.Desktop.Tests;

/// <summary>The real executable in a real window: it draws the island and leaves the player's files in order.</summary>
[Collection(WindowCollection.Name)]
public sealed class WindowTests : IDisposable
{
    /// <summary>
    /// The GUID gives each instance a path of its own. RunCopyWithout depends on that: it copies
    /// without overwriting, so a "build" folder left by another case would make it throw.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "coilbreak-window-" + Guid.NewGuid().ToString("N"));

    /// <summary>
    /// Makes only the root. The "data" folder below it must not be made here, because several tests
    /// take its existence as the sign that the game touched the player's data.
    /// </summary>
    public WindowTests() => Directory.CreateDirectory(folder);

    public void Dispose()
    {
        // An IOException, such as from a file still held open, is swallowed so that clearing up
        // cannot fail a test whose assertions passed.
        try
        {
            Directory.Delete(folder, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    [WindowTheory]
    [InlineData(540, 960)]
    [InlineData(800, 600)]
    public void The_window_draws_the_island_and_saves_a_screenshot(int width, int height)
    {
        // The test does not create the "shots" folder, so the run has to make it before it can
        // save the picture.
        var shot = Path.Combine(folder, "shots", "island.png");
        var run = RunGame("--frames", "120", "--screenshot", shot, "--width", Num(width), "--height", Num(height));

        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.True(File.Exists(shot), $"no screenshot at {shot}\n{run}");
        var image = PngImage.Load(shot);
        Assert.Equal((width, height), (image.Width, image.Height));

        // The expected colours are read from the island scene itself, so a change of palette in
        // the game needs no change here.
        var (background, ground) = SceneColours();
        var counts = new Dictionary<int, int>();
        int groundLike = 0, backgroundLike = 0, pixels = image.Width * image.Height;
        for (int y = 0; y < image.Height; y++)
        {
            for (int x = 0; x < image.Width; x++)
            {
                var p = image[x, y];
                // Packs the three channels into one number to count distinct colours: (1, 2, 3)
                // becomes 65536 + 512 + 3 = 66051. Alpha is left out.
                int key = (p.R << 16) | (p.G << 8) | p.B;
                counts[key] = counts.GetValueOrDefault(key) + 1;
                // Lighting changes how bright the ground is, so a pixel counts as ground when its
                // strongest channel is the ground's, not when the colour matches. Background
                // pixels are taken out first, since the background may have the same strongest
                // channel.
                if (DominantChannel(p.R, p.G, p.B) == DominantChannel(ground) && !Near(p, background, 6)) groundLike++;
                if (Near(p, background, 6)) backgroundLike++;
            }
        }

        // The limits are loose on purpose of telling a drawn scene from a blank one. At 540 x 960
        // there are 518400 pixels: no colour may reach 492480 of them, ground must exceed 51840,
        // and background must stay under 466560.
        Assert.True(counts.Count >= 24, $"only {counts.Count} distinct colours: the frame is (nearly) flat");
        Assert.True(counts.Values.Max() < pixels * 0.95, "one colour covers nearly the whole frame");
        Assert.True(groundLike > pixels / 10, $"the ground's colour covers only {groundLike} of {pixels} pixels");
        Assert.True(backgroundLike < pixels * 0.9, "the frame is mostly empty background");

        // A clean exit flushes the preference store and keeps a log in the player's data folder.
        Assert.True(File.Exists(Path.Combine(folder, "data", PreferenceStore.FileName)), run.ToString());
        Assert.True(File.Exists(Path.Combine(folder, "data", "coilbreak.log")), run.ToString());
        // The hero's start turns vertical sync off and lifts the cap; the window follows.
        Assert.Contains("Frame pacing: vertical sync off, up to 999 frames a second", File.ReadAllText(Path.Combine(folder, "data", "coilbreak.log")));
    }

    [WindowFact]
    public void The_log_names_the_build_and_the_renderer_first_and_the_run_before_is_kept()
    {
        var log = Path.Combine(folder, "data", "coilbreak.log");
        var first = RunGame("--frames", "20");
        Assert.True(first.ExitCode == 0, first.ToString());
        // Read before the second run starts, because that run puts a new log at this path; the
        // text is then expected unchanged in coilbreak.log.1.
        var firstLog = File.ReadAllText(log);
        var second = RunGame("--frames", "20");
        Assert.True(second.ExitCode == 0, second.ToString());

        var lines = File.ReadAllLines(log);
        // The lookahead (?!unknown) rejects a renderer name that starts with "unknown", so the
        // line passes only if a renderer was really found before it was written.
        Assert.Matches(@"^\d\d:\d\d:\d\d\.\d{3} \[info\] Coilbreak \d+\.\d+\.\d+\S* starts; renderer (?!unknown)\S.*; player data in ", lines[0]);
        // Holds for continuation lines too: a message that spills onto a second line without its
        // own time and level fails here.
        Assert.All(lines, l => Assert.Matches(@"^\d\d:\d\d:\d\d\.\d{3} \[(info|warning|error)\] \S", l));
        Assert.Equal(firstLog, File.ReadAllText(log + ".1"));
    }

    [Theory]
    [InlineData(null, "no display found")]
    [InlineData(":12345", "cannot be opened")]
    public void Without_a_usable_display_the_game_says_so_and_exits_with_an_error(string? display, string says)
    {
        // On other systems the case ends here and is reported as passed, not as skipped.
        if (!OperatingSystem.IsLinux()) return;
        var run = DesktopProcess.Run(
            new[] { "--frames", "5" },
            new Dictionary<string, string?> { ["DISPLAY"] = display, ["WAYLAND_DISPLAY"] = null, ["COILBREAK_DATA_DIR"] = Path.Combine(folder, "data") },
            virtualDisplay: false);

        // Without the X11 client library at all, the game names that instead.
        bool noX11 = run.Errors.Contains("X11 client library", StringComparison.Ordinal);
        // The code is 3 whichever message is printed; only the wording, and the hint at xvfb-run,
        // depend on whether the X11 library is there.
        Assert.True(run.ExitCode == 3, run.ToString());
        Assert.True(noX11 || run.Errors.Contains(says, StringComparison.Ordinal), run.ToString());
        if (!noX11) Assert.Contains("xvfb-run", run.Errors, StringComparison.Ordinal);
        AssertNoStackTrace(run);
        Assert.False(Directory.Exists(Path.Combine(folder, "data")), "a game that cannot open its window must not touch the player's data");
    }

    [XvfbTheory]
    [InlineData(new[] { 1 })]          // the game's own look at the display
    [InlineData(new[] { 1, 2, 3, 4 })]
    [InlineData(new[] { 2 })]          // the window's probe
    [InlineData(new[] { 3 })]          // the probe's window
    [InlineData(new[] { 2, 3, 5 })]
    public void A_live_display_that_turns_the_first_connections_away_still_gets_the_window(int[] turnedAway)
    {
        // The numbers are places in the order of connections, counted from 1, so { 2, 3, 5 } lets
        // the first and fourth through. The display must outlive the run, which the using
        // declaration sees to.
        using var display = new TurningAwayDisplay(turnedAway);
        var run = DesktopProcess.Run(
            new[] { "--frames", "5" },
            new Dictionary<string, string?> { ["DISPLAY"] = $":{display.Number}", ["WAYLAND_DISPLAY"] = null, ["COILBREAK_DATA_DIR"] = Path.Combine(folder, "data") },
            virtualDisplay: false);

        Assert.True(run.ExitCode == 0, run + "\n" + display.Seen);
        // Proves that the refusals really happened and were got past: for { 2, 3, 5 } at least six
        // connections are needed. Without this, a game that connected only once would pass that
        // case untested.
        Assert.True(display.Accepted > turnedAway.Max(), $"only {display.Accepted} connections were made");
    }

    /// <summary>
    /// The rows sit on the boundary: 1921 is one pixel too many in either direction, while 1920 x
    /// 1920 fills the screen exactly and is accepted.
    /// </summary>
    [XvfbTheory]
    [InlineData("-screen 0 1920x1920x24", 2, "--width", "1921", "--height", "960")]
    [InlineData("-screen 0 1920x1920x24", 2, "--width", "540", "--height", "1921")]
    [InlineData("-screen 0 1920x1920x24", 0, "--width", "1920", "--height", "1920")]
    // the window's own size is left to the display to fit
    [InlineData("-screen 0 400x400x24", 0)]
    public void A_window_size_asked_for_must_fit_the_display(string screen, int exitCode, params string[] size)
    {
        var run = DesktopProcess.Run(
            DesktopProcess.ProgramPath,
            new[] { "--frames", "3" }.Concat(size),
            new Dictionary<string, string?> { ["COILBREAK_DATA_DIR"] = Path.Combine(folder, "data") },
            virtualDisplay: true,
            serverArgs: screen);

        Assert.True(run.ExitCode == exitCode, run.ToString());
        // An accepted size starts the game, which may then write its data folder, so the checks
        // below apply to refusals only.
        if (exitCode == 0) return;
        Assert.Contains("does not fit the display's screen of 1920 x 1920", run.Errors, StringComparison.Ordinal);
        AssertNoStackTrace(run);
        Assert.False(Directory.Exists(Path.Combine(folder, "data")), "a refused start must not touch the player's data");
    }

    [VirtualDisplayFact]
    public void The_analytics_file_is_opened_at_the_start_so_that_no_event_in_play_opens_it()
    {
        string data = Path.Combine(folder, "data");
        var run = DesktopProcess.Run(
            new[] { "--frames", "3" },
            new Dictionary<string, string?> { ["COILBREAK_DATA_DIR"] = data },
            virtualDisplay: true);

        Assert.True(run.ExitCode == 0, run.ToString());
        // three frames send no event: the file is there from the start, empty
        Assert.True(File.Exists(Path.Combine(data, "analytics.jsonl")), run.ToString());
        Assert.Empty(File.ReadAllBytes(Path.Combine(data, "analytics.jsonl")));
    }

    [VirtualDisplayFact]
    public void A_display_without_OpenGL_is_named_instead_of_a_crash()
    {
        // The extra server argument switches off the GLX extension. The display itself still
        // accepts connections, which is why the expected code is 4 and not the 3 of an unusable
        // display.
        var run = DesktopProcess.Run(
            DesktopProcess.ProgramPath,
            new[] { "--frames", "5" },
            new Dictionary<string, string?> { ["COILBREAK_DATA_DIR"] = Path.Combine(folder, "data") },
            virtualDisplay: true,
            serverArgs: DesktopProcess.DefaultScreen + " -extension GLX");

        Assert.True(run.ExitCode == 4, run.ToString());
        Assert.Contains("no window with OpenGL 3.3 could be opened", run.Errors, StringComparison.Ordinal);
        AssertNoStackTrace(run);
        Assert.False(Directory.Exists(Path.Combine(folder, "data")), "a game that cannot open its window must not touch the player's data");
    }

    [Fact]
    public void A_missing_graphics_library_is_named_instead_of_a_crash()
    {
        // A copy of the build without the drawing library's native part.
        var run = RunCopyWithout("runtimes");

        // The copy also runs with a display that cannot be opened, which alone would give 3 on
        // Linux. Getting 4 shows that the library failure is reported ahead of the display.
        Assert.True(run.ExitCode == 4, run.ToString());
        Assert.Contains("the graphics library could not be loaded", run.Errors, StringComparison.Ordinal);
        AssertNoStackTrace(run);
    }

    [Theory]
    [InlineData("Content", "the content folder")]
    [InlineData("Content/Assets/AssetHubConfig.json", "the asset hub")]
    public void Missing_content_is_named_and_ends_with_its_own_code(string left, string named)
    {
        // without the drawing library too: saying what is missing needs no window
        var run = RunCopyWithout("runtimes", left);

        // Content comes before both other troubles: the graphics library is missing and the
        // display is unusable here, yet the code is 6.
        Assert.True(run.ExitCode == 6, run.ToString());
        Assert.Contains("coilbreak: " + named, run.Errors, StringComparison.Ordinal);
        Assert.Contains(Path.Combine(folder, "build", "Content"), run.Errors, StringComparison.Ordinal);
        AssertNoStackTrace(run);
        Assert.False(Directory.Exists(Path.Combine(folder, "data")), "a game without its content must not touch the player's data");
    }

    /// <summary>
    /// The flag is true for a file cut in half and false for one left out. The last row takes its
    /// file name from the first cave in the layout, so it follows the layout when that changes.
    /// </summary>
    public static TheoryData<string, bool> ContentTheSaveIsReadAgainst => new()
    {
        { "Coin.json", false },
        { "Coin.json", true },
        { "PlayerInventory.json", true },
        { "PlayerInventory.json", false },
        { "IslandProgress.json", false },
        { IslandLayout.Areas.SelectMany(a => a.Caves).First().Snake + ".json", false },
    };

    [Theory]
    [MemberData(nameof(ContentTheSaveIsReadAgainst))]
    public void Content_the_save_is_read_against_is_checked_before_the_save_is_opened(string asset, bool truncated)
    {
        var data = Path.Combine(folder, "data");
        Directory.CreateDirectory(data);
        var save = Path.Combine(data, PreferenceStore.FileName);
        File.WriteAllText(save, "{\n  \"playerProgress_data\": \"397 coins\"\n}");
        // The bytes are compared afterwards, so even a rewrite of the save with the same meaning
        // would fail the test.
        var saved = File.ReadAllBytes(save);
        string relative = "Content/Assets/" + asset;

        // A truncated file has to be copied first and cut afterwards, so only the other branch
        // names it among the files left out.
        var run = truncated
            ? RunCopyWithout(copy => Truncate(Path.Combine(copy, relative)), "runtimes")
            : RunCopyWithout("runtimes", relative);

        Assert.True(run.ExitCode == 6, run.ToString());
        Assert.Contains($"coilbreak: the content file '{Path.Combine(folder, "build", relative)}'", run.Errors, StringComparison.Ordinal);
        Assert.Contains(truncated ? "could not be read" : "is missing", run.Errors, StringComparison.Ordinal);
        AssertNoStackTrace(run);
        Assert.Equal(saved, File.ReadAllBytes(save));
        // The data folder was made by the test, so its absence proves nothing here. Instead the
        // save must be the only file in it: no log, no analytics file, no backup.
        Assert.Equal(new[] { save }, Directory.GetFiles(data));
    }

    [Fact]
    public void A_perk_listed_twice_is_named_and_ends_with_the_content_code()
    {
        var data = Path.Combine(folder, "data");
        Directory.CreateDirectory(data);
        var save = Path.Combine(data, PreferenceStore.FileName);
        File.WriteAllText(save, "{\n  \"playerProgress_data\": \"397 coins\"\n}");
        var saved = File.ReadAllBytes(save);
        const string relative = "Content/Assets/PerksConfig.json";

        var run = RunCopyWithout(copy =>
        {
            var file = Path.Combine(copy, relative);
            var text = File.ReadAllText(file);
            int at = text.IndexOf("\"Pistol_Speed_1\",", StringComparison.Ordinal);
            // IndexOf gives -1 when the name is gone from the shipped list. Stopping here says so
            // plainly, where Insert would throw about its index.
            Assert.True(at > 0, "the shipped perk list has no Pistol_Speed_1");
            // Turns "Pistol_Speed_1", into "Pistol_Speed_1", "Pistol_Speed_1", so the JSON stays
            // well formed and the repeated name is the only thing wrong with it.
            File.WriteAllText(file, text.Insert(at, "\"Pistol_Speed_1\", "));
        }, "runtimes");

        Assert.True(run.ExitCode == 6, run.ToString());
        Assert.Contains($"coilbreak: the perk list '{Path.Combine(folder, "build", relative)}' names the perk Pistol_Speed_1 more than once", run.Errors, StringComparison.Ordinal);
        AssertNoStackTrace(run);
        Assert.Equal(saved, File.ReadAllBytes(save));
        Assert.Equal(new[] { save }, Directory.GetFiles(data));
    }

    /// <summary>
    /// Keeps the first half, rounded down: 101 bytes leave 50. A JSON document cut there has lost
    /// its closing brackets and cannot be parsed.
    /// </summary>
    private static void Truncate(string file) => File.WriteAllBytes(file, File.ReadAllBytes(file)[..(int)(new FileInfo(file).Length / 2)]);

    [Theory]
    [InlineData("Coilbreak.Game.dll", false)]
    [InlineData("Coilbreak.Engine.dll", false)]
    [InlineData("Raylib-cs.dll", false)]
    [InlineData("Coilbreak.Game.dll", true)]
    public void A_missing_or_damaged_library_of_the_game_is_a_broken_install_with_the_content_code(string library, bool damaged)
    {
        // For the damaged case the real library is left out of the copy and 3000 zero bytes are
        // written under its name, so the file exists but is no assembly. Otherwise there is no
        // change step and the file is simply absent.
        var run = RunCopyWithout(damaged ? copy => File.WriteAllBytes(Path.Combine(copy, library), new byte[3000]) : null, library);

        Assert.True(run.ExitCode == 6, run.ToString());
        var build = Path.Combine(folder, "build");
        Assert.Contains($"coilbreak: the game's install is broken: {library} " + (damaged ? $"in {build} is damaged" : $"is missing from {build}"),
            run.Errors, StringComparison.Ordinal);
        AssertNoStackTrace(run);
        Assert.False(Directory.Exists(Path.Combine(folder, "data")), "a broken install must not touch the player's data");
    }

    private DesktopRun RunCopyWithout(params string[] leftOut) => RunCopyWithout(null, leftOut);

    /// <summary>Runs a copy of the build that leaves out the given files or folders, with no display.</summary>
    private DesktopRun RunCopyWithout(Action<string>? change, params string[] leftOut)
    {
        var copy = Path.Combine(folder, "build");
        var source = Path.GetDirectoryName(DesktopProcess.ProgramPath)!;
        foreach (var file in Directory.GetFiles(source, "*", SearchOption.AllDirectories))
        {
            var relative = Path.GetRelativePath(source, file).Replace('\\', '/');
            // A name leaves out that very file, or everything below that folder. The added slash
            // keeps "Content" from also matching a sibling such as "ContentExtra/x". Paths are
            // compared with forward slashes, so names passed in must use them.
            if (leftOut.Any(l => relative == l || relative.StartsWith(l + "/", StringComparison.Ordinal))) continue;
            // Folders are made only when a file goes into them, so a folder left out does not
            // exist in the copy at all, not even empty.
            Directory.CreateDirectory(Path.GetDirectoryName(Path.Combine(copy, relative))!);
            File.Copy(file, Path.Combine(copy, relative));
        }
        // Runs after the whole copy is made and before the program starts, so it can edit or
        // replace files without touching the real build.
        change?.Invoke(copy);
        return DesktopProcess.Run(
            Path.Combine(copy, Path.GetFileName(DesktopProcess.ProgramPath)),
            new[] { "--frames", "5" },
            new Dictionary<string, string?> { ["DISPLAY"] = ":12345", ["COILBREAK_DATA_DIR"] = Path.Combine(folder, "data") },
            virtualDisplay: false);
    }

    private static void AssertNoStackTrace(DesktopRun run)
    {
        // .NET starts stack frame lines with "   at ", and its crash report with "Unhandled
        // exception"; either one means the failure escaped the game's own handling.
        Assert.DoesNotContain("   at ", run.Errors, StringComparison.Ordinal);
        Assert.DoesNotContain("Unhandled exception", run.Errors, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("--frames", "many")]
    [InlineData("--width")]
    [InlineData("--fullscreen")]
    [InlineData("--width", "16384", "--height", "16384")]
    [InlineData("--frames", "5", "--screenshot", "shot.jpg")]
    public void Bad_arguments_are_refused_before_any_window_opens(params string[] args)
    {
        var run = DesktopProcess.Run(args, new Dictionary<string, string?> { ["DISPLAY"] = null, ["COILBREAK_DATA_DIR"] = Path.Combine(folder, "data") }, virtualDisplay: false);

        // No display is given either, so 2 instead of 3 shows that the arguments are judged before
        // the display is looked for.
        Assert.Equal(2, run.ExitCode);
        Assert.Contains("usage:", run.Errors, StringComparison.Ordinal);
        Assert.False(Directory.Exists(Path.Combine(folder, "data")), "a refused start must not touch the player's data");
    }

    /// <summary>
    /// Starts a virtual display only where the machine has none of its own. Runs within one test
    /// share the data folder, which the log test needs to see the earlier log kept.
    /// </summary>
    private DesktopRun RunGame(params string[] args) => DesktopProcess.Run(
        args,
        new Dictionary<string, string?> { ["COILBREAK_DATA_DIR"] = Path.Combine(folder, "data") },
        virtualDisplay: !DisplayAccess.HasOwnDisplay);

    /// <summary>The background and ground colours the island is built with.</summary>
    private static (Color Background, Color Ground) SceneColours()
    {
        // Builds the island without a window. The scenes must be registered before one can be
        // loaded, and the colours are read before the host is disposed on return.
        using var host = new HeadlessHost();
        GameScenes.Register(host.Runtime);
        host.LoadNow(GameScenes.Island);
        var ground = GameObject.Find("Ground") ?? throw new InvalidOperationException("the island has no object named Ground");
        var renderer = ground.GetComponent<MeshRenderer>() ?? throw new InvalidOperationException("the Ground has no mesh renderer");
        return (host.Runtime.GetSystem<RenderWorld>().BackgroundColor, renderer.SharedMaterial.Color);
    }

    private static int DominantChannel(Color c) => DominantChannel(c.R, c.G, c.B);

    /// <summary>
    /// Gives 0 for red, 1 for green and 2 for blue; a tie goes to the earlier channel, so (10, 200,
    /// 200) gives 1. Only the order matters, so bytes and fractions can both be passed.
    /// </summary>
    private static int DominantChannel(float r, float g, float b) => r >= g && r >= b ? 0 : g >= b ? 1 : 2;

    /// <summary>
    /// Scales the colour's fractions to the pixel's 0 to 255 and compares channel by channel,
    /// ignoring alpha. For 0.5, which is 127.5, a tolerance of 6 accepts 122 to 133.
    /// </summary>
    private static bool Near((byte R, byte G, byte B, byte A) p, Color c, int tolerance) =>
        Math.Abs(p.R - c.R * 255f) <= tolerance && Math.Abs(p.G - c.G * 255f) <= tolerance && Math.Abs(p.B - c.B * 255f) <= tolerance;

    private static string Num(int v) => v.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
