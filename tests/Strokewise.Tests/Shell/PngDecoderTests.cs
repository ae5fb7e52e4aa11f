/*
 * Checks PngDecoder on its own, together with the encoder and the chunk checksum. Unlike
 * PictureCodec, which returns null with a reason, this decoder throws, so the refusal cases name
 * an exception type and part of its message. Accepted files are built in memory from a fixed 3 x 3
 * picture, with Channels and Expected describing the stored and the decoded side of each colour
 * type.
 */
using Strokewise.Shell.Pictures;

namespace Strokewise.Tests.Shell;

public sealed class PngDecoderTests
{
    // A 3 x 3 picture with varied pixels, so every filter predicts something different per row.
    private static readonly byte[] Rgba = Enumerable.Range(0, 9).SelectMany(i => new[] { (byte)(i * 29), (byte)(255 - i * 17), (byte)(i * i * 3), (byte)(60 + i * 20) }).ToArray();

    /// <summary>
    /// Reduces the RGBA source to what the colour type stores. The last pixel, (232, 119, 192,
    /// 220), becomes 232 for type 0, the first three values for type 2, and 232, 220 for type 4.
    /// </summary>
    private static byte[] Channels(byte colorType) => colorType switch
    {
        0 => Enumerable.Range(0, 9).Select(i => Rgba[i * 4]).ToArray(),
        2 => Enumerable.Range(0, 9).SelectMany(i => Rgba[(i * 4)..(i * 4 + 3)]).ToArray(),
        4 => Enumerable.Range(0, 9).SelectMany(i => new[] { Rgba[i * 4], Rgba[i * 4 + 3] }).ToArray(),
        _ => Rgba,
    };

    /// <summary>
    /// Gives the RGBA result for the samples from Channels. Colour that was dropped there cannot
    /// return, so the last pixel reads (232, 232, 232, 220) for type 4, and alpha is 255 for types
    /// 0 and 2.
    /// </summary>
    private static byte[] Expected(byte colorType) => colorType switch
    {
        0 => Enumerable.Range(0, 9).SelectMany(i => new[] { Rgba[i * 4], Rgba[i * 4], Rgba[i * 4], (byte)255 }).ToArray(),
        2 => Enumerable.Range(0, 9).SelectMany(i => new[] { Rgba[i * 4], Rgba[i * 4 + 1], Rgba[i * 4 + 2], (byte)255 }).ToArray(),
        4 => Enumerable.Range(0, 9).SelectMany(i => new[] { Rgba[i * 4], Rgba[i * 4], Rgba[i * 4], Rgba[i * 4 + 3] }).ToArray(),
        _ => Rgba,
    };

    public static TheoryData<byte, int> Kinds()
    {
        var data = new TheoryData<byte, int>();
        foreach (var color in new byte[] { 0, 2, 4, 6 })
            for (var filter = 0; filter <= 4; filter++) data.Add(color, filter);
        return data;
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Every_colour_type_and_row_filter_decodes_to_the_right_pixels(byte colorType, int filter)
    {
        var texture = PngDecoder.Decode(TestPng.Build(3, 3, colorType, Channels(colorType), [filter]));
        Assert.Equal((3, 3), (texture.Width, texture.Height));
        Assert.Equal(Expected(colorType), texture.Pixels);
    }

    /// <summary>
    /// Each row names its own filter and is predicted from the unfiltered row above. Row 0 uses
    /// filter 4 with nothing above it, which PNG treats as a row of zeros.
    /// </summary>
    [Fact]
    public void Rows_may_each_use_a_different_filter() =>
        Assert.Equal(Rgba, PngDecoder.Decode(TestPng.Build(3, 3, 6, Rgba, [4, 1, 3])).Pixels);

    [Fact]
    public void A_palette_picture_takes_its_colours_and_transparency_from_the_palette()
    {
        byte[] palette = [10, 20, 30, 200, 100, 0];
        // One transparency value for two entries: entry 0 gets alpha 64 and entry 1 falls back to
        // 255.
        var texture = PngDecoder.Decode(TestPng.Build(2, 1, 3, [1, 0], [0], palette, trns: [64]));
        Assert.Equal([200, 100, 0, 255, 10, 20, 30, 64], texture.Pixels);
    }

    [Fact]
    public void A_keyed_transparent_colour_becomes_transparent() =>
        Assert.Equal([5, 6, 7, 0, 9, 9, 9, 255],
            PngDecoder.Decode(TestPng.Build(2, 1, 2, [5, 6, 7, 9, 9, 9], [0], trns: [0, 5, 0, 6, 0, 7])).Pixels);

    /// <summary>
    /// NotSupportedException marks well-formed kinds this decoder does not read, and
    /// InvalidDataException marks broken or foreign data. PictureCodec is expected to decode
    /// interlaced and 16-bit files, so refusing those is a rule of this decoder alone. Cutting at
    /// 30 bytes ends the file inside IHDR's checksum, and a three-byte palette holds one colour, so
    /// index 3 points past it.
    /// </summary>
    public static TheoryData<byte[], Type, string> Refused => new()
    {
        { TestPng.Build(2, 2, 6, new byte[16], [0], interlace: 1), typeof(NotSupportedException), "interlaced" },
        { TestPng.Build(1, 1, 0, new byte[2], [0], bitDepth: 16), typeof(NotSupportedException), "16-bit" },
        { TestPng.HeaderOnly(5000, 5000), typeof(NotSupportedException), "larger than" },
        { Damaged(TestPng.Small(), 40), typeof(InvalidDataException), "CRC" },
        { TestPng.Small()[..30], typeof(InvalidDataException), "end" },
        { "GIF89a......"u8.ToArray(), typeof(InvalidDataException), "not a PNG" },
        { TestPng.Build(2, 1, 3, [0, 3], [0], palette: [1, 2, 3]), typeof(InvalidDataException), "palette index" },
    };

    [Theory]
    [MemberData(nameof(Refused))]
    public void Other_kinds_and_damaged_files_are_refused_with_a_clear_error(byte[] file, Type error, string message)
    {
        // Assert.Throws wants this exact type; a derived exception would fail the test.
        var ex = Assert.Throws(error, () => PngDecoder.Decode(file));
        Assert.Contains(message, ex.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void The_encoder_writes_what_the_decoder_reads_back()
    {
        var original = PngDecoder.Decode(TestPng.Build(3, 3, 6, Rgba, [2]));
        Assert.Equal(Rgba, PngDecoder.Decode(PngEncoder.Encode(original)).Pixels);
    }

    /// <summary>
    /// The checksum covers a chunk's type and data but not its length. IEND has no data, so this
    /// value is the same in each PNG file.
    /// </summary>
    [Fact]
    public void The_chunk_checksum_is_the_standard_crc32() =>
        Assert.Equal(0xAE426082u, PngCrc.Compute("IEND"u8, []));

    private static byte[] Damaged(byte[] file, int at)
    {
        var copy = (byte[])file.Clone();
        copy[at] ^= 0xFF;
        return copy;
    }
}
