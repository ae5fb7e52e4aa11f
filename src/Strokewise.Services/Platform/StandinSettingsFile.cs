using System.Collections.Immutable;
using System.Globalization;
using System.Text.Json;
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

    /// <summary>
    /// The settings of a run: the file named on the command line, else <c>standins.json</c> in the
    /// data directory when present, else the defaults. <paramref name="source"/> says which.
    /// </summary>
    public static StandinSettings Resolve(string? path, string dataDirectory, out string source)
    {
        if (path == null)
        {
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
            text = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new StandinSettingsException("", $"cannot read {path}: {e.Message}");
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
            throw new StandinSettingsException("", $"not valid JSON: {e.Message}");
        }
        using (doc)
        {
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object) throw new StandinSettingsException("", "the settings must be a JSON object");
            var s = StandinSettings.Default;
            foreach (var (key, value) in Properties(root, ""))
            {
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

    private static ImmutableDictionary<string, NetworkSettings> NetworksOf(JsonElement e, string path, ImmutableDictionary<string, NetworkSettings> networks)
    {
        RequireObject(e, path);
        foreach (var (key, value) in Properties(e, path))
        {
            var name = key[(path.Length + 1)..];
            if (!networks.TryGetValue(name, out var network))
                throw Unknown(key, string.Join(", ", networks.Keys.Order(StringComparer.Ordinal)));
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
            format = key[(path.Length + 1)..] switch
            {
                "fill" => format with { Fill = Number(value, key, 0, 1) },
                "loadSeconds" => format with { LoadSeconds = Seconds(value, key) },
                "errorCode" => format with { ErrorCode = Int(value, key, int.MinValue, int.MaxValue) },
                "errorMessage" => format with { ErrorMessage = Text(value, key, allowEmpty: true) },
                "showFailure" => format with { ShowFailure = Number(value, key, 0, 1) },
                "showNoAnswer" => format with { ShowNoAnswer = Number(value, key, 0, 1) },
                "revenue" => format with { Revenue = Number(value, key, 0, 1000) },
                "durationSeconds" => format with { DurationSeconds = Seconds(value, key) },
                "rewardAfterCloseSeconds" => format with { RewardAfterCloseSeconds = RewardDelay(value, key, path) },
                _ => throw Unknown(key, "fill, loadSeconds, errorCode, errorMessage, showFailure, showNoAnswer, revenue, durationSeconds, rewardAfterCloseSeconds"),
            };
        }
        return format;
    }

    private static NetworkLoss NetworkLossOf(JsonElement e, string path)
    {
        RequireObject(e, path);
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
        if (!StandinSettings.Formats.HasReward(path[(path.LastIndexOf('.') + 1)..]))
            throw new StandinSettingsException(key, $"{key}: only the formats with a reward (rewarded, rewardedInterstitial, audio) report one");
        return e.ValueKind == JsonValueKind.Null ? null : Seconds(e, key);
    }

    private static UpdateBehaviour UpdateOf(JsonElement e, string path)
    {
        RequireObject(e, path);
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
            var key = path.Length == 0 ? p.Name : path + "." + p.Name;
            if (!seen.Add(p.Name)) throw new StandinSettingsException(key, $"{key}: given twice");
            list.Add((key, p.Value));
        }
        return list;
    }

    private static StandinSettingsException Unknown(string key, string known) =>
        new(key, $"{key}: unknown key; the keys here are: {known}");

    private static StandinSettingsException Bad(string key, string expected, JsonElement value) =>
        new(key, $"{key}: must be {expected}, not {Shown(value)}");

    private static string Shown(JsonElement value)
    {
        var raw = value.GetRawText();
        return raw.Length > 60 ? raw[..57] + "..." : raw;
    }

    private static void RequireObject(JsonElement e, string key)
    {
        if (e.ValueKind != JsonValueKind.Object) throw Bad(key, "an object", e);
    }

    private static double Number(JsonElement e, string key, double min, double max)
    {
        if (e.ValueKind != JsonValueKind.Number || !e.TryGetDouble(out var d) || !double.IsFinite(d) || d < min || d > max)
            throw Bad(key, $"a number from {min.ToString(CultureInfo.InvariantCulture)} to {max.ToString(CultureInfo.InvariantCulture)}", e);
        return d;
    }

    private static double Seconds(JsonElement e, string key) => Number(e, key, 0, 86_400);

    private static int Int(JsonElement e, string key, int min, int max)
    {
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
        var s = e.GetString()!;
        if (!allowEmpty && s.Length == 0) throw Bad(key, "a text that is not empty", e);
        return s;
    }

    private static ConsentMode ConsentOf(JsonElement e, string key) => e.ValueKind == JsonValueKind.String ? e.GetString() switch
    {
        "not-required" => ConsentMode.NotRequired,
        "ask" => ConsentMode.Ask,
        "obtained" => ConsentMode.Obtained,
        "denied" => ConsentMode.Denied,
        "info-error" => ConsentMode.InfoError,
        "form-error" => ConsentMode.FormError,
        _ => throw Bad(key, "\"not-required\", \"ask\", \"obtained\", \"denied\", \"info-error\" or \"form-error\"", e),
    } : throw Bad(key, "\"not-required\", \"ask\", \"obtained\", \"denied\", \"info-error\" or \"form-error\"", e);

    private static FetchOutcome FetchOf(JsonElement e, string key) => e.ValueKind == JsonValueKind.String ? e.GetString() switch
    {
        "ok" => FetchOutcome.Ok,
        "fail" => FetchOutcome.Fail,
        "never" => FetchOutcome.Never,
        _ => throw Bad(key, "\"ok\", \"fail\" or \"never\"", e),
    } : throw Bad(key, "\"ok\", \"fail\" or \"never\"", e);

    private static int? TrackingOf(JsonElement e, string key)
    {
        if (e.ValueKind == JsonValueKind.String && e.GetString() == "ask") return null;
        if (e.ValueKind == JsonValueKind.Number && e.TryGetInt32(out var code) && code >= 0) return code;
        throw Bad(key, "\"ask\" or a status code (0 or more)", e);
    }

    // Remote values: texts stay texts; numbers and true/false keep their JSON spelling; objects and
    // arrays are served as their JSON text, so a JSON document can be written inline.
    private static ImmutableDictionary<string, string> Values(JsonElement e, string path)
    {
        RequireObject(e, path);
        var b = ImmutableDictionary.CreateBuilder<string, string>(StringComparer.Ordinal);
        foreach (var (key, value) in Properties(e, path))
        {
            var name = key[(path.Length + 1)..];
            b[name] = value.ValueKind switch
            {
                JsonValueKind.String => value.GetString()!,
                JsonValueKind.Number or JsonValueKind.True or JsonValueKind.False or JsonValueKind.Object or JsonValueKind.Array => value.GetRawText(),
                _ => throw Bad(key, "a text, number, true/false, object or array", value),
            };
        }
        return b.ToImmutable();
    }
}
