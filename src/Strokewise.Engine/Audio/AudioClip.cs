namespace Strokewise.Engine;

/// <summary>
/// Mono 32-bit float samples with a name; hosts turn them into sounds. A clip either holds its
/// samples or reads them from a <see cref="IClipSamples"/> when they are wanted, so a long clip
/// that a host plays piece by piece (or a silent host that never plays it) does not hold it whole.
/// </summary>
public sealed class AudioClip
{
    private readonly IClipSamples? source;
    private float[]? samples;

    public AudioClip(string name, float[] samples, int sampleRate = 44100)
        : this(name, samples.Length, sampleRate)
    {
        this.samples = samples;
    }

    /// <summary>A clip of <paramref name="source"/>'s samples, read from it only when wanted.</summary>
    public AudioClip(string name, IClipSamples source, int sampleRate)
        : this(name, source.Count, sampleRate)
    {
        this.source = source;
    }

    private AudioClip(string name, int count, int sampleRate)
    {
        if (sampleRate <= 0) throw new ArgumentOutOfRangeException(nameof(sampleRate));
        Name = name;
        SampleCount = count;
        SampleRate = sampleRate;
    }

    public string Name { get; }

    /// <summary>How many samples the clip has.</summary>
    public int SampleCount { get; }

    /// <summary>
    /// Samples in -1..1, the whole clip: a clip that reads its samples when wanted reads them all
    /// on the first call and holds them from then on (<see cref="Read"/> takes a part without that).
    /// </summary>
    public float[] Samples
    {
        get
        {
            if (samples is { } held) return held;
            var read = new float[SampleCount];
            source!.Read(0, read);
            return Interlocked.CompareExchange(ref samples, read, null) ?? read;
        }
    }

    public int SampleRate { get; }

    /// <summary>Length in seconds.</summary>
    public float Length => (float)SampleCount / SampleRate;

    /// <summary>Copies the samples from <paramref name="start"/> on into <paramref name="into"/>, which must fit in the clip.</summary>
    public void Read(int start, Span<float> into)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(start);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(into.Length, SampleCount - start, nameof(into));
        if (samples is { } held) held.AsSpan(start, into.Length).CopyTo(into);
        else source!.Read(start, into);
    }

    public override string ToString() => Name;
}

/// <summary>Samples a clip reads when they are wanted: from a file, say.</summary>
public interface IClipSamples
{
    /// <summary>How many samples there are; fixed for the life of the source.</summary>
    int Count { get; }

    /// <summary>Fills <paramref name="into"/> with the samples from <paramref name="start"/> on; the range is within <see cref="Count"/>.</summary>
    void Read(int start, Span<float> into);
}
