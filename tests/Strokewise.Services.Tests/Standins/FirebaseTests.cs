using System.Collections.Immutable;
using System.Text.Json;
using Strokewise.Engine;
using Strokewise.Services.Firebase;
using Strokewise.Services.Platform;

namespace Strokewise.Services.Tests.Standins;

public sealed class FirebaseTests : StandinTest
{
    /// <summary>
    /// Served values differ from the defaults the tests set (AdCounter is 3 here and 2 there), so a
    /// read shows its source. A fetch takes 2 s, which the Pass calls below are measured against.
    /// </summary>
    private static StandinSettings Serving(FetchOutcome fetch = FetchOutcome.Ok) => StandinSettings.Default with
    {
        RemoteConfig = ImmutableDictionary<string, string>.Empty.Add("AdCounter", "3").Add("AdsConfig", "{\"remote\":true}").Add("Flag", "true"),
        RemoteFetchSeconds = 2,
        RemoteFetch = fetch,
    };

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_dependency_check_answers_once_with_the_configured_status_on_the_switched_thread(bool ownThread)
    {
        var firebase = Boot(StandinSettings.Default with { FirebaseDependencies = "missing-play-services", CallbacksOnServiceThreads = ownThread }).Firebase;
        var mainThread = Environment.CurrentManagedThreadId;
        var answers = new List<(string Status, int Thread)>();
        firebase.CheckAndFixDependencies(status =>
        {
            // The callback may run on a service thread while the test's thread owns the list,
            // hence the lock.
            lock (answers) answers.Add((status, Environment.CurrentManagedThreadId));
        });

        // Half the delay is too soon for an answer. Waiting for the service threads as well makes
        // sure that one given early on another thread would be seen.
        Pass(FirebaseService.DependencyCheckSeconds / 2);
        Platform.WaitForServiceThreads();
        Assert.Empty(answers);
        Pass(5);
        Platform.WaitForServiceThreads();

        // Also fails on a second answer, for which the five seconds above leave room.
        var (status, thread) = Assert.Single(answers);
        Assert.Equal("missing-play-services", status);
        // Covers both rows: without own threads the answer must come on the test's thread, with
        // them on a different one.
        Assert.Equal(ownThread, thread != mainThread);
    }

    [Fact]
    public void Defaults_set_from_the_dependency_thread_answer_on_the_main_thread()
    {
        var firebase = Boot(StandinSettings.Default with { CallbacksOnServiceThreads = true }).Firebase;
        var mainThread = Environment.CurrentManagedThreadId;
        var doneOn = new List<int>();
        // SetDefaults is called inside the status callback, so off the test's thread, while its
        // completion must come back to that thread.
        firebase.CheckAndFixDependencies(_ => firebase.RemoteConfig.SetDefaults([new("AdCounter", 2)], () => doneOn.Add(Environment.CurrentManagedThreadId)));

        // The order matters: this makes the check due, the wait lets the service thread run the
        // callback, and the second Pass gives the completion its turn on the test's thread.
        Pass(FirebaseService.DependencyCheckSeconds + 0.05);
        Platform.WaitForServiceThreads();
        Pass(0.05);

        Assert.Equal([mainThread], doneOn);
        Assert.Equal(2, firebase.RemoteConfig.GetLong("AdCounter"));
        // Only the first four names are compared, so later journal lines do not matter.
        Assert.Equal(["checkDependencies", "dependencyStatus", "setDefaults", "setDefaultsDone"], Names(FirebaseService.Service).Take(4));
    }

