/*
 * Feeds made-up and damaged picture files to PictureCodec and judges each result with
 * RefusedOrSound. The tests differ in how they make the bytes: random data behind a signature,
 * mutations of whole valid files, or mutations inside one PNG chunk that is then written back with
 * a matching checksum. Cases are built lazily from random sources with fixed seeds, so the order
 * of files and of random draws decides which case carries which damage.
 */
using System.Buffers.Binary;
using Strokewise.Shell.Pictures;
using Strokewise.Testing.Fuzzing;
using Strokewise.Tests.Shell;
using Xunit.Abstractions;

namespace Strokewise.Tests.Robustness;

/// <summary>
/// Damaged and made-up picture files, as a server may send them: each is either refused with a
/// reason or decoded into a texture within the size bounds whose PNG reads back to the same pixels.
/// </summary>
public class PictureFuzzTests(ITestOutputHelper output)
{
    private const int RandomCases = 3_000;
    private const int MutationsPerFile = 3_000;

    private static readonly string Pictures = Path.Combine(AppContext.BaseDirectory, "Fixtures", "Pictures");

    /// <summary>
    /// Counts files that passed the whole decode check; xUnit makes a new instance for each test,
    /// so every test starts from zero.
    /// </summary>
    private int decoded;

    private static IEnumerable<(string Name, byte[] Bytes)> ValidFiles()
    {
        // Directory.GetFiles promises no order; sorting by ordinal name keeps each seeded mutation
        // on the same file from run to run.
        foreach (var file in Directory.GetFiles(Pictures).Order(StringComparer.Ordinal))
            yield return (Path.GetFileName(file), File.ReadAllBytes(file));
        // Sixty-four bytes fill 4 by 4 pixels at four bytes each; the cast wraps, so i = 7 gives
        // 259 - 256 = 3.
        var rgba = Enumerable.Range(0, 64).Select(i => (byte)(i * 37)).ToArray();
        yield return ("rgba, paeth rows", TestPng.Build(4, 4, 6, rgba, [4, 1, 3, 2]));
        yield return ("palette with transparency", TestPng.Build(4, 2, 3, [0, 1, 2, 1, 2, 0, 1, 1], [0], [1, 2, 3, 40, 50, 60, 200, 100, 0], trns: [7, 90]));
        yield return ("grey with alpha", TestPng.Build(3, 2, 4, rgba[..12], [2]));
        yield return ("written by the game", PictureCodec.EncodePng(new Engine.Texture2D(4, 4, rgba)));
    }

    [Fact]
    public void Random_bytes_behind_a_picture_signature_are_refused_or_decoded()
    {
        var mutator = new ByteMutator(new Random(101));
        byte[][] signatures = [[], [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A], [0xFF, 0xD8, 0xFF]];
        // Case 0 is an empty file; since 1024 % 3 is 1 and 2048 % 3 is 2, cases 1024 and 2048 are
        // a bare PNG and a bare JPEG signature.
        var cases = Enumerable.Range(0, RandomCases).Select(i =>
            new FuzzCase<byte[]>($"random {i}", [.. signatures[i % 3], .. mutator.RandomBytes(i % 1024)]));

        output.WriteLine($"{FuzzRunner.Run(cases, RefusedOrSound, FuzzRunner.ShowBytes)} files, {decoded} decoded");
    }

    [Fact]
    public void Damaged_pictures_are_refused_or_decoded()
    {
        var mutator = new ByteMutator(new Random(102));
        var cases = ValidFiles().SelectMany(f => Enumerable.Range(0, MutationsPerFile).Select(i =>
        {
            var (label, bytes) = mutator.Mutate(f.Bytes);
            return new FuzzCase<byte[]>($"{f.Name} #{i}: {label}", bytes);
        }));

        output.WriteLine($"{FuzzRunner.Run(cases, RefusedOrSound, FuzzRunner.ShowBytes)} files, {decoded} decoded");
    }

    /// <summary>PNG files damaged inside one chunk with every checksum made right again, so the damage gets past the checksums.</summary>
    [Fact]
    public void Png_files_damaged_under_good_checksums_are_refused_or_decoded()
    {
        var random = new Random(103);
        var mutator = new ByteMutator(random);
        var cases = ValidFiles().Where(f => PictureCodec.IsPng(f.Bytes)).SelectMany(f =>
        {
            var chunks = Chunks(f.Bytes);
            return Enumerable.Range(0, MutationsPerFile).Select(i =>
            {
                var at = random.Next(chunks.Count);
                var (label, data) = mutator.Mutate(chunks[at].Data);
                var damaged = chunks.Select((c, n) => n == at ? c with { Data = data } : c);
                return new FuzzCase<byte[]>($"{f.Name} #{i}: {chunks[at].Type} {label}", Rebuild(damaged));
            });
        });

        output.WriteLine($"{FuzzRunner.Run(cases, RefusedOrSound, FuzzRunner.ShowBytes)} files, {decoded} decoded");
    }

    private void RefusedOrSound(byte[] bytes)
    {
        var texture = PictureCodec.TryDecode(bytes, out var error);
        if (texture == null)
        {
            Assert.NotEqual("", error);
            return;
        }
        Assert.Equal("", error);
        Assert.InRange(texture.Width, 1, PictureCodec.MaxSide);
        Assert.InRange(texture.Height, 1, PictureCodec.MaxSide);
        // Widened to long before multiplying, so a large product cannot wrap around and slip under
        // the bound.
        Assert.InRange((long)texture.Width * texture.Height, 1, PictureCodec.MaxPixels);
        // If the re-encoded PNG were refused, the null result would throw here and fail the case
        // too.
        Assert.Equal(texture.Pixels, PictureCodec.TryDecode(PictureCodec.EncodePng(texture), out _)!.Pixels);
        decoded++;
    }

    private sealed record Chunk(string Type, byte[] Data);

    /// <summary>
    /// Starts after the 8-byte signature; a chunk is a 4-byte length, a 4-byte type, the data and a
    /// 4-byte checksum. A 13-byte IHDR at 8 has its data at 16..29, and the next chunk begins at
    /// 33. Needs a valid file, since a length running past the end would make the slice throw.
    /// </summary>
    private static List<Chunk> Chunks(byte[] png)
    {
        var chunks = new List<Chunk>();
        for (var pos = 8; pos + 12 <= png.Length;)
        {
            var length = BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(pos));
            chunks.Add(new Chunk(System.Text.Encoding.ASCII.GetString(png, pos + 4, 4), png[(pos + 8)..(pos + 8 + length)]));
            pos += 12 + length;
        }
        return chunks;
    }

    private static byte[] Rebuild(IEnumerable<Chunk> chunks)
    {
        var file = new MemoryStream();
        file.Write([0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A]);
        // Length and checksum are made anew from the data given, so a mutation may also lengthen
        // or shorten a chunk.
        foreach (var c in chunks) TestPng.Chunk(file, c.Type, c.Data);
        return file.ToArray();
    }
}
