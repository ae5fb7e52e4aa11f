/*
 * Checks how TextLayout.Lines breaks text, measuring one unit for each char so that widths can be
 * counted by hand.
 */
namespace Strokewise.Engine.Window.Tests;

public class TextLayoutTests
{
    /// <summary>Every character one unit wide.</summary>
    private static readonly Func<string, float> Monospace = s => s.Length;

    /// <summary>
    /// Spaces at a break are dropped, both of them in "one  two". At width 4, "ij xy" would need 5
    /// units, so the two part. "\r\n" is one break, and the "\n" after it leaves an empty line.
    /// </summary>
    [Theory]
    [InlineData("one two three", 7f, new[] { "one two", "three" })]
    [InlineData("one two three", 100f, new[] { "one two three" })]
    [InlineData("one  two", 3f, new[] { "one", "two" })]
    [InlineData("abcdefghij xy", 4f, new[] { "abcd", "efgh", "ij", "xy" })]
    [InlineData("first\nsecond line", 6f, new[] { "first", "second", "line" })]
    [InlineData("a\r\n\nb", 6f, new[] { "a", "", "b" })]
    public void Wrapped_text_breaks_between_words_and_inside_words_too_long_for_a_line(string text, float width, string[] expected) =>
        Assert.Equal(expected, TextLayout.Lines(text, wrap: true, width, Monospace));

    [Fact]
    public void Unwrapped_text_breaks_only_at_line_breaks() =>
        Assert.Equal(["a very long line", "next"], TextLayout.Lines("a very long line\nnext", wrap: false, 3f, Monospace));

    [Fact]
    public void A_broken_word_never_splits_a_surrogate_pair()
    {
        // Each emoji takes two chars, so "a😀" measures 3 and a cut at 2 units would fall inside
        // the pair.
        var lines = TextLayout.Lines("a😀b😀c", wrap: true, 2f, Monospace);
        Assert.Equal("a😀b😀c", string.Concat(lines));
        Assert.All(lines, l => Assert.False(char.IsHighSurrogate(l[^1])));
    }
}
