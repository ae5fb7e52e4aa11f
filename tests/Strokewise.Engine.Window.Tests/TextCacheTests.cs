/*
 * Exercises TextCache with a measuring function that records its calls, so a test can tell a
 * stored result from a fresh layout. Draw builds a TextKey and asks the cache for its lines, and
 * EndFrame closes a frame, which is how unused texts age. A text left undrawn for enough frames is
 * dropped and laid out anew at its next use.
 */
using System.Text;

namespace Strokewise.Engine.Window.Tests;

/// <summary>Texts drawn frame after frame are laid out once, and anew for whatever changes their lines.</summary>
public class TextCacheTests
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so the list starts out empty.
    /// </summary>
    private readonly List<string> measured = [];

    private float Measure(string s)
    {
        measured.Add(s);
        return s.Length;
    }

    /// <summary>
    /// With the default width of 7 and one unit for each char, "one two three" breaks after "one
    /// two".
    /// </summary>
    private TextLines Draw(TextCache cache, string text, float size = 20, bool wrap = true, float width = 7, uint font = 1) =>
        cache.Get(TextKey.For(text, font, size, 0, wrap, width), Measure);

    [Fact]
    public void A_text_drawn_every_frame_is_measured_once_and_keeps_its_lines()
    {
        var cache = new TextCache();
        var first = Draw(cache, "one two three");
        var count = measured.Count;
        for (var frame = 0; frame < 100; frame++)
        {
            Assert.Same(first, Draw(cache, "one two three"));
            cache.EndFrame();
        }
        Assert.Equal(count, measured.Count);
        // The bytes of a line end in a zero, as C strings do, which is cut off before decoding.
        Assert.Equal(["one two", "three"], first.Lines.Select(l => Encoding.UTF8.GetString(l.Utf8.AsSpan(0, l.Utf8.Length - 1))));
        Assert.All(first.Lines, l => Assert.Equal(0, l.Utf8[^1]));
        Assert.Equal([7f, 5f], first.Lines.Select(l => l.Width));
    }

    [Theory]
    [InlineData("text")]
    [InlineData("size")]
    [InlineData("font")]
    [InlineData("width")]
    [InlineData("wrap")]
    public void A_change_to_what_the_lines_depend_on_lays_the_text_out_again(string change)
    {
        var cache = new TextCache();
        var before = Draw(cache, "one two three");
        var after = change switch
        {
            "text" => Draw(cache, "one two four"),
            "size" => Draw(cache, "one two three", size: 22),
            "font" => Draw(cache, "one two three", font: 2),
            "width" => Draw(cache, "one two three", width: 20),
            _ => Draw(cache, "one two three", wrap: false),
        };
        Assert.NotSame(before, after);
        // The text is 13 chars long, so it fits on one line at width 20, just as it does without
        // wrapping.
        if (change is "width" or "wrap") Assert.Single(after.Lines);
    }

    [Fact]
    public void The_width_of_a_text_that_does_not_wrap_does_not_matter()
    {
        var cache = new TextCache();
        Assert.Same(Draw(cache, "a\nb", wrap: false, width: 5), Draw(cache, "a\nb", wrap: false, width: 50));
    }

    [Fact]
    public void A_text_no_longer_drawn_is_dropped()
    {
        var cache = new TextCache();
        Draw(cache, "gone");
        // The first pass closes the frame in which "gone" was drawn, so the <= leaves it unused
        // for the full UnusedFramesBeforeDrop frames after that.
        for (var frame = 0; frame <= TextCache.UnusedFramesBeforeDrop; frame++)
        {
            Draw(cache, "kept");
            cache.EndFrame();
        }
        Assert.Equal(1, cache.Count);
    }

    [Theory]
    [InlineData(10, 2)]
    [InlineData(300, 2)]
    [InlineData(300, 3)]
    [InlineData(1000, 7)]
    public void Many_texts_grow_the_table_and_dropping_some_keeps_the_others_found(int texts, int keepEvery)
    {
        var cache = new TextCache();
        var lines = Enumerable.Range(0, texts).Select(i => Draw(cache, $"text {i}", wrap: false)).ToArray();
        Assert.Equal(texts, cache.Count);
        for (var frame = 0; frame <= TextCache.UnusedFramesBeforeDrop; frame++)
        {
            // Drawing these before EndFrame keeps them in use, while the texts between them age
            // until they are dropped.
            for (var i = 0; i < texts; i += keepEvery) Assert.Same(lines[i], Draw(cache, $"text {i}", wrap: false));
            cache.EndFrame();
        }
        // Rounds up: keeping every 7th of 1000 texts leaves indices 0 to 994, and 1006 / 7 gives
        // 143.
        var kept = (texts + keepEvery - 1) / keepEvery;
        Assert.Equal(kept, cache.Count);
        // The survivors must still be found once their neighbours are gone, without a single new
        // measurement.
        var measuredBefore = measured.Count;
        for (var i = 0; i < texts; i += keepEvery) Assert.Same(lines[i], Draw(cache, $"text {i}", wrap: false));
        Assert.Equal(measuredBefore, measured.Count);
        // A dropped text is laid out anew, and then found like the rest.
        var again = Draw(cache, "text 1", wrap: false);
        // Index 1 is among the dropped texts in each case, since keepEvery is at least 2.
        Assert.NotSame(lines[1], again);
        Assert.Same(again, Draw(cache, "text 1", wrap: false));
        Assert.Equal(kept + 1, cache.Count);
    }

    [Fact]
    public void Keys_equal_field_by_field_are_one_key()
    {
        var a = TextKey.For("same", 3, 12.5f, 0, true, 80);
        // A separate string object with the same characters, so equality cannot rest on the
        // reference.
        var b = TextKey.For(new string("same".ToCharArray()), 3, 12.5f, 0, true, 80);
        Assert.Equal(a, b);
        Assert.Equal(a.GetHashCode(), b.GetHashCode());
        // 0f and -0f are equal but differ in their bits, so comparing raw bits would make two keys
        // of them.
        Assert.Equal(TextKey.For("x", 1, 0f, 0, false, 0), TextKey.For("x", 1, -0f, 0, false, 0));
        Assert.NotEqual(a, a with { Spacing = 1 });
        Assert.NotEqual(a, a with { Wrap = false });
    }
}
