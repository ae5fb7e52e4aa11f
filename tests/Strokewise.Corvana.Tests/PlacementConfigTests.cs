/*
 * Checks how the placement document is read: lookup by placement value or by name, the summary
 * flags telling which networks are in use, and the replacement of the document by a remote text.
 * Most tests alter AdsConfigs.Standard, start a host on the result and question sdk.Reader. A
 * lookup returns an entry, so the tests write a Name into entries to tell which one came back.
 * setRemoteJson either swaps the document, keeps the current one or returns to the shipped one,
 * and each outcome has its own log line. Padded is shared with RemoteConfigTests for the length
 * limits.
 */
using System.Text.Json.Nodes;
using Strokewise.Ads.Tests.Support;

namespace Strokewise.Ads.Tests;

public class PlacementConfigTests
{
    /// <summary>
    /// One frame is enough for the reader to have the shipped document; consent is refused so that
    /// no ads join in.
    /// </summary>
    private static SdkHost Started(JsonObject? config = null)
    {
        var sdk = SdkHost.Create(config, arrange: s => s.Consent.AdsAllowed = false);
        sdk.Host.Step();
        return sdk;
    }

    /// <summary>
    /// The values 14 and -1 have no entry of their own, and must get the default entry instead of
    /// null or an exception.
    /// </summary>
    [Theory]
    [InlineData(Placeholders.GamePlay, "GamePlay")]
    [InlineData(Placeholders.Shop, "Shop")]
    [InlineData((Placeholders)14, "Default")]
    [InlineData((Placeholders)(-1), "Default")]
    public void A_placement_answers_its_own_entry_and_a_value_without_one_the_default(Placeholders placement, string entry)
    {
        var config = AdsConfigs.Standard();
        foreach (var p in new[] { "Default", "GamePlay", "Shop" }) config = config.With(p + "/Name", p);
        using var sdk = Started(config);
        Assert.Equal(entry, sdk.Reader.getPlceHolderObj(placement)!.Name);
    }

    [Fact]
    public void An_entry_without_its_interstitial_object_falls_back_to_the_default_with_the_message()
    {
        var config = AdsConfigs.Standard().With("Default/Name", "Default");
        // The Menu entry itself stays; only its Inter object goes. That is already enough for the
        // lookup to answer with Default.
        config["Menu"]!.AsObject().Remove("Inter");
        using var sdk = Started(config);

        Assert.Equal("Default", sdk.Reader.getPlceHolderObj(Placeholders.Menu)!.Name);
        Assert.Equal(1, sdk.Logged("There is an issue with yout Ads JSON please verify it if it contains all the placeholders. Meanwhile returning Default Placeholder: Exception is "));
    }

    /// <summary>
    /// Mrect has no entry of its own and shares the one of BannerAds. Matching is exact and
    /// case-sensitive, so openads and the shortened Banner find nothing.
    /// </summary>
    [Theory]
    [InlineData("BannerAds", "BannerAds")]
    [InlineData("Mrect", "BannerAds")]
    [InlineData("OpenAds", "OpenAds")]
    [InlineData("RVInters", "RVInters")]
    [InlineData("Configs", "Configs")]
    [InlineData("Banner", null)]
    [InlineData("openads", null)]
    public void Special_entries_are_found_by_their_exact_names(string name, string? entry)
    {
        var config = AdsConfigs.Standard();
        foreach (var p in new[] { "BannerAds", "OpenAds", "RVInters", "Configs" }) config = config.With(p + "/Name", p);
        using var sdk = Started(config);
        Assert.Equal(entry, sdk.Reader.getPlceHolderObj(name)?.Name);
    }

