/*
 * Covers the remote configuration from its single typed reads to the settings the facade ends up
 * with. SdkHost.Create arranges the simulated service through s.Analytics: its values, a held
 * fetch, a failed activation or missing dependencies. The start then runs until the line for the
 * finished remote step, or the one for the hand-over to the open ad logic, appears in the log.
 * Whatever the service does, that hand-over must come and the menu must show, with either the
 * remote or the shipped settings applied and timings kept within their ranges.
 */
using Strokewise.Ads.Analytics;
using Strokewise.Ads.Tests.Support;

namespace Strokewise.Ads.Tests;

public class RemoteConfigTests
{
    [Fact]
    public void Typed_reads_answer_the_callers_default_before_ready_and_the_service_after()
    {
        // With consent refused the test starts the service by hand further down, which leaves time
        // to read values before it is ready.
        using var sdk = SdkHost.Create(arrange: s =>
        {
            s.Consent.AdsAllowed = false;
            s.Analytics.Remote["Count"] = "12";
            s.Analytics.Remote["Rate"] = "0.25";
            s.Analytics.Remote["Bad"] = "twelve";
        });
        sdk.Host.Step();
        var f = sdk.Facade;
        Assert.True(f.getRemoteValuebool("X", true));
        Assert.Equal(7, f.getRemoteLong("Count", 7));
        Assert.Equal(1, sdk.Logged("Corvana: Firebase not ready. Returning default value for key: X"));

        f.StartFirebaseInitializations();
        Assert.True(sdk.RunUntil(() => sdk.Hub.FirebaseOkToUse, 2));
        // Once the service is ready, a key it does not know gives the service's own answer, false,
        // and no longer the caller's default of true.
        Assert.False(f.getRemoteValuebool("X", true));
        Assert.Equal(12, f.getRemoteLong("Count", 7));
        Assert.Equal(0.25, f.getValueDouble("Rate", 1));
        Assert.Equal("", f.getValueString("Nothing", "fallback"));
        // The text twelve is no number, so the read fails, logs an error and returns the caller's
        // 5. This is the case after readiness in which the default still counts.
        Assert.Equal(5, f.getRemoteLong("Bad", 5));
        Assert.Equal(1, sdk.Logged("Corvana: Retrieved remote value for key: Count. Value: 12"));
        Assert.Equal(1, sdk.Logged("[Error] Exception while retrieving remote value for key: Bad. Returning default value."));
    }

    [Fact]
    public void The_defaults_hold_the_two_documents_and_the_four_var_keys_of_the_game_hook()
    {
        using var sdk = SdkHost.Create(arrange: s => s.Consent.AdsAllowed = false);
        sdk.Host.Runtime.MakeCurrent();
        // Added before the service is started, so that its keys are in place when the defaults are
        // handed over.
        new Engine.SceneObject("SetFirebaseDefaults").AddComponent<SetFirebaseDefaults>();
        sdk.Host.Step();
        sdk.Facade.StartFirebaseInitializations();
        sdk.RunUntil(() => sdk.Hub.FirebaseOkToUse, 2);

        Assert.Equal(["LTVjson_Android", "AdsConfig", "Var`", "Var1", "Var2", "Var3"], sdk.Analytics.Defaults.Keys);
        // The first two defaults are the documents, so skipping them leaves the numbers 1 to 4
        // under the four Var keys.
        Assert.Equal([1, 2, 3, 4], sdk.Analytics.Defaults.Values.Skip(2).Cast<int>());
        Assert.Equal(1, sdk.Logged("Corvana: customRemote End"));
        Assert.Equal(1, sdk.Logged("Corvana: Custom Default Values Set."));
    }

    [Fact]
    public void Unresolved_dependencies_hand_over_at_once_and_the_service_never_becomes_ready()
    {
        using var sdk = SdkHost.Create(arrange: s => s.Analytics.DependencyStatus = "missing");
        // One second is enough because a failed dependency check hands over directly, without
        // waiting for the timer.
        sdk.Run(1);

        Assert.Equal(1, sdk.Logged("Could not resolve all Firebase dependencies: missing"));
        Assert.Equal(1, sdk.Logged("OpenAdsManager: StartOpenAdLogic Started."));
        Assert.False(sdk.Hub.FirebaseOkToUse);
        Assert.True(sdk.RunUntil(() => sdk.MenuShown, 5));
    }

