using Raylib_cs;

namespace Coilbreak.Desktop.Hosting;

/// <summary>Saves the frame being drawn as a PNG file.</summary>
internal static class ScreenCapture
{
    /// <summary>Call after drawing and before the frame is shown; returns an error for the player, or null.</summary>
    public static string? Save(string path)
    {
        string full;
        try
        {
            full = Path.GetFullPath(path);
            var dir = Path.GetDirectoryName(full);
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return $"the screenshot folder for '{path}' cannot be made: {e.Message}";
        }
        if (!full.EndsWith(".png", StringComparison.OrdinalIgnoreCase)) return $"the screenshot path '{path}' must end in .png";

        // Pending 2D batches must reach the frame before it is read back.
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        try
        {
            if (!Raylib.ExportImage(image, full)) return $"the screenshot could not be written to '{full}'";
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
        return null;
    }
}
