namespace Strokewise.Engine.Window.Tests;

/// <summary>A clip fed to a stream a piece at a time: loops join end to start, a clip that does not loop ends in silence.</summary>
public class ClipFeedTests
{
    private const short Full = short.MaxValue;

    private static short[][] Pieces(ClipFeed feed, int count)
    {
        var pieces = new short[count][];
        for (var i = 0; i < count; i++)
        {
            pieces[i] = new short[feed.PieceLength];
            feed.Next(pieces[i]);
        }
        return pieces;
    }

    [Fact]
    public void A_loop_runs_on_from_its_end_to_its_start_across_pieces()
    {
        var clip = new AudioClip("loop", [0.25f, 0.5f, 1f, -1f, 0f], 10);
        var feed = new ClipFeed(clip, loop: true, pieceLength: 3);

        Assert.Equal(
            [[8192, 16384, Full], [-Full, 0, 8192], [16384, Full, -Full], [0, 8192, 16384]],
            Pieces(feed, 4));
        Assert.False(feed.PastEnd);
    }

    [Fact]
    public void A_loop_shorter_than_a_piece_fills_the_piece_with_repeats()
    {
        var feed = new ClipFeed(new AudioClip("tick", [1f, 0f], 10), loop: true, pieceLength: 5);
        Assert.Equal([[Full, 0, Full, 0, Full], [0, Full, 0, Full, 0]], Pieces(feed, 2));
    }

    [Theory]
    [InlineData(5, 3)] // the end falls inside a piece
    [InlineData(6, 3)] // the end falls on a piece's edge
    [InlineData(2, 4)] // the clip is shorter than one piece
    public void A_clip_that_does_not_loop_is_followed_by_silence_and_is_past_its_end_after_one_silent_piece(int length, int piece)
    {
        var samples = Enumerable.Repeat(0.5f, length).ToArray();
        var feed = new ClipFeed(new AudioClip("once", samples, 10), loop: false, pieceLength: piece);
        var wholePieces = (length + piece - 1) / piece;

        var heard = Pieces(feed, wholePieces).SelectMany(p => p).ToArray();
        Assert.Equal(Enumerable.Repeat((short)16384, length), heard[..length]);
        Assert.All(heard[length..], s => Assert.Equal(0, s));
        Assert.False(feed.PastEnd);

        Assert.All(Pieces(feed, 1)[0], s => Assert.Equal(0, s));
        Assert.True(feed.PastEnd);
    }

    [Fact]
    public void Samples_past_full_scale_are_clipped_and_not_a_number_is_silence()
    {
        var feed = new ClipFeed(new AudioClip("loud", [3f, -2f, float.NaN], 10), loop: false, pieceLength: 3);
        Assert.Equal([[Full, -Full, 0]], Pieces(feed, 1));
    }
}