    [Fact]
    public void Double_ads_end_the_walk_so_later_entries_are_not_counted()
    {
        var config = AdsConfigs.Standard();
        foreach (var p in new[] { "Default", "Menu", "Selection", "Selection1", "Selection2" }) config = config.With(p + "/Inter/Network", 1);
        foreach (var p in new[] { "LevelComplete", "LevelFailed", "GamePlay", "Shop" }) config = config.With(p + "/Inter/Network", 2).With(p + "/RV/Network", 2);
        // LevelComplete now has network 3, which overrides the 2 set above and turns
        // DoubleAdsEnabled on. The walk has already seen network 1 in the earlier entries, so
        // areInterMax is true. It stops there: the 2s in the rewarded part of LevelComplete, in
        // LevelFailed, GamePlay, Shop, OpenAds and BannerAds leave no trace in the flags.
        config = config.With("LevelComplete/Inter/Network", 3).With("OpenAds/OpenAd/Network", 2).With("BannerAds/SimpleBanner/Network", 2);
        using var sdk = Started(config);
        var r = sdk.Reader;

        Assert.True(r.DoubleAdsEnabled);
        Assert.True(r.areInterMax);
        Assert.False(r.areInterAdmob);
        Assert.False(r.areRewardedAdmob);
        Assert.False(r.isAdmobEnabled);
    }

    [Fact]
    public void A_max_medium_rectangle_beside_an_admob_banner_counts_as_max_banners_only()
    {
        // The medium rectangle's network decides here: 1 sets the max flag, and the simple
        // banner's 2 does not add the admob one.
        var config = AdsConfigs.Standard().With("BannerAds/SimpleBanner/Network", 2).With("BannerAds/MedRect/Network", 1);
        using var sdk = Started(config);
        Assert.True(sdk.Reader.areBannerMax);
        Assert.False(sdk.Reader.areBannerAdmob);
    }

    [Fact]
    public void The_summary_after_a_remote_document_is_the_union_of_both_walks()
    {
        // Only the shipped document puts GamePlay on network 2. The remote one sets 1 in all the
        // entries listed below, so areInterAdmob can stay true only because the second walk adds
        // to the flags without clearing them.
        var shipped = AdsConfigs.Standard().With("GamePlay/Inter/Network", 2);
        using var sdk = Started(shipped);
        var remote = AdsConfigs.Standard();
        foreach (var p in new[] { "Default", "Menu", "Selection", "Selection1", "Selection2", "LevelComplete", "LevelFailed", "GamePlay", "GamePlay1", "AdBreak", "Revive", "Reward", "SkipLevel", "Shop" })
            remote = remote.With(p + "/Inter/Network", 1);
        sdk.Reader.setRemoteJson(remote.ToJsonString());

        Assert.True(sdk.Reader.areInterAdmob);
        Assert.True(sdk.Reader.areInterMax);
        Assert.Equal(1, sdk.Logged("Corvana: Placeholder Json Read from Remote Successfully"));
    }

    /// <summary>
    /// Fifty characters are accepted by setRemoteJson itself. The remote step in RemoteConfigTests
    /// is stricter and hands a text on only from 51.
    /// </summary>
    [Theory]
    [InlineData(49, false)]
    [InlineData(50, true)]
    public void A_remote_text_shorter_than_fifty_characters_is_refused(int length, bool parsed)
    {
        using var sdk = Started();
        var before = sdk.Reader.Document;
        sdk.Reader.setRemoteJson(Padded(new JsonObject { ["Default"] = new JsonObject { ["Name"] = "remote" } }, length));

        Assert.Equal(parsed ? 0 : 1, sdk.Logged("Corvana: Failed to Read Placeholder Json from Remote"));
        // Identity is compared, not content: a refused text must leave the very same document
        // object in place.
        Assert.Equal(parsed, !ReferenceEquals(before, sdk.Reader.Document));
        if (parsed) Assert.Equal("remote", sdk.Reader.Document!.Default!.Name);
    }