    [Fact]
    public void Defaults_serve_until_a_fetch_is_activated_then_the_remote_values_do()
    {
        var config = Boot(Serving()).Firebase.RemoteConfig;
        var fetched = new List<FetchResult>();
        config.SetDefaults([new("AdCounter", 2), new("AdsConfig", "{shipped}"), new("Ratio", 0.5)]);

        Assert.Equal(2, config.GetLong("AdCounter"));
        config.Fetch(TimeSpan.FromHours(12), fetched.Add);
        // 1.9 s falls just short of the 2 s fetch; the next 0.2 s takes it to 2.1 s.
        Pass(1.9);
        Assert.Empty(fetched);
        Pass(0.2);

        Assert.Equal(new FetchResult(true, false, ""), Assert.Single(fetched));
        // The fetch has succeeded, but without Activate the default is still what is read.
        Assert.Equal("{shipped}", config.GetString("AdsConfig"));
        var changed = new List<bool>();
        config.Activate(changed.Add);
        Pass(0.1);
        Assert.Equal([true], changed);
        Assert.Equal(3, config.GetLong("AdCounter"));
        Assert.Equal("{\"remote\":true}", config.GetString("AdsConfig"));
        // Ratio is not among the served values, so its default must outlive the activation.
        Assert.Equal(0.5, config.GetDouble("Ratio"));
        Assert.Equal(RemoteValueSource.Remote, config.GetValue("Flag").Source);
        // Nothing new has been fetched since the first activation, so this one answers false.
        config.Activate(changed.Add);
        Pass(0.1);
        Assert.Equal([true, false], changed);
    }

    /// <summary>
    /// A null column means that the typed read must throw a FormatException. "0" reads as all three
    /// types, "12" is no bool, and "2.5" is a double but no long.
    /// </summary>
    [Theory]
    [InlineData("12", 12L, 12.0, null)]
    [InlineData("2.5", null, 2.5, null)]
    [InlineData("true", null, null, true)]
    [InlineData("0", 0L, 0.0, false)]
    [InlineData("not a number", null, null, null)]
    public void Typed_reads_convert_the_text_or_throw(string text, long? asLong, double? asDouble, bool? asBool)
    {
        var config = Boot().Firebase.RemoteConfig;
        config.SetDefaults([new("K", text)]);

        Assert.Equal(text, config.GetString("K"));
        if (asLong is { } l) Assert.Equal(l, config.GetLong("K"));
        else Assert.Throws<FormatException>(() => config.GetLong("K"));
        if (asDouble is { } d) Assert.Equal(d, config.GetDouble("K"));
        else Assert.Throws<FormatException>(() => config.GetDouble("K"));
        if (asBool is { } b) Assert.Equal(b, config.GetBool("K"));
        else Assert.Throws<FormatException>(() => config.GetBool("K"));
    }

    [Fact]
    public void A_key_without_value_or_default_reads_as_the_empty_value_of_each_type()
    {
        var config = Boot().Firebase.RemoteConfig;

        Assert.Equal(("", 0L, 0.0, false), (config.GetString("X"), config.GetLong("X"), config.GetDouble("X"), config.GetBool("X")));
        // The source tells a missing key apart from one whose stored value happens to be empty or
        // zero.
        Assert.Equal(RemoteValueSource.Static, config.GetValue("X").Source);
    }

    [Fact]
    public void Fetched_values_and_their_time_survive_a_restart_and_the_cache_expires_after_its_age()
    {
        var first = Boot(Serving()).Firebase.RemoteConfig;
        first.Fetch(TimeSpan.FromHours(12));
        Pass(3);
        first.Activate();
        Pass(0.1);

        // Six hours later the device's copy serves the fetch at once, and the activated values are in force.
        var second = Boot(Serving(FetchOutcome.Fail), Start.AddHours(6)).Firebase.RemoteConfig;
        // This boot has set no defaults and fetched nothing yet, so 3 can only come from what the
        // first one stored.
        Assert.Equal(3, second.GetLong("AdCounter"));
        var results = new List<FetchResult>();
        // The copy is 6 hours old and 12 are allowed. A real fetch is set to fail here, so a
        // success shows that the copy answered; the result's second flag is true, where a fresh
        // fetch gives false.
        second.Fetch(TimeSpan.FromHours(12), results.Add);
        Pass(FirebaseRemoteConfig.CachedFetchSeconds + 0.05);
        Assert.Equal(new FetchResult(true, true, ""), Assert.Single(results));

        // Thirteen hours after the fetch the copy is stale: the fetch goes out, and fails here.
        var third = Boot(Serving(FetchOutcome.Fail), Start.AddHours(13)).Firebase.RemoteConfig;
        // The list is shared with the previous boot's fetch and must be empty for Assert.Single to
        // judge this one.
        results.Clear();
        third.Fetch(TimeSpan.FromHours(12), results.Add);
        Pass(3);
        Assert.False(Assert.Single(results).Succeeded);
        // A failed fetch must leave the values activated earlier in force.
        Assert.Equal(3, third.GetLong("AdCounter"));
    }

