/*
 * Checks how ad revenue reported through updateUserLevelLTV is added to a lifetime total, stored
 * in preferences, and turned into one AdLTV_ analytics event per threshold crossed. A report only
 * queues the amount; Host.Step runs the frame that books it, so the tests step before they look at
 * events, logs or stored values. Ready starts a host with a chosen stored total and waits for
 * Firebase. The later tests also follow the "_sent" marks, which keep a threshold from being
 * announced twice even when the total itself was lost.
 */
using Strokewise.Ads.Tests.Support;
using Strokewise.Engine;
using Strokewise.Testing;

namespace Strokewise.Ads.Tests;

public class RevenueTests
{
    /// <summary>
    /// Returns a host whose Firebase is usable, so a missing event in a test means no threshold was
    /// crossed. A wait that runs out fails here, not in a later assertion.
    /// </summary>
    private static SdkHost Ready(float storedTotal)
    {
        var sdk = SdkHost.Create(arrange: s => s.Host.Runtime.Prefs.SetFloat("userLevelLTV", storedTotal));
        Assert.True(sdk.RunUntil(() => sdk.Hub.FirebaseOkToUse, 3));
        return sdk;
    }

    /// <summary>
    /// A threshold counts as crossed when the old total is below it and the new one reaches it.
    /// Rows three and four use the same number from both sides: 0 + 0.0024639999 sends Top50, while
    /// starting at that value and adding 0.001 sends nothing. From 0.04 all four thresholds are
    /// already behind.
    /// </summary>
    [Theory]
    [InlineData(0.002f, 0.001, new[] { "AdLTV_OneDay_Top50Percent" })]
    [InlineData(0f, 0.02, new[] { "AdLTV_OneDay_Top50Percent", "AdLTV_OneDay_Top40Percent", "AdLTV_OneDay_Top30Percent", "AdLTV_OneDay_Top20Percent" })]
    [InlineData(0f, 0.0024639999028295279, new[] { "AdLTV_OneDay_Top50Percent" })]
    [InlineData(0.0024639999028295279f, 0.001, new string[0])]
    [InlineData(0.04f, 0.5, new string[0])]
    public void A_paid_event_sends_one_event_per_threshold_crossed_lowest_first(float stored, double revenue, string[] events)
    {
        using var sdk = Ready(stored);
        sdk.Facade.updateUserLevelLTV(revenue, "Interestitial");
        sdk.Host.Step();

        var sent = sdk.Analytics.Events.Where(e => e.Name.StartsWith("AdLTV_", StringComparison.Ordinal)).ToList();
        Assert.Equal(events, sent.Select(e => e.Name));
        foreach (var e in sent)
        {
            Assert.Equal("value", e.Params[0].Key);
            // The stored part is a float, so the sum is compared to six decimals only.
            Assert.Equal((double)stored + revenue, (double)e.Params[0].Value, 6);
            Assert.Equal(("Format", (object)"Interestitial"), (e.Params[1].Key, e.Params[1].Value));
        }
        Assert.Equal((float)(stored + revenue), sdk.Host.Runtime.Prefs.GetFloat("userLevelLTV"), 6);
    }

    [Fact]
    public void Two_reports_in_one_frame_both_count_toward_the_total_and_its_thresholds()
    {
        // Neither report reaches a threshold alone, since 0.002 is still below Top50. Only the
        // sum, 0.004, crosses Top50 and Top40, so an overwritten report would show as missing
        // events.
        using var sdk = Ready(0f);
        sdk.Facade.updateUserLevelLTV(0.002, "Banner");
        sdk.Facade.updateUserLevelLTV(0.002, "RewardedVideo");
        sdk.Host.Step();

        Assert.Equal(0.004, sdk.Facade.userLevelLTV, 9);
        Assert.Equal(["AdLTV_OneDay_Top50Percent", "AdLTV_OneDay_Top40Percent"], sdk.Analytics.Events.Where(e => e.Name.StartsWith("AdLTV_", StringComparison.Ordinal)).Select(e => e.Name));
        Assert.Equal(2, sdk.Logged("Corvana: *** "));
    }

    [Fact]
    public void Reports_from_another_thread_are_booked_on_the_next_frame()
    {
        using var sdk = Ready(0f);
        var facade = sdk.Facade;
        OtherThreads.Run(() =>
        {
            // 250 reports of 0.0001 in each of four runs make 0.1; a single lost update would
            // leave the total short.
            for (var i = 0; i < 250; i++) facade.updateUserLevelLTV(0.0001, "Banner");
        }, count: 4);
        sdk.Host.Step();

        Assert.Equal(0.1, facade.userLevelLTV, 9);
    }

