using System.Globalization;
using Strokewise.Engine;

namespace Strokewise;

/// <summary>The window size the player last had, kept in the preferences so the next start opens at it.</summary>
internal static class WindowSizePreference
{
    public const string Key = "window_size";

    /// <summary>
    /// The preference file of <paramref name="dataDirectory"/> read ahead of the runtime, which then
    /// takes it instead of parsing the file again. Only read: a damaged file is left for the
    /// preference store to deal with.
    /// </summary>
    public static PreferenceSnapshot? ReadAhead(string dataDirectory) => PreferenceStore.ReadAhead(Path.Combine(dataDirectory, "prefs.json"));

    /// <summary>The size kept in preferences read ahead, if any is sound.</summary>
    public static (int Width, int Height)? Read(PreferenceSnapshot? prefs) => prefs?.GetString(Key) is { } text ? Parse(text) : null;

    /// <summary>"WxH" with both sides at least 160, else null.</summary>
    public static (int Width, int Height)? Parse(string text)
    {
        var parts = text.Split('x');
        if (parts.Length != 2) return null;
        if (!int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var w)) return null;
        if (!int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var h)) return null;
        return w >= 160 && h >= 160 && w <= 16384 && h <= 16384 ? (w, h) : null;
    }

    /// <summary>Keeps the window's size as it is at the end of the run.</summary>
    public static void Write(Runtime runtime)
    {
        var size = runtime.ScreenSize;
        if (size.X < 160 || size.Y < 160) return;
        runtime.Prefs.SetString(Key, string.Create(CultureInfo.InvariantCulture, $"{(int)size.X}x{(int)size.Y}"));
    }
}
