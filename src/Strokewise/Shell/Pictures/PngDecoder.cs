/*
 * Reads a PNG file held in memory and returns its pixels as straight RGBA bytes, four to a pixel.
 * Decode walks the chunks, checks each checksum and gathers the header, palette, transparency and
 * compressed data. Then three steps run in a fixed order: Inflate unpacks the rows, Unfilter
 * restores their bytes in place, and ToRgba widens them to RGBA. The rows buffer passed between
 * them keeps one filter byte before each row's pixels, so offsets into it count stride + 1 bytes a
 * row.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using Strokewise.Engine;

namespace Strokewise.Shell.Pictures;

/// <summary>
/// Decodes PNG pictures to RGBA textures: 8-bit grey, grey with alpha, RGB, RGBA and palette
/// pictures, not interlaced, with all five row filters and tRNS transparency. Other kinds are
/// refused with <see cref="NotSupportedException"/>; damaged files with <see cref="InvalidDataException"/>.
/// </summary>
public static class PngDecoder
{
    /// <summary>Pictures larger than this many pixels are refused before anything is allocated.</summary>
    public const long MaxPixels = 4096L * 4096L;

    private static ReadOnlySpan<byte> Signature => [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];

    /// <summary>Whether <paramref name="bytes"/> start like a PNG file.</summary>
    public static bool IsPng(ReadOnlySpan<byte> bytes) => bytes.StartsWith(Signature);

    public static Texture2D Decode(ReadOnlySpan<byte> bytes)
    {
        if (!IsPng(bytes)) throw new InvalidDataException("not a PNG file");
        Header? header = null;
        byte[]? palette = null;
        byte[]? transparency = null;
        using var compressed = new MemoryStream();
        var pos = Signature.Length;
        var ended = false;
        // Only an IEND chunk ends the loop; a file without one runs into the length check below
        // and is refused.
        while (!ended)
        {
            // Twelve bytes is the smallest chunk: four each for length, type and checksum, with no
            // data.
            if (pos + 12 > bytes.Length) throw new InvalidDataException("the PNG file ends in the middle of a chunk");
            var length = BinaryPrimitives.ReadUInt32BigEndian(bytes[pos..]);
            // The sum is taken as a long so that a huge length cannot wrap past the check; once it
            // passes, the int casts and slices below stay inside the file.
            if (length > int.MaxValue || pos + 12 + (long)length > bytes.Length) throw new InvalidDataException("a PNG chunk runs past the end of the file");
            var type = bytes.Slice(pos + 4, 4);
            var data = bytes.Slice(pos + 8, (int)length);
            var crc = BinaryPrimitives.ReadUInt32BigEndian(bytes[(pos + 8 + (int)length)..]);
            // The checksum covers type and data but not the length field. It is checked before the
            // type is looked at, so a damaged chunk is refused even when its type would be
            // ignored.
            if (PngCrc.Compute(type, data) != crc) throw new InvalidDataException($"the PNG chunk {System.Text.Encoding.ASCII.GetString(type)} is damaged (CRC mismatch)");
            pos += 12 + (int)length;
            switch (System.Text.Encoding.ASCII.GetString(type))
            {
                case "IHDR": header = Header.Read(data); break;
                case "PLTE": palette = data.ToArray(); break;
                case "tRNS": transparency = data.ToArray(); break;
                // The compressed stream may be split over several IDAT chunks, so their data is
                // joined in file order and unpacked as one.
                case "IDAT": compressed.Write(data); break;
                case "IEND": ended = true; break;
            }
        }
        if (header is not { } h) throw new InvalidDataException("the PNG file has no IHDR chunk");
        // ToRgba relies on this check when it uses the palette without a null test.
        if (h.ColorType == 3 && palette == null) throw new InvalidDataException("the palette PNG has no PLTE chunk");
        var rows = Inflate(compressed, h);
        Unfilter(rows, h);
        return new Texture2D(h.Width, h.Height, ToRgba(rows, h, palette, transparency));
    }

    private readonly record struct Header(int Width, int Height, int ColorType)
    {
        /// <summary>
        /// Bytes per pixel, as samples are 8-bit; a palette pixel is a single index. Read lets only
        /// types 0, 2, 3, 4 and 6 through, so the last arm means RGBA.
        /// </summary>
        public int Channels => ColorType switch { 0 => 1, 2 => 3, 3 => 1, 4 => 2, _ => 4 };
        public int Stride => Width * Channels;

        public static Header Read(ReadOnlySpan<byte> d)
        {
            if (d.Length != 13) throw new InvalidDataException("the PNG header has the wrong size");
            var width = BinaryPrimitives.ReadUInt32BigEndian(d);
            var height = BinaryPrimitives.ReadUInt32BigEndian(d[4..]);
            int depth = d[8], color = d[9], compression = d[10], filter = d[11], interlace = d[12];
            if (width == 0 || height == 0) throw new InvalidDataException("the PNG picture has no pixels");
            if ((long)width * height > MaxPixels) throw new NotSupportedException($"PNG pictures larger than {MaxPixels} pixels are not supported ({width} x {height})");
            if (color is not (0 or 2 or 3 or 4 or 6)) throw new InvalidDataException($"unknown PNG colour type {color}");
            if (depth != 8) throw new NotSupportedException($"PNG pictures with {depth}-bit samples are not supported; only 8-bit ones are");
            if (compression != 0 || filter != 0) throw new InvalidDataException("unknown PNG compression or filter method");
            if (interlace != 0) throw new NotSupportedException("interlaced PNG pictures are not supported");
            return new Header((int)width, (int)height, color);
        }
    }

    private static byte[] Inflate(MemoryStream compressed, Header h)
    {
        // One extra byte a row holds its filter: a 2 x 2 RGB picture has a stride of 6 and needs 2
        // * 7 = 14 bytes.
        var rows = new byte[(long)h.Height * (h.Stride + 1)];
        compressed.Position = 0;
        using var z = new ZLibStream(compressed, CompressionMode.Decompress);
        try
        {
            z.ReadExactly(rows);
        }
        catch (EndOfStreamException)
        {
            throw new InvalidDataException("the PNG picture data is shorter than its size says");
        }
        return rows;
    }

    /// <summary>
    /// Works left to right and top to bottom because each byte is rebuilt from neighbours that must
    /// already be restored.
    /// </summary>
    private static void Unfilter(byte[] rows, Header h)
    {
        var bpp = h.Channels;
        var stride = h.Stride;
        for (var y = 0; y < h.Height; y++)
        {
            var start = y * (stride + 1);
            var filter = rows[start];
            var row = rows.AsSpan(start + 1, stride);
            // The row above starts one byte after its own filter byte. With a stride of 6, row 1
            // has its filter at 7 and the prior pixels begin at 7 - 6 = 1.
            var prior = y == 0 ? Span<byte>.Empty : rows.AsSpan(start - stride, stride);
            for (var x = 0; x < stride; x++)
            {
                // Neighbours are the same channel of the pixel to the left (a), above (b) and
                // above left (c); those outside the picture count as 0.
                int a = x >= bpp ? row[x - bpp] : 0;
                int b = y > 0 ? prior[x] : 0;
                int c = y > 0 && x >= bpp ? prior[x - bpp] : 0;
                // Sums keep only their low eight bits, as the filters need: 200 + 100 gives 44.
                row[x] = filter switch
                {
                    0 => row[x],
                    1 => (byte)(row[x] + a),
                    2 => (byte)(row[x] + b),
                    3 => (byte)(row[x] + ((a + b) >> 1)),
                    4 => (byte)(row[x] + Paeth(a, b, c)),
                    _ => throw new InvalidDataException($"unknown PNG row filter {filter} in row {y}"),
                };
            }
        }
    }

    /// <summary>
    /// Picks the neighbour closest to a + b - c, with ties going to a, then b. For a = 10, b = 20,
    /// c = 12 the estimate is 18, the distances are 8, 2 and 6, and b is returned.
    /// </summary>
    private static int Paeth(int a, int b, int c)
    {
        var p = a + b - c;
        int pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }

    private static byte[] ToRgba(byte[] rows, Header h, byte[]? palette, byte[]? trns)
    {
        var rgba = new byte[(long)h.Width * h.Height * 4];
        var stride = h.Stride;
        for (var y = 0; y < h.Height; y++)
        {
            var row = rows.AsSpan(y * (stride + 1) + 1, stride);
            for (var x = 0; x < h.Width; x++)
            {
                var o = (y * h.Width + x) * 4;
                byte r, g, b, a = 255;
                switch (h.ColorType)
                {
                    case 0:
                        r = g = b = row[x];
                        // tRNS stores the transparent grey as two bytes, high byte first, so an
                        // 8-bit sample is compared with the second.
                        if (trns is { Length: >= 2 } && r == trns[1]) a = 0;
                        break;
                    case 2:
                        (r, g, b) = (row[x * 3], row[x * 3 + 1], row[x * 3 + 2]);
                        // The transparent colour is three two-byte values; their low bytes sit at
                        // 1, 3 and 5.
                        if (trns is { Length: >= 6 } && r == trns[1] && g == trns[3] && b == trns[5]) a = 0;
                        break;
                    case 3:
                        var i = row[x];
                        // The entry's last byte must exist: a 6-byte palette holds two colours, so
                        // index 1 passes (5 < 6) and index 2 is refused (8 >= 6).
                        if (i * 3 + 2 >= palette!.Length) throw new InvalidDataException($"PNG palette index {i} is out of range");
                        (r, g, b) = (palette[i * 3], palette[i * 3 + 1], palette[i * 3 + 2]);
                        // tRNS may be shorter than the palette; entries past its end stay opaque.
                        if (trns != null && i < trns.Length) a = trns[i];
                        break;
                    case 4:
                        r = g = b = row[x * 2];
                        a = row[x * 2 + 1];
                        break;
                    default:
                        (r, g, b, a) = (row[x * 4], row[x * 4 + 1], row[x * 4 + 2], row[x * 4 + 3]);
                        break;
                }
                (rgba[o], rgba[o + 1], rgba[o + 2], rgba[o + 3]) = (r, g, b, a);
            }
        }
        return rgba;
    }
}
