/*
 * Turns PNG bytes into an RGBA array that tests can read pixel by pixel. Decode walks the chunks,
 * takes the size and channel count from the header and gathers the compressed data, then inflates
 * it and restores the rows from top to bottom. Each row is unfiltered against the one before it,
 * so rows cannot be decoded out of order.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Coilbreak.Desktop.Tests.Support;

/// <summary>
/// A decoded PNG file: 8-bit grey, grey-alpha, RGB or RGBA, not interlaced (what the window writes).
/// Pixels are kept as RGBA bytes.
/// </summary>
public sealed class PngImage
{
    private static readonly byte[] Signature = { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A };

    private PngImage(int width, int height, byte[] rgba)
    {
        Width = width;
        Height = height;
        Rgba = rgba;
    }

    public int Width { get; }

    public int Height { get; }

    public byte[] Rgba { get; }

    public (byte R, byte G, byte B, byte A) this[int x, int y]
    {
        get
        {
            // Rows lie one after another, four bytes a pixel: at width 10, pixel (3, 2) starts at
            // byte 92. An x of Width or more would land in a later row.
            int i = (y * Width + x) * 4;
            return (Rgba[i], Rgba[i + 1], Rgba[i + 2], Rgba[i + 3]);
        }
    }

    public static PngImage Load(string path) => Decode(File.ReadAllBytes(path));

    public static PngImage Decode(byte[] file)
    {
        if (file.Length < 8 || !file.AsSpan(0, 8).SequenceEqual(Signature)) throw new InvalidDataException("not a PNG file");
        int width = 0, height = 0, channels = 0;
        using var compressed = new MemoryStream();
        int pos = 8;
        while (pos + 8 <= file.Length)
        {
            int length = BinaryPrimitives.ReadInt32BigEndian(file.AsSpan(pos));
            string type = System.Text.Encoding.ASCII.GetString(file, pos + 4, 4);
            // The 12 bytes around a body are its length, type and checksum, four each; the
            // checksum is stepped over unread.
            if (length < 0 || pos + 12 + length > file.Length) throw new InvalidDataException($"chunk {type} runs past the end");
            var body = file.AsSpan(pos + 8, length);
            switch (type)
            {
                case "IHDR":
                    width = BinaryPrimitives.ReadInt32BigEndian(body);
                    height = BinaryPrimitives.ReadInt32BigEndian(body[4..]);
                    if (body[8] != 8) throw new InvalidDataException($"bit depth {body[8]} is not supported");
                    if (body[12] != 0) throw new InvalidDataException("interlaced images are not supported");
                    // With 8-bit samples the channel count is also the bytes per pixel, which
                    // Unfilter relies on. Palette images (type 3) are refused.
                    channels = body[9] switch
                    {
                        0 => 1,
                        2 => 3,
                        4 => 2,
                        6 => 4,
                        _ => throw new InvalidDataException($"colour type {body[9]} is not supported"),
                    };
                    break;
                case "IDAT":
                    // One compressed stream may be split over several chunks, so they are joined
                    // before inflating.
                    compressed.Write(body);
                    break;
            }
            pos += 12 + length;
            // Tested outside the switch, where break leaves the loop.
            if (type == "IEND") break;
        }
        if (width <= 0 || height <= 0 || channels == 0) throw new InvalidDataException("no image header");

        compressed.Position = 0;
        using var inflated = new MemoryStream();
        using (var z = new ZLibStream(compressed, CompressionMode.Decompress)) z.CopyTo(inflated);
        // The buffer can be longer than the data, so the check below uses the stream's own length.
        var raw = inflated.GetBuffer();
        int stride = width * channels;
        // Each row has a filter byte ahead of its samples: 2 by 2 RGB needs (6 + 1) * 2 = 14
        // bytes.
        if (inflated.Length < (long)(stride + 1) * height) throw new InvalidDataException("the image data is short");

        var rgba = new byte[width * height * 4];
        // Starts as zeros, which is what the first row's filters must see above it.
        var previous = new byte[stride];
        var line = new byte[stride];
        for (int y = 0; y < height; y++)
        {
            int start = y * (stride + 1);
            byte filter = raw[start];
            Array.Copy(raw, start + 1, line, 0, stride);
            Unfilter(filter, line, previous, channels);
            for (int x = 0; x < width; x++)
            {
                int s = x * channels, d = (y * width + x) * 4;
                switch (channels)
                {
                    case 1: rgba[d] = rgba[d + 1] = rgba[d + 2] = line[s]; rgba[d + 3] = 255; break;
                    case 2: rgba[d] = rgba[d + 1] = rgba[d + 2] = line[s]; rgba[d + 3] = line[s + 1]; break;
                    case 3: rgba[d] = line[s]; rgba[d + 1] = line[s + 1]; rgba[d + 2] = line[s + 2]; rgba[d + 3] = 255; break;
                    default: Array.Copy(line, s, rgba, d, 4); break;
                }
            }
            (previous, line) = (line, previous);
        }
        return new PngImage(width, height, rgba);
    }

    private static void Unfilter(byte filter, byte[] line, byte[] previous, int bpp)
    {
        for (int i = 0; i < line.Length; i++)
        {
            // The same channel to the left, above and above left, zero past the left edge. Working
            // left to right in place means a is already restored.
            int a = i >= bpp ? line[i - bpp] : 0, b = previous[i], c = i >= bpp ? previous[i - bpp] : 0;
            int add = filter switch
            {
                0 => 0,
                1 => a,
                2 => b,
                3 => (a + b) >> 1,
                4 => Paeth(a, b, c),
                _ => throw new InvalidDataException($"row filter {filter} is unknown"),
            };
            // The sum wraps at 256: 200 + 100 gives 44.
            line[i] = (byte)(line[i] + add);
        }
    }

    /// <summary>
    /// Picks the neighbour nearest to a + b - c, ties going to a, then b. For 10, 20 and 15 the
    /// estimate is 15, so c wins.
    /// </summary>
    private static int Paeth(int a, int b, int c)
    {
        int p = a + b - c, pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }
}
