using System.Text;

namespace Strokewise.Engine.Window.Tests;

/// <summary>Texts drawn frame after frame are laid out once, and anew for whatever changes their lines.</summary>
public class TextCacheTests
{
    private readonly List<string> measured = [];

    private float Measure(string s)
    {
        measured.Add(s);
        return s.Length;
    }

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
        for (var frame = 0; frame <= TextCache.UnusedFramesBeforeDrop; frame++)
        {
            Draw(cache, "kept");
            cache.EndFrame();
        }
        Assert.Equal(1, cache.Count);
    }
}
