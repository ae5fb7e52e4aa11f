namespace Strokewise.Engine;

/// <summary>What to do with a last line left without its line break (a kill or a full disk in the middle of writing it).</summary>
public enum TornLine
{
    /// <summary>Cut it off: a file of records, where half a record is unreadable.</summary>
    Cut,

    /// <summary>End it: a file of text, where half a line still says something.</summary>
    End,
}

/// <summary>Files of lines that grow at their end, across runs: the platform log, the event journals.</summary>
public static class LineFile
{
    private const int Chunk = 4096;

    /// <summary>
    /// Opens <paramref name="path"/> (created when missing) for writing at its end, after mending a
    /// torn last line as <paramref name="torn"/> says, so the first line written starts a line of its own.
    /// </summary>
    public static FileStream OpenForAppend(string path, TornLine torn)
    {
        var stream = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.ReadWrite);
        try
        {
            if (stream.CanSeek && stream.Length > 0) Mend(stream, torn);
            stream.Seek(0, SeekOrigin.End);
            return stream;
        }
        catch
        {
            Close(stream);
            throw;
        }
    }

    /// <summary>
    /// Disposes a writer whose file has failed: what it still holds cannot be written either, and
    /// the flush that disposing tries fails again; the file is closed all the same.
    /// </summary>
    public static void Close(IDisposable? writer)
    {
        try
        {
            writer?.Dispose();
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
        }
    }

    private static void Mend(FileStream stream, TornLine torn)
    {
        var buffer = new byte[Chunk];
        var end = stream.Length;
        stream.Position = end - 1;
        if (stream.ReadByte() == '\n') return;
        if (torn == TornLine.End)
        {
            stream.Seek(0, SeekOrigin.End);
            stream.WriteByte((byte)'\n');
            stream.Flush();
            return;
        }
        // Back to the last line break, a chunk at a time; none at all leaves nothing whole.
        for (var start = end; start > 0;)
        {
            var length = (int)Math.Min(Chunk, start);
            start -= length;
            stream.Position = start;
            stream.ReadExactly(buffer, 0, length);
            var at = Array.LastIndexOf(buffer, (byte)'\n', length - 1);
            if (at >= 0)
            {
                stream.SetLength(start + at + 1);
                return;
            }
        }
        stream.SetLength(0);
    }
}
