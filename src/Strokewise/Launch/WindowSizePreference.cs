using System.Globalization;
using Strokewise.Engine;
using Strokewise.Engine.Window;

namespace Strokewise.Launch;

/// <summary>
/// The window size the player last had, kept in the preferences with the size of the screen it
/// was on, so the next start on that screen opens at it. On another screen (or with no screen
/// kept, as older files have it) the window opens as a first window does there: a size left on a
/// small screen would be a strip on a large one.
/// </summary>
internal static class WindowSizePreference
{
    public const string Key = "window_size";

    /// <summary>The screen the kept size was left on, "WxH".</summary>
    public const string ScreenKey = "window_screen";

    /// <summary>
    /// The preference file of <paramref name="dataDirectory"/> read ahead of the runtime, which then
    /// takes it instead of parsing the file again. Only read: a damaged file is left for the
    /// preference store to deal with.
    /// </summary>
    public static PreferenceSnapshot? ReadAhead(string dataDirectory) => PreferenceStore.ReadAhead(Path.Combine(dataDirectory, "prefs.json"));

    /// <summary>The size kept in preferences read ahead, if any is sound.</summary>
    public static (int Width, int Height)? Read(PreferenceSnapshot? prefs) => prefs?.GetString(Key) is { } text ? Parse(text) : null;

    /// <summary>
    /// The size to open at on a <paramref name="screenWidth"/> × <paramref name="screenHeight"/>
    /// screen (0 when unknown): the kept size when it was left on this screen (or the screen is
    /// unknown), else the first window's size for this screen.
    /// </summary>
    public static (int Width, int Height) Choose(PreferenceSnapshot? prefs, int screenWidth, int screenHeight)
    {
        var kept = Read(prefs);
        if (kept is { } size && (screenWidth <= 0 || screenHeight <= 0)) return size;
        var keptOn = prefs?.GetString(ScreenKey) is { } text ? Parse(text) : null;
        return kept is { } same && keptOn == (screenWidth, screenHeight) ? same : WindowFit.FirstWindow(screenWidth, screenHeight);
    }

    /// <summary>"WxH" with both sides at least 160, else null.</summary>
    public static (int Width, int Height)? Parse(string text)
    {
        var parts = text.Split('x');
        if (parts.Length != 2) return null;
        if (!int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var w)) return null;
        if (!int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var h)) return null;
        return w >= 160 && h >= 160 && w <= 16384 && h <= 16384 ? (w, h) : null;
    }

    /// <summary>Keeps the window's size as it is at the end of the run, and the screen it was opened on when known.</summary>
    public static void Write(Runtime runtime, (int Width, int Height)? screen)
    {
        var size = runtime.ScreenSize;
        if (size.X < 160 || size.Y < 160) return;
        runtime.Prefs.SetString(Key, string.Create(CultureInfo.InvariantCulture, $"{(int)size.X}x{(int)size.Y}"));
        if (screen is { Width: > 0, Height: > 0 } s) runtime.Prefs.SetString(ScreenKey, string.Create(CultureInfo.InvariantCulture, $"{s.Width}x{s.Height}"));
        else runtime.Prefs.DeleteKey(ScreenKey);
    }
}
