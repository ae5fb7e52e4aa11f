using System.Text.Json;
using System.Text.Json.Nodes;
using Strokewise.Engine;

namespace Strokewise.Shell;

/// <summary>
/// Addresses the shell reaches out to. Defaults are in code; a file "shell_settings.json" in
/// the data directory may replace them, for example
/// <c>{ "storeHost": "play.google.com", "remoteSettingsHost": "config.example.org" }</c>.
/// A missing file keeps the defaults; a damaged file or a bad value is logged and ignored.
/// </summary>
public sealed class ShellSettings
{
    public const string FileName = "shell_settings.json";

    /// <summary>The largest settings file read; it holds two host names.</summary>
    public const int MaxFileBytes = 64 * 1024;

    private static readonly RuntimeLocal<ShellSettings?> Loaded = new(() => null);

    /// <summary>Host of the store's app-details page.</summary>
    public string StoreHost { get; private set; } = "play.google.com";

    /// <summary>Host of the remote ad-settings file; empty: the fetch is skipped.</summary>
    public string RemoteSettingsHost { get; private set; } = "";

    /// <summary>The settings of this app run, read from the data directory on first use.</summary>
    public static ShellSettings Current
    {
        get
        {
            var settings = Loaded.Value;
            if (settings != null) return settings;
            settings = Read(Path.Combine(Application.PersistentDataPath, FileName));
            Loaded.Value = settings;
            return settings;
        }
    }

    /// <summary>Reads the settings file at <paramref name="path"/>; defaults for whatever it lacks.</summary>
    public static ShellSettings Read(string path) => File.Exists(path) ? ReadFile(path) : new ShellSettings();

    private static ShellSettings ReadFile(string path)
    {
        var settings = new ShellSettings();
        JsonObject? root;
        try
        {
            root = JsonNode.Parse(BoundedFile.ReadAllText(path, MaxFileBytes)) as JsonObject;
        }
        catch (Exception ex) when (ex is JsonException or IOException or UnauthorizedAccessException or FileTooLargeException)
        {
            Log.Warn($"shell settings {path} could not be read ({ex.Message}); using the defaults");
            return settings;
        }
        if (root == null)
        {
            Log.Warn($"shell settings {path} is not a JSON object; using the defaults");
            return settings;
        }
        settings.StoreHost = ReadHost(root, "storeHost", settings.StoreHost, allowEmpty: false);
        settings.RemoteSettingsHost = ReadHost(root, "remoteSettingsHost", settings.RemoteSettingsHost, allowEmpty: true);
        return settings;
    }

    /// <summary>A host name, optionally with a port ("example.org", "example.org:8443").</summary>
    private static string ReadHost(JsonObject root, string key, string fallback, bool allowEmpty)
    {
        if (!root.TryGetPropertyValue(key, out var node)) return fallback;
        var text = node is JsonValue v && v.TryGetValue<string>(out var s) ? s.Trim() : null;
        if (text == null || (text.Length == 0 && !allowEmpty) || (text.Length > 0 && !IsHost(text)))
        {
            Log.Warn($"shell setting '{key}' must be a host name; keeping '{fallback}'");
            return fallback;
        }
        return text;
    }

    internal static bool IsHost(string text) =>
        text.IndexOfAny(['/', '\\', '?', '#', '@', ' ']) < 0
        && Uri.TryCreate("https://" + text + "/", UriKind.Absolute, out var uri)
        && uri.HostNameType is UriHostNameType.Dns or UriHostNameType.IPv4 or UriHostNameType.IPv6;
}
