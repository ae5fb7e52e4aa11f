using System.Globalization;
using System.Text.Json;
using Strokewise.Services.Platform;
using Strokewise.Tests.EndToEnd;

namespace Strokewise.Tests.Robustness;

/// <summary>
/// What every run with the ad SDK must keep, whatever its networks do, checked the same way in
/// the failure matrix and the soak. Every frame: at most one full-screen creative is up, and the
/// banners that were up when a full-screen ad opened are up again soon after it closed. At the
/// end: every paid full-screen impression the networks report reached Firebase (as "AdPaid", and
/// as "ad_impression" for MAX), ByteBrew ("AdPaid") and AppsFlyer (ad revenue) exactly once each,
/// with the network's value.
/// </summary>
internal sealed class AdInvariants(HeadlessPlayer player, string context)
{
    /// <summary>Seconds after a full-screen ad closes by which the banners it hid are back (a banner load takes about one).</summary>
    public const double BannerReturnSeconds = 5;

    private readonly HashSet<Creative> seen = [];
    private Creative? current;
    private (HashSet<string> Banners, string Scene, double Due, Creative Ad)? bannerCheck;
    private HashSet<string> bannersAtOpen = [];
    private string sceneAtOpen = "";

    /// <summary>The full-screen creatives seen so far, in the order they came.</summary>
    public List<Creative> Creatives { get; } = [];

    private StandinScreen Screen => player.Platform!.Screen;

    private double Now => player.Host.Runtime.Clock.RealTime;

    /// <summary>The checks of one frame; call from the host's frame hook.</summary>
    public void EveryFrame()
    {
        var creatives = Screen.Root.Children.Count(c => c.Name == "Creative" && c.ActiveSelf);
        Assert.True(creatives <= 1, $"{context}: {creatives} full-screen creatives are up at once");
        var now = Screen.CurrentCreative;
        if (now != null && seen.Add(now))
        {
            Creatives.Add(now);
            current = now;
            // The banners up as the ad was asked for: the SDK hides some of them for it and owes them back.
            if (bannerCheck == null)
            {
                bannersAtOpen = ShownBanners();
                sceneAtOpen = player.Scene;
            }
        }
        if (current is { IsClosed: true } closed)
        {
            current = null;
            // Only the banners that went while the ad was up were hidden for it.
            bannersAtOpen.ExceptWith(ShownBanners());
            bannerCheck = (bannersAtOpen, sceneAtOpen, Now + BannerReturnSeconds, closed);
        }
        if (bannerCheck is { } check && Now >= check.Due)
        {
            bannerCheck = null;
            // A scene the player left meanwhile may have its own banners; the start-up ad's splash always hands its banner to the menu.
            // Without a network no banner can load, so none is owed.
            if (Screen.CurrentCreative == null && player.Platform!.Online && (player.Scene == check.Scene || check.Scene == "title"))
            {
                var missing = check.Banners.Except(ShownBanners()).ToList();
                Assert.True(missing.Count == 0, $"{context}: {string.Join(", ", missing)} did not come back {BannerReturnSeconds} s after the full-screen ad ({check.Ad.Content}, closed at {check.Due - BannerReturnSeconds:F1} s)");
            }
        }
    }

    /// <summary>The banners shown now, to hold against <see cref="CheckBannersBack"/> once an ask is over.</summary>
    public HashSet<string> ShownBanners() =>
        [.. Screen.Views.Where(v => v.Object != null && !v.Content.IsIcon).Select(v => v.Content.Format + " of " + v.Content.Network)];

    /// <summary>
    /// The banners that were up before an ask are up once it is over, whether or not an ad came on
    /// screen (a show that failed may have hidden them too). Nothing is owed without a network.
    /// </summary>
    public void CheckBannersBack(HashSet<string> before)
    {
        if (!player.Platform!.Online) return;
        var missing = before.Except(ShownBanners()).ToList();
        Assert.True(missing.Count == 0, $"{context}: {string.Join(", ", missing)} did not come back after the ask");
    }

