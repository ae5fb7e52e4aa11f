using System.Text.Json.Nodes;
using Strokewise.Services.Platform;

namespace Strokewise.Tests.Support;

/// <summary>
/// Placement documents of the tests' own, made from the shipped one. The shipped choices keep a
/// new player's first session free of interstitials, space them minutes apart and show no
/// app-open ad on a return; a test that plays the ad flows, not those choices, puts its own
/// values back here and serves the document as the remote "AdsConfig".
/// </summary>
internal static class PlacementFixtures
{
    /// <summary>The shipped placement document, to edit.</summary>
    public static JsonNode Shipped() =>
        JsonNode.Parse(File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "Resources", "AdsConfig.json")))!;

    /// <summary>
    /// The shipped document with the game's interstitials and the resume app-open ad from the
    /// first start on, full-screen ads <paramref name="gapSeconds"/> apart.
    /// </summary>
    public static JsonNode FirstSessionAds(int gapSeconds = 30)
    {
        var doc = Shipped();
        doc["GamePlay"]!["Inter"]!["StartFromSession"] = 1;
        doc["OpenAds"]!["OpenAd"]!["ShowOnResume"] = true;
        doc["OpenAds"]!["OpenAd"]!["ResumeOpenAdSessionNumber"] = 1;
        doc["Configs"]!["Config"]!["SDK_adTimerInter"] = gapSeconds;
        return doc;
    }

    /// <summary>The settings with <paramref name="doc"/> as the remote placement document.</summary>
    public static StandinSettings WithAdsConfig(this StandinSettings settings, JsonNode doc) =>
        settings with { RemoteConfig = settings.RemoteConfig.SetItem("AdsConfig", doc.ToJsonString()) };
}
