using System.Collections.Immutable;
using Strokewise.Services.Platform;

namespace Strokewise.Services.Tests.Platform;

public class StandinSettingsTests
{
    /// <summary>
    /// Overriding works at every depth of the file: a named key changes, while its unnamed
    /// neighbours in the same format, and other formats of the same network, keep their defaults.
    /// </summary>
    [Fact]
    public void A_file_overrides_only_the_keys_it_names()
    {
        var s = StandinSettingsFile.Parse("""
            {
              // comments and trailing commas are fine
              "seed": 42,
              "consent": "ask",
              "remoteConfig": { "AdCounter": 3, "AdsConfig": { "Configs": {} }, "Name": "x", "On": true },
              "networks": { "max": { "startSeconds": 2, "interstitial": { "fill": 0.25, "errorCode": 204, "showNoAnswer": 1, "lateAnswerSeconds": 12 } }, "admob": { "rewardedInterstitial": { "rewardAfterCloseSeconds": 0.5 } } },
              "autoCloseSeconds": 4,
              "callbacksOnServiceThreads": true,
              "networkLoss": { "onShow": true, "forSeconds": 60 },
            }
            """);
        Assert.Equal(42, s.Seed);
        Assert.Equal(ConsentMode.Ask, s.Consent);
        // Remote values are stored as text whatever their JSON kind. A number or boolean becomes
        // its literal, an object keeps its source text with its spacing, and a string loses its
        // quotes.
        Assert.Equal("3", s.RemoteConfig["AdCounter"]);
        Assert.Equal("{ \"Configs\": {} }", s.RemoteConfig["AdsConfig"]);
        Assert.Equal("x", s.RemoteConfig["Name"]);
        Assert.Equal("true", s.RemoteConfig["On"]);
        var max = s.Network("max");
        Assert.Equal(2, max.StartSeconds);
        Assert.Equal(0.25, max.Format("interstitial").Fill);
        Assert.Equal(12, max.Format("interstitial").LateAnswerSeconds);
        // The late answer was set for interstitial only, so rewarded must not pick it up.
        Assert.Null(max.Format("rewarded").LateAnswerSeconds);
        // The interstitial block names other keys but not loadSeconds, so that value must come
        // from the defaults rather than fall to zero.
        Assert.Equal(StandinSettings.Default.Network("max").Format("interstitial").LoadSeconds, max.Format("interstitial").LoadSeconds);
        Assert.Equal(StandinSettings.Default.Network("max").Format("rewarded"), max.Format("rewarded"));
        Assert.Equal(0.5, s.Network("admob").Format("rewardedInterstitial").RewardAfterCloseSeconds);
        Assert.Null(s.Network("admob").Format("rewarded").RewardAfterCloseSeconds);
        Assert.Equal(4, s.AutoCloseSeconds);
        Assert.True(s.CallbacksOnServiceThreads);
        Assert.Equal(new NetworkLoss { OnShow = true, ForSeconds = 60 }, s.NetworkLoss);
        Assert.Null(StandinSettings.Default.NetworkLoss);
        Assert.Equal(StandinSettings.Default.RemoteFetch, s.RemoteFetch);
    }

    /// <summary>
    /// Equality must hold by content, dictionaries included, whether the settings come from the
    /// shared Default or from a new instance.
    /// </summary>
    [Fact]
    public void The_defaults_read_the_same_however_the_settings_were_made()
    {
        var fresh = new StandinSettings();
        Assert.Equal(["admob", "max", "odeeo"], fresh.AdNetworks.Keys.Order(StringComparer.Ordinal));
        Assert.Empty(fresh.RemoteConfig);
        Assert.Empty(fresh.ByteBrewConfig);
        Assert.Equal(StandinSettings.Default, fresh);
        // Setting a dictionary to its default leaves the settings equal to the defaults; any other value is kept.
        Assert.Equal(StandinSettings.Default, fresh with { AdNetworks = fresh.AdNetworks, RemoteConfig = ImmutableDictionary<string, string>.Empty });
        var served = fresh with { ByteBrewConfig = ImmutableDictionary<string, string>.Empty.Add("k", "v") };
        Assert.NotEqual(StandinSettings.Default, served);
        Assert.Equal("v", served.ByteBrewConfig["k"]);
        var slower = StandinSettings.Default.WithNetwork("max", n => n with { StartSeconds = 3 });
        Assert.Equal(3, slower.Network("max").StartSeconds);
        // WithNetwork returns changed settings and leaves its source alone. Default is shared by
        // the tests, so a change in place would leak 3 seconds into others.
        Assert.Equal(0.5, StandinSettings.Default.Network("max").StartSeconds);
    }

