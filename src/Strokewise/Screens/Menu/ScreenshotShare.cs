using System.Collections;
using System.Globalization;
using Strokewise.Engine;
using Strokewise.Shell.Pictures;
using Strokewise.Shell.Presentation;

namespace Strokewise.Screens.Menu;

/// <summary>
/// The desktop's stand-in for sharing a screenshot: the frame is read back at its end, saved as
/// "screenshot-&lt;UTC time&gt;.png" in a folder, and a toast says which folder (or that it failed);
/// the log names the file.
/// </summary>
public static class ScreenshotShare
{
    /// <summary>A routine: waits for the end of the frame, captures it and saves it in <paramref name="folder"/>.</summary>
    public static IEnumerator CaptureAndSave(string folder)
    {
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
            Toast.Notify("Screenshot not available here");
            yield break;
        }
        try
        {
            Directory.CreateDirectory(folder);
            var path = FreePath(folder, Time.UtcNow);
            AtomicFile.WriteAllBytes(path, PictureCodec.EncodePng(picture));
            Log.Info($"screenshot saved: {path}");
            Toast.Notify("Screenshot saved in " + ShortFolder(folder));
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Error($"screenshot not saved in {folder}: {ex.Message}");
            Toast.Notify("Screenshot could not be saved");
        }
    }

    /// <summary>The folder as a toast shows it: under the home folder as "~/...", so it fits the banner.</summary>
    internal static string ShortFolder(string folder)
    {
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile).TrimEnd(Path.DirectorySeparatorChar);
        var full = Path.GetFullPath(folder).TrimEnd(Path.DirectorySeparatorChar);
        if (home.Length == 0) return full;
        if (full == home) return "~";
        return full.StartsWith(home + Path.DirectorySeparatorChar, StringComparison.Ordinal) ? "~" + full[home.Length..] : full;
    }

    /// <summary>"screenshot-20260301-120000.png", or with "-2", "-3" ... when that file exists already.</summary>
    internal static string FreePath(string folder, DateTime utc)
    {
        var stem = "screenshot-" + utc.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        var path = Path.Combine(folder, stem + ".png");
        for (var n = 2; File.Exists(path); n++) path = Path.Combine(folder, $"{stem}-{n}.png");
        return path;
    }
}
