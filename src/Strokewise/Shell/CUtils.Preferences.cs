using Strokewise.Engine;

namespace Strokewise.Shell;

/// <summary>App-wide helpers: preference conventions, the app clock, action timers, links, pictures.</summary>
public static partial class CUtils
{
    /// <summary>True only when the stored integer is exactly 1; an absent key reads as <paramref name="defaultValue"/>.</summary>
    public static bool GetBool(string key, bool defaultValue = false) => Prefs.GetInt(key, defaultValue ? 1 : 0) == 1;

    /// <summary>Stores 1 for true, 0 for false.</summary>
    public static void SetBool(string key, bool value) => Prefs.SetInt(key, value ? 1 : 0);

    public static void SetDouble(string key, double value) => Prefs.SetString(key, DoubleToString(value));

    /// <summary>
    /// The stored number; the default when the key is absent, 0 when it holds empty text. Text
    /// that is no number is logged and reads as the default instead of failing the caller.
    /// </summary>
    public static double GetDouble(string key, double defaultValue)
    {
        var text = Prefs.GetString(key, DoubleToString(defaultValue));
        if (string.IsNullOrEmpty(text)) return 0;
        if (RoundTripNumber.TryParse(text, out var value)) return value;
        Log.Warn($"preference '{key}' holds '{text}', which is not a number; using {DoubleToString(defaultValue)}");
        return defaultValue;
    }

    public static double GetDouble(string key) => GetDouble(key, 0);

    /// <summary>Round-trip ("R") text in the current culture.</summary>
    public static string DoubleToString(double value) => RoundTripNumber.Format(value);

    /// <summary>0 for null or empty text, else the number; <see cref="FormatException"/> when it is none.</summary>
    public static double StringToDouble(string? text)
    {
        if (string.IsNullOrEmpty(text)) return 0;
        return RoundTripNumber.TryParse(text, out var value) ? value : throw new FormatException($"'{text}' is not a number");
    }

    public static void SetRateGame() => SetBool("rate_game", true);

    public static bool IsGameRated() => GetBool("rate_game");

    public static void SetLikeFbPage(string pageId) => SetBool("like_page_" + pageId, true);

    public static bool IsLikedFbPage(string pageId) => GetBool("like_page_" + pageId);
}