    [Fact]
    public void A_damaged_cache_is_set_aside_and_the_defaults_serve()
    {
        // Written before Boot, so that the damaged file is already there when the config looks for
        // its cache.
        File.WriteAllText(Path.Combine(Dir, FirebaseRemoteConfig.CacheFile), "{ not json");
        var config = Boot(Serving()).Firebase.RemoteConfig;
        config.SetDefaults([new("AdCounter", 2)]);

        Assert.Equal(2, config.GetLong("AdCounter"));
        Assert.True(File.Exists(Path.Combine(Dir, FirebaseRemoteConfig.CacheFile + ".damaged")));
    }

    [Fact]
    public void A_failed_fetch_answers_once_and_leaves_the_defaults_and_a_fetch_that_never_ends_never_answers()
    {
        var failing = Boot(Serving(FetchOutcome.Fail)).Firebase.RemoteConfig;
        failing.SetDefaults([new("AdCounter", 2)]);
        var results = new List<FetchResult>();
        failing.Fetch(TimeSpan.FromHours(12), results.Add);
        // Far longer than the 2 s fetch, so that a repeated answer would be caught.
        Pass(30);
        // Activating after a failed fetch must not displace the defaults.
        failing.Activate();
        Pass(0.1);
        Assert.False(Assert.Single(results).Succeeded);
        Assert.Equal(2, failing.GetLong("AdCounter"));

        var hanging = Boot(Serving(FetchOutcome.Never)).Firebase.RemoteConfig;
        results.Clear();
        hanging.Fetch(TimeSpan.FromHours(12), results.Add);
        Pass(60);
        Assert.Empty(results);
    }

    [Fact]
    public void Without_a_network_the_fetch_fails()
    {
        var config = Boot(Serving()).Firebase.RemoteConfig;
        // The served fetch outcome is Ok, so the failure can only come from the missing network.
        Host.Runtime.App.ReachabilityOverride = NetworkReachability.NotReachable;
        var results = new List<FetchResult>();
        config.Fetch(TimeSpan.Zero, results.Add);
        Pass(3);
        Assert.Equal("no network", Assert.Single(results).Error);
    }

    [Fact]
    public void Event_lines_keep_text_integer_and_double_parameters_apart_in_order()
    {
        var firebase = Boot().Firebase;
        firebase.LogEvent("AdPaid", AnalyticsParameter.Text("Placeholder", "GamePlay"), AnalyticsParameter.Int("LevelNo", 3),
            AnalyticsParameter.Double("value", 3.0));
        // Closes the journal before its file is read back, so that the line just logged can be
        // found there.
        Platform.Journal.Close();

        var line = File.ReadAllLines(Path.Combine(Dir, "events", "firebase.jsonl")).Last();
        using var doc = JsonDocument.Parse(line);
        var root = doc.RootElement;
        Assert.Equal("logEvent", root.GetProperty("name").GetString());
        Assert.Equal("AdPaid", root.GetProperty("params").GetProperty("event").GetString());
        var parameters = root.GetProperty("params").GetProperty("parameters");
        Assert.Equal(["Placeholder", "LevelNo", "value"], parameters.EnumerateObject().Select(p => p.Name));
        Assert.Equal(JsonValueKind.String, parameters.GetProperty("Placeholder").ValueKind);
        // Raw text is compared because 3 and 3.0 are equal as numbers; only the written form keeps
        // integer and double apart.
        Assert.Equal("3", parameters.GetProperty("LevelNo").GetRawText());
        Assert.Equal("3.0", parameters.GetProperty("value").GetRawText());
    }

    [Fact]
    public void The_messaging_token_reaches_a_listener_once_after_subscribing()
    {
        var firebase = Boot().Firebase;
        var tokens = new List<string>();
        firebase.TokenReceived += tokens.Add;
        // Four times the token's delay, leaving room for a second delivery that the comparison
        // would reject.
        Pass(FirebaseService.TokenSeconds * 4);
        Assert.Equal([firebase.Token], tokens);
    }
}
