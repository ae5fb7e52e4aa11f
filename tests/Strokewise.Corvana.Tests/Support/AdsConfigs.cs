using System.Text.Json.Nodes;

namespace Strokewise.Ads.Tests.Support;

/// <summary>Placement documents for tests, built from a small default that a test edits in a line.</summary>
internal static class AdsConfigs
{
    private static readonly string[] Placements =
        ["Default", "Menu", "Selection", "Selection1", "Selection2", "LevelComplete", "LevelFailed", "GamePlay", "GamePlay1", "AdBreak", "Revive", "Reward", "SkipLevel", "Shop"];

    /// <summary>Every placement with MAX interstitials and rewarded videos, a MAX banner, AdMob app-open ads from the second start.</summary>
    public static JsonObject Standard()
    {
        var doc = new JsonObject();
        foreach (var p in Placements)
            doc[p] = new JsonObject { ["Inter"] = new JsonObject { ["Enabled"] = true, ["Network"] = 1, ["StartFromSession"] = 1 }, ["RV"] = new JsonObject { ["Enabled"] = true, ["Network"] = 1 } };
        doc["BannerAds"] = new JsonObject
        {
            ["Inter"] = new JsonObject(),
            ["SimpleBanner"] = new JsonObject { ["Enabled"] = true, ["Network"] = 1, ["StartFromSession"] = 1 },
            ["MedRect"] = new JsonObject { ["Enabled"] = true, ["Network"] = 1, ["StartFromSession"] = 1 },
        };
        doc["OpenAds"] = new JsonObject
        {
            ["Inter"] = new JsonObject(),
            ["OpenAd"] = new JsonObject { ["Network"] = 2, ["ShowOnLaunch"] = true, ["ShowOnResume"] = true, ["PreLoadOpenAd"] = true, ["LaunchOpenAdSessionNumber"] = 2, ["ResumeOpenAdSessionNumber"] = 1 },
        };
        doc["RVInters"] = new JsonObject { ["Inter"] = new JsonObject(), ["RVInter"] = new JsonObject { ["Enabled"] = false, ["Network"] = 2 } };
        doc["Configs"] = new JsonObject { ["Inter"] = new JsonObject(), ["Config"] = new JsonObject { ["SDKmaxWaitToShowOpenAd"] = 7 } };
        return doc;
    }

    /// <summary>A copy of <paramref name="doc"/> with one value set at a path such as "OpenAds/OpenAd/Network".</summary>
    public static JsonObject With(this JsonObject doc, string path, JsonNode? value)
    {
        var copy = (JsonObject)doc.DeepClone();
        var parts = path.Split('/');
        JsonObject node = copy;
        foreach (var part in parts[..^1])
        {
            if (node[part] is not JsonObject next)
            {
                next = new JsonObject();
                node[part] = next;
            }
            node = next;
        }
        node[parts[^1]] = value;
        return copy;
    }
}
