namespace Strokewise.Engine.Window;

/// <summary>Float samples to the 16-bit integer samples a sound device takes.</summary>
internal static class SampleConversion
{
    /// <summary>Converts samples in -1..1 to 16-bit, clipping values outside and reading NaN as silence.</summary>
    public static short[] ToPcm16(ReadOnlySpan<float> samples)
    {
        var pcm = new short[samples.Length];
        ToPcm16(samples, pcm);
        return pcm;
    }

    /// <summary>Converts <paramref name="samples"/> into <paramref name="into"/>, which is at least as long.</summary>
    public static void ToPcm16(ReadOnlySpan<float> samples, Span<short> into)
    {
        for (var i = 0; i < samples.Length; i++)
        {
            var v = samples[i];
            into[i] = float.IsNaN(v) ? (short)0 : (short)MathF.Round(Math.Clamp(v, -1f, 1f) * short.MaxValue);
        }
    }
}
