using System.Globalization;
using System.Text;

namespace Strokewise.Ads.DevConsole;

/// <summary>
/// What the developer console shows, as text: the SDK's state, the last events of every outside
/// service with their parameters, and the last log lines. It only reads: the facade's fields, the
/// hub's readiness and the service journal, never an outside client.
/// </summary>
public static class ConsoleReport
{
    /// <summary>Events shown per service.</summary>
    public const int EventsPerService = 6;

    /// <summary>Log lines shown.</summary>
    public const int LogLines = 40;

    private static readonly string[] AdServices = ["max", "admob", "odeeo", "nativeads"];

    /// <summary>The console's lines, section by section.</summary>
    public static List<string> Lines(Corvana? facade, bool analyticsReady, IReadOnlyList<ServiceEvent> journal, IReadOnlyList<string> log, DateTime utcNow)
    {
        List<string> lines = ["== SDK " + Corvana.sdkVersion];
        if (facade == null) lines.Add("no Corvana facade in this run");
        else State(lines, facade, analyticsReady, journal, utcNow);
        lines.Add("");
        lines.Add("== Last events per service");
        if (journal.Count == 0) lines.Add("(no outside services in this run)");
        foreach (var group in journal.GroupBy(e => e.Service))
        {
            lines.Add(group.Key + ":");
            lines.AddRange(group.TakeLast(EventsPerService).Select(e => "  " + Seconds(e.Seconds) + "  " + e.Name + Params(e.Params)));
        }
        lines.Add("");
        lines.Add("== Last log lines");
        lines.AddRange(log.TakeLast(LogLines));
        return lines;
    }

    private static void State(List<string> lines, Corvana f, bool analyticsReady, IReadOnlyList<ServiceEvent> journal, DateTime utcNow)
    {
        lines.Add(string.Create(CultureInfo.InvariantCulture,
            $"initialised: {YesNo(f.AdsSDKInitialized)}   start count: {f.SDKsessionNumber}   play day: {f.UserDayPlayingTheGame}"));
        lines.Add("scene: " + f.currentActiveSceneName);
        var consent = journal.LastOrDefault(e => e.Service == "consent");
        lines.Add("consent: " + (consent == null ? "not asked" : consent.Name + Params(consent.Params)));
        var started = AdServices.Where(s => journal.Any(e => e.Service == s && e.Name == "initialized")).ToList();
        lines.Add("networks started: " + (started.Count == 0 ? "none" : string.Join(", ", started)));
        lines.Add("analytics ready: " + YesNo(analyticsReady) + "   bytebrew: " + YesNo(journal.Any(e => e.Service == "bytebrew" && e.Name == "initialized")) +
                  "   appsflyer: " + YesNo(journal.Any(e => e.Service == "appsflyer" && e.Name == "start")));
        var formats = journal.Where(e => AdServices.Contains(e.Service) && e.Name.Contains('.', StringComparison.Ordinal))
            .GroupBy(e => e.Service + " " + e.Name[..e.Name.IndexOf('.', StringComparison.Ordinal)])
            .Select(g => g.Key + ": " + g.Last().Name[(g.Last().Name.IndexOf('.', StringComparison.Ordinal) + 1)..] + Unit(g.Last()))
            .ToList();
        lines.Add("formats: " + (formats.Count == 0 ? "nothing requested yet" : ""));
        lines.AddRange(formats.Select(l => "  " + l));
        var left = Math.Max(0, f.adTimerInter - (utcNow - f.lastAdShownTime).TotalSeconds);
        lines.Add(string.Create(CultureInfo.InvariantCulture, $"pacing: gap {f.adTimerInter} s, time left {left:0.0} s"));
        lines.Add("app-open ads: " + (f.pauseOpenAds ? "paused" : "running"));
    }

    private static string Unit(ServiceEvent e) =>
        e.Params.FirstOrDefault(p => p.Name == "adUnitId").Value is string unit ? " (" + unit + ")" : "";

    private static string Params(IReadOnlyList<ServiceEventParam> parameters) =>
        parameters.Count == 0 ? "" : " " + string.Join(", ", parameters.Select(p => p.Name + "=" + Value(p.Value)));

    private const int LongestValue = 160;

    private static string Value(object? value) => value switch
    {
        null => "null",
        string s => OneLine(s),
        bool b => b ? "true" : "false",
        IEnumerable<KeyValuePair<string, string>> map => "{" + string.Join(", ", map.Select(kv => kv.Key + "=" + OneLine(kv.Value))) + "}",
        IEnumerable<ServiceEventParam> nested => "{" + string.Join(", ", nested.Select(p => p.Name + "=" + Value(p.Value))) + "}",
        IFormattable x => x.ToString(null, CultureInfo.InvariantCulture),
        _ => value.ToString() ?? "",
    };

    // A multi-line text (a JSON document) shows as one line, cut to a readable length.
    private static string OneLine(string s)
    {
        var flat = string.Join(' ', s.Split((char[])['\n', '\r', '\t'], StringSplitOptions.RemoveEmptyEntries).Select(p => p.Trim()));
        return flat.Length <= LongestValue ? flat : flat[..(LongestValue - 1)] + "…";
    }

    private static string Seconds(double s) => s.ToString("0.00", CultureInfo.InvariantCulture).PadLeft(7);

    private static string YesNo(bool b) => b ? "yes" : "no";

    /// <summary>Lines cut to <paramref name="width"/> characters, joined.</summary>
    public static string Join(IEnumerable<string> lines, int width)
    {
        var text = new StringBuilder();
        foreach (var raw in lines)
        {
            var line = raw.Replace('\n', ' ').Replace('\r', ' ');
            if (text.Length > 0) text.Append('\n');
            text.Append(line.Length <= width ? line : line[..Math.Max(1, width - 1)] + "…");
        }
        return text.ToString();
    }
}
