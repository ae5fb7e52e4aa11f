/*
 * Feeds texts to PlaceholderReader.Parse and checks either the values read or the kind of refusal.
 * A table of small documents runs through Outcome, which turns results and exceptions into one
 * comparable string. The remaining tests cover broken UTF-16, defaults, two fixture files and the
 * document in the source tree. Fixtures are read from JsonFixtures beside the test binaries, while
 * the shipped document is found by walking up to the solution file.
 */
using System.Text.Json;
using Strokewise.Ads.Placement;

namespace Strokewise.Ads.Tests;

/// <summary>
/// What the placement document's reader accepts and refuses: comments and trailing commas,
/// whole numbers also from strings, exact names, unknown keys skipped, the last of repeated keys
/// kept, a null object read as absent; a value of the wrong type anywhere refuses the document.
/// </summary>
public class AdsConfigDocumentTests
{
    private static string Fixture(string name) => File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "JsonFixtures", name));

    // What a text reads as: "refused" (not such a document), "not UTF-16", "null", or the value the probe picks.
    private static string Outcome(string text, Func<Root, object?> probe)
    {
        try
        {
            // A document that reads as null gives "null", while a probe that finds nothing in a
            // real root gives "none", so table rows can tell the two apart.
            return PlaceholderReader.Parse(text) is { } root ? probe(root)?.ToString() ?? "none" : "null";
        }
        catch (JsonException)
        {
            return "refused";
        }
        catch (ArgumentException)
        {
            return "not UTF-16";
        }
    }

    /// <summary>
    /// Needs a Menu object in the document, but not an Inter inside it: Inter then supplies
    /// defaults, and the network reads as 0.
    /// </summary>
    private static int MenuNetwork(Root r) => r.Menu!.Inter.Network;

    public static TheoryData<string, string, string> Documents() => new()
    {
        // Text, what is looked at, what it reads as.
        { "null", "", "null" },
        { "", "", "refused" },
        { "   ", "", "refused" },
        { "[]", "", "refused" },
        { "7", "", "refused" },
        { "{}", "menu", "none" },
        { "{} {}", "", "refused" },
        { "{} x", "", "refused" },
        { "{} // the end", "menu", "none" },
        { "/* first */ {\"Menu\": {\"Inter\": {\"Network\": \"2\",},}, } /* last */", "network", "2" },
        { "{\"\\u004denu\": {\"Name\": \"\\u00e9\"}}", "name", "é" },
        { "{\"menu\": {\"Name\": \"x\"}, \"Other\": [1, {\"a\": []}]}", "menu", "none" },
        { "{\"Menu\": null, \"Shop\": {\"Inter\": null, \"Name\": null}}", "menu", "none" },
        { "{\"Menu\": {\"Inter\": {\"Network\": 1}}, \"Menu\": {\"RV\": {\"Network\": 2}}}", "network", "0" },
        { "{\"Menu\": {\"Inter\": {\"Network\": 1, \"Network\": \"3\"}}}", "network", "3" },
        { "{\"Menu\": {\"Inter\": {\"Network\": \"+4\"}}}", "network", "4" },
        { "{\"Menu\": {\"Inter\": {\"Network\": \"-0\"}}}", "network", "0" },
        { "{\"Menu\": {\"Inter\": {\"Network\": \"\\u0035\"}}}", "network", "5" },
        { "{\"Menu\": {\"Inter\": {\"Network\": -2147483648}}}", "network", "-2147483648" },
        { "{\"Menu\": {\"Inter\": {\"Network\": 2147483648}}}", "", "refused" },
        { "{\"Menu\": {\"Inter\": {\"Network\": 1.5}}}", "", "refused" },
        { "{\"Menu\": {\"Inter\": {\"Network\": 1e1}}}", "", "refused" },
        { "{\"Menu\": {\"Inter\": {\"Network\": \" 5\"}}}", "", "refused" },
        { "{\"Menu\": {\"Inter\": {\"Network\": \"5.0\"}}}", "", "refused" },
        { "{\"Menu\": {\"Inter\": {\"Network\": \"NaN\"}}}", "", "refused" },
        { "{\"Menu\": {\"Inter\": {\"Network\": \"\"}}}", "", "refused" },
        { "{\"Menu\": {\"Inter\": {\"Network\": null}}}", "", "refused" },
        { "{\"Menu\": {\"Inter\": {\"Network\": true}}}", "", "refused" },
        { "{\"Menu\": {\"Inter\": {\"Enabled\": \"true\"}}}", "", "refused" },
        { "{\"Menu\": {\"Inter\": {\"Enabled\": 1}}}", "", "refused" },
        { "{\"Menu\": {\"Name\": 5}}", "", "refused" },
        { "{\"Menu\": 5}", "", "refused" },
        { "{\"Menu\": {\"Inter\": []}}", "", "refused" },
        { "{\"Configs\": {\"Config\": {\"SDKEnableLogs\": null}}}", "", "refused" },
        { "{\"Menu\": {\"Inter\": {\"Enabled\": true}}", "", "refused" },
        { "{\"Menu\": {\"Inter\": {\"Enabled\": tru}}}", "", "refused" },
        { "{\"Menu\" {}}", "", "refused" },
        { "{\"Menu\": {\"Inter\": {\"Enabled\": true,,}}}", "", "refused" },
        { "{\"Menu\": {\"Name\": \"\\ud800\"}}", "", "refused" },
        { "{\"Other\": " + new string('[', 62) + new string(']', 62) + "}", "menu", "none" },
        { "{\"Other\": " + new string('[', 64) + new string(']', 64) + "}", "", "refused" },
    };

    [Theory]
    [MemberData(nameof(Documents))]
    public void Documents_are_read_or_refused_whole(string text, string look, string expected)
    {
        // The last case serves both "menu" and the empty look. It asks for InterObject, which is
        // null when Menu or its Inter is absent, so those rows expect "none".
        Func<Root, object?> probe = look switch
        {
            "network" => r => MenuNetwork(r),
            "name" => r => r.Menu?.Name,
            _ => r => r.Menu?.InterObject,
        };
        Assert.Equal(expected, Outcome(text, probe));
    }

    [Fact]
    public void A_text_that_is_not_utf16_is_refused()
    {
        // Built here: a lone surrogate does not survive as test data.
        var text = "{\"Menu\": {\"Inter\": {\"Enabled\": true}}}" + (char)0xD800;
        Assert.Equal("not UTF-16", Outcome(text, r => r.Menu));
    }

    [Fact]
    public void A_missing_key_or_object_takes_its_default()
    {
        // One setting is given and Menu is empty, so the other values checked below can only be
        // defaults.
        var root = PlaceholderReader.Parse("{\"Configs\": {\"Config\": {\"SDKEnableLogs\": false}}, \"Menu\": {}}")!;
        var config = root.Configs!.Config;
        Assert.False(config.SDKEnableLogs);
        // These numbers are what a document without the keys gets, so changing a default in the
        // model has to be matched here.
        Assert.Equal((30, 7, 7, 2, 90, 3), (config.SDK_adTimerInter, config.SDKmaxWaitToShowOpenAd, config.UserReviewLevelNo,
            config.ReviewDialogType, config.SDKAdBreakTimer, config.SDKAdsCounterForTracking));
        Assert.True(config.SDKDoubleBannerAds && config.SDKEnableFirebaseLogs && config.byPassCutomRateUsDialog && config.ScreenNeverSleep && config.SDKEnableForceUpdate);
        // InterObject tells whether the key was there, while Inter hands out a disabled entry with
        // network 0 in its place. Code that must tell absent from switched off needs InterObject.
        Assert.Null(root.Menu!.InterObject);
        Assert.Equal((false, 0), (root.Menu.Inter.Enabled, root.Menu.Inter.Network));
    }

    [Fact]
    public void The_fixture_document_reads_every_entry_and_setting()
    {
        var root = PlaceholderReader.Parse(Fixture("AdsConfig.json"))!;
        // A null entry fails here too, because e?.InterObject is then null. The later lambdas can
        // therefore use e! on the entries.
        Assert.All(root.Entries, e => Assert.NotNull(e?.InterObject));
        Assert.Equal(["GamePlay"], root.Entries.Where(e => e!.Inter.Enabled).Select(e => e!.Name));
        Assert.True(root.GamePlay!.RV.Enabled);
        Assert.Equal((true, 1, true, 1), (root.BannerAds!.SimpleBanner.Enabled, root.BannerAds.SimpleBanner.Network,
            root.BannerAds.SimpleBanner.Adaptive, root.BannerAds.SimpleBanner.StartFromSession));
        var open = root.OpenAds!.OpenAd;
        Assert.Equal((2, true, true, false, 2, 1), (open.Network, open.ShowOnLaunch, open.ShowOnResume, open.PreLoadOpenAd,
            open.LaunchOpenAdSessionNumber, open.ResumeOpenAdSessionNumber));
        // A disabled entry keeps the network it was given, so Enabled has to be checked on its
        // own.
        Assert.Equal((false, 2), (root.RVInters!.RVInter.Enabled, root.RVInters.RVInter.Network));
        var config = root.Configs!.Config;
        // SDKDoubleBannerAds and byPassCutomRateUsDialog default to true, so false here proves
        // that the document's values override the defaults.
        Assert.Equal((false, true, false), (config.SDKDoubleBannerAds, config.SDKEnableInAppReview, config.byPassCutomRateUsDialog));
        Assert.False(root.Configs.SimpleBanner.ExpandableBanner);
    }

    [Fact]
    public void Comments_trailing_commas_and_numbers_in_strings_are_taken_but_a_list_for_an_object_is_not()
    {
        var lenient = Fixture("lenient.json");
        var e = Assert.Throws<JsonException>(() => PlaceholderReader.Parse(lenient));
        // The path names the offending value, which shows that the list under RV caused the
        // refusal and not the comments, commas or quoted numbers around it.
        Assert.Equal("$.Default.RV", e.Path);

        // Renaming the key makes the list an unknown entry, which is skipped whatever its type.
        // The rest of the same text then reads, so the leniency is tested on the fixture itself.
        var root = PlaceholderReader.Parse(lenient.Replace("\"RV\":", "\"Unknown\":", StringComparison.Ordinal))!;
        Assert.Equal((true, 5, 0), (root.Default!.Inter.Enabled, root.Default.Inter.Network, root.Default.Inter.StartFromSession));
        Assert.Equal("Default", root.Default.Name);
        Assert.NotNull(root.Configs);
        Assert.Null(root.Menu);
    }

    [Fact]
    public void The_shipped_document_reads()
    {
        // Climbs from the test output folder to the one holding Strokewise.sln. The test therefore
        // has to run from inside the source tree; elsewhere dir ends as null and the test fails.
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir != null && !File.Exists(Path.Combine(dir.FullName, "Strokewise.sln"))) dir = dir.Parent;
        var shipped = File.ReadAllText(Path.Combine(dir!.FullName, "src", "Strokewise", "Resources", PlaceholderReader.jsonFileName + ".json"));
        var root = PlaceholderReader.Parse(shipped);
        // Only the presence of the entries is checked, not their values, so ad settings can be
        // edited without touching this test.
        Assert.All(root!.Entries, Assert.NotNull);
    }
}