    /// <summary>
    /// The end of the run: every paid full-screen impression reached the three services once each with its value.
    /// Waits for the service threads and lets the next frames write what they posted.
    /// </summary>
    public void CheckPaidImpressions()
    {
        player.Platform!.WaitForServiceThreads();
        player.Host.RunFrames(2);
        player.Platform.WaitForServiceThreads();
        player.Host.RunFrames(2);
        var data = player.Platform.DataDirectory;
        var paid = PaidImpressions(data);
        var firebase = Events(data, "firebase").Where(e => Name(e) == "logEvent").ToList();
        var adPaid = Group(firebase.Where(e => Text(e, "event") == "AdPaid"),
            e => Key(ParamText(e, "AdPlatform"), ParamText(e, "AdFormat")), e => ParamNumber(e, "value"));
        var impression = Group(firebase.Where(e => Text(e, "event") == "ad_impression"),
            e => Key("Max", MaxFormat(ParamText(e, "ad_format"))), e => ParamNumber(e, "value"));
        var byteBrew = Group(Events(data, "bytebrew").Where(e => Name(e) == "customEvent" && Text(e, "event") == "AdPaid"),
            e => Key(ParamText(e, "AdPlatform"), ParamText(e, "AdFormat")),
            e => double.Parse(ParamText(e, "Revenue"), CultureInfo.InvariantCulture));
        var appsFlyer = Group(Events(data, "appsflyer").Where(e => Name(e) == "logAdRevenue"),
            e => Key(Text(e, "mediationNetwork") == "ApplovinMax" ? "Max" : "Admob", AppsFlyerFormat(e)), e => Number(e, "revenue"));

        foreach (var (key, values) in paid)
        {
            Same(values, adPaid, key, "Firebase \"AdPaid\"");
            if (key.StartsWith("Max", StringComparison.Ordinal)) Same(values, impression, key, "Firebase \"ad_impression\"");
            Same(values, byteBrew, key, "ByteBrew \"AdPaid\"");
            Same(values, appsFlyer, key, "AppsFlyer ad revenue");
        }
        // Nothing was reported that no network paid for.
        foreach (var (name, reported) in new[] { ("Firebase \"AdPaid\"", adPaid), ("Firebase \"ad_impression\"", impression), ("ByteBrew \"AdPaid\"", byteBrew), ("AppsFlyer ad revenue", appsFlyer) })
            foreach (var key in reported.Keys.Where(FullScreen))
                Assert.True(paid.ContainsKey(key), $"{context}: {name} reported {key} that no network paid");
    }

    private void Same(List<double> paid, Dictionary<string, List<double>> reported, string key, string service)
    {
        var got = reported.GetValueOrDefault(key) ?? [];
        var want = paid.Order().ToList();
        var have = got.Order().ToList();
        Assert.True(want.Count == have.Count && want.Zip(have).All(p => Math.Abs(p.First - p.Second) < 1e-6),
            $"{context}: {key}: paid [{string.Join(", ", want)}], {service} [{string.Join(", ", have)}]");
    }

    private static readonly string[] FullScreenFormats = ["Interestitial", "RewardedVideo", "RewardedInterestitial", "OpenAd"];

    private static bool FullScreen(string key) => FullScreenFormats.Any(f => key.EndsWith(" " + f, StringComparison.Ordinal));

    private static string Key(string platform, string format) => platform + " " + format;

    // The SDK's format names of the networks' own.
    private static string MaxFormat(string label) => label switch
    {
        "INTER" => "Interestitial",
        "REWARDED" => "RewardedVideo",
        "APPOPEN" => "OpenAd",
        _ => label,
    };

    private static string AppsFlyerFormat(JsonElement e) =>
        e.GetProperty("params").GetProperty("additionalParameters").TryGetProperty("ad_type", out var type) ? MaxFormat(type.GetString() ?? "") : "";

    /// <summary>The paid full-screen impressions of both networks by platform and format, with their values as the SDK reports them.</summary>
    public static Dictionary<string, List<double>> PaidImpressions(string data)
    {
        var max = Group(Events(data, "max").Where(e => Name(e) is "interstitial.revenuePaid" or "rewarded.revenuePaid" or "appOpen.revenuePaid"),
            e => Key("Max", MaxFormat(Text(e, "adFormat"))), e => Number(e, "revenue"));
        var admob = Group(Events(data, "admob").Where(e => Name(e) is "interstitial.paid" or "rewarded.paid" or "rewardedInterstitial.paid" or "appOpen.paid"),
            e => Key("Admob", Name(e) switch
            {
                "interstitial.paid" => "Interestitial",
                "rewarded.paid" => "RewardedVideo",
                "rewardedInterstitial.paid" => "RewardedInterestitial",
                _ => "OpenAd",
            }),
            // Micros to currency units in single precision, as the SDK converts them.
            e => (double)((float)e.GetProperty("params").GetProperty("valueMicros").GetInt64() / 1_000_000f));
        foreach (var (k, v) in admob) max[k] = v;
        return max;
    }

    private static Dictionary<string, List<double>> Group(IEnumerable<JsonElement> events, Func<JsonElement, string> key, Func<JsonElement, double> value) =>
        events.GroupBy(key).ToDictionary(g => g.Key, g => g.Select(value).ToList());

    public static IEnumerable<JsonElement> Events(string data, string service)
    {
        var path = Path.Combine(data, "events", service + ".jsonl");
        if (!File.Exists(path)) yield break;
        foreach (var line in File.ReadLines(path))
        {
            using var doc = JsonDocument.Parse(line);
            yield return doc.RootElement.Clone();
        }
    }

    public static string Name(JsonElement e) => e.GetProperty("name").GetString()!;

    private static string Text(JsonElement e, string name) => e.GetProperty("params").GetProperty(name).GetString() ?? "";

    private static double Number(JsonElement e, string name) => e.GetProperty("params").GetProperty(name).GetDouble();

    // A parameter of a logged analytics event ("parameters" {name: value}).
    private static JsonElement Param(JsonElement e, string name) => e.GetProperty("params").GetProperty("parameters").GetProperty(name);

    private static string ParamText(JsonElement e, string name) => Param(e, name).GetString() ?? "";

    private static double ParamNumber(JsonElement e, string name) => Param(e, name).GetDouble();
}