    [Theory]
    [InlineData("not json")]
    [InlineData("a switch given as text")]
    [InlineData("a number given as a word")]
    [InlineData("an entry that is not an object")]
    public void A_remote_text_that_is_not_json_or_has_a_value_of_the_wrong_type_is_refused_whole(string what)
    {
        // Apart from the first, these texts are valid JSON with one wrong value, and their Default
        // name is readable. Keeping the old document object shows that no part of them was taken
        // over.
        var remote = what switch
        {
            "not json" => "{ this is not json at all, but it is longer than fifty characters }",
            "a switch given as text" => AdsConfigs.Standard().With("GamePlay/Inter/Enabled", "yes").With("Default/Name", "remote").ToJsonString(),
            "a number given as a word" => AdsConfigs.Standard().With("Configs/Config/SDK_adTimerInter", "thirty").With("Default/Name", "remote").ToJsonString(),
            _ => AdsConfigs.Standard().With("Menu", 5).With("Default/Name", "remote").ToJsonString(),
        };
        using var sdk = Started();
        var before = sdk.Reader.Document;
        sdk.Reader.setRemoteJson(remote);

        Assert.Same(before, sdk.Reader.Document);
        Assert.Equal(1, sdk.Logged("Corvana: Remote Placeholder Json Refused, Keeping the Current One: "));
        Assert.Equal(0, sdk.Logged("Placeholder Json Read from Remote Successfully"));
        // The reason is the reader's, with the place it gave up at, on the same one line.
        var line = Assert.Single(sdk.Lines, l => l.StartsWith("Corvana: Remote Placeholder Json Refused", StringComparison.Ordinal));
        // The parser's own message could span lines, and a break in it would split the log entry.
        Assert.DoesNotContain('\n', line);
        Assert.Contains("Path: $", line, StringComparison.Ordinal);
    }

    [Fact]
    public void A_remote_text_that_parses_to_nothing_brings_the_shipped_document_back()
    {
        using var sdk = Started();
        // The four letters and 60 spaces make 64 characters, so the text passes the length check
        // and parses without error, but to null. That case reloads the shipped document, unlike a
        // refusal, which keeps the current one.
        sdk.Reader.setRemoteJson("null" + new string(' ', 60));
        Assert.Equal(1, sdk.Logged("Corvana: Unable to Read Remote Json for Placeholders. Trying Local Now."));
        Assert.NotNull(sdk.Reader.Document);
    }

    [Fact]
    public void A_config_without_the_interstitial_gap_applies_thirty_seconds_once_the_remote_step_has_run()
    {
        // The value 45 differs from the fallback of 30, so the two halves cannot be confused. The
        // gap is still 0 after the first frame, since the setting is applied with the remote step.
        var config = AdsConfigs.Standard().With("Configs/Config/SDK_adTimerInter", 45);
        using (var sdk = SdkHost.Create(config))
        {
            sdk.Host.Step();
            Assert.Equal(0, sdk.Facade.adTimerInter);
            sdk.RunUntil(() => sdk.Logged("FirebaseFetchData RM :Complete:") == 1, 3);
            Assert.Equal(45, sdk.Facade.adTimerInter);
        }
        var without = AdsConfigs.Standard();
        using var other = SdkHost.Create(without);
        other.RunUntil(() => other.Logged("FirebaseFetchData RM :Complete:") == 1, 3);
        Assert.Equal(30, other.Facade.adTimerInter);
    }

    [Fact]
    public void A_missing_shipped_document_leaves_every_lookup_empty_and_the_facade_settings_as_they_were()
    {
        // The shipped text cannot be parsed, so the reader has no document. Lookups by value and
        // by name must then answer null, without a default entry to fall back on.
        using var sdk = SdkHost.Create(rawConfig: "not json", arrange: s => s.Consent.AdsAllowed = false);
        sdk.Host.Step();
        Assert.Null(sdk.Reader.Document);
        Assert.Null(sdk.Reader.getPlceHolderObj(Placeholders.GamePlay));
        Assert.Null(sdk.Reader.getPlceHolderObj("BannerAds"));
        Assert.True(sdk.Facade.EnableLogs);
    }

    // A document text of exactly <paramref name="length"/> characters (padded with spaces inside).
    internal static string Padded(JsonObject doc, int length)
    {
        var text = doc.ToJsonString();
        // There must be room for at least one space, so a document that already has the asked
        // length is rejected too.
        Assert.True(text.Length <= length - 1, "the document is longer than asked");
        // The spaces go before the closing brace, where JSON ignores them but trimming the ends
        // would not remove them. A document of 29 characters padded to 50 keeps its first 28, gets
        // 21 spaces and then the brace.
        return text[..^1] + new string(' ', length - text.Length) + "}";
    }
}
