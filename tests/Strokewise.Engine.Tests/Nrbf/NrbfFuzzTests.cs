using Strokewise.Testing.Fuzzing;
using Xunit.Abstractions;

namespace Strokewise.Engine.Tests.Nrbf;

/// <summary>Damaged and made-up MS-NRBF streams either read or fail with a format error, within bounds.</summary>
public class NrbfFuzzTests(ITestOutputHelper output)
{
    private const int RandomCases = 2_000;
    private const int MutationsPerFile = 2_500;

    private static readonly Dictionary<string, byte[]> ValidFiles = new()
    {
        ["codec"] = Sample.Typical().WriteWithCodec(),
        ["real formatter"] = RealFormatter.Serialize(Sample.Typical()),
        ["empty dictionaries"] = new Sample().WriteWithCodec(),
    };

    [Fact]
    public void Random_bytes_are_a_format_error()
    {
        var ran = FuzzRunner.Run(RandomStreams(new Random(41)), bytes => Assert.Throws<NrbfFormatException>(() => Read(bytes)), FuzzRunner.ShowBytes);
        output.WriteLine($"{ran} streams");
    }

    [Fact]
    public void Randomly_damaged_files_read_or_fail_with_a_format_error()
    {
        var ran = FuzzRunner.Run(Mutations(new Random(42)), ReadOrFormatError, FuzzRunner.ShowBytes);
        output.WriteLine($"{ran} damaged files");
    }

    [Fact]
    public void Every_field_of_a_file_set_to_a_hostile_number_reads_or_fails_with_a_format_error()
    {
        var ran = FuzzRunner.Run(HostileFields(), ReadOrFormatError, FuzzRunner.ShowBytes);
        output.WriteLine($"{ran} files with one hostile field");
    }

    private static void ReadOrFormatError(byte[] bytes)
    {
        try
        {
            Read(bytes);
        }
        catch (NrbfFormatException error)
        {
            Assert.False(string.IsNullOrWhiteSpace(error.Message));
        }
    }

    private static void Read(byte[] bytes) => Sample.ReadWithCodec(bytes);

    private static IEnumerable<FuzzCase<byte[]>> RandomStreams(Random random)
    {
        var mutator = new ByteMutator(random);
        var header = ValidFiles["codec"][..17];
        for (var i = 0; i < RandomCases; i++)
        {
            var bytes = mutator.RandomBytes(random.Next(0, 4096));
            var withHeader = i % 2 == 1 && bytes.Length >= header.Length;
            if (withHeader) header.CopyTo(bytes, 0);
            yield return new($"random {i}{(withHeader ? " after a real header" : "")}", bytes);
        }
    }

    private static IEnumerable<FuzzCase<byte[]>> Mutations(Random random)
    {
        var mutator = new ByteMutator(random);
        foreach (var (name, valid) in ValidFiles)
        {
            for (var i = 0; i < MutationsPerFile; i++)
            {
                var (label, bytes) = mutator.Mutate(valid);
                yield return new($"{name} #{i}: {label}", bytes);
            }
        }
    }

    /// <summary>
    /// Every place of the codec's file that holds structure rather than text, in turn: each 32-bit
    /// field that reads as a small number (a length, count or id) set to each hostile number, and
    /// each byte below 18 (where record type bytes are found) set to every record type.
    /// </summary>
    private static IEnumerable<FuzzCase<byte[]>> HostileFields()
    {
        var valid = ValidFiles["codec"];
        for (var at = 0; at + 4 <= valid.Length; at++)
        {
            if (BitConverter.ToInt32(valid, at) is < -64 or > 4096) continue;
            foreach (var value in ByteMutator.HostileInt32s)
            {
                var (label, bytes) = ByteMutator.OverwriteInt32(valid, at, value);
                yield return new(label, bytes);
            }
        }
        for (var at = 0; at < valid.Length; at++)
        {
            if (valid[at] > 17) continue;
            for (var type = 0; type <= 17; type++)
            {
                var bytes = (byte[])valid.Clone();
                bytes[at] = (byte)type;
                yield return new($"byte at {at} = {type}", bytes);
            }
        }
    }

    /// <summary>Inputs the fuzzers once found mishandled, kept so the fault stays fixed.</summary>
    public static TheoryData<string, byte[]> FoundByFuzzing => new()
    {
        // The binary reader refused a negative text length with a bare IOException.
        { "negative length of the library name", [.. ValidFiles["codec"][..22], 0xFF, 0xFF, 0xFF, 0xFF, 0x08, .. ValidFiles["codec"][23..]] },
        { "record type byte at 2821 set to 4", With(ValidFiles["codec"], 2821, 4) },
    };

    [Theory]
    [MemberData(nameof(FoundByFuzzing))]
    public void Inputs_found_by_fuzzing_are_format_errors(string found, byte[] bytes)
    {
        var error = Assert.Throws<NrbfFormatException>(() => Read(bytes));
        Assert.False(string.IsNullOrWhiteSpace(error.Message), found);
    }

    private static byte[] With(byte[] bytes, int at, byte value)
    {
        var copy = (byte[])bytes.Clone();
        copy[at] = value;
        return copy;
    }
}
