using System.Text.Json.Nodes;
using Strokewise.Tests.Support;

namespace Strokewise.Tests.Sdk;

/// <summary>
/// Stand-ins for the sample ad scene: the shipped placement document as the remote one, with
/// the formats the game itself leaves off switched on (medium rectangles, AdMob rewarded
/// interstitials), interstitials and resume app-open ads from the first start, no gap between full-screen ads, the rate-us gate at the sample's level 3, and
/// rewarded creatives of one second.
/// </summary>
internal static class SampleSceneStandins
{
    public static string Json()
    {
        var doc = PlacementFixtures.FirstSessionAds(gapSeconds: 0);
        doc["BannerAds"]!["MedRect"]!["Enabled"] = true;
        doc["RVInters"]!["RVInter"]!["Enabled"] = true;
        doc["Configs"]!["Config"]!["UserReviewLevelNo"] = 3;
        return new JsonObject
        {
            ["latencyJitter"] = 0,
            ["networks"] = JsonNode.Parse("""{"max": {"rewarded": {"durationSeconds": 1}}, "admob": {"rewardedInterstitial": {"durationSeconds": 1}}}"""),
            ["remoteConfig"] = new JsonObject { ["AdsConfig"] = doc },
        }.ToJsonString();
    }
}
