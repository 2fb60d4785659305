using Raylib_cs;

namespace Coilbreak.Desktop.Drawing;

/// <summary>
/// A text font: a sans face from the system when one is installed (sharp at every size), else
/// the drawing library's small built-in font. A system face can also give its outline: the same
/// letters grown by a few pixels on every side, drawn behind the text in one pass.
/// </summary>
internal sealed unsafe class GameFont : IDisposable
{
    private const int BakeSize = 96;

    // The atlas leaves this many pixels around each letter, and the drawing library draws them
    // with the letter: room for the outline, which grows the letters by an eighteenth of their size.
    private const int AtlasPadding = 6;
    private const float OutlineRadius = BakeSize / 18f;

    private static readonly string[] RegularCandidates =
    {
        "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf",
        "/usr/share/fonts/TTF/DejaVuSans.ttf",
        "/usr/share/fonts/dejavu/DejaVuSans.ttf",
        "/usr/share/fonts/truetype/liberation/LiberationSans-Regular.ttf",
        "/usr/share/fonts/truetype/freefont/FreeSans.ttf",
        "/Library/Fonts/Arial.ttf",
        "/System/Library/Fonts/Supplemental/Arial.ttf",
        @"C:\Windows\Fonts\arial.ttf",
    };

    private static readonly string[] BoldCandidates =
    {
        "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/TTF/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/dejavu/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/truetype/liberation/LiberationSans-Bold.ttf",
        "/usr/share/fonts/truetype/freefont/FreeSansBold.ttf",
        "/Library/Fonts/Arial Bold.ttf",
        "/System/Library/Fonts/Supplemental/Arial Bold.ttf",
        @"C:\Windows\Fonts\arialbd.ttf",
    };

    private readonly bool owned;

    public GameFont(bool bold, bool outlined = false)
    {
        Font = Raylib.GetFontDefault();
        foreach (var path in bold ? BoldCandidates : RegularCandidates)
        {
            if (!File.Exists(path)) continue;
            // Latin-1 covers the game's texts, including the multiplication sign and degree sign.
            var codepoints = new int[224];
            for (int i = 0; i < codepoints.Length; i++) codepoints[i] = 32 + i;
            var font = Load(path, codepoints);
            if (!Raylib.IsFontValid(font) || font.Texture.Id == Raylib.GetFontDefault().Texture.Id) continue;
            var texture = font.Texture;
            Raylib.GenTextureMipmaps(ref texture);
            font.Texture = texture;
            Raylib.SetTextureFilter(font.Texture, TextureFilter.Trilinear);
            Font = font;
            owned = true;
            if (outlined) Outline = OutlineOf(font);
            break;
        }
    }

    public Font Font { get; }

    /// <summary>
    /// The font's letters grown by <see cref="OutlineGrowth"/> of their size on every side, laid
    /// out as the font's own (so drawing a text with it puts each grown letter under the letter);
    /// null where the font gives none.
    /// </summary>
    public Font? Outline { get; }

    /// <summary>How far the outline's letters reach past the font's, as a share of the text's size.</summary>
    public const float OutlineGrowth = OutlineRadius / BakeSize;

    /// <summary>The face's letters at the bake size, in an atlas with room around each letter for its outline.</summary>
    private static Font Load(string path, int[] codepoints)
    {
        var file = File.ReadAllBytes(path);
        var font = new Font { BaseSize = BakeSize, GlyphCount = codepoints.Length, GlyphPadding = AtlasPadding };
        fixed (byte* data = file)
        fixed (int* wanted = codepoints)
            font.Glyphs = Raylib.LoadFontData(data, file.Length, BakeSize, wanted, codepoints.Length, FontType.Default);
        if (font.Glyphs == null) return Raylib.GetFontDefault();
        Rectangle* recs = null;
        var atlas = Raylib.GenImageFontAtlas(font.Glyphs, &recs, codepoints.Length, BakeSize, AtlasPadding, 0);
        font.Recs = recs;
        if (atlas.Data != null)
        {
            font.Texture = Raylib.LoadTextureFromImage(atlas);
            Raylib.UnloadImage(atlas);
        }
        if (font.Texture.Id != 0) return font;
        Raylib.UnloadFont(font);
        return Raylib.GetFontDefault();
    }

    /// <summary>The atlas with every letter's coverage spread over a disc of the outline's radius, its rim smoothed.</summary>
    private static Font? OutlineOf(Font font)
    {
        var image = Raylib.LoadImageFromTexture(font.Texture);
        if (image.Data == null || image.Format != PixelFormat.UncompressedGrayAlpha)
        {
            if (image.Data != null) Raylib.UnloadImage(image);
            return null;
        }
        int w = image.Width, h = image.Height;
        var source = new byte[w * h];
        var pixels = (byte*)image.Data;
        for (int i = 0; i < source.Length; i++) source[i] = pixels[i * 2 + 1];
        // the disc's offsets, each with how much of a pixel at that distance the outline covers
        var disc = new List<(int X, int Y, float Weight)>();
        for (int y = -AtlasPadding; y <= AtlasPadding; y++)
            for (int x = -AtlasPadding; x <= AtlasPadding; x++)
            {
                float weight = Math.Clamp(OutlineRadius + 0.5f - MathF.Sqrt(x * x + y * y), 0f, 1f);
                if (weight > 0f) disc.Add((x, y, weight));
            }
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                float best = 0f;
                foreach (var (dx, dy, weight) in disc)
                {
                    int sx = x + dx, sy = y + dy;
                    if ((uint)sx >= (uint)w || (uint)sy >= (uint)h) continue;
                    float a = source[sy * w + sx] * weight;
                    if (a > best) best = a;
                }
                pixels[(y * w + x) * 2] = 255;
                pixels[(y * w + x) * 2 + 1] = (byte)MathF.Min(255f, best + 0.5f);
            }
        var texture = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        if (texture.Id == 0) return null;
        Raylib.GenTextureMipmaps(ref texture);
        Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
        var outline = font;
        outline.Texture = texture;
        return outline;
    }

    /// <summary>Space between letters at the given size.</summary>
    public float Spacing(float size) => owned ? size * 0.02f : size / 10f;

    public void Dispose()
    {
        // the outline shares the font's letters; only its texture is its own
        if (Outline is { } outline) Raylib.UnloadTexture(outline.Texture);
        if (owned) Raylib.UnloadFont(Font);
    }
}