    /// <summary>
    /// Each row pairs a faulty file with the dotted path of the key to blame, such as
    /// networks.admob.banner.fill for a fill of 1.5. The rows cover unknown keys, wrong kinds,
    /// values out of range, a key given twice, and keys that are valid elsewhere but not there:
    /// rewardAfterCloseSeconds is accepted for admob's rewarded interstitial but refused for max's
    /// interstitial.
    /// </summary>
    [Theory]
    [InlineData("""{"sed": 1}""", "sed")]
    [InlineData("""{"seed": 1.5}""", "seed")]
    [InlineData("""{"seed": "1"}""", "seed")]
    [InlineData("""{"consent": "maybe"}""", "consent")]
    [InlineData("""{"firebaseDependencies": ""}""", "firebaseDependencies")]
    [InlineData("""{"remoteConfig": []}""", "remoteConfig")]
    [InlineData("""{"remoteConfig": {"a": null}}""", "remoteConfig.a")]
    [InlineData("""{"remoteFetchSeconds": -1}""", "remoteFetchSeconds")]
    [InlineData("""{"remoteFetch": "sometimes"}""", "remoteFetch")]
    [InlineData("""{"byteBrewFetch": true}""", "byteBrewFetch")]
    [InlineData("""{"byteBrewFetchSeconds": "1"}""", "byteBrewFetchSeconds")]
    [InlineData("""{"networks": {"unity": {}}}""", "networks.unity")]
    [InlineData("""{"networks": {"max": {"rewardedInterstitial": {}}}}""", "networks.max.rewardedInterstitial")]
    [InlineData("""{"networks": {"admob": {"banner": {"fill": 1.5}}}}""", "networks.admob.banner.fill")]
    [InlineData("""{"networks": {"admob": {"banner": {"errorCode": "3"}}}}""", "networks.admob.banner.errorCode")]
    [InlineData("""{"networks": {"max": {"startSeconds": null}}}""", "networks.max.startSeconds")]
    [InlineData("""{"networks": {"max": {"interstitial": {"rewardAfterCloseSeconds": 1}}}}""", "networks.max.interstitial.rewardAfterCloseSeconds")]
    [InlineData("""{"networks": {"admob": {"rewarded": {"rewardAfterCloseSeconds": -1}}}}""", "networks.admob.rewarded.rewardAfterCloseSeconds")]
    [InlineData("""{"autoCloseSeconds": "soon"}""", "autoCloseSeconds")]
    [InlineData("""{"networks": {"max": {"rewarded": {"showNoAnswer": 2}}}}""", "networks.max.rewarded.showNoAnswer")]
    [InlineData("""{"networks": {"admob": {"appOpen": {"lateAnswerSeconds": -1}}}}""", "networks.admob.appOpen.lateAnswerSeconds")]
    [InlineData("""{"networkLoss": {"onShow": 1}}""", "networkLoss.onShow")]
    [InlineData("""{"networkLoss": {"after": 3}}""", "networkLoss.after")]
    [InlineData("""{"networkLoss": true}""", "networkLoss")]
    [InlineData("""{"callbacksOnServiceThreads": 1}""", "callbacksOnServiceThreads")]
    [InlineData("""{"trackingAuthorization": -1}""", "trackingAuthorization")]
    [InlineData("""{"seed": 1, "seed": 2}""", "seed")]
    public void A_bad_key_or_value_is_refused_by_name(string json, string key)
    {
        var e = Assert.Throws<StandinSettingsException>(() => StandinSettingsFile.Parse(json));
        Assert.Equal(key, e.Key);
        // The message leads with the same path, so the key can be found from the text alone.
        Assert.StartsWith(key + ":", e.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// The first text is not JSON at all, and the second is valid JSON with an array at its root.
    /// Both must end in the settings exception, so a caller needs to catch only that type.
    /// </summary>
    [Theory]
    [InlineData("not json")]
    [InlineData("[1, 2]")]
    public void A_file_that_is_not_an_object_is_refused(string json) =>
        Assert.Throws<StandinSettingsException>(() => StandinSettingsFile.Parse(json));

    /// <summary>
    /// The steps build on each other in one folder: first no file, then the default file with seed
    /// 7, then a named file with seed 8. The named file wins although the default one is still
    /// there.
    /// </summary>
    [Fact]
    public void The_data_directory_file_is_used_only_without_a_named_file()
    {
        var dir = Directory.CreateTempSubdirectory("standins").FullName;
        // This must run before the default file is written, since it expects the folder to offer
        // nothing.
        Assert.Same(StandinSettings.Default, StandinSettingsFile.Resolve(null, dir, out var none));
        Assert.Equal("built-in defaults", none);
        File.WriteAllText(Path.Combine(dir, StandinSettingsFile.DefaultFileName), """{"seed": 7}""");
        Assert.Equal(7, StandinSettingsFile.Resolve(null, dir, out _).Seed);
        var named = Path.Combine(dir, "other.json");
        File.WriteAllText(named, """{"seed": 8}""");
        Assert.Equal(8, StandinSettingsFile.Resolve(named, dir, out var source).Seed);
        Assert.Equal(named, source);
        // A named file that is missing is an error. It does not fall back to the default file,
        // although that one exists here.
        Assert.Throws<StandinSettingsException>(() => StandinSettingsFile.Resolve(Path.Combine(dir, "missing.json"), dir, out _));
    }
}
