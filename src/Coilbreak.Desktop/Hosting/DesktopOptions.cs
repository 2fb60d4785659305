using System.Globalization;

namespace Coilbreak.Desktop.Hosting;

/// <summary>The command line of the desktop game.</summary>
internal sealed class DesktopOptions
{
    public const string Usage =
        "usage: Coilbreak.Desktop [--width W] [--height H] [--frames N] [--screenshot PATH] [--debug] [--showcase] [--showcase-video]\n" +
        "  --width W, --height H  window size in pixels (default 540 x 960)\n" +
        "  --frames N             run N frames, then exit\n" +
        "  --screenshot PATH      save the last frame as a PNG file\n" +
        "  --debug                show the frame rate and the drawing library's messages, and log each sound\n" +
        "  --showcase             show the drawing check scene instead of the island\n" +
        "  --showcase-video       the drawing check scene with a rewarded video playing over it";

    /// <summary>
    /// The largest side a window may have. The frame is drawn into several textures of the window's
    /// size, so a side of 16384 asks for gigabytes; 8192 is as far as common OpenGL 3.3 drivers go.
    /// </summary>
    public const int MaxSide = 8192;

    public int Width { get; private set; } = 540;

    public int Height { get; private set; } = 960;

    /// <summary>Frames to run before exiting; 0 runs until the window closes.</summary>
    public int Frames { get; private set; }

    public string? ScreenshotPath { get; private set; }

    public bool Debug { get; private set; }

    /// <summary>The size was asked for on the command line, not taken by default.</summary>
    public bool SizeGiven { get; private set; }

    public bool ShowHelp { get; private set; }

    /// <summary>Loads the drawing check scene instead of the game's island.</summary>
    public bool Showcase { get; private set; }

    /// <summary>Loads the drawing check scene with a rewarded video playing.</summary>
    public bool ShowcaseVideo { get; private set; }

    /// <summary>Reads the arguments; a bad one throws <see cref="ArgumentException"/> with a message for the player.</summary>
    public static DesktopOptions Parse(IReadOnlyList<string> args)
    {
        var o = new DesktopOptions();
        for (int i = 0; i < args.Count; i++)
        {
            string a = args[i];
            switch (a)
            {
                case "--width": o.Width = PositiveInt(args, ref i, a, 16, MaxSide); o.SizeGiven = true; break;
                case "--height": o.Height = PositiveInt(args, ref i, a, 16, MaxSide); o.SizeGiven = true; break;
                case "--frames": o.Frames = PositiveInt(args, ref i, a, 1, int.MaxValue); break;
                case "--screenshot": o.ScreenshotPath = WritablePngPath(args, ref i, a); break;
                case "--debug": o.Debug = true; break;
                case "--showcase": o.Showcase = true; break;
                case "--showcase-video": o.ShowcaseVideo = true; break;
                case "--help" or "-h": o.ShowHelp = true; break;
                default: throw new ArgumentException($"unknown option '{a}'");
            }
        }
        if (o.ScreenshotPath != null && o.Frames == 0) o.Frames = 1;
        return o;
    }

    private static string Value(IReadOnlyList<string> args, ref int i, string name)
    {
        if (i + 1 >= args.Count || string.IsNullOrWhiteSpace(args[i + 1])) throw new ArgumentException($"{name} needs a value");
        return args[++i];
    }

    /// <summary>A path the screenshot can be written to, checked now rather than after every frame has been drawn.</summary>
    private static string WritablePngPath(IReadOnlyList<string> args, ref int i, string name)
    {
        string path = Value(args, ref i, name);
        string full;
        try
        {
            full = Path.GetFullPath(path);
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            throw new ArgumentException($"{name} '{path}' is not a usable path: {e.Message}");
        }
        if (!full.EndsWith(".png", StringComparison.OrdinalIgnoreCase)) throw new ArgumentException($"{name} needs a path ending in .png, not '{path}'");
        if (Directory.Exists(full)) throw new ArgumentException($"{name} '{path}' is a folder, not a file");
        // The folders are made when the shot is taken; a file in their place would stop that.
        for (var dir = Path.GetDirectoryName(full); !string.IsNullOrEmpty(dir); dir = Path.GetDirectoryName(dir))
        {
            if (File.Exists(dir)) throw new ArgumentException($"{name} '{path}' cannot be written: '{dir}' is a file, not a folder");
            if (Directory.Exists(dir)) break;
        }
        return path;
    }

    private static int PositiveInt(IReadOnlyList<string> args, ref int i, string name, int min, int max)
    {
        string text = Value(args, ref i, name);
        if (!int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int v) || v < min || v > max)
            throw new ArgumentException($"{name} needs a whole number from {min.ToString(CultureInfo.InvariantCulture)} to {max.ToString(CultureInfo.InvariantCulture)}, not '{text}'");
        return v;
    }
}
