/*
 * Checks how the event journal copes with a disk that refuses writes and with a file left torn by
 * an earlier run. NewDataDir makes the events folder, so a test can plant a link or an old file in
 * it before the journal is built. The journal is closed before its files or the warnings are
 * checked.
 */
using System.Text.Json;
using Strokewise.Engine;
using Strokewise.Services.Platform;

namespace Strokewise.Services.Tests.Platform;

public class EventJournalFileTests
{
    private static string NewDataDir(out List<string> warnings)
    {
        var dir = Directory.CreateTempSubdirectory("journal").FullName;
        Directory.CreateDirectory(Path.Combine(dir, "events"));
        var runtime = new Runtime(new RuntimeOptions { DataDirectory = dir });
        var seen = new List<string>();
        runtime.Logger.AddSink(l =>
        {
            if (l.Level == LogLevel.Warning) lock (seen) seen.Add(l.Text);
        });
        warnings = seen;
        return dir;
    }

    [Fact]
    public void A_full_disk_costs_one_log_line_and_the_journal_stops()
    {
        var dir = NewDataDir(out var warnings);
        // Every write to it fails as on a full disk, and so does every flush.
        File.CreateSymbolicLink(Path.Combine(dir, "events", "firebase.jsonl"), "/dev/full");
        var journal = new EventJournal(dir, () => 1);

        journal.Record("firebase", "logEvent", new EventParam("event", "SDKInfo"));
        journal.Record("firebase", "logEvent", new EventParam("event", "LevelStart"));
        journal.Record("max", "initialize");
        journal.Close();

        // Events stay in memory although the disk fails. One failing file stops the whole journal:
        // max.jsonl is not created for the later event, and no second warning follows.
        Assert.Equal(["firebase", "firebase", "max"], journal.Recent.Select(e => e.Service));
        Assert.Single(warnings, w => w.StartsWith("events: cannot write firebase.jsonl (", StringComparison.Ordinal));
        Assert.Single(warnings);
        Assert.False(File.Exists(Path.Combine(dir, "events", "max.jsonl")));
    }

    /// <summary>
    /// A complete line ends with a newline and is kept; whatever follows the last newline is cut.
    /// Thus the first case keeps 1 line, the second 0, and the third has nothing to cut.
    /// </summary>
    [Theory]
    [InlineData("{\"t\":1.0,\"service\":\"max\",\"name\":\"initialize\",\"params\":{}}\n{\"t\":2.0,\"serv", 1)]
    [InlineData("{\"t\":2.0,\"serv", 0)]
    [InlineData("{\"t\":1.0,\"service\":\"max\",\"name\":\"initialize\",\"params\":{}}\n", 1)]
    public void A_torn_last_line_of_an_earlier_run_is_cut_off_before_the_next_line(string before, int kept)
    {
        var dir = NewDataDir(out _);
        var file = Path.Combine(dir, "events", "max.jsonl");
        // A line longer than a read of the mend, so its start is found across reads.
        File.WriteAllText(file, before.Replace("\"serv", "\"serv" + new string('x', 5000), StringComparison.Ordinal));
        var journal = new EventJournal(dir, () => 3);

        journal.Record("max", "initialized");
        journal.Close();

        var lines = File.ReadAllLines(file);
        Assert.Equal(kept + 1, lines.Length);
        // Parsing throws on a leftover fragment, or on a new line joined to one.
        foreach (var line in lines) JsonDocument.Parse(line).Dispose();
        Assert.Contains("\"initialized\"", lines[^1], StringComparison.Ordinal);
    }
}
