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

    /// <summary>How long an opener that has started is given to say it found no program; one still running by then counts as opened.</summary>
    public TimeSpan Patience { get; init; } = TimeSpan.FromSeconds(20);

    /// <summary>The PATH the opener is looked for in; null for the process's own.</summary>
    public string? SearchPath { get; init; }

    public bool OpenUrl(string url)
    {
        using var process = Start(url);
        return process != null;
    }

    /// <summary>Opened once the opener ends well or is still running after <see cref="Patience"/>; not when it ends with a failure.</summary>
    public void OpenUrl(string url, Action<bool> opened)
    {
        var process = Start(url);
        if (process == null)
        {
            opened(false);
            return;
        }
        Task.Run(() =>
        {
            using (process)
                opened(!process.WaitForExit(Patience) || process.ExitCode == 0);
        });
    }

    private Process? Start(string url)
    {
        if (!IsOpenable(url))
        {
            Log.Warn($"refusing to open link with an unsupported address: {url}");
            return null;
        }
        var opener = Path.IsPathFullyQualified(Opener) ? Opener : ProgramSearch.Find(Opener, SearchPath);
        if (opener == null)
        {
            Log.Warn($"could not open the link: {Opener} is not on the PATH");
            return null;
        }
        var start = new ProcessStartInfo(opener) { UseShellExecute = false };
        start.ArgumentList.Add(url);
        try
        {
            return Process.Start(start);
        }
        catch (Win32Exception ex)
        {
            Log.Warn($"could not start {Opener}: {ex.Message}");
            return null;
        }
    }

    public bool IsNetworkAvailable() => NetworkStatus.IsAvailable();

    /// <summary>Whether a link is an absolute address with a scheme the desktop may open.</summary>
    public static bool IsOpenable(string url) =>
        Uri.TryCreate(url, UriKind.Absolute, out var uri)
        && AllowedSchemes.Contains(uri.Scheme, StringComparer.OrdinalIgnoreCase)
        && !url.StartsWith('-');
}
