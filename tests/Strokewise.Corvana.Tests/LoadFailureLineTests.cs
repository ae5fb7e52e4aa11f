/*
 * Starts a host in which no ad load is filled and compares the SDK's log with a table of expected
 * line pairs. Refusals gives each format of each network its own code, NothingFills turns that
 * table into settings, and Cases spells out the resulting lines for network 1 (MAX) and network 2
 * (AdMob). The theory puts the formats on one network, triggers their loads, and looks up the
 * first line of each pair, requiring the second directly after it. The last test calls the
 * formatter of the second line on its own.
 */
using Strokewise.Ads.AdFormats;
using Strokewise.Ads.Outside;
using Strokewise.Ads.Tests.Support;
using Strokewise.Engine;
using Strokewise.Services.NativeAds;
using Strokewise.Services.Platform;
using static Strokewise.Services.Platform.StandinSettings;

namespace Strokewise.Ads.Tests;

/// <summary>Every load that can fail, on each network: the module's own line, then Corvana's with the network's code and message.</summary>
public class LoadFailureLineTests
{
    // Each format of each network refuses with a code and a message of its own.
    private static readonly (string Network, string Format, int Code)[] Refusals =
    [
        (Networks.Max, Formats.Interstitial, 204), (Networks.Max, Formats.Rewarded, 205), (Networks.Max, Formats.AppOpen, 206),
        (Networks.Max, Formats.Banner, 207), (Networks.Max, Formats.MRec, 208),
        (Networks.AdMob, Formats.Interstitial, 3), (Networks.AdMob, Formats.Rewarded, 4), (Networks.AdMob, Formats.RewardedInterstitial, 5),
        (Networks.AdMob, Formats.AppOpen, 6), (Networks.AdMob, Formats.Banner, 7), (Networks.AdMob, Formats.MRec, 8), (Networks.AdMob, Formats.Native, 9),
    ];

    /// <summary>
    /// Folds the table into one settings object: each step takes the settings built so far and adds
    /// one refusal, so the entries accumulate instead of replacing each other. The entry for MAX
    /// banners, for example, yields code 207 with the message "no banner at max".
    /// </summary>
    private static StandinSettings NothingFills() => Refusals.Aggregate(Default,
        (s, r) => s.WithFormat(r.Network, r.Format, f => f with { Fill = 0, ErrorCode = r.Code, ErrorMessage = $"no {r.Format} at {r.Network}" }));

