/*
 * Answers each name from a dictionary, and only on a name's first request looks for a file, loads
 * it to the GPU and sets its filter. Raylib's graphics context must be open for loading and for
 * Dispose.
 */
using Coilbreak.Engine;
using Raylib_cs;

namespace Coilbreak.Desktop.Drawing;

/// <summary>UI textures loaded by name from the content folder on first use; a missing one is reported once.</summary>
internal sealed class UiTextures : IDisposable
{
    /// <summary>
    /// A null value marks a name that failed to load, as distinct from one not yet asked for.
    /// </summary>
    private readonly Dictionary<string, Texture2D?> loaded = new(StringComparer.Ordinal);

    public Texture2D? Get(string? name)
    {
        if (string.IsNullOrEmpty(name)) return null;
        if (loaded.TryGetValue(name, out var known)) return known;
        Texture2D? texture = null;
        var path = Find(name);
        if (path == null)
        {
            Log.Warning($"UI texture '{name}' was not found in the content folder; it is drawn as a plain rectangle.");
        }
        else
        {
            var t = Raylib.LoadTexture(path);
            if (Raylib.IsTextureValid(t))
            {
                Raylib.SetTextureFilter(t, TextureFilter.Bilinear);
                texture = t;
            }
            else
            {
                Log.Warning($"UI texture '{name}' could not be read from {path}; it is drawn as a plain rectangle.");
            }
        }
        // Failures are stored too, otherwise each later request would search the disk and warn
        // again.
        loaded[name] = texture;
        return texture;
    }

    private static string? Find(string name)
    {
        // The exact name wins: "coin" tries "coin", then "coin.png".
        foreach (var candidate in new[] { name, name + ".png" })
        {
            var path = Assets.ResolvePath(candidate);
            if (path != null && File.Exists(path)) return path;
        }
        return null;
    }

    public void Dispose()
    {
        // Textures handed out by Get are dead after this, so callers must not keep them.
        foreach (var t in loaded.Values)
            if (t is Texture2D texture) Raylib.UnloadTexture(texture);
        loaded.Clear();
    }
}
