
/*
 * Holds two dictionaries and a number, and carries them through the codec in both directions.
 * Writing and reading use the same class name and the field names, which are also the names the
 * framework's formatter stores, so either side can read the other's stream.
 */
namespace Strokewise.Engine.Tests.Nrbf;

/// <summary>A class of the shape the codec serves, for the real formatter to read and write.</summary>
[Serializable]
public sealed class Sample
{
    public Dictionary<int, string> names = [];
    public Dictionary<int, int> counts = [];
    public int total;

    /// <summary>
    /// Gives distinct texts and a repeated one: key 2 holds "0,2,4", while 3, 6 and 9 all hold "0".
    /// </summary>
    public static Sample Typical() => new()
    {
        names = Enumerable.Range(1, 10).ToDictionary(w => w, w => w % 3 == 0 ? "0" : $"0,{w},{w * 2}"),
        counts = Enumerable.Range(1, 10).ToDictionary(w => w, w => w % 2),
        total = -4,
    };

    public byte[] WriteWithCodec() => NrbfWriter.Write(new NrbfClassData(typeof(Sample).FullName!, typeof(Sample).Assembly.FullName!)
        .Add(nameof(names), names)
        .Add(nameof(counts), counts)
        .Add(nameof(total), total));

    public static Sample ReadWithCodec(byte[] bytes)
    {
        var view = NrbfReader.ReadClass(new MemoryStream(bytes), typeof(Sample).FullName!);
        return new Sample
        {
            names = view.GetInt32StringDictionary(nameof(names)),
            counts = view.GetInt32Int32Dictionary(nameof(counts)),
            total = view.GetInt32(nameof(total)),
        };
    }
}
