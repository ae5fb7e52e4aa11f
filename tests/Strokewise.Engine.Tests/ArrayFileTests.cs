/*
 * Checks that ArrayFile gives back what it wrote and refuses everything else, for whole reads,
 * shape reads and range reads. The refusal cases are tables of a label and a delegate; the theory
 * hands the delegate a temporary directory, and the delegate writes a good file there, spoils it
 * or asks for the wrong thing, and returns the outcome. Write, Patch, Cut and Append return the
 * path they worked on, so they can be nested inside the read call.
 */
namespace Strokewise.Engine.Tests;

/// <summary>Arrays kept on disk: the very values come back, and anything else is refused, never half-read.</summary>
public class ArrayFileTests
{
    /// <summary>
    /// Files are written with this key and must be read with the same one; the "another key" rows
    /// pass a fresh GUID instead.
    /// </summary>
    private static readonly Guid Key = new("0f1e2d3c-4b5a-6978-8796-a5b4c3d2e1f0");

    /// <summary>
    /// The "kept" folder is not created here, so ArrayFile.Write has to make it.
    /// </summary>
    private static string PathIn(string dir) => Path.Combine(dir, "kept", "values.bin");

    [Fact]
    public void Values_and_shape_come_back_exactly_and_the_folder_is_made()
    {
        var path = PathIn(TestGame.TempDir());
        float[] values = [0f, -0f, 1e-30f, float.Epsilon, -1f, 0.333333343f, float.MaxValue, 0.1f];
        ArrayFile.Write<float>(path, Key, [2, 4], values);

        // The limit equals the 2 × 4 values stored, which shows that it is inclusive. A refusal is
        // null and is turned into a test failure here.
        var (shape, read) = ArrayFile.TryRead<float>(path, Key, 2, maxValues: 8) ?? throw new Xunit.Sdk.XunitException("refused");

        Assert.Equal([2, 4], shape);
        // Compared as bit patterns, since float equality would let 0 pass for -0.
        Assert.Equal(values.Select(BitConverter.SingleToInt32Bits), read.Select(BitConverter.SingleToInt32Bits));
        // A size of zero is a valid array: it comes back empty rather than null, even with a limit
        // of 0 values.
        Assert.Equal([], ArrayFile.TryRead<byte>(Write([0], []), Key, 1, 0)!.Value.Values);
    }

    [Fact]
    public void A_shape_that_does_not_hold_the_values_is_not_written()
    {
        var path = PathIn(TestGame.TempDir());
        // The shape asks for 2 × 2 = 4 values and gets 3; the check below shows that the refusal
        // leaves no file behind.
        Assert.Throws<ArgumentException>(() => ArrayFile.Write<byte>(path, Key, [2, 2], [1, 2, 3]));
        Assert.False(File.Exists(path));
    }

    /// <summary>
    /// The files are made when a delegate runs, not when the table is built. Two rows guard the
    /// size arithmetic. Sizes of -3 and -3 multiply to 9, which is within the limit of 10, so the
    /// signs must be checked one by one. Four sizes of 65536 multiply to 2^64, which wraps to 0 in
    /// 64 bits and would slip under any limit if the product were not checked for overflow.
    /// </summary>
    public static TheoryData<string, Func<string, (int[] Shape, byte[] Values)?>> Refused => new()
    {
        { "no file", dir => ArrayFile.TryRead<byte>(Path.Combine(dir, "none.bin"), Key, 1, 10) },
        { "another key", dir => ArrayFile.TryRead<byte>(Write([3], [1, 2, 3], dir), Guid.NewGuid(), 1, 10) },
        { "more values than allowed", dir => ArrayFile.TryRead<byte>(Write([3], [1, 2, 3], dir), Key, 1, 2) },
        { "a shape of another length", dir => ArrayFile.TryRead<byte>(Write([3], [1, 2, 3], dir), Key, 2, 10) },
        { "values of another size", dir => ToBytes(ArrayFile.TryRead<short>(Write([4], [1, 2, 3, 4], dir), Key, 1, 10)) },
        { "a cut-off file", dir => ArrayFile.TryRead<byte>(Cut(Write([3], [1, 2, 3], dir), 1), Key, 1, 10) },
        { "only half a header", dir => ArrayFile.TryRead<byte>(Cut(Write([3], [1, 2, 3], dir), 30), Key, 1, 10) },
        { "bytes past the end", dir => ArrayFile.TryRead<byte>(Append(Write([3], [1, 2, 3], dir)), Key, 1, 10) },
        { "a negative size", dir => ArrayFile.TryRead<byte>(Patch(Write([0, 0], [], dir), (0, -3), (1, -3)), Key, 2, 10) },
        { "sizes whose product wraps round", dir => ArrayFile.TryRead<byte>(Patch(Write([1, 1, 1, 1], [7], dir), (0, 65536), (1, 65536), (2, 65536), (3, 65536)), Key, 4, 1000) },
        { "another kind of file", dir => ArrayFile.TryRead<byte>(Text(dir, "{\"levelNo\": 3}"), Key, 1, 10) },
        { "a folder", dir => ArrayFile.TryRead<byte>(dir, Key, 1, 10) },
    };

    [Theory]
    [MemberData(nameof(Refused))]
    public void A_file_that_is_not_exactly_what_was_asked_for_is_refused(string label, Func<string, (int[] Shape, byte[] Values)?> read)
    {
        // The label is the failure message, as the delegate itself says nothing about the case.
        Assert.True(read(TestGame.TempDir()) == null, label);
    }

