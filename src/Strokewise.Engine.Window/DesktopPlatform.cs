using System.ComponentModel;
using System.Diagnostics;

namespace Strokewise.Engine.Window;

/// <summary>
/// Opens links with the desktop's opener (xdg-open) and reports the network from the operating
/// system. Only web, mail and app links are handed on; anything else (files, other schemes) is
/// refused so that a link from outside can never open or run a local program.
/// </summary>
public sealed class DesktopPlatform : IPlatform
{
    private static readonly string[] AllowedSchemes = ["http", "https", "mailto", "fb"];

    /// <summary>The program links are handed to.</summary>
    public string Opener { get; init; } = "xdg-open";

    public bool OpenUrl(string url)
    {
        if (!IsOpenable(url))
        {
            Log.Warn($"refusing to open link with an unsupported address: {url}");
            return false;
        }
        var start = new ProcessStartInfo(Opener) { UseShellExecute = false };
        start.ArgumentList.Add(url);
        try
        {
            using var process = Process.Start(start);
            return process != null;
        }
        catch (Win32Exception ex)
        {
            Log.Warn($"could not start {Opener}: {ex.Message}");
            return false;
        }
    }

    public bool IsNetworkAvailable() => NetworkStatus.IsAvailable();

    /// <summary>Whether a link is an absolute address with a scheme the desktop may open.</summary>
    public static bool IsOpenable(string url) =>
        Uri.TryCreate(url, UriKind.Absolute, out var uri)
        && AllowedSchemes.Contains(uri.Scheme, StringComparer.OrdinalIgnoreCase)
        && !url.StartsWith('-');
}
