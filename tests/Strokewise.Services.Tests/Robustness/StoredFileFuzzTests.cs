using System.Text;
using Strokewise.Services.Consent;
using Strokewise.Services.Firebase;
using Strokewise.Services.Notifications;
using Strokewise.Services.Platform;
using Strokewise.Services.Tests.Standins;
using Strokewise.Testing.Fuzzing;
using Xunit.Abstractions;

namespace Strokewise.Services.Tests.Robustness;

/// <summary>
/// Damaged files the stand-ins keep in the data directory: each is read, or set aside whole with
/// the service starting without it; nothing escapes, and what was read is sound to use (a
/// schedule moves on without leaving the calendar, a cache writes back what it read).
/// </summary>
public sealed class StoredFileFuzzTests(ITestOutputHelper output) : StandinTest
{
    private const int Mutations = 3_000;

    private static readonly DateTime Fired = new(2026, 2, 1, 8, 30, 0, DateTimeKind.Utc);

    [Fact]
    public void Damaged_notification_schedules_are_read_or_set_aside()
    {
        Boot();
        var path = Path.Combine(Dir, NotificationService.ScheduleFile);
        List<ScheduledNotification> valid =
        [
            new(1234, "DailyNotification", "Strokewise", "Today's figure is waiting", Fired, TimeSpan.FromHours(24)),
            new(7, "c", "t", "once", Start.AddDays(3), null),
            new(8, "c", "t", "past, every second", DateTime.MinValue.ToUniversalTime(), TimeSpan.FromSeconds(1)),
            new(9, "c", "t", "the longest repeat", Fired, NotificationService.MaxRepeat),
        ];
        var text = Encoding.UTF8.GetString(NotificationScheduleFile.Write(valid));

        var ran = FuzzRunner.Run(Cases(new Random(2302), text), t => ReadOrSetAside(path, t, () =>
        {
            var service = new NotificationService(Platform) { Display = new Unshown() };
            service.ShowDue();
            Assert.All(service.Pending, n => Assert.True(n.NextFireUtc > Wall.UtcNow, $"entry {n.Id} is still due"));
        }, setAsideReadsEmpty: () => new NotificationService(Platform).Pending.Count == 0), FuzzRunner.ShowText, Host.Runtime.MakeCurrent);
        output.WriteLine($"{ran} schedules");
    }

    [Fact]
    public void Damaged_remote_configuration_caches_are_read_or_set_aside()
    {
        Boot();
        var path = Path.Combine(Dir, FirebaseRemoteConfig.CacheFile);
        var valid = new RemoteConfigCache
        {
            FetchedAtUtc = Fired,
            Fetched = new() { ["AdsConfig"] = "{\"Default\": {\"Inter\": {\"Enabled\": true}}}", ["AdCounter"] = "3", ["Note"] = "caf\u00e9 \ud83d\ude00 <&>" },
            Active = new() { ["AdCounter"] = "2", ["LTVjson_Android"] = "" },
            FetchedActivated = false,
        };
        var text = Encoding.UTF8.GetString(valid.Written());

        var ran = FuzzRunner.Run(Cases(new Random(2303), text), t => ReadOrSetAside(path, t, () =>
        {
            var read = RemoteConfigCache.Load(path);
            var again = RemoteConfigCache.Load(WrittenBack(read));
            Assert.Equal(read.Fetched, again.Fetched);
            Assert.Equal(read.Active, again.Active);
            Assert.Equal((read.FetchedAtUtc, read.FetchedActivated), (again.FetchedAtUtc, again.FetchedActivated));
        }, setAsideReadsEmpty: () => RemoteConfigCache.Load(path) is { Fetched.Count: 0, Active.Count: 0, FetchedAtUtc: null }), FuzzRunner.ShowText);
        output.WriteLine($"{ran} caches");
    }

