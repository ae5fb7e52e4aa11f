namespace Strokewise.Services.Ads;

/// <summary>
/// What a mediation network tells about one ad: its unit, the network that served it, the revenue
/// of its impression in US dollars (0 before it was shown) and its format as the network names it.
/// </summary>
public sealed record AdInfo(string AdUnitIdentifier, string NetworkName, double Revenue, string AdFormat, string Placement = "");

/// <summary>The value of one paid AdMob impression: micros of the currency and the currency code.</summary>
public readonly record struct AdValue(long Value, string CurrencyCode)
{
    /// <summary>Precision of the value: 0 unknown, 1 estimated, 2 publisher provided, 3 precise.</summary>
    public int Precision { get; init; } = 3;

    /// <summary>The value of <paramref name="usd"/> US dollars in micros.</summary>
    public static AdValue FromUsd(double usd) => new((long)Math.Round(usd * 1_000_000), "USD");
}

/// <summary>A failed load or show: the network's error code and message.</summary>
public sealed record AdError(int Code, string Message)
{
    public override string ToString() => $"{Message} (code {Code})";
}

/// <summary>A reward granted for a completed view.</summary>
public sealed record Reward(string Type, double Amount);
