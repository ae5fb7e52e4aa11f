
/*
 * Feeds the codec's reader damaged, invented and wrongly shaped streams and expects
 * NrbfFormatException as its failure. Most cases start from Valid, the bytes of a typical sample,
 * and cut, overwrite or extend them. Others are built from NrbfClassData, or record by record in
 * HugeNullArray. All of them enter through Sample.ReadWithCodec, so a case covers both the parsing
 * of the stream and the typed lookup of members.
 */
namespace Strokewise.Engine.Tests.Nrbf;

public class HostileInputTests
{
    /// <summary>
    /// Shared by the tests of this class, so a test that changes bytes must work on a clone or a
    /// slice copy.
    /// </summary>
    private static readonly byte[] Valid = Sample.Typical().WriteWithCodec();

    [Fact]
    public void Every_truncation_of_a_real_file_is_a_format_error()
    {
        // Starts at the empty input and stops one byte short of the whole, so the last case lacks
        // only the final byte.
        for (var length = 0; length < Valid.Length; length++)
            AssertFormatError(Valid[..length]);
    }

    [Fact]
    public void Random_bytes_are_a_format_error()
    {
        var random = new Random(1234);
        for (var i = 0; i < 300; i++)
        {
            var bytes = new byte[random.Next(0, 4096)];
            random.NextBytes(bytes);
            if (i % 2 == 0 && bytes.Length >= 17) Valid.AsSpan(0, 17).CopyTo(bytes); // a real header, then noise
            AssertFormatError(bytes);
        }
    }

    [Fact]
    public void Any_single_byte_change_either_reads_or_is_a_format_error()
    {
        var random = new Random(99);
        for (var offset = 0; offset < Valid.Length; offset++)
        {
            var bytes = (byte[])Valid.Clone();
            // The draw can equal the byte already there, and a change inside a text may still
            // read, so success is accepted. Any exception other than NrbfFormatException escapes
            // the catch and fails the test.
            bytes[offset] = (byte)random.Next(256);
            try
            {
                Sample.ReadWithCodec(bytes);
            }
            catch (NrbfFormatException)
            {
            }
        }
    }

    [Theory]
    [InlineData(0x7FFF_FFFF)]
    [InlineData(-1)]
    [InlineData(65_537)]
    public void A_mutated_array_length_is_a_format_error(int length)
    {
        var bytes = (byte[])Valid.Clone();
        BitConverter.TryWriteBytes(bytes.AsSpan(FirstArrayLengthOffset(bytes), 4), length);

        AssertFormatError(bytes);
    }

    [Fact]
    public void A_huge_array_made_of_null_runs_is_refused_before_it_is_allocated()
    {
        // Five bytes of "a billion nulls" must not become a billion-slot array.
        const int claimed = 1_000_000_000;
        var bytes = HugeNullArray(claimed);

        var error = Assert.Throws<NrbfFormatException>(() => Sample.ReadWithCodec(bytes));
        // The message must quote the claimed count, which ties the failure to the array's size and
        // not to some other fault in the handmade stream.
        Assert.Contains("1000000000", error.Message);
    }

    [Fact]
    public void Bytes_after_the_end_record_are_ignored()
    {
        var tail = new byte[500];
        new Random(5).NextBytes(tail);

        var read = Sample.ReadWithCodec([.. Valid, .. tail]);

        Assert.Equal(Sample.Typical().names, read.names);
    }

    [Fact]
    public void A_root_of_another_class_is_named_in_the_error()
    {
        var bytes = NrbfWriter.Write(new NrbfClassData("Other.Thing", "Other").Add("total", 1));

        var error = Assert.Throws<NrbfFormatException>(() => Sample.ReadWithCodec(bytes));
        Assert.Contains("Other.Thing", error.Message);
    }

