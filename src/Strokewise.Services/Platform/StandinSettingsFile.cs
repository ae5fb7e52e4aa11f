/*
 * Builds one immutable settings value from JSON text, starting at the built-in defaults and
 * swapping in a new copy for every key it accepts. Resolve picks the source, Load reads it under a
 * size limit, and Parse walks the top-level object. Nested objects go to their own methods, which
 * follow the same pattern: require an object, list its members by dotted path, strip the path,
 * switch on the bare name. The leaf checks convert a value or throw with that dotted path. Nothing
 * is kept between calls, and the result is returned only once the last key has passed, so a
 * failure leaves no half-applied settings.
 */
using System.Collections.Immutable;
using System.Globalization;
using System.Text;
using System.Text.Json;
using Strokewise.Engine;
using Strokewise.Services.Update;

namespace Strokewise.Services.Platform;

/// <summary>
/// Reads the stand-ins' settings file: a JSON object whose keys each override one default. Every
/// key and value is checked before anything is used; the first unknown key or bad value is
/// refused with a <see cref="StandinSettingsException"/> naming it, so a file is applied whole or
/// not at all.
/// </summary>
public static class StandinSettingsFile
{
    /// <summary>The file looked for in the data directory when no file is named.</summary>
    public const string DefaultFileName = "standins.json";

    /// <summary>The longest settings file read; a file of every key with long remote values takes a few kilobytes.</summary>
    public const int MaxFileBytes = 1024 * 1024;

    // How much of the text around a JSON error a message quotes, each side.
    private const int ExcerptBytes = 30;

    /// <summary>
    /// The settings of a run: the file named on the command line, else <c>standins.json</c> in the
    /// data directory when present, else the defaults. <paramref name="source"/> says which.
    /// </summary>
    public static StandinSettings Resolve(string? path, string dataDirectory, out string source)
    {
        if (path == null)
        {
            // Only this default path is tested for existence. A path given by the caller goes
            // straight to Load, so a mistyped name becomes an error and does not quietly fall back
            // to the defaults.
            var inData = Path.Combine(dataDirectory, DefaultFileName);
            if (!File.Exists(inData))
            {
                source = "built-in defaults";
                return StandinSettings.Default;
            }
            path = inData;
        }
        source = path;
        return Load(path);
    }

