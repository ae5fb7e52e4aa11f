/*
 * Writes a texture as the PNG signature followed by three chunks: header, pixel data and end mark.
 * Compress packs the rows into one zlib stream, and WriteChunk frames each part with its length,
 * type and checksum. The result is a form that PngDecoder reads.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using Strokewise.Engine;

namespace Strokewise.Shell.Pictures;

/// <summary>Encodes a texture as an 8-bit RGBA PNG file.</summary>
public static class PngEncoder
{
    public static byte[] Encode(Texture2D texture)
    {
        using var file = new MemoryStream();
        file.Write([0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A]);
        var header = new byte[13];
        BinaryPrimitives.WriteUInt32BigEndian(header, (uint)texture.Width);
        BinaryPrimitives.WriteUInt32BigEndian(header.AsSpan(4), (uint)texture.Height);
        header[8] = 8;
        // Colour type 6 is RGBA; the three bytes after it stay 0 for standard compression,
        // standard filtering and no interlacing.
        header[9] = 6;
        WriteChunk(file, "IHDR", header);
        WriteChunk(file, "IDAT", Compress(texture));
        WriteChunk(file, "IEND", []);
        return file.ToArray();
    }

    private static byte[] Compress(Texture2D texture)
    {
        var stride = texture.Width * 4;
        using var compressed = new MemoryStream();
        // The inner using closes the zlib stream before ToArray, since closing writes out its last
        // bytes.
        using (var z = new ZLibStream(compressed, CompressionLevel.Optimal, leaveOpen: true))
        {
            for (var y = 0; y < texture.Height; y++)
            {
                // Filter 0 marks the row as stored unchanged.
                z.WriteByte(0);
                z.Write(texture.Pixels, y * stride, stride);
            }
        }
        return compressed.ToArray();
    }

    private static void WriteChunk(Stream file, string type, byte[] data)
    {
        Span<byte> word = stackalloc byte[4];
        var typeBytes = System.Text.Encoding.ASCII.GetBytes(type);
        BinaryPrimitives.WriteUInt32BigEndian(word, (uint)data.Length);
        file.Write(word);
        file.Write(typeBytes);
        file.Write(data);
        BinaryPrimitives.WriteUInt32BigEndian(word, PngCrc.Compute(typeBytes, data));
        file.Write(word);
    }
}
