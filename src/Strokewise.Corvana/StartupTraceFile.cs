using System.Globalization;
using System.Text.Json;
using Strokewise.Engine;

namespace Strokewise.Ads;

/// <summary>
/// The start-up trace as a picture: the places <see cref="Corvana.LogTimeDifference"/> passes, kept
/// as a trace file in the Trace Event Format (logs/startup-trace.json beside the platform log) that
/// a standard trace viewer opens. Each place is an instant on the "trace places" track; the steps
/// of the chain between known places are spans on the "start-up chain" track; the 5-second fallback
/// and the start-up ad's wait are spans on "waits", the app-open loads on "ad loads". Times are the
/// engine's real seconds since start, so a headless run shows its simulated seconds. The file is
/// rewritten after every place, so it is whole whenever the run ends; a span still open then ends
/// at the last place and says so.
/// </summary>
public sealed class StartupTraceFile
{
    /// <summary>More places than a start-up has; later ones (resume ads of a long session) are not kept.</summary>
    public const int MaxPlaces = 400;

    private const double FallbackSeconds = 5;
    private const int ChainTrack = 1, PlacesTrack = 2, WaitsTrack = 3, LoadsTrack = 4;

    private static readonly RuntimeLocal<StartupTraceFile?> current = new(() => null);

    // Steps of the chain: a span from its start place to the first of its end places that follows.
    private static readonly Span[] Steps =
    [
        new("first frame and start count", ChainTrack, ["SDK START"], ["Start Consent"]),
        new("shipped placement configuration", ChainTrack, ["Local Ad Conf Load Start"], ["Local AdCong Load Start"]),
        new("consent", ChainTrack, ["Start Consent"], ["OnConsentInfoUpdated", "Consent Form Null", "Can Request Ads"]),
        new("analytics and attribution switched on, next frame", ChainTrack, ["EnableByteBrewAndAppsFlyer"], ["InitializeFirebase"]),
        new("analytics start", ChainTrack, ["InitializeFirebase"], ["FetchComplete End", "StartOpenAdLogic End"]),
        new("dependency check", ChainTrack, ["CheckAndFixDependenciesAsync"], ["Dependancy Checked", "StartOpenAdLogic Start"]),
        new("remote defaults and fetch", ChainTrack, ["ContinueWithOnMainThread"], ["FetchAsync"]),
        new("remote settings", ChainTrack, ["FetchComplete Start"], ["FetchComplete End"]),
        new("remote placement configuration", ChainTrack, ["Remote AdCong Load Start"], ["Remote AdCong Load End"]),
        new("hand-over to the ad networks", ChainTrack, ["StartOpenAdLogic Start"], ["StartOpenAdLogic End"]),
        new("ad networks start", ChainTrack, ["Max SDK Initialize Start"], ["MobileAds.Initialize Start"]),
        new("MAX app-open load", LoadsTrack, ["Max Open Ads Load Start"], ["Max Open Ads Loaded", "Max Open Ads Load Failed"]),
        new("AdMob app-open load and show", LoadsTrack, ["Admob Open Ads Load Start"], ["Main Menu Set"], BeforeMenuOnly: true),
        new("start-up ad wait", WaitsTrack, ["Max Open Ads Load Start", "Admob Open Ads Load Start"], ["AdWaitCoroutine End", "Main Menu Set"], BeforeMenuOnly: true),
        new("main menu reveal", ChainTrack, ["StartOpenAdLogic End"], ["Main Menu Set"], BeforeMenuOnly: true),
    ];

    private readonly List<(string Place, double Seconds)> places = new(32);
    private readonly Lock gate = new();
    private bool failed;

    private StartupTraceFile(string path) => Path = path;

    /// <summary>Where the file goes.</summary>
    public string Path { get; }

    /// <summary>The trace file of the current runtime, when one is attached.</summary>
    public static StartupTraceFile? Current => current.Value;

    /// <summary>Starts keeping the trace file of <paramref name="runtime"/> in its data directory's logs folder.</summary>
    public static StartupTraceFile Attach(Runtime runtime)
    {
        var file = new StartupTraceFile(System.IO.Path.Combine(runtime.App.PersistentDataPath, "logs", "startup-trace.json"));
        runtime.MakeCurrent();
        current.Value = file;
        return file;
    }

    /// <summary>Records one place at the current real time and rewrites the file; safe from any thread of the run.</summary>
    public void Place(string place)
    {
        string? problem = null;
        lock (gate)
        {
            if (failed || places.Count >= MaxPlaces) return;
            places.Add((place, Time.RealtimeSinceStartup));
            try
            {
                Directory.CreateDirectory(System.IO.Path.GetDirectoryName(Path)!);
                File.WriteAllBytes(Path, Written(places));
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                failed = true;
                problem = $"start-up trace: cannot write {Path} ({e.Message}); the trace goes on in the log only";
            }
        }
        if (problem != null) Log.Warn(problem);
    }

