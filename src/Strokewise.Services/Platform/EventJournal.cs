using System.Text;
using System.Text.Json;
using Strokewise.Engine;

namespace Strokewise.Services.Platform;

/// <summary>One parameter of a recorded call or event; the value keeps its type in the file.</summary>
public readonly record struct EventParam(string Name, object? Value);

/// <summary>
/// Where every stand-in writes its calls and events: one JSON line per entry in
/// <c>events/&lt;service&gt;.jsonl</c> under the data directory, as
/// <c>{"t": seconds since start, "service", "name", "params": {...}}</c>, parameters in order.
/// Safe from any thread. A folder or file that cannot be opened costs one log line per service; a
/// write that fails (a full disk) costs one log line and stops the files of every service. Neither
/// stops the game; the recent entries stay readable in memory for tests and the console. A last
/// line an earlier run left unfinished is cut off before this run appends. Once a run is begun
/// (<see cref="BeginRun"/>), each file this run writes to starts the run's part with one line of
/// the journal's own, <c>{"t":0,"service":"journal","name":"run.start","params":{...}}</c>, so the
/// runs appended to one file can be told apart; that line is no event of a service and is not
/// among the recent entries.
/// </summary>
public sealed class EventJournal
{
    /// <summary>The "service" of the journal's own lines.</summary>
    public const string OwnService = "journal";

    /// <summary>The name of the line that starts a run's part of each file.</summary>
    public const string RunStart = "run.start";

    private const int KeptInMemory = 4096;
    private readonly string? folder;
    private readonly Func<double> seconds;
    private readonly Lock gate = new();
    private readonly Dictionary<string, StreamWriter?> writers = [];
    private readonly List<JournalEntry> recent = [];
    private readonly HashSet<string> begun = [];
    private string? runStart;
    private bool stopped;

    /// <param name="dataDirectory">The data directory, or null to keep entries in memory only.</param>
    /// <param name="seconds">Seconds since start for the "t" field.</param>
    public EventJournal(string? dataDirectory, Func<double> seconds)
    {
        folder = dataDirectory == null ? null : Path.Combine(dataDirectory, "events");
        this.seconds = seconds;
    }

    /// <summary>Raised after each entry, on the thread that recorded it.</summary>
    public event Action<JournalEntry>? Recorded;

    /// <summary>The most recent entries, oldest first (a copy).</summary>
    public IReadOnlyList<JournalEntry> Recent
    {
        get { lock (gate) return [.. recent]; }
    }

    /// <summary>
    /// Starts a run: the first line this run writes to each file is the "run.start" line with
    /// <paramref name="parameters"/> (when the run began, its seed, settings and build).
    /// </summary>
    public void BeginRun(params EventParam[] parameters)
    {
        var line = ToJson(new JournalEntry(0, OwnService, RunStart, parameters));
        lock (gate) runStart = line;
    }

    /// <summary>Records one call or event of a service.</summary>
    public void Record(string service, string name, params EventParam[] parameters)
    {
        var entry = new JournalEntry(seconds(), service, name, parameters);
        var line = ToJson(entry);
        lock (gate)
        {
            recent.Add(entry);
            if (recent.Count > KeptInMemory) recent.RemoveRange(0, recent.Count - KeptInMemory);
            var writer = WriterFor(service);
            if (writer != null)
            {
                try
                {
                    if (runStart != null && begun.Add(service)) writer.WriteLine(runStart);
                    writer.WriteLine(line);
                    writer.Flush();
                }
                catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
                {
                    Log.Warn($"events: cannot write {service}.jsonl ({ex.Message}); from now on events are kept in memory only");
                    Stop();
                }
            }
        }
        Recorded?.Invoke(entry);
    }

    /// <summary>Closes the files.</summary>
    public void Close()
    {
        lock (gate)
        {
            foreach (var w in writers.Values) LineFile.Close(w);
            writers.Clear();
        }
    }

    // Under the gate: every file closed, and none opened again.
    private void Stop()
    {
        stopped = true;
        foreach (var w in writers.Values) LineFile.Close(w);
        writers.Clear();
    }

    /// <summary>The JSON line written for an entry.</summary>
    public static string ToJson(JournalEntry entry) => Encoding.UTF8.GetString(JsonFile.Bytes(json =>
    {
        json.WriteStartObject();
        json.WriteNumber("t", Math.Round(entry.Seconds, 3));
        json.WriteString("service", entry.Service);
        json.WriteString("name", entry.Name);
        json.WriteStartObject("params");
        WriteParams(json, entry.Params);
        json.WriteEndObject();
        json.WriteEndObject();
    }, indented: false));

    private static void WriteValue(Utf8JsonWriter json, object? value)
    {
        switch (value)
        {
            case null: json.WriteNullValue(); break;
            case string s: json.WriteStringValue(s); break;
            case bool b: json.WriteBooleanValue(b); break;
            case int i: json.WriteNumberValue(i); break;
            case long l: json.WriteNumberValue(l); break;
            case float f: WriteDouble(json, f); break;
            case double d: WriteDouble(json, d); break;
            case Enum e: json.WriteStringValue(e.ToString()); break;
            case IEnumerable<KeyValuePair<string, string>> map:
                json.WriteStartObject();
                foreach (var (k, v) in map) json.WriteString(k, v);
                json.WriteEndObject();
                break;
            case IEnumerable<EventParam> nested:
                json.WriteStartObject();
                WriteParams(json, nested);
                json.WriteEndObject();
                break;
            default: json.WriteStringValue(Convert.ToString(value, System.Globalization.CultureInfo.InvariantCulture)); break;
        }
    }

    private static void WriteParams(Utf8JsonWriter json, IEnumerable<EventParam> parameters)
    {
        foreach (var p in parameters) WriteParam(json, p);
    }

    private static void WriteParam(Utf8JsonWriter json, EventParam p)
    {
        json.WritePropertyName(p.Name);
        WriteValue(json, p.Value);
    }

    // A double always keeps a fraction or exponent in the file, so a reader tells it from an integer.
    private static void WriteDouble(Utf8JsonWriter json, double d)
    {
        if (!double.IsFinite(d)) { json.WriteStringValue(d.ToString(System.Globalization.CultureInfo.InvariantCulture)); return; }
        var text = d.ToString("R", System.Globalization.CultureInfo.InvariantCulture);
        if (!text.Contains('.') && !text.Contains('E') && !text.Contains('e')) text += ".0";
        json.WriteRawValue(text);
    }

    private StreamWriter? WriterFor(string service)
    {
        if (folder == null || stopped) return null;
        if (writers.TryGetValue(service, out var w)) return w;
        try
        {
            Directory.CreateDirectory(folder);
            w = new StreamWriter(LineFile.OpenForAppend(Path.Combine(folder, service + ".jsonl"), TornLine.Cut), new UTF8Encoding(false));
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Warn($"events: cannot open {Path.Combine(folder, service + ".jsonl")} ({ex.Message}); its events are kept in memory only");
            w = null;
        }
        writers[service] = w;
        return w;
    }
}

/// <summary>One recorded call or event.</summary>
public sealed record JournalEntry(double Seconds, string Service, string Name, IReadOnlyList<EventParam> Params);
