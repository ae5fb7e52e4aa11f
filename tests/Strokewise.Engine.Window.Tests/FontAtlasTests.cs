/*
 * Builds small images in memory and asks FontSet.WhiteTexel for the texture coordinates of a white
 * spot in the bottom right corner, which exist when the full 3x3 block there is pure white.
 */
using Raylib_cs;
using RaylibColor = Raylib_cs.Color;

namespace Strokewise.Engine.Window.Tests;

/// <summary>Shapes are drawn with a font's atlas bound only when the atlas has raylib's white block.</summary>
public class FontAtlasTests
{
    [Theory]
    [InlineData(16, 8, -1, -1, true)]
    [InlineData(3, 3, -1, -1, true)]
    [InlineData(16, 8, 0, 0, false)]
    [InlineData(16, 8, 2, 2, false)]
    [InlineData(16, 8, 1, 2, false)]
    [InlineData(2, 8, -1, -1, false)]
    public unsafe void The_white_texel_is_the_middle_of_a_whole_white_block(int width, int height, int darkX, int darkY, bool found)
    {
        var atlas = Raylib.GenImageColor(width, height, new RaylibColor(0, 0, 0, 0));
        try
        {
            for (var dx = 1; dx <= Math.Min(3, width); dx++)
                for (var dy = 1; dy <= Math.Min(3, height); dy++)
                    Raylib.ImageDrawPixel(&atlas, width - dx, height - dy, new RaylibColor(255, 255, 255, 255));
            // The dark position counts back from the bottom right corner, and -1 means none. An
            // alpha of 254 is enough to spoil the block.
            if (darkX >= 0) Raylib.ImageDrawPixel(&atlas, width - 1 - darkX, height - 1 - darkY, new RaylibColor(255, 255, 255, 254));

            var white = FontSet.WhiteTexel(atlas);

            Assert.Equal(found, white != null);
            if (white is { } t)
            {
                // The middle pixel of the block is at width - 2 and its centre half a pixel on, so
                // a width of 16 gives 14.5 / 16 = 0.90625.
                Assert.Equal((width - 1.5f) / width, t.X);
                Assert.Equal((height - 1.5f) / height, t.Y);
            }
        }
        finally
        {
            Raylib.UnloadImage(atlas);
        }
    }
}
