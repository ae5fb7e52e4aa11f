/*
 * Checks PictureCodec from bytes to pixels and back. Small PNG files are built in memory from one
 * 3 x 3 picture, Channels giving the samples to store and Expected the RGBA pixels to get back,
 * while fixture files cover JPEG, interlaced and 16-bit input. Decoding reports failure by a null
 * texture and a reason text, so the Decode helper insists on a texture and an empty reason, and
 * the refusal cases look for a phrase in the reason.
 */
using Strokewise.Engine;
using Strokewise.Shell.Pictures;

namespace Strokewise.Tests.Shell;

public sealed class PictureCodecTests
{
    private static readonly string Pictures = Path.Combine(AppContext.BaseDirectory, "Fixtures", "Pictures");

    // A 3 x 3 picture with varied pixels, so every filter predicts something different per row.
    private static readonly byte[] Rgba = Enumerable.Range(0, 9).SelectMany(i => new[] { (byte)(i * 29), (byte)(255 - i * 17), (byte)(i * i * 3), (byte)(60 + i * 20) }).ToArray();

    /// <summary>
    /// Picks the samples a PNG of this colour type stores per pixel. Pixel 1 is (29, 238, 3, 80):
    /// type 0 keeps 29 as grey, type 2 keeps 29, 238, 3, type 4 keeps 29, 80, and type 6 keeps all
    /// four.
    /// </summary>
    private static byte[] Channels(byte colorType) => colorType switch
    {
        0 => Enumerable.Range(0, 9).Select(i => Rgba[i * 4]).ToArray(),
        2 => Enumerable.Range(0, 9).SelectMany(i => Rgba[(i * 4)..(i * 4 + 3)]).ToArray(),
        4 => Enumerable.Range(0, 9).SelectMany(i => new[] { Rgba[i * 4], Rgba[i * 4 + 3] }).ToArray(),
        _ => Rgba,
    };

    /// <summary>
    /// Mirrors Channels on the reading side: grey is repeated into red, green and blue, and a type
    /// without alpha reads as 255. Pixel 1 becomes (29, 29, 29, 255) for type 0 and (29, 29, 29,
    /// 80) for type 4. A change to one of the two methods needs the matching change in the other.
    /// </summary>
    private static byte[] Expected(byte colorType) => colorType switch
    {
        0 => Enumerable.Range(0, 9).SelectMany(i => new[] { Rgba[i * 4], Rgba[i * 4], Rgba[i * 4], (byte)255 }).ToArray(),
        2 => Enumerable.Range(0, 9).SelectMany(i => new[] { Rgba[i * 4], Rgba[i * 4 + 1], Rgba[i * 4 + 2], (byte)255 }).ToArray(),
        4 => Enumerable.Range(0, 9).SelectMany(i => new[] { Rgba[i * 4], Rgba[i * 4], Rgba[i * 4], Rgba[i * 4 + 3] }).ToArray(),
        _ => Rgba,
    };

    /// <summary>
    /// Pairs four colour types with the five PNG row filters, 20 cases in all. Type 3 is left to
    /// its own test because it needs a palette.
    /// </summary>
    public static TheoryData<byte, int> Kinds()
    {
        var data = new TheoryData<byte, int>();
        foreach (var color in new byte[] { 0, 2, 4, 6 })
            for (var filter = 0; filter <= 4; filter++) data.Add(color, filter);
        return data;
    }

