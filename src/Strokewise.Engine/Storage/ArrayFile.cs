using System.Buffers.Binary;
using System.Runtime.InteropServices;

namespace Strokewise.Engine;

/// <summary>
/// An array of plain values kept on disk exactly as it was made, with its shape (a few whole
/// numbers, such as a width and a height) and a caller's key saying what it was made from. The
/// values are stored in this machine's byte order; a file of another order, element size or key
/// is refused, so a reader gets the very values that were written or nothing.
/// </summary>
public static class ArrayFile
{
    private const int FixedHeader = 8 + 16 + 4 + 4;
    private const int MaxShape = 4;
    private static readonly byte[] Magic = BitConverter.IsLittleEndian ? "SWARRL1\n"u8.ToArray() : "SWARRB1\n"u8.ToArray();

    /// <summary>Writes <paramref name="values"/> with <paramref name="shape"/> under <paramref name="key"/>, replacing the file whole.</summary>
    public static void Write<T>(string path, Guid key, ReadOnlySpan<int> shape, ReadOnlySpan<T> values) where T : unmanaged
    {
        if (shape.Length is 0 or > MaxShape) throw new ArgumentOutOfRangeException(nameof(shape), "a shape has one to four numbers");
        long count = 1;
        foreach (var size in shape) count = count < 0 || size < 0 || count * size > values.Length ? -1 : count * size;
        if (count != values.Length) throw new ArgumentException($"a shape of {string.Join(" x ", shape.ToArray())} does not hold {values.Length} values", nameof(shape));
        var data = MemoryMarshal.AsBytes(values);
        var bytes = new byte[FixedHeader + shape.Length * 4 + data.Length];
        Magic.CopyTo(bytes, 0);
        key.TryWriteBytes(bytes.AsSpan(8, 16));
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(24), Marshal.SizeOf<T>());
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(28), shape.Length);
        for (var i = 0; i < shape.Length; i++) BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(FixedHeader + i * 4), shape[i]);
        data.CopyTo(bytes.AsSpan(FixedHeader + shape.Length * 4));
        AtomicFile.WriteAllBytes(path, bytes);
    }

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
            if (ReadHeader<T>(file, key, shapeLength, maxValues) is not var (shape, count)) return null;
            // The values are read straight into the array returned: a long array is never held twice.
            var values = new T[count];
            var data = MemoryMarshal.AsBytes(values.AsSpan());
            if (file.ReadAtLeast(data, data.Length, throwOnEndOfStream: false) < data.Length || file.ReadByte() != -1) return null;
            return (shape, values);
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
    public static int[]? TryReadShape<T>(string path, Guid key, int shapeLength, long maxValues) where T : unmanaged
    {
        CheckShapeLength(shapeLength);
        try
        {
            using var file = Open(path);
            return ReadHeader<T>(file, key, shapeLength, maxValues) is var (shape, count) && WholeLength<T>(file, shapeLength, count) ? shape : null;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    /// <summary>
    /// Fills <paramref name="into"/> with the values from index <paramref name="start"/> on of the file
    /// kept under <paramref name="key"/> with exactly <paramref name="shape"/>; false, with
    /// <paramref name="into"/> in no particular state, when the file is no longer that whole file or
    /// the range runs past its values.
    /// </summary>
    public static bool TryReadRange<T>(string path, Guid key, ReadOnlySpan<int> shape, long start, Span<T> into) where T : unmanaged
    {
        CheckShapeLength(shape.Length);
        try
        {
            using var file = Open(path);
            if (ReadHeader<T>(file, key, shape.Length, long.MaxValue) is not var (kept, count) || !shape.SequenceEqual(kept)) return false;
            if (start < 0 || start + into.Length > count || !WholeLength<T>(file, shape.Length, count)) return false;
            var data = MemoryMarshal.AsBytes(into);
            file.Position = FixedHeader + shape.Length * 4 + start * Marshal.SizeOf<T>();
            return file.ReadAtLeast(data, data.Length, throwOnEndOfStream: false) == data.Length;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    private static void CheckShapeLength(int shapeLength)
    {
        if (shapeLength is <= 0 or > MaxShape) throw new ArgumentOutOfRangeException(nameof(shapeLength), "a shape has one to four numbers");
    }

    private static FileStream Open(string path) =>
        new(path, FileMode.Open, FileAccess.Read, FileShare.Read, bufferSize: 1, FileOptions.SequentialScan);

    private static bool WholeLength<T>(FileStream file, int shapeLength, long count) where T : unmanaged =>
        file.Length == FixedHeader + shapeLength * 4 + count * Marshal.SizeOf<T>();

    /// <summary>The shape and value count of a header written for <typeparamref name="T"/> under <paramref name="key"/>; the file is left at the values.</summary>
    private static (int[] Shape, long Count)? ReadHeader<T>(FileStream file, Guid key, int shapeLength, long maxValues) where T : unmanaged
    {
        Span<byte> header = stackalloc byte[FixedHeader + MaxShape * 4];
        header = header[..(FixedHeader + shapeLength * 4)];
        if (file.ReadAtLeast(header, header.Length, throwOnEndOfStream: false) < header.Length) return null;
        if (!header[..8].SequenceEqual(Magic) || new Guid(header.Slice(8, 16)) != key) return null;
        if (BinaryPrimitives.ReadInt32LittleEndian(header[24..]) != Marshal.SizeOf<T>()) return null;
        if (BinaryPrimitives.ReadInt32LittleEndian(header[28..]) != shapeLength) return null;
        var shape = new int[shapeLength];
        long count = 1;
        for (var i = 0; i < shapeLength; i++)
        {
            shape[i] = BinaryPrimitives.ReadInt32LittleEndian(header[(FixedHeader + i * 4)..]);
            if (shape[i] < 0 || (shape[i] > 0 && count > maxValues / shape[i])) return null;
            count *= shape[i];
        }
        return (shape, count);
    }
}
