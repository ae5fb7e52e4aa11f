using System.Globalization;

namespace Strokewise.Services.Firebase;

/// <summary>Where a remote value came from.</summary>
public enum RemoteValueSource
{
    /// <summary>Neither fetched nor given a default: the empty value of each type.</summary>
    Static,
    /// <summary>A default handed to <see cref="FirebaseRemoteConfig.SetDefaults"/>.</summary>
    Default,
    /// <summary>A fetched value that has been activated.</summary>
    Remote,
}

/// <summary>
/// A remote-configuration value, kept as text and read in the type the caller asks for. A text
/// that is not of the asked type makes the read throw <see cref="FormatException"/>, as a phone's
/// client does; an unknown key reads as the empty value (0, false, 0.0, "").
/// </summary>
public readonly record struct RemoteValue(string Text, RemoteValueSource Source)
{
    private static readonly string[] TrueTexts = ["true", "1", "yes", "y", "on", "t"];
    private static readonly string[] FalseTexts = ["false", "0", "no", "n", "off", "f", ""];

    public string StringValue => Text;

    public long LongValue =>
        Source == RemoteValueSource.Static ? 0 :
        long.TryParse(Text.Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture, out var l) ? l :
        double.TryParse(Text.Trim(), NumberStyles.Float, CultureInfo.InvariantCulture, out var d) && d == Math.Floor(d) && Math.Abs(d) < 9.2e18 ? (long)d :
        throw new FormatException($"remote value \"{Text}\" is not a whole number");

    public double DoubleValue =>
        Source == RemoteValueSource.Static ? 0 :
        double.TryParse(Text.Trim(), NumberStyles.Float, CultureInfo.InvariantCulture, out var d) ? d :
        throw new FormatException($"remote value \"{Text}\" is not a number");

    public bool BooleanValue
    {
        get
        {
            if (Source == RemoteValueSource.Static) return false;
            var t = Text.Trim().ToLowerInvariant();
            if (TrueTexts.Contains(t)) return true;
            if (FalseTexts.Contains(t)) return false;
            throw new FormatException($"remote value \"{Text}\" is not a boolean");
        }
    }

    /// <summary>The text form a default or a configured value is kept in.</summary>
    public static string TextOf(object? value) => value switch
    {
        null => "",
        string s => s,
        bool b => b ? "true" : "false",
        double d => d.ToString("R", CultureInfo.InvariantCulture),
        float f => ((double)f).ToString("R", CultureInfo.InvariantCulture),
        IFormattable f => f.ToString(null, CultureInfo.InvariantCulture),
        _ => value.ToString() ?? "",
    };
}
