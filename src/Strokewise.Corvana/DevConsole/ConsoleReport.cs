using System.Globalization;
using System.Text;
using Strokewise.Ads.Monitoring;

namespace Strokewise.Ads.DevConsole;

/// <summary>
/// What the inspector shows, as text: the SDK's state, its ad units, requests and revenue, the
/// event stream of every outside service with its parameters whole, and the last log lines. It
/// only reads: the facade's fields, the hub's readiness, the SDK's ad record and the service
/// journal, never an outside client.
/// </summary>
public static class ConsoleReport
{
    /// <summary>Log lines shown.</summary>
    public const int LogLines = 40;

    /// <summary>
    /// Journal service names that count as ad networks. State uses them both to list the started
    /// networks, in this order, and to pick the events that describe an ad format.
    /// </summary>
    private static readonly string[] AdServices = ["max", "admob", "odeeo", "nativeads"];

    /// <summary>The console's lines, section by section.</summary>
    public static List<string> Lines(Corvana? facade, bool analyticsReady, IReadOnlyList<ServiceEvent> journal, IReadOnlyList<string> log, DateTime utcNow,
        AdActivity? activity = null, double now = 0, string filter = "")
    {
        List<string> lines = ["== SDK " + Corvana.sdkVersion];
        if (facade == null) lines.Add("no Corvana facade in this run");
        else State(lines, facade, analyticsReady, journal, utcNow);
        lines.Add("");
        if (activity != null)
        {
            MonitorReport.Networks(lines, CorvanaServices.Current.AdMonitors);
            lines.Add("");
            MonitorReport.Ads(lines, activity, now);
            lines.Add("");
        }
        MonitorReport.Events(lines, [.. journal.Select(Inspected)], filter, Value);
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

    private static string Value(object? value) => value switch
    {
        null => "null",
        string s => OneLine(s),
        bool b => b ? "true" : "false",
        IEnumerable<KeyValuePair<string, string>> map => "{" + string.Join(", ", map.Select(kv => kv.Key + "=" + OneLine(kv.Value))) + "}",
        IEnumerable<ServiceEventParam> nested => "{" + string.Join(", ", nested.Select(p => p.Name + "=" + Value(p.Value))) + "}",
        IEnumerable<KeyValuePair<string, object?>> pairs => "{" + string.Join(", ", pairs.Select(p => p.Key + "=" + Value(p.Value))) + "}",
        IFormattable x => x.ToString(null, CultureInfo.InvariantCulture),
        _ => value.ToString() ?? "",
    };

    /// <summary>A journal entry as the inspector shows and exports it; nested parameters stay nested.</summary>
    public static MonitoredEvent Inspected(ServiceEvent e) => new(e.Seconds, e.Service, e.Name, Pairs(e.Params));

    private static List<KeyValuePair<string, object?>> Pairs(IEnumerable<ServiceEventParam> parameters) =>
        [.. parameters.Select(p => new KeyValuePair<string, object?>(p.Name, p.Value is IEnumerable<ServiceEventParam> nested ? Pairs(nested) : p.Value))];

    // A multi-line text (a JSON document) shows as one line, whole.
    private static string OneLine(string s) =>
        string.Join(' ', s.Split((char[])['\n', '\r', '\t'], StringSplitOptions.RemoveEmptyEntries).Select(p => p.Trim()));

    private static string YesNo(bool b) => b ? "yes" : "no";

    /// <summary>
    /// Lines wrapped to <paramref name="width"/> characters (at a space where one is near, the
    /// rest indented), joined; nothing is cut. <paramref name="rows"/> counts the rows.
    /// </summary>
    public static string Join(IEnumerable<string> lines, int width, out int rows)
    {
        const string Indent = "    ";
        width = Math.Max(Indent.Length + 8, width);
        var text = new StringBuilder();
        rows = 0;
        foreach (var raw in lines)
        {
            var rest = raw.Replace('\n', ' ').Replace('\r', ' ');
            var first = true;
            do
            {
                var room = first ? width : width - Indent.Length;
                var cut = rest.Length <= room ? rest.Length : BreakAt(rest, room);
                if (rows > 0) text.Append('\n');
                if (!first) text.Append(Indent);
                text.Append(rest, 0, cut);
                rows++;
                rest = rest[cut..].TrimStart(' ');
                first = false;
            }
            while (rest.Length > 0);
        }
        return text.ToString();
    }

    // The last space in the second half of the room, or the room's end.
    private static int BreakAt(string s, int room)
    {
        var space = s.LastIndexOf(' ', room - 1, room / 2);
        return space > 0 ? space + 1 : room;
    }
}
