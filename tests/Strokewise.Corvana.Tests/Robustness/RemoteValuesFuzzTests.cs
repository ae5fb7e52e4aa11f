/*
 * Starts a new SDK host for each generated set of remote values and checks that the start-up chain
 * still hands over once. Cases lazily yields the inputs: mutated placement documents, mutated
 * revenue thresholds beside a sound document, then sound documents with one setting replaced.
 * FuzzRunner feeds each to StartsAndReads, which also reads each supplied key back through the
 * typed getters.
 */
using System.Text.Json.Nodes;
using Strokewise.Ads.Tests.Support;
using Strokewise.Testing.Fuzzing;
using Xunit.Abstractions;

namespace Strokewise.Ads.Tests.Robustness;

/// <summary>
/// Damaged and hostile remote values (the placement document, the revenue thresholds, each
/// setting of the document's configuration): the start hands over to the ad start-up exactly once
/// all the same, nothing escapes into the game, and every typed read answers.
/// </summary>
public class RemoteValuesFuzzTests(ITestOutputHelper output)
{
    private const int DocumentMutations = 120;
    private const int ThresholdMutations = 60;

    private static readonly string[] Settings =
    [
        "SDKEnableLogs", "SDKDoubleBannerAds", "SDKEnableQualityControl", "SDK_adTimerInter", "SDKEnableFirebaseLogs", "SDKmaxWaitToShowOpenAd",
        "UserReviewLevelNo", "SDKTestMode", "SDKEnableNoInternetCheck", "SDKEnableInAppReview", "ReviewDialogType", "EnableAudioAds", "EnableNativeAds",
        "LogAdRequests", "LogBannerAdData", "SDKEnableAdBreak", "SDKAdBreakTimer", "byPassCutomRateUsDialog", "ScreenNeverSleep", "SDKEnableForceUpdate",
        "SDKAdsCounterForTracking", "LogAFExtraEvents",
    ];

    /// <summary>
    /// Each value strains a different reading: just outside the 32-bit range on both sides, beyond
    /// a double (1e400), a fraction, a number in quotes, and the wrong JSON kinds. With 22 settings
    /// and 10 values this gives 220 cases.
    /// </summary>
    private static readonly string[] HostileValues = ["-1", "2147483648", "-2147483649", "1e400", "1.5", "\"7\"", "null", "true", "{}", "[1]"];

    private const string Thresholds =
        "{\"ltvjson\":{\"AdLTV_OneDay_Top10Percent\":0.035,\"AdLTV_OneDay_Top20Percent\":0.013,\"AdLTV_OneDay_Top30Percent\":0.007," +
        "\"AdLTV_OneDay_Top40Percent\":0.0039,\"AdLTV_OneDay_Top50Percent\":0.0024}}";

    [Fact]
    public void Damaged_and_hostile_remote_values_never_stop_the_start()
    {
        // The fixed seed gives the same random sequence on each run, so a failing case can be
        // reproduced by its label.
        var ran = FuzzRunner.Run(Cases(new Random(2304)), StartsAndReads, c => string.Join("; ", c.Select(v => $"{v.Key} = {FuzzRunner.ShowText(v.Value)}")));
        output.WriteLine($"{ran} remote configurations");
    }

    private static void StartsAndReads(Dictionary<string, string> remote)
    {
        using var sdk = SdkHost.Create(arrange: s =>
        {
            foreach (var (key, value) in remote) s.Analytics.Remote[key] = value;
        });
        Assert.True(sdk.RunUntil(() => sdk.Logged("OpenAdsManager: StartOpenAdLogic Started.") > 0, 8), "the start never handed over to the ad start-up");
        // The extra half second gives a second hand-over time to show up before the count is
        // checked.
        sdk.Run(0.5);
        Assert.Equal(1, sdk.Logged("OpenAdsManager: StartOpenAdLogic Started."));
        // The answers are ignored on purpose, because a mutated value has no single right reading;
        // only an exception fails the case.
        foreach (var key in remote.Keys)
        {
            sdk.Facade.getRemoteLong(key, 1);
            sdk.Facade.getRemoteValuebool(key, true);
            sdk.Facade.getValueDouble(key, 1);
            sdk.Facade.getValueString(key, "");
        }
    }

    private static IEnumerable<FuzzCase<Dictionary<string, string>>> Cases(Random random)
    {
        // Both mutation loops draw on this one mutator, so changing the first count also changes
        // the threshold cases that follow.
        var mutator = new TextMutator(random);
        var document = AdsConfigs.Standard().ToJsonString();
        for (var i = 0; i < DocumentMutations; i++)
        {
            var (label, text) = mutator.Mutate(document);
            yield return new($"AdsConfig #{i}: {label}", new() { ["AdsConfig"] = text });
        }
        for (var i = 0; i < ThresholdMutations; i++)
        {
            var (label, text) = mutator.Mutate(Thresholds);
            yield return new($"LTVjson_Android #{i}: {label}", new() { ["LTVjson_Android"] = text, ["AdsConfig"] = document });
        }
        foreach (var setting in Settings)
        {
            foreach (var value in HostileValues)
            {
                // The text "null" parses to a null node, so that case writes an explicit JSON null
                // and does not remove the setting.
                var doc = AdsConfigs.Standard().With("Configs/Config/" + setting, JsonNode.Parse(value));
                yield return new($"{setting} = {value}", new() { ["AdsConfig"] = doc.ToJsonString() });
            }
        }
    }
}
