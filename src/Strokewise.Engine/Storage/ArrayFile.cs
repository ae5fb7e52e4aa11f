using System.Buffers.Binary;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Strokewise.Engine;

/// <summary>
/// An array of plain values kept on disk exactly as it was made, with its shape (a few whole
/// numbers, such as a width and a height) and a caller's key saying what it was made from. The
/// values are stored in this machine's byte order; a file of another order, element size or key
/// is refused, so a reader gets the very values that were written or nothing.
/// </summary>
/// <remarks>
/// The generic methods only turn their values into bytes and their type into its size (the size of
/// the values as they lie in memory); the work is done by methods that are not generic.
/// </remarks>
public static class ArrayFile
{
    private const int FixedHeader = 8 + 16 + 4 + 4;
    private const int MaxShape = 4;
    private static readonly byte[] Magic = BitConverter.IsLittleEndian ? "SWARRL1\n"u8.ToArray() : "SWARRB1\n"u8.ToArray();

    /// <summary>Writes <paramref name="values"/> with <paramref name="shape"/> under <paramref name="key"/>, replacing the file whole.</summary>
    public static void Write<T>(string path, Guid key, ReadOnlySpan<int> shape, ReadOnlySpan<T> values) where T : unmanaged =>
        Write(path, key, shape, MemoryMarshal.AsBytes(values), values.Length, Unsafe.SizeOf<T>());

    /// <summary>
    /// The shape and values kept in <paramref name="path"/> under <paramref name="key"/>, or null when
    /// there is no such file, it cannot be read, it was written under another key or for other
    /// values, or it is not a whole file of <paramref name="shapeLength"/> non-negative numbers and
    /// at most <paramref name="maxValues"/> values.
    /// </summary>
    public static (int[] Shape, T[] Values)? TryRead<T>(string path, Guid key, int shapeLength, long maxValues) where T : unmanaged
    {
        CheckShapeLength(shapeLength);
        try
        {
            using var file = Open(path);
            if (ReadHeader(file, key, shapeLength, maxValues, Unsafe.SizeOf<T>(), out var count) is not { } shape) return null;
            // The values are read straight into the array returned: a long array is never held twice.
            var values = new T[count];
            return ReadToEnd(file, MemoryMarshal.AsBytes(values.AsSpan())) ? (shape, values) : null;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    /// <summary>
    /// The shape kept in <paramref name="path"/>, without reading the values, when the file passes the
    /// checks of <see cref="TryRead{T}"/> that its header and length allow (its values are not looked at).
    /// </summary>
    public static int[]? TryReadShape<T>(string path, Guid key, int shapeLength, long maxValues) where T : unmanaged =>
        TryReadShape(path, key, shapeLength, maxValues, Unsafe.SizeOf<T>());

    /// <summary>
    /// Fills <paramref name="into"/> with the values from index <paramref name="start"/> on of the file
    /// kept under <paramref name="key"/> with exactly <paramref name="shape"/>; false, with
    /// <paramref name="into"/> in no particular state, when the file is no longer that whole file or
    /// the range runs past its values.
    /// </summary>
    public static bool TryReadRange<T>(string path, Guid key, ReadOnlySpan<int> shape, long start, Span<T> into) where T : unmanaged =>
        TryReadRange(path, key, shape, start, MemoryMarshal.AsBytes(into), into.Length, Unsafe.SizeOf<T>());

    private static void Write(string path, Guid key, ReadOnlySpan<int> shape, ReadOnlySpan<byte> data, int valueCount, int elementSize)
    {
        if (shape.Length is 0 or > MaxShape) throw new ArgumentOutOfRangeException(nameof(shape), "a shape has one to four numbers");
        long count = 1;
        foreach (var size in shape) count = count < 0 || size < 0 || count * size > valueCount ? -1 : count * size;
        if (count != valueCount) throw new ArgumentException($"a shape of {string.Join(" x ", shape.ToArray())} does not hold {valueCount} values", nameof(shape));
        var bytes = new byte[FixedHeader + shape.Length * 4 + data.Length];
        Magic.CopyTo(bytes, 0);
        key.TryWriteBytes(bytes.AsSpan(8, 16));
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(24), elementSize);
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(28), shape.Length);
        for (var i = 0; i < shape.Length; i++) BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(FixedHeader + i * 4), shape[i]);
        data.CopyTo(bytes.AsSpan(FixedHeader + shape.Length * 4));
        AtomicFile.WriteAllBytes(path, bytes);
    }

    private static int[]? TryReadShape(string path, Guid key, int shapeLength, long maxValues, int elementSize)
    {
        CheckShapeLength(shapeLength);
        try
        {
            using var file = Open(path);
            return ReadHeader(file, key, shapeLength, maxValues, elementSize, out var count) is { } shape
                && WholeLength(file, shapeLength, count, elementSize) ? shape : null;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    private static bool TryReadRange(string path, Guid key, ReadOnlySpan<int> shape, long start, Span<byte> into, int valueCount, int elementSize)
    {
        CheckShapeLength(shape.Length);
        try
        {
            using var file = Open(path);
            if (ReadHeader(file, key, shape.Length, long.MaxValue, elementSize, out var count) is not { } kept || !shape.SequenceEqual(kept)) return false;
            if (start < 0 || start + valueCount > count || !WholeLength(file, shape.Length, count, elementSize)) return false;
            file.Position = FixedHeader + shape.Length * 4 + start * elementSize;
            return file.ReadAtLeast(into, into.Length, throwOnEndOfStream: false) == into.Length;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    // Fills data from the file, which must end right after it.
    private static bool ReadToEnd(FileStream file, Span<byte> data) =>
        file.ReadAtLeast(data, data.Length, throwOnEndOfStream: false) >= data.Length && file.ReadByte() == -1;

    private static void CheckShapeLength(int shapeLength)
    {
        if (shapeLength is <= 0 or > MaxShape) throw new ArgumentOutOfRangeException(nameof(shapeLength), "a shape has one to four numbers");
    }

    private static FileStream Open(string path) =>
        new(path, FileMode.Open, FileAccess.Read, FileShare.Read, bufferSize: 1, FileOptions.SequentialScan);

    private static bool WholeLength(FileStream file, int shapeLength, long count, int elementSize) =>
        file.Length == FixedHeader + shapeLength * 4 + count * elementSize;

    /// <summary>
    /// The shape and value count of a header written for values of <paramref name="elementSize"/>
    /// bytes under <paramref name="key"/>; the file is left at the values.
    /// </summary>
    private static int[]? ReadHeader(FileStream file, Guid key, int shapeLength, long maxValues, int elementSize, out long count)
    {
        count = 0;
        Span<byte> header = stackalloc byte[FixedHeader + MaxShape * 4];
        header = header[..(FixedHeader + shapeLength * 4)];
        if (file.ReadAtLeast(header, header.Length, throwOnEndOfStream: false) < header.Length) return null;
        if (!header[..8].SequenceEqual(Magic) || new Guid(header.Slice(8, 16)) != key) return null;
        if (BinaryPrimitives.ReadInt32LittleEndian(header[24..]) != elementSize) return null;
        if (BinaryPrimitives.ReadInt32LittleEndian(header[28..]) != shapeLength) return null;
        var shape = new int[shapeLength];
        count = 1;
        for (var i = 0; i < shapeLength; i++)
        {
            shape[i] = BinaryPrimitives.ReadInt32LittleEndian(header[(FixedHeader + i * 4)..]);
            if (shape[i] < 0 || (shape[i] > 0 && count > maxValues / shape[i])) return null;
            count *= shape[i];
        }
        return shape;
    }
}
