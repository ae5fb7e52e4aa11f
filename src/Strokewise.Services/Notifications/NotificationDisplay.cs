using System.Diagnostics;
using System.ComponentModel;
using Strokewise.Engine;

namespace Strokewise.Services.Notifications;

/// <summary>Shows a notification that is due.</summary>
public interface INotificationDisplay
{
    /// <summary>Shows it; false when it could not be shown the desktop's way.</summary>
    bool Show(string title, string text);
}

/// <summary>
/// The desktop's notifications: "notify-send" when it is on the path (title and text passed as
/// plain arguments, never through a shell), else the window's toast and a log line.
/// </summary>
public sealed class DesktopNotificationDisplay : INotificationDisplay
{
    private readonly string? notifySend;
    private readonly Action<string> toast;

    /// <param name="toast">Shows a text as a toast in the window.</param>
    /// <param name="searchPath">The PATH to look in; null for the process's own.</param>
    public DesktopNotificationDisplay(Action<string> toast, string? searchPath = null)
    {
        this.toast = toast;
        notifySend = ProgramSearch.Find("notify-send", searchPath);
    }

    /// <summary>The notify-send found on the path, or null.</summary>
    public string? NotifySend => notifySend;

    public bool Show(string title, string text)
    {
        if (notifySend != null && Start(notifySend, title, text)) return true;
        Log.Info($"notification: {title}: {text}");
        toast(title.Length > 0 ? $"{title}: {text}" : text);
        return false;
    }

    private static bool Start(string program, string title, string text)
    {
        var start = new ProcessStartInfo(program) { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
        start.ArgumentList.Add("--app-name=Strokewise");
        start.ArgumentList.Add("--");
        start.ArgumentList.Add(title);
        start.ArgumentList.Add(text);
        try
        {
            using var process = Process.Start(start);
            return process != null;
        }
        catch (Exception ex) when (ex is Win32Exception or InvalidOperationException or IOException)
        {
            Log.Warn($"notification: {program} could not be started ({ex.Message})");
            return false;
        }
    }
}