    /// <summary>
    /// The limit is exclusive here: 50 characters are ignored and 51 are read.
    /// </summary>
    [Theory]
    [InlineData(50, false)]
    [InlineData(51, true)]
    public void A_remote_placement_document_is_used_only_when_longer_than_fifty_characters(int length, bool used)
    {
        var remote = PlacementConfigTests.Padded(new System.Text.Json.Nodes.JsonObject { ["Default"] = new System.Text.Json.Nodes.JsonObject { ["Name"] = "remote" } }, length);
        using var sdk = SdkHost.Create(arrange: s => s.Analytics.Remote["AdsConfig"] = remote);
        sdk.RunUntil(() => sdk.Logged("FirebaseFetchData RM :Complete:") == 1, 3);

        Assert.Equal(used, sdk.Reader.Document?.Default?.Name == "remote");
        Assert.Equal(used ? 1 : 0, sdk.Logged("From Place: Remote AdCong Load Start"));
    }

    /// <summary>
    /// Both texts are longer than fifty characters, so they get past the length check and fail in
    /// the reader, the first as broken JSON and the second through a switch where a number belongs.
    /// </summary>
    [Theory]
    [InlineData("{ not json, and clearly longer than fifty characters in all }")]
    [InlineData("""{"Configs":{"Config":{"SDK_adTimerInter":true}},"Default":{"Name":"remote, of the wrong type"}}""")]
    public void A_remote_placement_document_that_cannot_be_used_leaves_the_shipped_settings_and_the_remote_step_goes_on(string remote)
    {
        // A gap of 45 differs from the fallback of 30, so seeing it later proves that the shipped
        // settings were applied.
        var shipped = AdsConfigs.Standard().With("Configs/Config/SDK_adTimerInter", 45);
        using var sdk = SdkHost.Create(shipped, arrange: s => s.Analytics.Remote["AdsConfig"] = remote);
        Assert.True(sdk.RunUntil(() => sdk.Logged("OpenAdsManager: StartOpenAdLogic Started.") == 1, 6));

        Assert.Equal(1, sdk.Logged("Corvana: Remote Placeholder Json Refused, Keeping the Current One: "));
        Assert.Equal(1, sdk.Logged("FirebaseFetchData RM :Complete: EnableLogs:True TestMode:False MoreBanner: True QC: False AdTimer: 45S"));
        Assert.Equal(0, sdk.Logged("Exception"));
        var f = sdk.Facade;
        Assert.Equal(45, f.adTimerInter);
        Assert.False(f.EnableQualityControl);
        Assert.Equal(7f, f.maxWaitToShowOpenAd);
        Assert.True(sdk.RunUntil(() => sdk.MenuShown, 5));
        // The timer that guards the start fires in these seconds. It must find the open ad logic
        // already started and log its refusal, not start it twice.
        sdk.Run(5);
        Assert.Equal(1, sdk.Logged("Cannot Call StartOpenAdLogic because of the check.: Call from Timer Logic"));
    }

    /// <summary>
    /// Each text picks a branch of the switch in the theory below; the last one falls to its
    /// default branch, so a new text needs a branch of its own.
    /// </summary>
    public static TheoryData<string> RemoteStepsThatNeverRun => ["fetch never answers", "activation fails", "dependencies missing", "dependency check never answers"];

    [Theory]
    [MemberData(nameof(RemoteStepsThatNeverRun))]
    public void Without_the_remote_step_the_hand_over_applies_the_shipped_settings_and_starts_attribution(string why)
    {
        // Both values are set in the shipped document so that the checks can tell them from
        // untouched facade settings.
        var shipped = AdsConfigs.Standard().With("Configs/Config/SDK_adTimerInter", 45).With("Configs/Config/SDKEnableQualityControl", false);
        using var sdk = SdkHost.Create(shipped, arrange: s =>
        {
            switch (why)
            {
                case "fetch never answers": s.Analytics.HoldFetch = true; break;
                case "activation fails": s.Analytics.Activates = false; break;
                case "dependencies missing": s.Analytics.DependencyStatus = "missing"; break;
                default: s.Analytics.HoldDependencies = true; break;
            }
        });
        // When nothing answers, only the timer can bring the hand-over, so the wait allows six
        // seconds.
        Assert.True(sdk.RunUntil(() => sdk.Logged("OpenAdsManager: StartOpenAdLogic Started.") == 1, 6));

        var f = sdk.Facade;
        Assert.Equal(1, sdk.Logged("Corvana: Remote settings did not arrive before the hand-over; the shipped configuration's settings apply."));
        Assert.Equal(45, f.adTimerInter);
        Assert.False(f.EnableQualityControl);
        Assert.Equal(7f, f.maxWaitToShowOpenAd);
        Assert.Equal(0, sdk.Logged("FirebaseFetchData RM :Complete:"));
        // The gap counts as elapsed at the hand-over, as after the remote step.
        sdk.Wall.Advance(TimeSpan.FromSeconds(0.5));
        Assert.True(f.canShowInterBecauseOfTimeCheck);

        var appsFlyer = sdk.Host.FindComponent<Corvana_AppsFlyer>()!;
        Assert.True(appsFlyer.AppsFlyerInit_Sent);
        Assert.Equal(1, sdk.Logged("From Place: initAppsFlyer End"));
        // A held fetch and a failed activation happen after the service became ready, so it stays
        // usable; in the two dependency cases it never got that far.
        Assert.Equal(why is "fetch never answers" or "activation fails", sdk.Hub.FirebaseOkToUse);
        // Six more seconds let any late timer run, and attribution must still have been started
        // only once.
        sdk.Run(6);
        Assert.Equal(1, sdk.Logged("From Place: initAppsFlyer End"));
    }