    [Fact]
    public void Without_a_ready_service_the_threshold_is_logged_as_not_working_and_the_total_still_stored()
    {
        // Ready cannot be used here because it insists on Firebase being usable. 0.003 crosses
        // Top50 alone, hence exactly one log line.
        using var sdk = SdkHost.Create(arrange: s => s.Consent.AdsAllowed = false);
        sdk.Host.Step();
        sdk.Facade.updateUserLevelLTV(0.003, "Banner");
        sdk.Host.Step();

        Assert.Equal(1, sdk.Logged("Corvana: Firebase not Working."));
        Assert.Equal(0.003f, sdk.Host.Runtime.Prefs.GetFloat("userLevelLTV"), 6);
    }

    private static string[] ThresholdEvents(SdkHost sdk) =>
        [.. sdk.Analytics.Events.Where(e => e.Name.StartsWith("AdLTV_", StringComparison.Ordinal)).Select(e => e.Name)];

    // What a run killed now would leave: the preference file as it is on the disk.
    private static PreferenceStore OnDisk(SdkHost sdk) => new(sdk.Host.Runtime.Prefs.FilePath);

    [Fact]
    public void Each_booking_is_on_the_disk_at_once_with_the_thresholds_it_sent()
    {
        using var sdk = Ready(0f);
        sdk.Facade.updateUserLevelLTV(0.003, "Interestitial");
        sdk.Host.Step();
        sdk.Facade.updateUserLevelLTV(0.002, "Banner");
        sdk.Host.Step();

        var disk = OnDisk(sdk);
        // The default of -1 tells a total that was never written from a real one.
        Assert.Equal(0.005f, disk.GetFloat("userLevelLTV", -1), 6);
        Assert.Equal(["AdLTV_OneDay_Top50Percent", "AdLTV_OneDay_Top40Percent"], ThresholdEvents(sdk));
        Assert.Equal(1, disk.GetInt("AdLTV_OneDay_Top50Percent_sent"));
        Assert.Equal(1, disk.GetInt("AdLTV_OneDay_Top40Percent_sent"));
        Assert.False(disk.HasKey("AdLTV_OneDay_Top30Percent_sent"));
    }

    [Fact]
    public void A_threshold_sent_before_is_not_sent_again_when_a_lost_total_crosses_it_again()
    {
        // The mark says Top50 was sent while no total is stored. Going from 0 to 0.005 crosses
        // Top50 and Top40, and the mark holds back the first.
        using var sdk = SdkHost.Create(arrange: s => s.Host.Runtime.Prefs.SetInt("AdLTV_OneDay_Top50Percent_sent", 1));
        Assert.True(sdk.RunUntil(() => sdk.Hub.FirebaseOkToUse, 3));
        sdk.Facade.updateUserLevelLTV(0.005, "Interestitial");
        sdk.Host.Step();

        Assert.Equal(["AdLTV_OneDay_Top40Percent"], ThresholdEvents(sdk));
    }

    /// <summary>
    /// The mark has to be saved before the event goes out, so a failed save costs the event and
    /// cannot lead to a duplicate in a later run. The total in memory still grows.
    /// </summary>
    [Fact]
    public void A_threshold_whose_mark_cannot_be_saved_is_not_sent_and_the_loss_is_reported()
    {
        using var sdk = Ready(0f);
        // Where the store writes its new file first: a folder there makes every save fail.
        Directory.CreateDirectory(sdk.Host.Runtime.Prefs.FilePath + ".tmp");
        sdk.Facade.updateUserLevelLTV(0.003, "Interestitial");
        sdk.Host.Step();

        Assert.Empty(ThresholdEvents(sdk));
        Assert.Equal(1, sdk.Logged("Corvana: AdLTV_OneDay_Top50Percent not sent: "));
        Assert.Contains(sdk.Host.Runtime.Unsaved.Lines, l => l.StartsWith("preferences not saved: ", StringComparison.Ordinal));
        Assert.Equal(0.003, sdk.Facade.userLevelLTV, 9);

        // Nor later in the run, once saves work again.
        Directory.Delete(sdk.Host.Runtime.Prefs.FilePath + ".tmp");
        // The total goes from 0.003 to 0.004, which crosses Top40 only; Top50 already lies below
        // the old total.
        sdk.Facade.updateUserLevelLTV(0.001, "Interestitial");
        sdk.Host.Step();
        Assert.Equal(["AdLTV_OneDay_Top40Percent"], ThresholdEvents(sdk));
    }
}
