/*
 * Checks that the codec and the framework's binary formatter understand each other's streams. Each
 * entry of Samples goes both ways, written by one side and read by the other, and AssertSame then
 * compares the three fields. A last test sends one dictionary through the codec alone to check the
 * order of its entries.
 */
namespace Strokewise.Engine.Tests.Nrbf;

public class FormatterInteropTests
{
    public static TheoryData<string, Sample> Samples => new()
    {
        { "typical", Sample.Typical() },
        { "empty dictionaries", new Sample { total = 7 } },
        { "one entry, extreme numbers", new Sample { names = { [int.MinValue] = "" }, counts = { [int.MaxValue] = int.MinValue }, total = int.MaxValue } },
        { "many entries, repeated and non-ASCII texts", new Sample
            {
                names = Enumerable.Range(-50, 300).ToDictionary(k => k, k => k % 5 == 0 ? "same" : $"Gemini é {k}"),
                counts = Enumerable.Range(0, 300).ToDictionary(k => k * 7, k => -k),
            } },
    };

    [Theory]
    [MemberData(nameof(Samples))]
    public void The_real_formatter_reads_what_the_codec_writes(string _, Sample sample)
    {
        var read = RealFormatter.Deserialize<Sample>(sample.WriteWithCodec());

        AssertSame(sample, read);
    }

    [Theory]
    [MemberData(nameof(Samples))]
    public void The_codec_reads_what_the_real_formatter_writes(string _, Sample sample)
    {
        var read = Sample.ReadWithCodec(RealFormatter.Serialize(sample));

        AssertSame(sample, read);
    }

    [Fact]
    public void Dictionaries_keep_their_entry_order_through_the_codec()
    {
        var sample = new Sample { names = { [3] = "c", [1] = "a", [2] = "b" } };

        var read = Sample.ReadWithCodec(sample.WriteWithCodec());

        // Compares the keys as a sequence, because the dictionary equality in AssertSame matches
        // entries by key and would accept them in another order.
        Assert.Equal([3, 1, 2], read.names.Keys);
    }

    private static void AssertSame(Sample expected, Sample actual)
    {
        Assert.Equal(expected.names, actual.names);
        Assert.Equal(expected.counts, actual.counts);
        Assert.Equal(expected.total, actual.total);
    }
}
