/*
 * Turns the run's monitored events and the ad activity record into one indented JSON text, and
 * separately saves such a text to disk. ToJson drives a single writer from top to bottom, handing
 * it to the private helpers, which each add one complete array, object or value at the current
 * position; the order of calls is therefore the order of the document. Write takes the finished
 * string, so the caller joins the two steps and can use the text without a file. Nothing is kept
 * between calls.
 */
using System.Globalization;
using System.Text;
using System.Text.Json;

namespace Strokewise.Ads.Monitoring;

/// <summary>
/// The inspector's export: one JSON document with the run's events of every service (in the
/// journal's own line shape: "t", "service", "name", "params" with typed values) and the SDK's own
/// record beside them: units with state, last failure and next retry, requests, and revenue.
/// Written with <see cref="Utf8JsonWriter"/>, so it needs no reflection.
/// </summary>
public static class MonitorExport
{
    /// <summary>The document for <paramref name="events"/> and <paramref name="activity"/>, exported at <paramref name="utcNow"/>.</summary>
    public static string ToJson(IReadOnlyList<MonitoredEvent> events, AdActivity activity, DateTime utcNow)
    {
        using var stream = new MemoryStream();
        // The writer buffers its output, and leaving this block disposes it, which flushes the
        // rest into the stream. Reading the stream inside the block could give a cut-off document.
        using (var json = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true }))
        {
            json.WriteStartObject();
            json.WriteString("exportedAt", utcNow.ToString("O", CultureInfo.InvariantCulture));
            json.WriteStartArray("events");
            foreach (var e in events)
            {
                json.WriteStartObject();
                // Seconds are rounded to milliseconds, so 12.34567 is written as 12.346.
                json.WriteNumber("t", Math.Round(e.Seconds, 3));
                json.WriteString("service", e.Service);
                json.WriteString("name", e.Name);
                json.WritePropertyName("params");
                WriteParams(json, e.Params);
                json.WriteEndObject();
            }
            json.WriteEndArray();
            // Each list is a copy taken under the record's lock at its own moment, so a report
            // arriving between two reads can show in a later section and not in an earlier one.
            WriteUnits(json, activity.Units);
            WriteRequests(json, activity.Requests);
            json.WriteStartArray("revenue");
            foreach (var r in activity.Revenue)
            {
                json.WriteStartObject();
                json.WriteString("network", r.Network);
                json.WriteString("format", r.Format);
                json.WriteNumber("impressions", r.Impressions);
                json.WriteNumber("usd", r.Usd);
                json.WriteEndObject();
            }
            json.WriteEndArray();
            json.WriteEndObject();
        }
        return Encoding.UTF8.GetString(stream.ToArray());
    }

    /// <summary>
    /// Writes the export under <paramref name="folder"/> as inspector-yyyyMMdd-HHmmss.json (a
    /// number added when that name is taken); answers the path, or null with the reason.
    /// </summary>
    public static (string? Path, string? Error) Write(string folder, string json, DateTime utcNow)
    {
        // Disk and permission errors come back as the message with a null path; other exceptions
        // reach the caller.
        try
        {
            Directory.CreateDirectory(folder);
            var stem = Path.Combine(folder, "inspector-" + utcNow.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture));
            var path = stem + ".json";
            // The stem is exact only to the second. A second export within it gets "-2" and a
            // third "-3", so no earlier file found here is overwritten.
            for (var n = 2; File.Exists(path); n++) path = stem + "-" + n.ToString(CultureInfo.InvariantCulture) + ".json";
            // The encoding is told to leave out the byte order mark, which some JSON parsers
            // reject.
            File.WriteAllText(path, json, new UTF8Encoding(false));
            return (path, null);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return (null, e.Message);
        }
    }

    private static void WriteUnits(Utf8JsonWriter json, IReadOnlyList<UnitStatus> units)
    {
        json.WriteStartArray("units");
        foreach (var u in units)
        {
            json.WriteStartObject();
            json.WriteString("network", u.Network);
            json.WriteString("format", u.Format);
            json.WriteString("adUnitId", u.AdUnitId);
            // The state is the enum member's own name in lower case, so renaming a member changes
            // the exported format.
            json.WriteString("state", u.Phase.ToString().ToLowerInvariant());
            json.WriteNumber("requests", u.Requests);
            json.WriteNumber("fills", u.Fills);
            json.WriteNumber("failures", u.Failures);
            json.WriteNumber("shows", u.Shows);
            // A later fill does not clear the last failure, so a unit in state "ready" can still
            // carry one.
            if (u.LastFailure is { } f) WriteFailure(json, "lastFailure", f);
            if (u.NextRetrySeconds is { } at)
            {
                json.WriteStartObject("nextRetry");
                json.WriteNumber("t", Math.Round(at, 3));
                // The record sets and clears both retry times together, so the UTC time is present
                // whenever the seconds are.
                json.WriteString("utc", u.NextRetryUtc!.Value.ToString("O", CultureInfo.InvariantCulture));
                json.WriteEndObject();
            }
            json.WriteEndObject();
        }
        json.WriteEndArray();
    }

    /// <summary>
    /// Holds only the requests the record still keeps, so a unit's "requests" count can exceed its
    /// entries here.
    /// </summary>
    private static void WriteRequests(Utf8JsonWriter json, IReadOnlyList<AdRequestRecord> requests)
    {
        json.WriteStartArray("requests");
        foreach (var r in requests)
        {
            json.WriteStartObject();
            json.WriteNumber("id", r.Id);
            json.WriteNumber("t", Math.Round(r.RequestedAt, 3));
            json.WriteString("network", r.Network);
            json.WriteString("format", r.Format);
            json.WriteString("adUnitId", r.AdUnitId);
            json.WriteString("placement", r.Placement);
            json.WriteString("subPlacement", r.SubPlacement);
            json.WriteString("outcome", r.Outcome.ToString().ToLowerInvariant());
            // A pending request has no latency, filling network or failure, and those keys are
            // left out rather than written as null. One sent at 12.5 and answered at 13.75 gets
            // 1.25.
            if (r.LatencySeconds is { } latency) json.WriteNumber("latency", Math.Round(latency, 3));
            if (r.FilledBy != null) json.WriteString("filledBy", r.FilledBy);
            if (r.Failure is { } f) WriteFailure(json, "failure", f);
            json.WriteEndObject();
        }
        json.WriteEndArray();
    }

    private static void WriteFailure(Utf8JsonWriter json, string name, UnitFailure f)
    {
        json.WriteStartObject(name);
        // A missing code leaves the key out, while 0 is written, which keeps the two cases apart
        // for the reader.
        if (f.Code is { } code) json.WriteNumber("code", code);
        json.WriteString("message", f.Message);
        json.WriteNumber("t", Math.Round(f.AtSeconds, 3));
        json.WriteEndObject();
    }

    /// <summary>
    /// Calls itself through WriteValue for nested parameters, so depth follows the data. Names keep
    /// their given order, and a repeated name is written again.
    /// </summary>
    private static void WriteParams(Utf8JsonWriter json, IEnumerable<KeyValuePair<string, object?>> parameters)
    {
        json.WriteStartObject();
        foreach (var (name, value) in parameters)
        {
            json.WritePropertyName(name);
            WriteValue(json, value);
        }
        json.WriteEndObject();
    }

    private static void WriteValue(Utf8JsonWriter json, object? value)
    {
        switch (value)
        {
            case null: json.WriteNullValue(); break;
            case string s: json.WriteStringValue(s); break;
            case bool b: json.WriteBooleanValue(b); break;
            case int i: json.WriteNumberValue(i); break;
            case long l: json.WriteNumberValue(l); break;
            // JSON has no number for NaN or infinity and the writer throws on them, so the finite
            // checks here and below let such values fall to the default, which writes text such as
            // "NaN".
            case float f when float.IsFinite(f): json.WriteNumberValue((double)f); break;
            case double d when double.IsFinite(d): json.WriteNumberValue(d); break;
            case IEnumerable<KeyValuePair<string, object?>> nested: WriteParams(json, nested); break;
            // Key-value pairs are structs and get no variance, so a string-to-string map does not
            // match the case above and needs its own.
            case IEnumerable<KeyValuePair<string, string>> map:
                json.WriteStartObject();
                foreach (var (k, v) in map) json.WriteString(k, v);
                json.WriteEndObject();
                break;
            // Types without a case, such as decimal or DateTime, become invariant-culture strings:
            // 1.5m is written as "1.5" in quotes.
            default: json.WriteStringValue(Convert.ToString(value, CultureInfo.InvariantCulture)); break;
        }
    }
}
