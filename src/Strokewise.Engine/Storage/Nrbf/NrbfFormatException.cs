namespace Strokewise.Engine;

/// <summary>A stream that is not the MS-NRBF object the caller asked for: damaged, cut short or of another shape.</summary>
public sealed class NrbfFormatException : Exception
{
    public NrbfFormatException(string message) : base(message) { }

    public NrbfFormatException(string message, Exception inner) : base(message, inner) { }
}
