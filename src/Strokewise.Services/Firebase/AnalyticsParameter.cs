using System.Globalization;
using Strokewise.Services.Platform;

namespace Strokewise.Services.Firebase;

/// <summary>
/// One parameter of an analytics event: a text, a 64-bit integer or a double. The type travels
/// with the value into the event file, so "LevelNo" 3 and "value" 3.0 stay told apart.
/// </summary>
public readonly record struct AnalyticsParameter
{
    private AnalyticsParameter(string name, object value)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        Name = name;
        Value = value;
    }

    public string Name { get; }

    /// <summary>A <see cref="string"/>, <see cref="long"/> or <see cref="double"/>.</summary>
    public object Value { get; }

    /// <summary>A text parameter; a missing text is sent as an empty one.</summary>
    public static AnalyticsParameter Text(string name, string? value) => new(name, value ?? "");

    /// <summary>A 64-bit integer parameter.</summary>
    public static AnalyticsParameter Int(string name, long value) => new(name, value);

    /// <summary>A double parameter.</summary>
    public static AnalyticsParameter Double(string name, double value) => new(name, value);

    internal EventParam ToEventParam() => new(Name, Value);

    public override string ToString() => Name + "=" + Convert.ToString(Value, CultureInfo.InvariantCulture);
}