    /// <summary>
    /// Each row pairs the member at fault with data whose other members are well formed. The faults
    /// are, in order: wrong value type in either dictionary, a dictionary for a number, a number
    /// for a dictionary, an absent member, and a null text inside a dictionary.
    /// </summary>
    public static TheoryData<string, NrbfClassData> WrongShapes => new()
    {
        { "names", Shape().Add("names", new Dictionary<int, int> { [1] = 0 }).Add("counts", new Dictionary<int, int>()).Add("total", 1) },
        { "counts", Shape().Add("names", new Dictionary<int, string>()).Add("counts", new Dictionary<int, string> { [1] = "0" }).Add("total", 1) },
        { "total", Shape().Add("names", new Dictionary<int, string>()).Add("counts", new Dictionary<int, int>()).Add("total", new Dictionary<int, int>()) },
        { "names", Shape().Add("names", 3).Add("counts", new Dictionary<int, int>()).Add("total", 1) },
        { "counts", Shape().Add("names", new Dictionary<int, string>()).Add("total", 1) },
        { "names", Shape().Add("names", new Dictionary<int, string> { [1] = null! }).Add("counts", new Dictionary<int, int>()).Add("total", 1) },
    };

    [Theory]
    [MemberData(nameof(WrongShapes))]
    public void A_member_missing_or_of_another_type_is_named_in_the_error(string member, NrbfClassData data)
    {
        var error = Assert.Throws<NrbfFormatException>(() => Sample.ReadWithCodec(NrbfWriter.Write(data)));

        Assert.Contains($"'{member}'", error.Message);
    }

    /// <summary>
    /// Carries the class name that ReadWithCodec asks for, so the reader gets past the root check
    /// and fails on the member instead.
    /// </summary>
    private static NrbfClassData Shape() => new(typeof(Sample).FullName!, "Tests");

    private static void AssertFormatError(byte[] bytes)
    {
        var error = Assert.Throws<NrbfFormatException>(() => Sample.ReadWithCodec(bytes));
        Assert.False(string.IsNullOrWhiteSpace(error.Message));
    }

    /// <summary>Where the length of the first BinaryArray record sits (type 7, id, single, rank 1).</summary>
    private static int FirstArrayLengthOffset(byte[] bytes)
    {
        // Matches several fixed fields because a lone 7 can occur anywhere. With the record at i,
        // the id fills i+1 to i+4, the array kind is at i+5, the rank at i+6 and the length at
        // i+10; the 3 at i+14 is the element type code that follows. A record at 100 thus gives
        // 110.
        for (var i = 0; i + 14 < bytes.Length; i++)
            if (bytes[i] == 7 && bytes[i + 5] == 0 && BitConverter.ToInt32(bytes, i + 6) == 1 && bytes[i + 14] == 3)
                return i + 10;
        throw new InvalidOperationException("no array record found");
    }

    /// <summary>
    /// Links its records by id: root 1 points to dictionary 3, which points to comparer 4 and pair
    /// array 5. The values after record 3 must come in the order its members were declared. One
    /// null-run record then claims to fill the whole array, and 0x0B ends the stream.
    /// </summary>
    private static byte[] HugeNullArray(int claimed)
    {
        var names = SystemTypeNames.Dictionary(SystemTypeNames.Int32, SystemTypeNames.String);
        var comparer = SystemTypeNames.EqualityComparer(SystemTypeNames.Int32);
        var pairs = SystemTypeNames.KeyValuePair(SystemTypeNames.Int32, SystemTypeNames.String);
        using var w = new NrbfRecordWriter();
        w.SerializationHeader(1);
        w.BinaryLibrary(2, "Tests");
        w.ClassWithMembersAndTypes(1, typeof(Sample).FullName!, [("names", MemberType.SystemClass(names))], 2);
        w.MemberReference(3);
        w.SystemClassWithMembersAndTypes(3, names,
            [("Version", MemberType.Int32), ("Comparer", MemberType.SystemClass(comparer)), ("HashSize", MemberType.Int32), ("KeyValuePairs", MemberType.SystemClass(pairs + "[]"))]);
        w.Int32(1);
        w.MemberReference(4);
        w.Int32(3);
        w.MemberReference(5);
        w.SystemClassWithMembersAndTypes(4, comparer, []);
        w.BinaryArrayOfSystemClass(5, claimed, pairs);
        byte[] nullRun = [0x0E, .. BitConverter.GetBytes(claimed)];
        return [.. w.ToArray(), .. nullRun, 0x0B];
    }
}
