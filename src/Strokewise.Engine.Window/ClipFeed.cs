namespace Strokewise.Engine.Window;

/// <summary>
/// What a stream plays next of a clip, a piece at a time as 16-bit samples: from the start again
/// at the end when it loops, silence after the end when it does not. Only one piece of the clip is
/// held at a time.
/// </summary>
internal sealed class ClipFeed(AudioClip clip, bool loop, int pieceLength)
{
    private readonly float[] piece = new float[pieceLength];
    private int position;

    public AudioClip Clip => clip;

    public bool Loop => loop;

    /// <summary>The samples in one piece.</summary>
    public int PieceLength => pieceLength;

    /// <summary>
    /// The last piece given was all silence after the end (never for a loop): once the stream asks
    /// for the piece after it, the end has been heard.
    /// </summary>
    public bool PastEnd { get; private set; }

    /// <summary>Fills <paramref name="into"/>, <see cref="PieceLength"/> long, with the next piece.</summary>
    public void Next(Span<short> into)
    {
        var filled = 0;
        while (filled < into.Length)
        {
            if (position == clip.SampleCount)
            {
                if (!loop || clip.SampleCount == 0) break;
                position = 0;
            }
            var part = piece.AsSpan(0, Math.Min(into.Length - filled, clip.SampleCount - position));
            clip.Read(position, part);
            SampleConversion.ToPcm16(part, into.Slice(filled, part.Length));
            position += part.Length;
            filled += part.Length;
        }
        into[filled..].Clear();
        PastEnd = filled == 0 && !loop;
    }
}
