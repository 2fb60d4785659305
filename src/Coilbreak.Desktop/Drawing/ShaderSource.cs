namespace Coilbreak.Desktop.Drawing;

/// <summary>Reads the GLSL sources built into this program.</summary>
internal static class ShaderSource
{
    public static string Read(string fileName)
    {
        var name = "Coilbreak.Desktop.Shaders." + fileName;
        using var stream = typeof(ShaderSource).Assembly.GetManifestResourceStream(name)
            ?? throw new InvalidOperationException($"The shader source '{fileName}' is not built into the program.");
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd();
    }
}
