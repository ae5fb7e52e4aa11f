using System.Text.Json;
using Strokewise.Services.Firebase;
using Strokewise.Services.Platform;

namespace Strokewise.Services.Tests.Standins;

public sealed class FirebaseTests : StandinTest
{
    private bool online = true;

    private (FirebaseService Service, ManualTiming Timing, EventJournal Journal) Run(FirebaseBehaviour? behaviour = null,
        DateTime? startUtc = null, params string[] ownThreads)
    {
        var timing = NewTiming(startUtc, ownThreads);
        var journal = new EventJournal(Dir, () => timing.Now);
        return (new FirebaseService(journal, timing, behaviour ?? new FirebaseBehaviour(), () => online, new Random(7), Dir), timing, journal);
    }

    private static FirebaseBehaviour Serving(FetchBehaviour fetch = FetchBehaviour.Ok) => new()
    {
        RemoteValues = new Dictionary<string, string> { ["AdCounter"] = "3", ["AdsConfig"] = "{\"remote\":true}", ["Flag"] = "true" },
        FetchSeconds = 2,
        Fetch = fetch,
    };

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_dependency_check_answers_once_with_the_configured_status_on_the_switched_thread(bool ownThread)
    {
        var (firebase, timing, _) = Run(new FirebaseBehaviour { DependencyStatus = "missing-play-services" },
            ownThreads: ownThread ? [FirebaseService.Service] : []);
        var mainThread = Environment.CurrentManagedThreadId;
        var answers = new List<(string Status, int Thread)>();
        using var answered = new ManualResetEventSlim();
        firebase.CheckAndFixDependencies(status =>
        {
            lock (answers) answers.Add((status, Environment.CurrentManagedThreadId));
            answered.Set();
        });

        timing.Advance(FirebaseService.DependencyCheckSeconds / 2);
        Assert.False(answered.IsSet);
        timing.Advance(10);
        Assert.True(answered.Wait(TimeSpan.FromSeconds(10)));
        timing.Dispose();

        var (status, thread) = Assert.Single(answers);
        Assert.Equal("missing-play-services", status);
        Assert.Equal(ownThread, thread != mainThread);
    }

    [Fact]
    public void Defaults_serve_until_a_fetch_is_activated_then_the_remote_values_do()
    {
        var (firebase, timing, _) = Run(Serving());
        var config = firebase.RemoteConfig;
        var fetched = new List<FetchResult>();
        config.SetDefaults([new("AdCounter", 2), new("AdsConfig", "{shipped}"), new("Ratio", 0.5)]);

        Assert.Equal(2, config.GetLong("AdCounter"));
        config.Fetch(TimeSpan.FromHours(12), fetched.Add);
        timing.Advance(1.9);
        Assert.Empty(fetched);
        timing.Advance(0.2);

        Assert.Equal(new FetchResult(true, false, ""), Assert.Single(fetched));
        Assert.Equal("{shipped}", config.GetString("AdsConfig"));
        var changed = new List<bool>();
        config.Activate(changed.Add);
        timing.Advance(0.1);
        Assert.Equal([true], changed);
        Assert.Equal(3, config.GetLong("AdCounter"));
        Assert.Equal("{\"remote\":true}", config.GetString("AdsConfig"));
        Assert.Equal(0.5, config.GetDouble("Ratio"));
        Assert.Equal(RemoteValueSource.Remote, config.GetValue("Flag").Source);
        config.Activate(changed.Add);
        timing.Advance(0.1);
        Assert.Equal([true, false], changed);
    }

    [Theory]
    [InlineData("12", 12L, 12.0, null)]
    [InlineData("2.5", null, 2.5, null)]
    [InlineData("true", null, null, true)]
    [InlineData("0", 0L, 0.0, false)]
    [InlineData("not a number", null, null, null)]
    public void Typed_reads_convert_the_text_or_throw(string text, long? asLong, double? asDouble, bool? asBool)
    {
        var (firebase, _, _) = Run();
        var config = firebase.RemoteConfig;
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
        var (firebase, _, _) = Run();
        var config = firebase.RemoteConfig;

        Assert.Equal(("", 0L, 0.0, false), (config.GetString("X"), config.GetLong("X"), config.GetDouble("X"), config.GetBool("X")));
        Assert.Equal(RemoteValueSource.Static, config.GetValue("X").Source);
    }

