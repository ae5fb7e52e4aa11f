using System.Collections;
using System.Text.Json;
using System.Text.Json.Nodes;
using Strokewise.Engine;

namespace Strokewise.Shell.Web;

/// <summary>
/// Fetches the remote ad settings ("ba", "ia", "ra", "bi", "ii", "ri") and stores them as texts.
/// The host is a setting (<see cref="ShellSettings.RemoteSettingsHost"/>); with none the fetch
/// is skipped. The file is fetched over https so that nobody on the way can change it.
/// </summary>
public static class GTil
{
    public const string SettingsPath = "games/strokewise_analytic.txt";

    /// <summary>The keys taken from the answer, in the order they are stored.</summary>
    public static readonly string[] Keys = ["ba", "ia", "ra", "bi", "ii", "ri"];

    private const int MaxValueLength = 256;

    /// <summary>Starts the fetch on <paramref name="component"/>, or logs why it is skipped.</summary>
    public static void Init(Component component)
    {
        var url = SettingsUrl(ShellSettings.Current.RemoteSettingsHost);
        if (url == null)
        {
            Log.Info("remote settings: no host set; fetch skipped");
            return;
        }
        component.StartRoutine(PushInfo(url));
    }

    /// <summary>The address of the settings file on <paramref name="host"/>; null without a host.</summary>
    public static string? SettingsUrl(string host) =>
        string.IsNullOrWhiteSpace(host) ? null : $"https://{host}/{SettingsPath}";

    /// <summary>A routine: fetches <paramref name="url"/> and stores the six keys of the JSON object it answers.</summary>
    public static IEnumerator PushInfo(string url)
    {
        var request = WebRequest.Get(url);
        yield return request.Wait();
        if (request.Error.Length > 0)
        {
            Log.Info($"remote settings: {request.Error}");
            yield break;
        }
        var text = request.Text;
        if (text.Length == 0) yield break;
        Store(text);
    }

    /// <summary>Stores the keys of a settings answer; a bad answer or value is logged and changes nothing.</summary>
    internal static void Store(string text)
    {
        JsonObject? root;
        try
        {
            root = JsonNode.Parse(text) as JsonObject;
        }
        catch (JsonException ex)
        {
            Log.Warn($"remote settings: the answer is not JSON ({ex.Message}); nothing stored");
            return;
        }
        if (root == null)
        {
            Log.Warn("remote settings: the answer is not a JSON object; nothing stored");
            return;
        }
        foreach (var key in Keys)
        {
            if (!root.TryGetPropertyValue(key, out var node)) continue;
            if (ValueText(node) is { } value) Prefs.SetString(key, value);
            else Log.Warn($"remote settings: '{key}' ignored, its value {Describe(node)} is not a short text or number");
        }
    }

    private static string? ValueText(JsonNode? node)
    {
        if (node is not JsonValue value) return null;
        string? text = value.GetValueKind() switch
        {
            JsonValueKind.String => value.GetValue<string>(),
            JsonValueKind.Number or JsonValueKind.True or JsonValueKind.False => value.ToJsonString(),
            _ => null,
        };
        return text is { Length: <= MaxValueLength } && !text.Any(char.IsControl) ? text : null;
    }

    private static string Describe(JsonNode? node)
    {
        var json = node?.ToJsonString() ?? "null";
        return json.Length > 40 ? json[..40] + "..." : json;
    }
}
