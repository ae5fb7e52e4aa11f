namespace Strokewise.Ads;

/// <summary>The value of one paid AdMob impression: micros of the currency and the currency code (may be missing).</summary>
public sealed record AdmobAdValue(long Value, string? CurrencyCode)
{
    /// <summary>The value in whole currency units, computed in single precision as the services receive it.</summary>
    public float CurrencyUnits() => (float)Value / 1000000f;

    /// <summary>A value known only in US dollars (as the app-open events report it).</summary>
    public static AdmobAdValue FromUsd(double usd) => new((long)Math.Round(usd * 1_000_000), "USD");
}