    /// <summary>
    /// The strings are read in twos: an even index holds the module's line and the next index the
    /// line that must follow it. The order of the pairs themselves is free, since each is searched
    /// for separately. MAX has five pairs and AdMob seven, because rewarded interstitial and native
    /// ads are covered on AdMob only. Codes and messages come from Refusals, so a change there has
    /// to be made here too.
    /// </summary>
    public static TheoryData<int, string[]> Cases => new()
    {
        {
            1,
            [
                "Corvana: InterHandleFailedToReceiveAd event received with message: no interstitial at max",
                "Corvana: MAX interstitial load failed: code 204, message \"no interstitial at max\" (unit max-inter)",
                "Corvana: HandleRewardedAdFailedToLoad event received",
                "Corvana: MAX rewarded video load failed: code 205, message \"no rewarded at max\" (unit max-rv)",
                "Corvana: OpenAdsManager: Failed to load the open ad. (reason: {0}) no appOpen at max",
                "Corvana: MAX app-open ad load failed: code 206, message \"no appOpen at max\" (unit max-open)",
                "Corvana: BannerHandleFailedToReceiveAd event received with message: no banner at max",
                "Corvana: MAX banner load failed: code 207, message \"no banner at max\" (unit max-banner)",
                "Corvana: BigBannerHandleFailedToReceiveAd event received with message: no mrec at max",
                "Corvana: MAX medium rectangle load failed: code 208, message \"no mrec at max\" (unit max-mrec)",
            ]
        },
        {
            2,
            [
                "Corvana: AdmobInterHandleFailedToReceiveAd event received with message: no interstitial at admob",
                "Corvana: AdMob interstitial load failed: code 3, message \"no interstitial at admob\" (unit admob-inter)",
                "Corvana: HandleRewardedAdFailedToLoad event received with message: no rewarded at admob",
                "Corvana: AdMob rewarded video load failed: code 4, message \"no rewarded at admob\" (unit admob-rv)",
                "Corvana: rewarded interstitial ad failed to load an ad with error : no rewardedInterstitial at admob (code 5)",
                "Corvana: AdMob rewarded interstitial load failed: code 5, message \"no rewardedInterstitial at admob\" (unit admob-rv-inter)",
                "Corvana: OpenAdsManager: Failed to load the open ad. (reason: {0}) no appOpen at admob",
                "Corvana: AdMob app-open ad load failed: code 6, message \"no appOpen at admob\" (unit admob-open)",
                "Corvana: BannerHandleFailedToReceiveAd event received with message: no banner at admob",
                "Corvana: AdMob banner load failed: code 7, message \"no banner at admob\" (unit admob-banner)",
                "Corvana: BigBannerHandleFailedToReceiveAd event received with message: no mrec at admob",
                "Corvana: AdMob medium rectangle load failed: code 8, message \"no mrec at admob\" (unit admob-mrec)",
                "Corvana: Native Ad Failed to Load.",
                "Corvana: AdMob native ad load failed: code 9, message \"no native at admob\" (unit native)",
            ]
        },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_failed_load_line_is_followed_by_corvanas_line_with_the_networks_code_and_message(int network, string[] pairs)
    {
        // Every format on one network (interstitials and rewarded videos on the menu placement), from the first start.
        var config = AdsConfigs.Standard()
            .With("Menu/Inter/Network", network).With("Menu/RV/Network", network)
            .With("RVInters/RVInter/Enabled", network == 2)
            .With("OpenAds/OpenAd/Network", network).With("OpenAds/OpenAd/LaunchOpenAdSessionNumber", 1)
            .With("BannerAds/SimpleBanner/Network", network).With("BannerAds/MedRect/Network", network)
            .With("Configs/Config/EnableNativeAds", network == 2);
        // These unit IDs reappear in the "(unit ...)" part of the expected lines, so the two
        // places must change together.
        using var h = FormatsHost.Create(config, NothingFills(), units: c =>
        {
            c.AdmobInterID = "admob-inter";
            c.ApplovinOpenAdID = "max-open";
            c.AdmobOpenAdID = "admob-open";
        });
        // The banner and the medium rectangle are asked for by placement here, so that both have a
        // load that can fail during the run.
        h.Facade.ShowBanner(Placeholders.Menu, "Init", AdmobAdSize.Banner, AdmobAdPosition.Bottom, MaxBannerPosition.BottomCenter, false);
        h.Facade.showBigBanner(Placeholders.Menu, "Pause", AdmobAdPosition.Center, MaxAdViewPosition.Centered);
        if (network == 2)
        {
            // Scene objects are created directly by the test below, so the host's runtime must be
            // current first. The holder is built before the handler because the handler receives
            // its slot from it.
            h.Sdk.Host.Runtime.MakeCurrent();
            var slot = Ui.Rect(Ui.Canvas("SlotCanvas").SceneObject, "Slot", Anchor.Center(900, 260)).SceneObject;
            var holder = slot.AddComponent<NativeAdHolder>();
            new SceneObject("Handler").AddComponent<Corvana_NativeAdsHandler>(c => c.nativeAdHolder = holder.AsNativeAdSlot());
        }
        // Gives the loads three seconds to be refused and logged before the log is read once for
        // all pairs.
        h.Run(3);

        var lines = h.Sdk.Lines;
        for (var i = 0; i < pairs.Length; i += 2)
        {
            // IndexOf finds the first occurrence, so repeats of the line from later retries do not
            // matter. It returns -1 when the line is absent, and the next check then prints the
            // whole log.
            var at = lines.ToList().IndexOf(pairs[i]);
            Assert.True(at >= 0, $"no line \"{pairs[i]}\" in\n{string.Join('\n', lines)}");
            // The second line must be the immediate neighbour, so another format's output slipping
            // in between fails the test. If the first line were the last in the log, the index
            // would throw and the test would fail as well.
            Assert.Equal(pairs[i + 1], lines[at + 1]);
        }
    }

    /// <summary>
    /// Covers the gaps in an error: a null code is written as "none", a null message as empty
    /// quotes, and an empty unit drops the "(unit ...)" part altogether. The text returned here has
    /// no "Corvana: " prefix, unlike the logged lines in Cases.
    /// </summary>
    [Fact]
    public void A_load_that_fails_without_an_error_says_so()
    {
        Assert.Equal("AdMob interstitial load failed: code none, message \"\" (unit u)", AdNetworkClients.LoadFailureLine("AdMob", "interstitial", "u", null, null));
        Assert.Equal("MAX banner load failed: code 204, message \"No Fill\"", AdNetworkClients.LoadFailureLine("MAX", "banner", "", 204, "No Fill"));
    }
}
