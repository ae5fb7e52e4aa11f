using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;
using Strokewise.Engine;

namespace Strokewise;

/// <summary>The window size the player last had, kept in the preferences so the next start opens at it.</summary>
internal static class WindowSizePreference
{
    public const string Key = "window_size";

    /// <summary>
    /// The size kept in the preference file of <paramref name="dataDirectory"/>, if any is readable.
    /// Only read, before the game starts: a damaged file is left for the preference store to deal with.
    /// </summary>
    public static (int Width, int Height)? Read(string dataDirectory)
    {
        try
        {
            var path = Path.Combine(dataDirectory, "prefs.json");
            if (!File.Exists(path)) return null;
            var text = JsonNode.Parse(File.ReadAllBytes(path))?[Key]?["text"]?.GetValue<string>();
            return text == null ? null : Parse(text);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException or InvalidOperationException or FormatException)
        {
            return null;
        }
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

    /// <summary>Keeps the window's size as it is at the end of the run.</summary>
    public static void Write(Runtime runtime)
    {
        var size = runtime.ScreenSize;
        if (size.X < 160 || size.Y < 160) return;
        runtime.Prefs.SetString(Key, string.Create(CultureInfo.InvariantCulture, $"{(int)size.X}x{(int)size.Y}"));
    }
}