    /// <summary>Reads a settings file.</summary>
    public static StandinSettings Load(string path)
    {
        string text;
        try
        {
            text = BoundedFile.ReadAllText(path, MaxFileBytes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The key is empty because the failure concerns the file as a whole. Callers thus have
            // one exception type to handle for an unreadable file, bad JSON and a bad value alike.
            throw new StandinSettingsException("", $"cannot read {path}: {e.Message}");
        }
        catch (FileTooLargeException)
        {
            throw new StandinSettingsException("", $"the file is longer than {MaxFileBytes} bytes, more than any settings file needs");
        }
        return Parse(text);
    }

    /// <summary>Reads settings from JSON text.</summary>
    public static StandinSettings Parse(string json)
    {
        JsonDocument doc;
        try
        {
            // The options are made here, not held by the class: a field of the JSON library's type would
            // load that library at every start, file or no file.
            doc = JsonDocument.Parse(json, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        }
        catch (JsonException e)
        {
            throw new StandinSettingsException("", NotJson(json, e));
        }
        catch (ArgumentException)
        {
            // A character no encoding holds (a lone surrogate, as a UTF-16 file can carry one).
            throw new StandinSettingsException("", "not valid JSON: the text holds a lone surrogate, which is no character");
        }
        // The elements handed to the helpers read from this document's memory and are invalid once
        // it is disposed. Whatever goes into the settings must therefore be copied out as a
        // string, number or flag before this block ends; do not store a JsonElement.
        using (doc)
        {
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object) throw new StandinSettingsException("", "the settings must be a JSON object");
            var s = StandinSettings.Default;
            // Properties lists the whole object before the first value is looked at, so a repeated
            // key is reported ahead of a bad value: {"seed":"x","seed":1} fails as given twice,
            // not as a wrong number.
            foreach (var (key, value) in Properties(root, ""))
            {
                // Names match exactly, including case. A new key needs an arm here and a place in
                // the list given to Unknown, which is typed by hand. JSON null is accepted at this
                // level only by autoCloseSeconds and networkLoss, where it sets the property to
                // null; elsewhere the leaf checks refuse it.
                s = key switch
                {
                    "seed" => s with { Seed = Int(value, key, int.MinValue, int.MaxValue) },
                    "consent" => s with { Consent = ConsentOf(value, key) },
                    "trackingAuthorization" => s with { TrackingAuthorization = TrackingOf(value, key) },
                    "firebaseDependencies" => s with { FirebaseDependencies = Text(value, key, allowEmpty: false) },
                    "remoteConfig" => s with { RemoteConfig = Values(value, key) },
                    "remoteFetchSeconds" => s with { RemoteFetchSeconds = Seconds(value, key) },
                    "remoteFetch" => s with { RemoteFetch = FetchOf(value, key) },
                    "byteBrewConfig" => s with { ByteBrewConfig = Values(value, key) },
                    "byteBrewFetchSeconds" => s with { ByteBrewFetchSeconds = Seconds(value, key) },
                    "byteBrewFetch" => s with { ByteBrewFetch = FetchOf(value, key) },
                    "update" => s with { StoreUpdate = UpdateOf(value, key) },
                    "networks" => s with { AdNetworks = NetworksOf(value, key, s.AdNetworks) },
                    "autoCloseSeconds" => s with { AutoCloseSeconds = value.ValueKind == JsonValueKind.Null ? null : Seconds(value, key) },
                    "callbacksOnServiceThreads" => s with { CallbacksOnServiceThreads = Bool(value, key) },
                    "latencyJitter" => s with { LatencyJitter = Number(value, key, 0, 1) },
                    "adsTakeFocus" => s with { AdsTakeFocus = Bool(value, key) },
                    "offline" => s with { Offline = Bool(value, key) },
                    "networkLoss" => s with { NetworkLoss = value.ValueKind == JsonValueKind.Null ? null : NetworkLossOf(value, key) },
                    _ => throw Unknown(key, "seed, consent, trackingAuthorization, firebaseDependencies, remoteConfig, remoteFetchSeconds, remoteFetch, byteBrewConfig, byteBrewFetchSeconds, byteBrewFetch, update, networks, autoCloseSeconds, callbacksOnServiceThreads, adsTakeFocus, latencyJitter, offline, networkLoss"),
                };
            }
            return s;
        }
    }

    /// <summary>
    /// Merges into the networks passed in: a network the file leaves out keeps its settings, and
    /// one it names keeps those members it does not mention. A file cannot add a network, since the
    /// name must already be in the dictionary.
    /// </summary>
    private static ImmutableDictionary<string, NetworkSettings> NetworksOf(JsonElement e, string path, ImmutableDictionary<string, NetworkSettings> networks)
    {
        RequireObject(e, path);
        foreach (var (key, value) in Properties(e, path))
        {
            // Drops the path and the dot after it. With path "networks" (8 characters) the name
            // starts at index 9. Cutting by length, not at the last dot, keeps a name that itself
            // contains a dot in one piece.
            var name = key[(path.Length + 1)..];
            if (!networks.TryGetValue(name, out var network))
                throw Unknown(key, string.Join(", ", networks.Keys.Order(StringComparer.Ordinal)));
            // SetItem returns a new dictionary and leaves the caller's untouched, so the result
            // has to be assigned back. It replaces an existing entry here, which keeps the set of
            // known names the same throughout the loop.
            networks = networks.SetItem(name, NetworkOf(value, key, network));
        }
        return networks;
    }

    private static NetworkSettings NetworkOf(JsonElement e, string path, NetworkSettings network)
    {
        RequireObject(e, path);
        foreach (var (key, value) in Properties(e, path))
        {
            var name = key[(path.Length + 1)..];
            // The two fixed names are tried before the format lookup. A name that is neither must
            // be one of this network's own formats, so the same format key can be accepted under
            // one network and refused under another; the error lists the formats this network has.
            network = name switch
            {
                "startSeconds" => network with { StartSeconds = Seconds(value, key) },
                "sourceName" => network with { SourceName = Text(value, key, allowEmpty: false) },
                _ when network.Formats.TryGetValue(name, out var format) =>
                    network with { Formats = network.Formats.SetItem(name, FormatOf(value, key, format)) },
                _ => throw Unknown(key, "startSeconds, sourceName, " + string.Join(", ", network.Formats.Keys.Order(StringComparer.Ordinal))),
            };
        }
        return network;
    }

    private static AdFormatSettings FormatOf(JsonElement e, string path, AdFormatSettings format)
    {
        RequireObject(e, path);
        foreach (var (key, value) in Properties(e, path))
        {
            // Most members refuse null. It passes for lateAnswerSeconds, and for
            // rewardAfterCloseSeconds after RewardDelay has checked the format, which is why that
            // arm also hands over the path of the enclosing format.
            format = key[(path.Length + 1)..] switch
            {
                "fill" => format with { Fill = Number(value, key, 0, 1) },
                "loadSeconds" => format with { LoadSeconds = Seconds(value, key) },
                "errorCode" => format with { ErrorCode = Int(value, key, int.MinValue, int.MaxValue) },
                "errorMessage" => format with { ErrorMessage = Text(value, key, allowEmpty: true) },
                "showFailure" => format with { ShowFailure = Number(value, key, 0, 1) },
                "showNoAnswer" => format with { ShowNoAnswer = Number(value, key, 0, 1) },
                "lateAnswerSeconds" => format with { LateAnswerSeconds = value.ValueKind == JsonValueKind.Null ? null : Seconds(value, key) },
                "revenue" => format with { Revenue = Number(value, key, 0, 1000) },
                "durationSeconds" => format with { DurationSeconds = Seconds(value, key) },
                "rewardAfterCloseSeconds" => format with { RewardAfterCloseSeconds = RewardDelay(value, key, path) },
                _ => throw Unknown(key, "fill, loadSeconds, errorCode, errorMessage, showFailure, showNoAnswer, lateAnswerSeconds, revenue, durationSeconds, rewardAfterCloseSeconds"),
            };
        }
        return format;
    }

    private static NetworkLoss NetworkLossOf(JsonElement e, string path)
    {
        RequireObject(e, path);
        // Starts from a new value, not from earlier settings, so members left out take the type's
        // own initial values. An empty object therefore still yields a NetworkLoss, unlike null,
        // which Parse turns into no NetworkLoss.
        var loss = new NetworkLoss();
        foreach (var (key, value) in Properties(e, path))
        {
            loss = key[(path.Length + 1)..] switch
            {
                "atSeconds" => loss with { AtSeconds = value.ValueKind == JsonValueKind.Null ? null : Seconds(value, key) },
                "onShow" => loss with { OnShow = Bool(value, key) },
                "forSeconds" => loss with { ForSeconds = value.ValueKind == JsonValueKind.Null ? null : Seconds(value, key) },
                _ => throw Unknown(key, "atSeconds, onShow, forSeconds"),
            };
        }
        return loss;
    }

    // Only a format that reports a reward can report it late; "path" ends with the format's name.
    private static double? RewardDelay(JsonElement e, string key, string path)
    {
        // For a path such as "networks.n.rewarded" the part after the last dot is "rewarded". The
        // format is checked before the value, so even null is refused for a format without a
        // reward.
        if (!StandinSettings.Formats.HasReward(path[(path.LastIndexOf('.') + 1)..]))
            throw new StandinSettingsException(key, $"{key}: only the formats with a reward (rewarded, rewardedInterstitial, audio) report one");
        return e.ValueKind == JsonValueKind.Null ? null : Seconds(e, key);
    }

    private static UpdateBehaviour UpdateOf(JsonElement e, string path)
    {
        RequireObject(e, path);
        // As with NetworkLoss, the object is built afresh: naming "update" with one member resets
        // the others to the type's initial values instead of merging with the defaults in
        // StandinSettings.
        var update = new UpdateBehaviour();
        foreach (var (key, value) in Properties(e, path))
        {
            update = key[(path.Length + 1)..] switch
            {
                "available" => update with { Available = Bool(value, key) },
                "versionCode" => update with { VersionCode = Int(value, key, 1, int.MaxValue) },
                "stalenessDays" => update with { StalenessDays = value.ValueKind == JsonValueKind.Null ? null : Int(value, key, 0, 100_000) },
                "priority" => update with { Priority = Int(value, key, 0, 5) },
                "downloadSeconds" => update with { DownloadSeconds = Seconds(value, key) },
                _ => throw Unknown(key, "available, versionCode, stalenessDays, priority, downloadSeconds"),
            };
        }
        return update;
    }

    // The members of an object with their dotted paths; a key given twice is refused.
    private static List<(string Key, JsonElement Value)> Properties(JsonElement obj, string path)
    {
        var seen = new HashSet<string>(StringComparer.Ordinal);
        var list = new List<(string, JsonElement)>();
        foreach (var p in obj.EnumerateObject())
        {
            var name = NameOf(p, path);
            // At the top level the key is the bare name, "seed"; below it the path is put in
            // front, "update.priority". The nested methods rely on this exact shape, path plus one
            // dot, when they cut the name back out.
            var key = path.Length == 0 ? name : path + "." + name;
            if (!seen.Add(name)) throw new StandinSettingsException(key, $"{ShownKey(key)}: given twice");
            list.Add((key, p.Value));
        }
        return list;
    }

    // A key whose escapes hold a lone surrogate is no text; it is refused under its name as written.
    private static string NameOf(JsonProperty p, string path)
    {
        try
        {
            return p.Name;
        }
        catch (InvalidOperationException)
        {
            var raw = p.ToString();
            var end = 1;
            while (end < raw.Length && raw[end] != '"') end += raw[end] == '\\' ? 2 : 1;
            var written = raw[1..Math.Min(end, raw.Length)];
            var key = path.Length == 0 ? written : path + "." + written;
            throw new StandinSettingsException(key, $"{ShownKey(key)}: a key must be a text without a lone surrogate");
        }
    }

    // The reason and place of a JSON error in one short line: the framework's message quotes the
    // text from the error on, which for a typo in a long file is the rest of the file.
    private static string NotJson(string json, JsonException e)
    {
        var reason = e.Message;
        // The framework appends its own zero-based position to the message. It is cut off because
        // the place is written again below, counted from one.
        var cut = reason.IndexOf(" LineNumber:", StringComparison.Ordinal);
        if (cut >= 0) reason = reason[..cut];
        var quoteEnd = reason.StartsWith('\'') ? reason.IndexOf("' is ", StringComparison.Ordinal) : -1;
        // Shortens a long quotation at the start of the message to the opening quote and 12
        // characters. A 20-letter word has its closing quote at index 21, so its first 12 letters,
        // three dots and the rest from that quote remain. With the quote at index 13 or less the
        // quotation already fits.
        if (quoteEnd > 13) reason = reason[..13] + "..." + reason[quoteEnd..];
        reason = OneLine(reason, 200).TrimEnd().TrimEnd('.');
        // The exception may carry no position; then the reason stands alone, without place or
        // excerpt.
        if (e.LineNumber is not { } line || e.BytePositionInLine is not { } column) return $"not valid JSON: {reason}";
        var where = string.Create(CultureInfo.InvariantCulture, $"line {line + 1}, byte {column + 1}");
        // The column counts UTF-8 bytes, not characters, so the text is encoded again before it is
        // indexed. Indexing the string directly would drift after the first non-ASCII character on
        // the line.
        return $"not valid JSON at {where}: {reason}; near: {Excerpt(Encoding.UTF8.GetBytes(json), line, column)}";
    }

    // A few bytes either side of the error, on its line.
    private static string Excerpt(byte[] utf8, long line, long column)
    {
        var lineStart = 0;
        // Steps past as many newlines as there are lines before the error, leaving lineStart on
        // the first byte of the error's line. For an error on line index 1 of "{", newline, "x",
        // it stops at 2.
        for (long seen = 0; seen < line && lineStart < utf8.Length; lineStart++)
            if (utf8[lineStart] == '\n') seen++;
        // Clamped because an error can lie at the very end of the text, as when a closing brace is
        // missing.
        var at = (int)Math.Min(utf8.Length, lineStart + column);
        var from = Math.Max(lineStart, at - ExcerptBytes);
        var to = at;
        while (to < utf8.Length && to - at < ExcerptBytes && utf8[to] != '\n') to++;
        // The window is cut by bytes and may split a multi-byte character at either end. The
        // decoder puts a replacement character there and does not throw, so building the message
        // cannot hide the JSON error.
        var text = OneLine(Encoding.UTF8.GetString(utf8, from, to - from), int.MaxValue);
        // Dots appear only on a side where part of the line was left out.
        return (from > lineStart ? "..." : "") + text + (to < utf8.Length && utf8[to] != '\n' ? "..." : "");
    }

    private static string OneLine(string text, int max)
    {
        // Line breaks, tabs and other control characters become one space each, so the length does
        // not change before it is measured.
        var chars = text.Select(c => char.IsControl(c) ? ' ' : c).ToArray();
        var line = new string(chars);
        // The three dots count towards the limit: with max 60, a text of 61 characters keeps 57
        // and ends up exactly 60 long. A max of int.MaxValue turns the cut off.
        return line.Length > max ? line[..(max - 3)] + "..." : line;
    }

    /// <summary>
    /// Returns the exception instead of throwing it, as Bad does, so that callers can write a throw
    /// expression inside a switch arm.
    /// </summary>
    private static StandinSettingsException Unknown(string key, string known) =>
        new(key, $"{ShownKey(key)}: unknown key; the keys here are: {known}");

    private static StandinSettingsException Bad(string key, string expected, JsonElement value) =>
        new(key, $"{ShownKey(key)}: must be {expected}, not {Shown(value)}");

    // Messages are one line of a readable length, whatever the file holds: the exception's key keeps the whole path.
    private static string Shown(JsonElement value) => OneLine(value.GetRawText(), 60);

    private static string ShownKey(string key) => OneLine(key, 100);

    private static void RequireObject(JsonElement e, string key)
    {
        // Must run before Properties: enumerating anything but an object throws
        // InvalidOperationException, which would escape without naming the key. Null is refused
        // here too.
        if (e.ValueKind != JsonValueKind.Object) throw Bad(key, "an object", e);
    }

    private static double Number(JsonElement e, string key, double min, double max)
    {
        // The kind is tested first because TryGetDouble throws on a value that is not a number.
        // Both bounds are allowed values, and a literal too large for a double, such as 1e999, is
        // refused.
        if (e.ValueKind != JsonValueKind.Number || !e.TryGetDouble(out var d) || !double.IsFinite(d) || d < min || d > max)
            throw Bad(key, $"a number from {min.ToString(CultureInfo.InvariantCulture)} to {max.ToString(CultureInfo.InvariantCulture)}", e);
        return d;
    }

    /// <summary>
    /// From zero up to one day, 24 * 60 * 60 = 86,400 seconds, both included; fractions are
    /// accepted.
    /// </summary>
    private static double Seconds(JsonElement e, string key) => Number(e, key, 0, 86_400);

    private static int Int(JsonElement e, string key, int min, int max)
    {
        // TryGetInt32 takes only plain integer spelling within the 32-bit range, so 1.5 and 1.0
        // are both refused.
        if (e.ValueKind != JsonValueKind.Number || !e.TryGetInt32(out var i) || i < min || i > max)
            throw Bad(key, "a whole number", e);
        return i;
    }

    private static bool Bool(JsonElement e, string key) => e.ValueKind switch
    {
        JsonValueKind.True => true,
        JsonValueKind.False => false,
        _ => throw Bad(key, "true or false", e),
    };

    private static string Text(JsonElement e, string key, bool allowEmpty)
    {
        if (e.ValueKind != JsonValueKind.String) throw Bad(key, "a text", e);
        var s = StringOf(e, key);
        // Only a text of length zero counts as empty; one made of spaces passes.
        if (!allowEmpty && s.Length == 0) throw Bad(key, "a text that is not empty", e);
        return s;
    }

    // A string whose escapes hold a lone surrogate is no text.
    private static string StringOf(JsonElement e, string key)
    {
        // Callers must have checked that the element is a string. GetString gives null for a JSON
        // null and throws this same exception type for other kinds, which would then be reported
        // as a surrogate problem.
        try
        {
            return e.GetString()!;
        }
        catch (InvalidOperationException)
        {
            // The message quotes the raw JSON text, escapes included, so describing the bad value
            // does not run into the same decoding failure.
            throw Bad(key, "a text without a lone surrogate", e);
        }
    }

    /// <summary>
    /// The kind is checked before the text is read, and the words must match exactly. The list of
    /// words appears twice, for a wrong word and for a value that is no string; a new mode needs an
    /// arm and both lists changed.
    /// </summary>
    private static ConsentMode ConsentOf(JsonElement e, string key) => e.ValueKind == JsonValueKind.String ? StringOf(e, key) switch
    {
        "not-required" => ConsentMode.NotRequired,
        "ask" => ConsentMode.Ask,
        "obtained" => ConsentMode.Obtained,
        "denied" => ConsentMode.Denied,
        "info-error" => ConsentMode.InfoError,
        "form-error" => ConsentMode.FormError,
        _ => throw Bad(key, "\"not-required\", \"ask\", \"obtained\", \"denied\", \"info-error\" or \"form-error\"", e),
    } : throw Bad(key, "\"not-required\", \"ask\", \"obtained\", \"denied\", \"info-error\" or \"form-error\"", e);

    private static FetchOutcome FetchOf(JsonElement e, string key) => e.ValueKind == JsonValueKind.String ? StringOf(e, key) switch
    {
        "ok" => FetchOutcome.Ok,
        "fail" => FetchOutcome.Fail,
        "never" => FetchOutcome.Never,
        _ => throw Bad(key, "\"ok\", \"fail\" or \"never\"", e),
    } : throw Bad(key, "\"ok\", \"fail\" or \"never\"", e);

    /// <summary>
    /// A null result stands for "ask", not for a JSON null, which is refused. Any other text, a
    /// negative number or a fraction falls through both tests to the error; 0 is a valid code.
    /// </summary>
    private static int? TrackingOf(JsonElement e, string key)
    {
        if (e.ValueKind == JsonValueKind.String && StringOf(e, key) == "ask") return null;
        if (e.ValueKind == JsonValueKind.Number && e.TryGetInt32(out var code) && code >= 0) return code;
        throw Bad(key, "\"ask\" or a status code (0 or more)", e);
    }

    // Remote values: texts stay texts; numbers and true/false keep their JSON spelling; objects and
    // arrays are served as their JSON text, so a JSON document can be written inline.
    private static ImmutableDictionary<string, string> Values(JsonElement e, string path)
    {
        RequireObject(e, path);
        // The builder starts empty, so a file's values replace the default dictionary as a whole
        // and are not merged with it. Names differing only in case are separate entries.
        var b = ImmutableDictionary.CreateBuilder<string, string>(StringComparer.Ordinal);
        foreach (var (key, value) in Properties(e, path))
        {
            var name = key[(path.Length + 1)..];
            // The raw spelling is kept, so 1.50 is served as "1.50" and not "1.5", and an object
            // keeps its spacing. Null has no text to serve and is refused.
            b[name] = value.ValueKind switch
            {
                JsonValueKind.String => StringOf(value, key),
                JsonValueKind.Number or JsonValueKind.True or JsonValueKind.False or JsonValueKind.Object or JsonValueKind.Array => value.GetRawText(),
                _ => throw Bad(key, "a text, number, true/false, object or array", value),
            };
        }
        return b.ToImmutable();
    }
}
