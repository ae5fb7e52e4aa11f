using System.Collections;
using System.Globalization;
using Strokewise.Engine;
using Strokewise.Services.Platform;

namespace Strokewise.Services.Share;

/// <summary>
/// The desktop's stand-in for the system share sheet with a screenshot: the frame is read back
/// at its end, saved as "screenshot-&lt;UTC time&gt;.png" in a folder, and the caller's notice
/// says which folder (or that it failed); the log names the file. Each share and its outcome is
/// a line in "events/share.jsonl".
/// </summary>
public sealed class ShareService
{
    public const string Service = "share";

    private readonly StandinPlatform platform;

    internal ShareService(StandinPlatform platform) => this.platform = platform;

    /// <summary>
    /// A routine for the caller to run: waits for the end of the frame, captures it, encodes it
    /// with <paramref name="encodePng"/> and saves it in <paramref name="folder"/>; <paramref name="notify"/>
    /// gets the message for the player.
    /// </summary>
    public IEnumerator ShareScreenshot(string folder, Func<Texture2D, byte[]> encodePng, Action<string> notify)
    {
        platform.Record(Service, "shareScreenshot", new EventParam("folder", folder));
        yield return Wait.EndOfFrame;
        Texture2D? picture = null;
        var answered = false;
        Application.CaptureScreen(p =>
        {
            picture = p;
            answered = true;
        });
        yield return Wait.Until(() => answered);
        if (picture == null)
        {
            platform.Record(Service, "notAvailable");
            notify("Screenshot not available here");
            yield break;
        }
        try
        {
            Directory.CreateDirectory(folder);
            var path = FreePath(folder, Time.UtcNow);
            AtomicFile.WriteAllBytes(path, encodePng(picture));
            Log.Info($"screenshot saved: {path}");
            platform.Record(Service, "saved", new EventParam("path", path));
            notify("Screenshot saved in " + ShortFolder(folder));
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Error($"screenshot not saved in {folder}: {ex.Message}");
            platform.Record(Service, "failed", new EventParam("error", ex.Message));
            notify("Screenshot could not be saved");
        }
    }

    /// <summary>The folder as a notice shows it: under the home folder as "~/...", so it fits the banner.</summary>
    public static string ShortFolder(string folder)
    {
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile).TrimEnd(Path.DirectorySeparatorChar);
        var full = Path.GetFullPath(folder).TrimEnd(Path.DirectorySeparatorChar);
        if (home.Length == 0) return full;
        if (full == home) return "~";
        return full.StartsWith(home + Path.DirectorySeparatorChar, StringComparison.Ordinal) ? "~" + full[home.Length..] : full;
    }

    /// <summary>"screenshot-20260301-120000.png", or with "-2", "-3" ... when that file exists already.</summary>
    public static string FreePath(string folder, DateTime utc)
    {
        var stem = "screenshot-" + utc.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        var path = Path.Combine(folder, stem + ".png");
        for (var n = 2; File.Exists(path); n++) path = Path.Combine(folder, $"{stem}-{n}.png");
        return path;
    }
}