    private static Texture2D Decode(byte[] file)
    {
        var texture = PictureCodec.TryDecode(file, out var error);
        Assert.True(texture != null, error);
        Assert.Equal("", error);
        return texture;
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Every_colour_type_and_row_filter_decodes_to_the_straight_pixels(byte colorType, int filter)
    {
        var texture = Decode(TestPng.Build(3, 3, colorType, Channels(colorType), [filter]));
        Assert.Equal((3, 3), (texture.Width, texture.Height));
        Assert.Equal(Expected(colorType), texture.Pixels);
    }

    [Fact]
    public void A_palette_picture_takes_its_colours_and_transparency_from_the_palette()
    {
        byte[] palette = [10, 20, 30, 200, 100, 0];
        // Index 1 comes first and gives 200, 100, 0; index 0 gives 10, 20, 30. The single
        // transparency value belongs to entry 0, and entry 1, having none, is opaque.
        Assert.Equal([200, 100, 0, 255, 10, 20, 30, 64], Decode(TestPng.Build(2, 1, 3, [1, 0], [0], palette, trns: [64])).Pixels);
    }

    /// <summary>
    /// For RGB pictures the key is three 16-bit big-endian samples, so 0, 5, 0, 6, 0, 7 means (5,
    /// 6, 7). The matching pixel gets alpha 0 but keeps its colour.
    /// </summary>
    [Fact]
    public void A_keyed_transparent_colour_becomes_transparent() =>
        Assert.Equal([5, 6, 7, 0, 9, 9, 9, 255], Decode(TestPng.Build(2, 1, 2, [5, 6, 7, 9, 9, 9], [0], trns: [0, 5, 0, 6, 0, 7])).Pixels);

    /// <summary>16 x 16 pictures made by another program: red, green / blue, white quarters.</summary>
    [Theory]
    [InlineData("quarters.jpg", 255, 6)]
    [InlineData("quarters-progressive.jpg", 255, 6)]
    [InlineData("quarters-interlaced.png", 128, 1)]
    [InlineData("quarters-16bit.png", 255, 0)]
    public void Jpeg_interlaced_and_16_bit_pictures_decode_to_their_colours(string file, int alpha, int tolerance)
    {
        var texture = Decode(File.ReadAllBytes(Path.Combine(Pictures, file)));
        Assert.Equal((16, 16), (texture.Width, texture.Height));
        int[][] quarters = [[255, 0, 0], [0, 255, 0], [0, 0, 255], [255, 255, 255]];
        for (var q = 0; q < 4; q++)
        {
            // Byte offset of a pixel in the middle of quarter q, away from the borders where JPEG
            // may mix colours. For q = 3 it is row 12, column 12: (12 * 16 + 12) * 4 = 816.
            var at = ((q / 2 * 8 + 4) * 16 + q % 2 * 8 + 4) * 4;
            for (var c = 0; c < 3; c++)
                Assert.InRange(texture.Pixels[at + c], quarters[q][c] - tolerance, quarters[q][c] + tolerance);
            Assert.InRange(texture.Pixels[at + 3], alpha - 1, alpha);
        }
    }

    /// <summary>
    /// Each row pairs a file with a phrase from its reason. The over-long file is all zeros yet
    /// must be refused for its length, so the length check has to come before the signature check.
    /// The empty file fails on the signature instead.
    /// </summary>
    public static TheoryData<byte[], string> Refused => new()
    {
        { TestPng.HeaderOnly(PictureCodec.MaxSide + 1, 1), "larger than" },
        { TestPng.HeaderOnly(2049, 2048), "larger than" },
        { new byte[PictureCodec.MaxFileBytes + 1], "more than" },
        { "GIF89a......"u8.ToArray(), "not a PNG or JPEG" },
        { [], "not a PNG or JPEG" },
        { Damaged(TestPng.Small(), 40), "could not" },
        { TestPng.Small()[..40], "could not" },
        { [0xFF, 0xD8, 0xFF, 0xE0, 0, 0x10], "could not" },
    };

    // The rows stay out of discovery: an 8 MB array serialised into a test case costs gigabytes.
    [Theory]
    [MemberData(nameof(Refused), DisableDiscoveryEnumeration = true)]
    public void Oversized_other_and_damaged_files_are_refused_with_a_reason(byte[] file, string reason)
    {
        Assert.Null(PictureCodec.TryDecode(file, out var error));
        Assert.Contains(reason, error, StringComparison.Ordinal);
    }

    [Fact]
    public void The_png_written_reads_back_to_the_same_straight_pixels()
    {
        // The picture has partly transparent pixels, the first being (0, 255, 0, 60), so
        // multiplying colours by alpha on the way out or in would show up as a difference.
        var original = new Texture2D(3, 3, Rgba);
        var file = PictureCodec.EncodePng(original);
        Assert.True(PictureCodec.IsPng(file));
        Assert.Equal(Rgba, Decode(file).Pixels);
    }

    /// <summary>
    /// Works on a clone and flips all eight bits, so the byte is sure to change. Offset 40 is the
    /// last letter of the second chunk's type: 8 signature bytes and 25 for IHDR put that chunk at
    /// 33, and its type at 37 to 40.
    /// </summary>
    private static byte[] Damaged(byte[] file, int at)
    {
        var copy = (byte[])file.Clone();
        copy[at] ^= 0xFF;
        return copy;
    }
}
