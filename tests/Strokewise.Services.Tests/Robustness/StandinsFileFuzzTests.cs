using Strokewise.Services.Platform;
using Strokewise.Testing.Fuzzing;
using Xunit.Abstractions;

namespace Strokewise.Services.Tests.Robustness;

/// <summary>
/// Damaged stand-ins files are applied whole or refused with a settings error: never another
/// exception (a lone surrogate once aborted the launcher), and the message is one line of a
/// readable length (a typo once quoted the rest of the file).
/// </summary>
public class StandinsFileFuzzTests(ITestOutputHelper output)
{
    private const int MutationsPerFile = 1_500;
    private const int MaxMessageLength = 600;

    // Every key the file takes, nested ones included, with values of each kind.
    private const string Full = """
        {
          "seed": 7, "consent": "ask", "trackingAuthorization": "ask", "firebaseDependencies": "available",
          "remoteConfig": {"AdsConfig": {"Default": {"Name": "Default", "Inter": {"Enabled": true, "Network": 1}}}, "AdCounter": 3,
            "LTVjson_Android": "{\"Top10Percent\": 0.5}", "SDKTestMode": false, "Note": "caf\u00e9 \ud83d\ude00"},
          "remoteFetchSeconds": 0.5, "remoteFetch": "ok",
          "byteBrewConfig": {"General_Values": {"a": 1}}, "byteBrewFetchSeconds": 1, "byteBrewFetch": "fail",
          "update": {"available": true, "versionCode": 2, "stalenessDays": null, "priority": 3, "downloadSeconds": 2},
          "networks": {
            "max": {"startSeconds": 0.2, "sourceName": "MAX", "interstitial": {"fill": 0.9, "loadSeconds": 1, "errorCode": 204,
              "errorMessage": "no fill", "showFailure": 0.1, "revenue": 0.01, "durationSeconds": 5}},
            "admob": {"banner": {"fill": 1}, "rewarded": {"revenue": 0.02}}
          },
          "autoCloseSeconds": null, "callbacksOnServiceThreads": true, "latencyJitter": 0.25, "adsTakeFocus": false, "offline": false
        }
        """;

    [Fact]
    public void Damaged_stand_ins_files_are_applied_or_refused_in_one_line()
    {
        var ran = FuzzRunner.Run(Cases(new Random(2301)), AppliedOrRefused, FuzzRunner.ShowText);
        output.WriteLine($"{ran} stand-ins files");
    }

    private static void AppliedOrRefused(string text)
    {
        try
        {
            StandinSettingsFile.Parse(text);
        }
        catch (StandinSettingsException e)
        {
            Assert.False(string.IsNullOrWhiteSpace(e.Message));
            Assert.True(e.Message.Length <= MaxMessageLength, $"a message of {e.Message.Length} characters");
            Assert.DoesNotContain(e.Message, char.IsControl);
        }
    }

    private static IEnumerable<FuzzCase<string>> Cases(Random random)
    {
        var mutator = new TextMutator(random);
        var compact = string.Join(" ", Full.Split('\n').Select(l => l.Trim()));
        foreach (var (name, valid) in new[] { ("indented", Full), ("one line", compact) })
        {
            for (var i = 0; i < MutationsPerFile; i++)
            {
                var (label, text) = mutator.Mutate(valid);
                yield return new($"{name} #{i}: {label}", text);
            }
        }
        for (var i = 0; i < 300; i++) yield return new($"soup {i}", "{" + mutator.Soup() + "}");
        // A lone surrogate escape in every place a text or a key can be.
        var at = 0;
        while ((at = compact.IndexOf('"', at + 1)) > 0)
            yield return new($"lone surrogate after byte {at}", compact.Insert(at, "\\ud800"));
    }
}