    [Fact]
    public void Damaged_consent_answers_are_read_or_set_aside()
    {
        Boot(StandinSettings.Default with { Consent = ConsentMode.Ask });
        var path = Path.Combine(Dir, ConsentClient.AnswerFile);
        const string valid = """{"consent": true, "note": "caf\u00e9"}""";

        var ran = FuzzRunner.Run(Cases(new Random(2305), valid), t => ReadOrSetAside(path, t, () =>
        {
            // A kept answer is read the same way twice; no text makes the read throw.
            var answer = Platform.Consent.RememberedAnswer;
            if (File.Exists(path)) Assert.Equal(answer, Platform.Consent.RememberedAnswer);
            else Assert.Null(answer);
        }, setAsideReadsEmpty: () => Platform.Consent.RememberedAnswer == null), FuzzRunner.ShowText, Host.Runtime.MakeCurrent);
        output.WriteLine($"{ran} answers");
    }

    // Writes the text as the file, lets the service read it and checks the outcome: either the file
    // is where it was, unchanged, or it has moved aside whole and the service starts without it.
    private void ReadOrSetAside(string path, string text, Action read, Func<bool> setAsideReadsEmpty)
    {
        foreach (var old in Directory.GetFiles(Dir, Path.GetFileName(path) + "*")) File.Delete(old);
        var bytes = Encoding.UTF8.GetBytes(text);
        File.WriteAllBytes(path, bytes);
        read();
        if (File.Exists(path))
        {
            Assert.False(File.Exists(path + ".damaged"), "set aside and kept");
            Assert.Equal(bytes, File.ReadAllBytes(path));
            return;
        }
        Assert.Equal(bytes, File.ReadAllBytes(path + ".damaged"));
        Assert.True(setAsideReadsEmpty(), "a file set aside left something behind");
    }

    private string WrittenBack(RemoteConfigCache cache)
    {
        var copy = Path.Combine(Dir, "written-back.json");
        File.WriteAllBytes(copy, cache.Written());
        return copy;
    }

    // Numbers and times a file may hold that are valid JSON but out of every range the values have.
    private static readonly string[] HostileNumbers =
        ["0", "-1", "1", "2147483647", "2147483648", "900000000000", "922337203685", "922337203686", "9223372036854", "9223372036854775807", "-9223372036854775808"];

    private static readonly string[] HostileTimes =
        ["0001-01-01T00:00:00.0000000Z", "9999-12-31T23:59:59.9999999Z", "1970-01-01T00:00:00Z", "2026-03-01T12:00:00Z", "9999-12-31T23:59:59+14:00"];

    private static IEnumerable<FuzzCase<string>> Cases(Random random, string valid)
    {
        var mutator = new TextMutator(random);
        yield return new("as written", valid);
        for (var i = 0; i < Mutations; i++)
        {
            var (label, text) = mutator.Mutate(valid);
            yield return new($"#{i}: {label}", text);
        }
        // Each number, and each time, of the file in turn set to a hostile one.
        foreach (var (start, length) in Spans(valid, char.IsAsciiDigit))
            foreach (var n in HostileNumbers)
                yield return new($"number at {start} = {n}", valid[..start] + n + valid[(start + length)..]);
        var at = 0;
        while ((at = valid.IndexOf("\"20", at + 1, StringComparison.Ordinal)) > 0)
        {
            var end = valid.IndexOf('"', at + 1);
            foreach (var t in HostileTimes)
                yield return new($"time at {at} = {t}", valid[..(at + 1)] + t + valid[end..]);
        }
    }

    // Runs of characters the test takes, outside strings.
    private static IEnumerable<(int Start, int Length)> Spans(string text, Func<char, bool> take)
    {
        var inString = false;
        for (var i = 0; i < text.Length; i++)
        {
            if (text[i] == '"' && (i == 0 || text[i - 1] != '\\')) inString = !inString;
            if (inString || !take(text[i]) || (i > 0 && take(text[i - 1]))) continue;
            var end = i;
            while (end < text.Length && take(text[end])) end++;
            yield return (i, end - i);
        }
    }

    private sealed class Unshown : INotificationDisplay
    {
        public bool Show(string title, string text) => true;
    }
}
