/*
 * Checks what DesktopOptions.Parse makes of command-line arguments: the defaults, the values it
 * reads, and the ArgumentException that explains a refusal. Most tests pass plain strings; the
 * last also sets up a temporary folder, because Parse looks at the disk to judge a screenshot
 * path. Messages are matched by their start or end, so their wording is under test.
 */
using Coilbreak.Desktop.Hosting;

namespace Coilbreak.Desktop.Tests;

public sealed class DesktopOptionsTests
{
    [Fact]
    public void No_arguments_give_a_portrait_window_that_runs_until_closed()
    {
        var o = DesktopOptions.Parse(Array.Empty<string>());

        // Zero frames stands for no limit, and a null path for no screenshot.
        Assert.Equal((540, 960, 0, null, false), (o.Width, o.Height, o.Frames, o.ScreenshotPath, o.Debug));
    }

    [Fact]
    public void Every_option_is_read()
    {
        var o = DesktopOptions.Parse(new[] { "--width", "720", "--height", "1280", "--frames", "300", "--screenshot", "out/shot.png", "--debug" });

        Assert.Equal((720, 1280, 300, "out/shot.png", true), (o.Width, o.Height, o.Frames, o.ScreenshotPath, o.Debug));
    }

    [Fact]
    public void A_screenshot_without_a_frame_count_is_taken_of_the_first_frame_and_ends_the_run()
    {
        var o = DesktopOptions.Parse(new[] { "--screenshot", "a.png" });

        // The screenshot alone raises the frame count from its default of 0 to 1.
        Assert.Equal(1, o.Frames);
    }

    /// <summary>
    /// Each row holds the start of the expected message, then the arguments, which params gathers
    /// into an array. Where width and height are both 16384, the message names the width, the first
    /// of the two. A blank value counts as a missing one.
    /// </summary>
    [Theory]
    [InlineData("unknown option '--fast'", "--fast")]
    [InlineData("--frames needs a value", "--frames")]
    [InlineData("--frames needs a whole number from 1", "--frames", "0")]
    [InlineData("--width needs a whole number from 16", "--width", "-5")]
    [InlineData("--height needs a whole number from 16", "--height", "1.5")]
    [InlineData("--screenshot needs a value", "--screenshot", " ")]
    [InlineData("--width needs a whole number from 16 to 8192, not '16384'", "--width", "16384", "--height", "16384")]
    [InlineData("--height needs a whole number from 16 to 8192, not '8193'", "--height", "8193")]
    [InlineData("--screenshot needs a path ending in .png, not 'shot.jpg'", "--screenshot", "shot.jpg")]
    [InlineData("--screenshot needs a path ending in .png, not 'shots/'", "--screenshot", "shots/")]
    public void Bad_options_are_refused_with_a_reason(string message, params string[] args)
    {
        var e = Assert.Throws<ArgumentException>(() => DesktopOptions.Parse(args));

        Assert.StartsWith(message, e.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_screenshot_path_in_place_of_a_folder_or_under_a_file_is_refused_when_read()
    {
        var dir = Directory.CreateTempSubdirectory("coilbreak-options-").FullName;
        try
        {
            // The folder's name ends in .png, so it passes the check on the ending and only a look
            // at the disk can refuse it.
            Directory.CreateDirectory(Path.Combine(dir, "taken.png"));
            File.WriteAllText(Path.Combine(dir, "plain"), "");

            var folder = Assert.Throws<ArgumentException>(() => DesktopOptions.Parse(new[] { "--screenshot", Path.Combine(dir, "taken.png") }));
            // Neither "deep" nor the picture exists, so Parse has to climb to the nearest existing
            // parent, "plain", to find that it is a file and name it.
            var underFile = Assert.Throws<ArgumentException>(() => DesktopOptions.Parse(new[] { "--screenshot", Path.Combine(dir, "plain", "deep", "shot.png") }));
            // Missing parent folders are no reason to refuse a path.
            var fine = DesktopOptions.Parse(new[] { "--screenshot", Path.Combine(dir, "new", "deep", "shot.png") });

            Assert.EndsWith("is a folder, not a file", folder.Message, StringComparison.Ordinal);
            Assert.EndsWith($"'{Path.Combine(dir, "plain")}' is a file, not a folder", underFile.Message, StringComparison.Ordinal);
            Assert.Equal(Path.Combine(dir, "new", "deep", "shot.png"), fine.ScreenshotPath);
            Assert.False(Directory.Exists(Path.Combine(dir, "new")), "reading the options makes no folders");
        }
        finally
        {
            // The folder still holds entries, so only a recursive delete succeeds; in the finally
            // block it also runs after a failed assertion.
            Directory.Delete(dir, recursive: true);
        }
    }
}
