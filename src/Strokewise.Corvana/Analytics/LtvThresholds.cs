namespace Strokewise.Ads.Analytics;

/// <summary>The revenue thresholds document.</summary>
public sealed class RootObject
{
    public LTVData? ltvjson;
}

/// <summary>The five one-day revenue thresholds.</summary>
public sealed class LTVData
{
    public float AdLTV_OneDay_Top10Percent;
    public float AdLTV_OneDay_Top20Percent;
    public float AdLTV_OneDay_Top30Percent;
    public float AdLTV_OneDay_Top40Percent;
    public float AdLTV_OneDay_Top50Percent;
}
