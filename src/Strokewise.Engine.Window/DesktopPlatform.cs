using System.ComponentModel;
using System.Diagnostics;

namespace Strokewise.Engine.Window;

/// <summary>
/// Opens links with the desktop's opener (xdg-open) and reports the network from the operating
/// system. Only web, mail and app links are handed on; anything else (files, other schemes) is
/// refused so that a link from outside can never open or run a local program. The opener is
/// looked for on PATH only and started by its full path (see <see cref="ProgramSearch"/>).
/// </summary>
public sealed class DesktopPlatform : IPlatform
{
    private static readonly string[] AllowedSchemes = ["http", "https", "mailto", "fb"];

    /// <summary>The program links are handed to: a name looked for on the PATH, or a full path.</summary>
    public string Opener { get; init; } = "xdg-open";

    /// <summary>The PATH the opener is looked for in; null for the process's own.</summary>
    public string? SearchPath { get; init; }

    public bool OpenUrl(string url)
    {
        if (!IsOpenable(url))
        {
            Log.Warn($"refusing to open link with an unsupported address: {url}");
            return false;
        }
        var opener = Path.IsPathFullyQualified(Opener) ? Opener : ProgramSearch.Find(Opener, SearchPath);
        if (opener == null)
        {
            Log.Warn($"could not open the link: {Opener} is not on the PATH");
            return false;
        }
        var start = new ProcessStartInfo(opener) { UseShellExecute = false };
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