    [Fact]
    public void A_part_of_the_values_is_read_from_the_file_without_reading_the_rest()
    {
        var path = Write([2, 3], [10, 11, 12, 13, 14, 15]);

        Assert.Equal([2, 3], ArrayFile.TryReadShape<byte>(path, Key, 2, maxValues: 6)!);
        var part = new byte[3];
        // The offset counts values across the flattened array, not rows: 2 skips 10 and 11, and
        // the three values read run over the row boundary.
        Assert.True(ArrayFile.TryReadRange<byte>(path, Key, [2, 3], 2, part));
        Assert.Equal([12, 13, 14], part);
        // An empty range starting exactly at the end, 6 of 6, is accepted.
        Assert.True(ArrayFile.TryReadRange<byte>(path, Key, [2, 3], 6, []));
    }

    /// <summary>
    /// Shape reads are compared with null so that they share a bool with the range reads, where
    /// false means refused. The range past the end asks for values 2 and 3 of an array whose last
    /// index is 2. The wrapping shape is read with the largest possible limit, so the limit cannot
    /// be what refuses it.
    /// </summary>
    public static TheoryData<string, Func<string, bool>> PartRefused => new()
    {
        { "no file", dir => ArrayFile.TryReadRange<byte>(Path.Combine(dir, "none.bin"), Key, [3], 0, new byte[1]) },
        { "another key", dir => ArrayFile.TryReadRange<byte>(Write([3], [1, 2, 3], dir), Guid.NewGuid(), [3], 0, new byte[1]) },
        { "another shape", dir => ArrayFile.TryReadRange<byte>(Write([3], [1, 2, 3], dir), Key, [4], 0, new byte[1]) },
        { "values of another size", dir => ArrayFile.TryReadRange<short>(Write([4], [1, 2, 3, 4], dir), Key, [4], 0, new short[1]) },
        { "a range past the end", dir => ArrayFile.TryReadRange<byte>(Write([3], [1, 2, 3], dir), Key, [3], 2, new byte[2]) },
        { "a range before the start", dir => ArrayFile.TryReadRange<byte>(Write([3], [1, 2, 3], dir), Key, [3], -1, new byte[1]) },
        { "a cut-off file", dir => ArrayFile.TryReadRange<byte>(Cut(Write([3], [1, 2, 3], dir), 1), Key, [3], 0, new byte[1]) },
        { "bytes past the end", dir => ArrayFile.TryReadRange<byte>(Append(Write([3], [1, 2, 3], dir)), Key, [3], 0, new byte[1]) },
        { "a shape, cut-off file", dir => ArrayFile.TryReadShape<byte>(Cut(Write([3], [1, 2, 3], dir), 1), Key, 1, 10) != null },
        { "a shape, bytes past the end", dir => ArrayFile.TryReadShape<byte>(Append(Write([3], [1, 2, 3], dir)), Key, 1, 10) != null },
        { "a shape, more values than allowed", dir => ArrayFile.TryReadShape<byte>(Write([3], [1, 2, 3], dir), Key, 1, 2) != null },
        { "a shape whose product wraps round", dir => ArrayFile.TryReadShape<byte>(Patch(Write([1, 1, 1, 1], [7], dir), (0, 65536), (1, 65536), (2, 65536), (3, 65536)), Key, 4, long.MaxValue) != null },
    };

    [Theory]
    [MemberData(nameof(PartRefused))]
    public void A_part_or_shape_of_a_file_that_is_not_exactly_what_was_asked_for_is_refused(string label, Func<string, bool> read)
    {
        Assert.False(read(TestGame.TempDir()), label);
    }

    private static string Write(int[] shape, byte[] values, string? dir = null)
    {
        // Without a directory a temporary one is taken. Two calls with the same directory write to
        // the same path.
        var path = PathIn(dir ?? TestGame.TempDir());
        ArrayFile.Write<byte>(path, Key, shape, values);
        return path;
    }

    // Sets numbers of the stored shape (which follows the 32 bytes of the fixed header).
    private static string Patch(string path, params (int Index, int Value)[] sizes)
    {
        // Each size is a 4-byte integer, so index 1 lies at byte 36. The file keeps its length;
        // just the stated shape changes.
        var content = File.ReadAllBytes(path);
        foreach (var (index, value) in sizes) BitConverter.TryWriteBytes(content.AsSpan(32 + index * 4), value);
        File.WriteAllBytes(path, content);
        return path;
    }

    /// <summary>
    /// The pattern does not match null, so a refusal stays null. The values are narrowed to bytes
    /// merely to fit the table's delegate type, which is harmless because the theory looks at
    /// nothing but null.
    /// </summary>
    private static (int[] Shape, byte[] Values)? ToBytes((int[] Shape, short[] Values)? read) =>
        read is var (shape, values) ? (shape, values.Select(v => (byte)v).ToArray()) : null;

    private static string Cut(string path, int bytes)
    {
        // Drops bytes from the end, so a count larger than the values' own size eats into the
        // shape and the header.
        var content = File.ReadAllBytes(path);
        File.WriteAllBytes(path, content[..^bytes]);
        return path;
    }

    private static string Append(string path)
    {
        // Adds exactly one byte, as the text is written in UTF-8 without a byte order mark.
        File.AppendAllText(path, "x");
        return path;
    }

    private static string Text(string dir, string text)
    {
        var path = Path.Combine(dir, "prefs.json");
        File.WriteAllText(path, text);
        return path;
    }
}