    /// <summary>
    /// The rows give the ranges: 1 to 30 seconds for the launch wait, and 0 to 86,400 for the
    /// interstitial gap and the ad break period. A value on a bound, such as 30 or 86,400, is kept
    /// and logs nothing; 86,401 becomes 86,400 with one line.
    /// </summary>
    [Theory]
    [InlineData("SDKmaxWaitToShowOpenAd", int.MaxValue, 30)]
    [InlineData("SDKmaxWaitToShowOpenAd", 0, 1)]
    [InlineData("SDKmaxWaitToShowOpenAd", 30, 30)]
    [InlineData("SDK_adTimerInter", -5, 0)]
    [InlineData("SDK_adTimerInter", 86_401, 86_400)]
    [InlineData("SDK_adTimerInter", 86_400, 86_400)]
    [InlineData("SDKAdBreakTimer", int.MinValue, 0)]
    [InlineData("SDKAdBreakTimer", int.MaxValue, 86_400)]
    [InlineData("SDKAdBreakTimer", 0, 0)]
    public void Remote_timings_are_kept_within_their_ranges_with_one_line_per_clamp(string key, int remote, int applied)
    {
        var doc = AdsConfigs.Standard().With("Configs/Config/" + key, remote).ToJsonString();
        using var sdk = SdkHost.Create(arrange: s => s.Analytics.Remote["AdsConfig"] = doc);
        Assert.True(sdk.RunUntil(() => sdk.Logged("FirebaseFetchData RM :Complete:") == 1, 3));

        var f = sdk.Facade;
        var value = key switch
        {
            "SDKmaxWaitToShowOpenAd" => f.maxWaitToShowOpenAd,
            "SDK_adTimerInter" => f.adTimerInter,
            _ => f.AdBreakTimer,
        };
        Assert.Equal(applied, value);
        // The invariant culture keeps the minus sign of negative values the same on every machine,
        // so the text matches the log.
        var line = $"Corvana: {key} {remote.ToString(System.Globalization.CultureInfo.InvariantCulture)} is out of range";
        Assert.Equal(remote == applied ? 0 : 1, sdk.Logged(line));
    }

    [Fact]
    public void A_huge_remote_launch_wait_with_an_app_open_network_that_never_starts_still_reveals_the_menu()
    {
        var doc = AdsConfigs.Standard().With("Configs/Config/SDKmaxWaitToShowOpenAd", int.MaxValue).ToJsonString();
        string data;
        // The first start only serves to make the next one session 2, since session 1 loads no
        // launch ad. Its block ends before the second host opens the same data directory.
        using (var first = SdkHost.Create(arrange: s => s.Analytics.Remote["AdsConfig"] = doc))
        {
            Assert.True(first.RunUntil(() => first.MenuShown, 10));
            data = first.DataDirectory;
        }
        using var second = SdkHost.Create(dataDirectory: data, arrange: s =>
        {
            s.Analytics.Remote["AdsConfig"] = doc;
            s.Networks.AdmobNetwork.HoldStart = true;
        });
        // The remote wait is clamped to 30 seconds, so 32 are enough even though the network never
        // starts; unclamped, the menu would stay hidden far beyond that.
        Assert.True(second.RunUntil(() => second.MenuShown, 32));
        Assert.Equal(1, second.Logged("Corvana: User Session No is 2"));
    }

    [Fact]
    public void The_summary_line_lists_the_applied_settings_and_the_check_is_stored_for_the_next_start()
    {
        var config = AdsConfigs.Standard().With("Configs/Config/SDKEnableNoInternetCheck", true).With("Configs/Config/ScreenNeverSleep", false);
        using var sdk = SdkHost.Create(config);
        sdk.RunUntil(() => sdk.Logged("FirebaseFetchData RM :Complete:") == 1, 3);

        Assert.Equal(1, sdk.Logged("FirebaseFetchData RM :Complete: EnableLogs:True TestMode:False MoreBanner: True QC: False AdTimer: 30S enableFirebaseLogs:True maxWaitToShowOpenAd:7 "));
        // The switch is stored as the number 1 in the preferences, where the next start can read
        // it before any configuration has arrived.
        Assert.Equal(1, sdk.Host.Runtime.Prefs.GetInt("EnableNoInternetCheck"));
        Assert.Equal(-2, sdk.Host.Runtime.App.SleepTimeout);
    }
}
