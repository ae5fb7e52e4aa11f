namespace Strokewise.Engine;

/// <summary>Reads back the pixels the host shows; only a host with a real screen can.</summary>
public interface IScreenCapture
{
    /// <summary>
    /// Asks for the picture of the frame the host presents next (the current one, when asked from
    /// its end-of-frame routines). <paramref name="done"/> gets it on the main thread, or null
    /// when the host cannot read its screen.
    /// </summary>
    void CaptureNextFrame(Action<Texture2D?> done);
}

/// <summary>A host without a screen to read: every capture answers "not available" at once.</summary>
public sealed class NoScreenCapture : IScreenCapture
{
    public void CaptureNextFrame(Action<Texture2D?> done) => done(null);
}
