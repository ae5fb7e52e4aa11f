using System.Buffers.Binary;

namespace Strokewise.Testing.Fuzzing;

/// <summary>
/// Seeded damage to a valid file: bit flips, inserted, deleted and duplicated bytes, cuts, and
/// for binary formats 32-bit fields and type bytes replaced by values readers trip over.
/// </summary>
internal sealed class ByteMutator(Random random)
{
    /// <summary>Lengths, counts and ids a reader should never trust.</summary>
    public static readonly int[] HostileInt32s = [0, 1, 2, -1, -2, 3, 7, 255, 65_535, 65_536, 65_537, 1 << 24, int.MaxValue, int.MinValue, int.MaxValue - 1];

    /// <summary>A 7-bit encoded length prefix of 2^31 - 1, the longest text a length prefix can claim.</summary>
    private static readonly byte[] HugeLengthPrefix = [0xFF, 0xFF, 0xFF, 0xFF, 0x07];

    /// <summary>Applies one to four random mutations to a copy of <paramref name="valid"/>.</summary>
    public (string Label, byte[] Bytes) Mutate(byte[] valid)
    {
        var bytes = valid;
        var labels = new List<string>();
        for (var n = random.Next(1, 5); n > 0; n--)
        {
            var (label, next) = MutateOnce(bytes);
            labels.Add(label);
            bytes = next;
        }
        return (string.Join(", ", labels), bytes);
    }

    private (string, byte[]) MutateOnce(byte[] bytes)
    {
        if (bytes.Length == 0) return ("insert", RandomBytes(random.Next(1, 64)));
        var at = random.Next(bytes.Length);
        switch (random.Next(9))
        {
            case 0:
                var flipped = (byte[])bytes.Clone();
                flipped[at] ^= (byte)(1 << random.Next(8));
                return ($"flip bit at {at}", flipped);
            case 1:
                var inserted = RandomBytes(random.Next(1, 17));
                return ($"insert {inserted.Length} at {at}", [.. bytes.AsSpan(0, at), .. inserted, .. bytes.AsSpan(at)]);
            case 2:
                var deleted = Math.Min(random.Next(1, 17), bytes.Length - at);
                return ($"delete {deleted} at {at}", [.. bytes.AsSpan(0, at), .. bytes.AsSpan(at + deleted)]);
            case 3:
                return ($"cut to {at}", bytes[..at]);
            case 4:
                var length = Math.Min(random.Next(1, 65), bytes.Length - at);
                var to = random.Next(bytes.Length + 1);
                return ($"copy {length} from {at} to {to}", [.. bytes.AsSpan(0, to), .. bytes.AsSpan(at, length), .. bytes.AsSpan(to)]);
            case 5:
                return OverwriteInt32(bytes, at, HostileInt32s[random.Next(HostileInt32s.Length)]);
            case 6:
                return OverwriteInt32(bytes, at, random.Next(-4, 64));
            case 7:
                var typed = (byte[])bytes.Clone();
                typed[at] = (byte)(random.Next(3) == 0 ? random.Next(256) : random.Next(18));
                return ($"byte at {at} = {typed[at]}", typed);
            default:
                return ($"huge length prefix at {at}", [.. bytes.AsSpan(0, at), .. HugeLengthPrefix, .. bytes.AsSpan(at)]);
        }
    }

    /// <summary>A copy with the little-endian 32-bit field at <paramref name="at"/> replaced.</summary>
    public static (string, byte[]) OverwriteInt32(byte[] bytes, int at, int value)
    {
        var copy = (byte[])bytes.Clone();
        at = Math.Min(at, Math.Max(0, copy.Length - 4));
        Span<byte> field = stackalloc byte[4];
        BinaryPrimitives.WriteInt32LittleEndian(field, value);
        field[..Math.Min(4, copy.Length - at)].CopyTo(copy.AsSpan(at));
        return ($"int32 at {at} = {value}", copy);
    }

    public byte[] RandomBytes(int length)
    {
        var bytes = new byte[length];
        random.NextBytes(bytes);
        return bytes;
    }
}