    /// <summary>The Trace Event Format document of <paramref name="trace"/> (places with their seconds).</summary>
    public static string ToJson(IReadOnlyList<(string Place, double Seconds)> trace) => System.Text.Encoding.UTF8.GetString(Written(trace));

    private static byte[] Written(IReadOnlyList<(string Place, double Seconds)> trace) => JsonFile.Bytes(w =>
    {
        w.WriteStartObject();
        w.WriteString("displayTimeUnit", "ms");
        w.WriteStartArray("traceEvents");
        Meta(w, "process_name", 0, "Corvana start-up");
        Meta(w, "thread_name", ChainTrack, "start-up chain");
        Meta(w, "thread_name", PlacesTrack, "trace places");
        Meta(w, "thread_name", WaitsTrack, "waits");
        Meta(w, "thread_name", LoadsTrack, "ad loads");
        var end = trace.Count > 0 ? trace[^1].Seconds : 0;
        var menu = IndexOf(trace, "Main Menu Set");
        foreach (var step in Steps) WriteSpans(w, step, trace, menu, end);
        WriteFallbacks(w, trace, end);
        foreach (var (place, seconds) in trace)
        {
            w.WriteStartObject();
            w.WriteString("name", place);
            w.WriteString("cat", "place");
            w.WriteString("ph", "i");
            w.WriteString("s", "t");
            w.WriteNumber("ts", Micros(seconds));
            w.WriteNumber("pid", 1);
            w.WriteNumber("tid", PlacesTrack);
            w.WriteEndObject();
        }
        w.WriteEndArray();
        w.WriteEndObject();
    });

    private static void WriteSpans(Utf8JsonWriter w, Span step, IReadOnlyList<(string Place, double Seconds)> trace, int menu, double end)
    {
        for (var i = 0; i < trace.Count; i++)
        {
            if (!step.From.Contains(trace[i].Place)) continue;
            if (step.BeforeMenuOnly && menu >= 0 && i > menu) break;
            var j = i + 1;
            while (j < trace.Count && !step.To.Contains(trace[j].Place)) j++;
            if (j < trace.Count) Complete(w, step.Name, step.Track, trace[i].Seconds, trace[j].Seconds, open: false);
            else Complete(w, step.Name, step.Track, trace[i].Seconds, end, open: true);
            if (step.BeforeMenuOnly) break;
            // A span's end place can also start the next one; skip the places it covered.
            i = j - 1;
        }
    }

    // The fallback always waits its five seconds (nothing cancels it).
    private static void WriteFallbacks(Utf8JsonWriter w, IReadOnlyList<(string Place, double Seconds)> trace, double end)
    {
        foreach (var (place, seconds) in trace)
        {
            if (place != "startFirebaseBackupCoroutine") continue;
            var until = seconds + FallbackSeconds;
            Complete(w, "5-second fallback", WaitsTrack, seconds, Math.Min(until, end), open: until > end);
        }
    }

    private static void Complete(Utf8JsonWriter w, string name, int track, double from, double to, bool open)
    {
        w.WriteStartObject();
        w.WriteString("name", name);
        w.WriteString("cat", track == ChainTrack ? "step" : track == WaitsTrack ? "wait" : "load");
        w.WriteString("ph", "X");
        w.WriteNumber("ts", Micros(from));
        w.WriteNumber("dur", Math.Max(0, Micros(to) - Micros(from)));
        w.WriteNumber("pid", 1);
        w.WriteNumber("tid", track);
        if (open)
        {
            w.WriteStartObject("args");
            w.WriteString("state", "still open when the trace ends");
            w.WriteEndObject();
        }
        w.WriteEndObject();
    }

    private static void Meta(Utf8JsonWriter w, string kind, int track, string name)
    {
        w.WriteStartObject();
        w.WriteString("name", kind);
        w.WriteString("ph", "M");
        w.WriteNumber("pid", 1);
        w.WriteNumber("tid", track);
        w.WriteStartObject("args");
        w.WriteString("name", name);
        w.WriteEndObject();
        w.WriteEndObject();
    }

    private static long Micros(double seconds) => (long)Math.Round(seconds * 1_000_000, MidpointRounding.AwayFromZero);

    private static int IndexOf(IReadOnlyList<(string Place, double Seconds)> trace, string place)
    {
        for (var i = 0; i < trace.Count; i++)
            if (trace[i].Place == place) return i;
        return -1;
    }

    private sealed record Span(string Name, int Track, string[] From, string[] To, bool BeforeMenuOnly = false);

    /// <inheritdoc/>
    public override string ToString() => string.Create(CultureInfo.InvariantCulture, $"{places.Count} places in {Path}");
}
