/*
 * Turns a PNG file into an array of packed colours, so that window tests can look up single
 * pixels. Decode checks the signature, walks the chunks to collect the header and the compressed
 * data, inflates that data, has Unfilter restore the row bytes and packs them into pixels. Formats
 * outside the supported few end in an InvalidDataException rather than in wrong colours.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Strokewise.Tests.Window;

/// <summary>A small PNG reader for screenshots: 8-bit grey, grey+alpha, RGB or RGBA, not interlaced.</summary>
internal sealed class PngImage
{
    private static readonly byte[] Signature = [137, 80, 78, 71, 13, 10, 26, 10];

    private PngImage(int width, int height, uint[] pixels)
    {
        Width = width;
        Height = height;
        Pixels = pixels;
    }

    public int Width { get; }
    public int Height { get; }

    /// <summary>Pixels row by row as 0xRRGGBBAA.</summary>
    public uint[] Pixels { get; }

    /// <summary>The pixel at column <paramref name="x"/>, row <paramref name="y"/> as 0xRRGGBBAA.</summary>
    public uint Pixel(int x, int y) => Pixels[y * Width + x];

    public static PngImage Load(string path) => Decode(File.ReadAllBytes(path));

    public static PngImage Decode(byte[] file)
    {
        if (file.Length < 8 || !file.AsSpan(0, 8).SequenceEqual(Signature)) throw new InvalidDataException("not a PNG file");
        int width = 0, height = 0, channels = 0;
        // The IDAT chunks are pieces of one zlib stream that may be cut at any byte, so they are
        // joined before inflating.
        using var idat = new MemoryStream();
        for (var pos = 8; pos + 8 <= file.Length;)
        {
            var length = (int)BinaryPrimitives.ReadUInt32BigEndian(file.AsSpan(pos));
            var type = System.Text.Encoding.ASCII.GetString(file, pos + 4, 4);
            var data = file.AsSpan(pos + 8, length);
            // The 12 bytes are the length, type and checksum fields, 4 each. An IHDR with 13 data
            // bytes moves the position from 8 to 33.
            pos += 12 + length;
            if (type == "IHDR")
            {
                width = (int)BinaryPrimitives.ReadUInt32BigEndian(data);
                height = (int)BinaryPrimitives.ReadUInt32BigEndian(data[4..]);
                if (data[8] != 8 || data[12] != 0) throw new InvalidDataException($"only 8-bit, non-interlaced PNG is read (depth {data[8]}, interlace {data[12]})");
                channels = data[9] switch
                {
                    0 => 1,
                    2 => 3,
                    4 => 2,
                    6 => 4,
                    _ => throw new InvalidDataException($"colour type {data[9]} is not read"),
                };
            }
            else if (type == "IDAT") idat.Write(data);
            else if (type == "IEND") break;
        }
        // The channel count stays 0 until a header has been accepted, so it also tells whether
        // there was one.
        if (channels == 0) throw new InvalidDataException("no IHDR chunk");

        var stride = width * channels;
        // Each row has one filter byte ahead of its samples: a 2x2 RGB image has a stride of 6 and
        // needs 14 bytes.
        var raw = new byte[(stride + 1) * height];
        idat.Position = 0;
        using (var z = new ZLibStream(idat, CompressionMode.Decompress)) z.ReadExactly(raw);
        var rows = Unfilter(raw, stride, height, channels);
        var pixels = new uint[width * height];
        for (var i = 0; i < pixels.Length; i++)
        {
            var p = rows.AsSpan(i * channels, channels);
            pixels[i] = channels switch
            {
                1 => Rgba(p[0], p[0], p[0], 255),
                2 => Rgba(p[0], p[0], p[0], p[1]),
                3 => Rgba(p[0], p[1], p[2], 255),
                _ => Rgba(p[0], p[1], p[2], p[3]),
            };
        }
        return new PngImage(width, height, pixels);
    }

    private static uint Rgba(byte r, byte g, byte b, byte a) => (uint)(r << 24 | g << 16 | b << 8 | a);

    private static byte[] Unfilter(byte[] raw, int stride, int height, int bpp)
    {
        var output = new byte[stride * height];
        for (var y = 0; y < height; y++)
        {
            var filter = raw[y * (stride + 1)];
            var src = raw.AsSpan(y * (stride + 1) + 1, stride);
            var row = output.AsSpan(y * stride, stride);
            var prior = y == 0 ? new byte[stride] : output.AsSpan((y - 1) * stride, stride);
            for (var x = 0; x < stride; x++)
            {
                // The neighbours are the same channel one pixel to the left, above, and above
                // left, or 0 outside the image. They are read from restored output, so rows must
                // go top down and bytes left to right.
                int a = x >= bpp ? row[x - bpp] : 0, b = prior[x], c = x >= bpp ? prior[x - bpp] : 0;
                var predictor = filter switch
                {
                    0 => 0,
                    1 => a,
                    2 => b,
                    3 => (a + b) / 2,
                    4 => Paeth(a, b, c),
                    _ => throw new InvalidDataException($"filter type {filter} on row {y}"),
                };
                // The sum wraps at 256, as the filters require: 250 + 10 gives 4.
                row[x] = (byte)(src[x] + predictor);
            }
        }
        return output;
    }

    /// <summary>
    /// Picks the neighbour closest to a + b - c, with ties going to a, then b. For 10, 20 and 12
    /// the estimate is 18, the distances are 8, 2 and 6, and b wins.
    /// </summary>
    private static int Paeth(int a, int b, int c)
    {
        var p = a + b - c;
        int pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }
}
