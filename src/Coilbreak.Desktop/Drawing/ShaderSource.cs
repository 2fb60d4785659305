using System.Text.RegularExpressions;

namespace Coilbreak.Desktop.Drawing;

/// <summary>Reads the GLSL sources built into this program; <c>#include "name"</c> lines pull in shared pieces.</summary>
internal static partial class ShaderSource
{
    public static string Read(string fileName)
    {
        var text = ReadRaw(fileName);
        // an included file may include others, up to four levels deep
        for (int depth = 0; depth < 4 && IncludeLine().IsMatch(text); depth++)
            text = IncludeLine().Replace(text, m => ReadRaw(m.Groups[1].Value));
        return text;
    }

    private static string ReadRaw(string fileName)
    {
        var name = "Coilbreak.Desktop.Shaders." + fileName;
        using var stream = typeof(ShaderSource).Assembly.GetManifestResourceStream(name)
            ?? throw new InvalidOperationException($"The shader source '{fileName}' is not built into the program.");
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd();
    }

    [GeneratedRegex("^#include \"([^\"]+)\"\\s*$", RegexOptions.Multiline)]
    private static partial Regex IncludeLine();
}