    [Fact]
    public void Fetched_values_and_their_time_survive_a_restart_and_the_cache_expires_after_its_age()
    {
        var (first, timing, journal) = Run(Serving());
        first.RemoteConfig.Fetch(TimeSpan.FromHours(12));
        timing.Advance(3);
        first.RemoteConfig.Activate();
        timing.Advance(0.1);
        journal.Close();

        // Six hours later the device's copy serves the fetch at once, and the activated values are in force.
        var (second, timing2, journal2) = Run(Serving(FetchBehaviour.Fail), Start.AddHours(6));
        Assert.Equal(3, second.RemoteConfig.GetLong("AdCounter"));
        var results = new List<FetchResult>();
        second.RemoteConfig.Fetch(TimeSpan.FromHours(12), results.Add);
        timing2.Advance(FirebaseRemoteConfig.CachedFetchSeconds + 0.01);
        Assert.Equal(new FetchResult(true, true, ""), Assert.Single(results));
        journal2.Close();

        // Thirteen hours after the fetch the cache is stale: the fetch goes out and fails here.
        var (third, timing3, _) = Run(Serving(FetchBehaviour.Fail), Start.AddHours(13));
        results.Clear();
        third.RemoteConfig.Fetch(TimeSpan.FromHours(12), results.Add);
        timing3.Advance(3);
        var failed = Assert.Single(results);
        Assert.False(failed.Succeeded);
        Assert.Equal(3, third.RemoteConfig.GetLong("AdCounter"));
    }

    [Fact]
    public void A_failed_fetch_answers_once_and_leaves_the_defaults_and_a_fetch_that_never_ends_never_answers()
    {
        var (failing, timing, _) = Run(Serving(FetchBehaviour.Fail));
        failing.RemoteConfig.SetDefaults([new("AdCounter", 2)]);
        var results = new List<FetchResult>();
        failing.RemoteConfig.Fetch(TimeSpan.FromHours(12), results.Add);
        timing.Advance(60);
        failing.RemoteConfig.Activate();
        timing.Advance(1);
        Assert.False(Assert.Single(results).Succeeded);
        Assert.Equal(2, failing.RemoteConfig.GetLong("AdCounter"));

        var (hanging, timing2, _) = Run(Serving(FetchBehaviour.Never));
        results.Clear();
        hanging.RemoteConfig.Fetch(TimeSpan.FromHours(12), results.Add);
        timing2.Advance(3600);
        Assert.Empty(results);
    }

    [Fact]
    public void Without_a_network_the_fetch_fails()
    {
        online = false;
        var (firebase, timing, _) = Run(Serving());
        var results = new List<FetchResult>();
        firebase.RemoteConfig.Fetch(TimeSpan.Zero, results.Add);
        timing.Advance(3);
        Assert.Equal("no network", Assert.Single(results).Error);
    }

    [Fact]
    public void Event_lines_keep_text_integer_and_double_parameters_apart_in_order()
    {
        var (firebase, _, journal) = Run();
        firebase.LogEvent("AdPaid", AnalyticsParameter.Text("Placeholder", "GamePlay"), AnalyticsParameter.Int("LevelNo", 3),
            AnalyticsParameter.Double("value", 3.0));
        journal.Close();

        var line = File.ReadAllLines(Path.Combine(Dir, "events", "firebase.jsonl")).Last();
        using var doc = JsonDocument.Parse(line);
        var root = doc.RootElement;
        Assert.Equal("logEvent", root.GetProperty("name").GetString());
        Assert.Equal("AdPaid", root.GetProperty("params").GetProperty("event").GetString());
        var parameters = root.GetProperty("params").GetProperty("parameters");
        Assert.Equal(["Placeholder", "LevelNo", "value"], parameters.EnumerateObject().Select(p => p.Name));
        Assert.Equal(JsonValueKind.String, parameters.GetProperty("Placeholder").ValueKind);
        Assert.Equal("3", parameters.GetProperty("LevelNo").GetRawText());
        Assert.Equal("3.0", parameters.GetProperty("value").GetRawText());
    }

    [Fact]
    public void The_messaging_token_reaches_a_listener_once_after_subscribing()
    {
        var (firebase, timing, _) = Run();
        var tokens = new List<string>();
        firebase.TokenReceived += tokens.Add;
        timing.Advance(FirebaseService.TokenSeconds * 10);
        Assert.Equal([firebase.Token], tokens);
    }
}
