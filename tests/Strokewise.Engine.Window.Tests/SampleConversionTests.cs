/*
 * Checks the conversion of float samples to 16-bit PCM, whose limits are symmetric: -1 gives
 * -32767 and not short.MinValue. Infinities clip like other loud samples, while NaN, which has no
 * sign or size to clip by, becomes 0.
 */
namespace Strokewise.Engine.Window.Tests;

public class SampleConversionTests
{
    [Theory]
    [InlineData(0f, 0)]
    [InlineData(1f, 32767)]
    [InlineData(-1f, -32767)]
    [InlineData(0.5f, 16384)]
    [InlineData(-0.25f, -8192)]
    [InlineData(1.7f, 32767)]
    [InlineData(-4f, -32767)]
    [InlineData(float.PositiveInfinity, 32767)]
    [InlineData(float.NegativeInfinity, -32767)]
    [InlineData(float.NaN, 0)]
    public void Float_samples_become_16_bit_clipped_to_full_scale(float sample, short expected) =>
        Assert.Equal([expected], SampleConversion.ToPcm16([sample]));

    [Fact]
    public void Every_sample_is_converted_in_order() =>
        Assert.Equal([0, 32767, -32767, 0], SampleConversion.ToPcm16([0f, 2f, -2f, float.NaN]));
}
