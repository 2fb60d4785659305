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
            var font = Load(path, codepoints, outlined, out var grown);
            if (!Raylib.IsFontValid(font) || font.Texture.Id == Raylib.GetFontDefault().Texture.Id)
            {
                if (grown.Id != 0) Raylib.UnloadTexture(grown);
                continue;
            }
            Font = font;
            owned = true;
            if (grown.Id != 0) Outline = font with { Texture = grown };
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

    /// <summary>
    /// The face's letters at the bake size, in an atlas with room around each letter for its
    /// outline; when asked, also the atlas of the grown letters (no texture where it cannot be made).
    /// </summary>
    private static Font Load(string path, int[] codepoints, bool outlined, out Texture2D grown)
    {
        grown = default;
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
            font.Texture = Smooth(Raylib.LoadTextureFromImage(atlas));
            // the grown letters from the atlas at hand, before it goes
            if (outlined && font.Texture.Id != 0) grown = GrownAtlas(atlas);
            Raylib.UnloadImage(atlas);
        }
        if (font.Texture.Id != 0) return font;
        Raylib.UnloadFont(font);
        return Raylib.GetFontDefault();
    }

    /// <summary>Mipmaps and trilinear filtering, so the letters stay sharp and calm at every size.</summary>
    private static Texture2D Smooth(Texture2D texture)
    {
        if (texture.Id == 0) return texture;
        Raylib.GenTextureMipmaps(ref texture);
        Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
        return texture;
    }

    /// <summary>The atlas (grey and coverage) with every letter's coverage spread over a disc of the outline's radius, its rim smoothed.</summary>
    private static Texture2D GrownAtlas(Image atlas)
    {
        if (atlas.Format != PixelFormat.UncompressedGrayAlpha) return default;
        var image = Raylib.ImageCopy(atlas);
        if (image.Data == null) return default;
        int w = image.Width, h = image.Height;
        var pixels = (byte*)image.Data;
        var coverage = new byte[w * h];
        for (int i = 0; i < coverage.Length; i++) coverage[i] = pixels[i * 2 + 1];
        var grown = GrowCoverage(coverage, w, h, OutlineRadius);
        for (int i = 0; i < grown.Length; i++)
        {
            pixels[i * 2] = 255;
            pixels[i * 2 + 1] = grown[i];
        }
        var texture = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        return Smooth(texture);
    }

    /// <summary>
    /// Coverage (0 to 255, row by row) spread over a disc of the radius about every pixel: each
    /// pixel takes the most of its neighbours' coverage within the disc, the disc's rim pixel
    /// counting as much of itself as lies inside the radius, so the grown edge stays smooth.
    /// </summary>
    internal static byte[] GrowCoverage(ReadOnlySpan<byte> coverage, int width, int height, float radius)
    {
        int reach = (int)MathF.Ceiling(radius + 0.5f);
        // the disc's offsets, each with how much of a pixel at that distance the grown shape covers
        var disc = new List<(int X, int Y, float Weight)>();
        for (int y = -reach; y <= reach; y++)
            for (int x = -reach; x <= reach; x++)
            {
                float weight = Math.Clamp(radius + 0.5f - MathF.Sqrt(x * x + y * y), 0f, 1f);
                if (weight > 0f) disc.Add((x, y, weight));
            }
        var offsets = disc.ToArray();
        var source = coverage.ToArray();
        // how many covered pixels lie above and left of each corner: an atlas is mostly empty,
        // and a pixel with nothing covered within reach stays empty without a look at its disc
        int stride = width + 1;
        var covered = new int[stride * (height + 1)];
        for (int y = 0; y < height; y++)
            for (int x = 0; x < width; x++)
                covered[(y + 1) * stride + x + 1] = (source[y * width + x] > 0 ? 1 : 0)
                    + covered[y * stride + x + 1] + covered[(y + 1) * stride + x] - covered[y * stride + x];
        var grown = new byte[width * height];
        // rows apart from each other: a large atlas at start-up takes a moment on one processor
        Parallel.For(0, height, y =>
        {
            int y0 = Math.Max(0, y - reach), y1 = Math.Min(height, y + reach + 1);
            for (int x = 0; x < width; x++)
            {
                int x0 = Math.Max(0, x - reach), x1 = Math.Min(width, x + reach + 1);
                if (covered[y1 * stride + x1] - covered[y0 * stride + x1] - covered[y1 * stride + x0] + covered[y0 * stride + x0] == 0) continue;
                float best = 0f;
                foreach (var (dx, dy, weight) in offsets)
                {
                    int sx = x + dx, sy = y + dy;
                    if ((uint)sx >= (uint)width || (uint)sy >= (uint)height) continue;
                    float a = source[sy * width + sx] * weight;
                    if (a > best) best = a;
                }
                grown[y * width + x] = (byte)MathF.Min(255f, best + 0.5f);
            }
        });
        return grown;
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
