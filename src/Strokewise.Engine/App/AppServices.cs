namespace Strokewise.Engine;

/// <summary>
/// The application services of a runtime: data directory, resources, quit, links, network
/// reachability, vibration, sleep timeout, product name.
/// </summary>
public sealed class AppServices
{
    private readonly Runtime runtime;
    private readonly IPlatform platform;
    private readonly List<string> openedUrls = [];
    private double reachabilityCheckedAt = double.NegativeInfinity;
    private bool lastReachable;

    internal AppServices(Runtime runtime, IPlatform platform, string dataPath, string resourcesPath, IScreenCapture? screenCapture)
    {
        if (screenCapture != null) ScreenCapture = screenCapture;
        this.runtime = runtime;
        this.platform = platform;
        PersistentDataPath = dataPath;
        ResourcesPath = Path.GetFullPath(resourcesPath);
    }

    /// <summary>The player's writable directory.</summary>
    public string PersistentDataPath { get; }

    /// <summary>Folder of the shipped text assets.</summary>
    public string ResourcesPath { get; }

    public string ProductName { get; set; } = "Strokewise";

    /// <summary>"desktop": the platform name analytics report.</summary>
    public string Platform => "desktop";

    /// <summary>When set, replaces what the operating system says about the network.</summary>
    public NetworkReachability? ReachabilityOverride { get; set; }

    /// <summary>Seconds before the screen may sleep; -1 never.</summary>
    public int SleepTimeout { get; set; } = -2;

    /// <summary>Quit has been asked for; the host ends the loop after this frame.</summary>
    public bool QuitRequested { get; private set; }

    /// <summary>Links opened so far, in order.</summary>
    public IReadOnlyList<string> OpenedUrls => openedUrls;

    /// <summary>Real time until which the view shakes after a vibration.</summary>
    internal double ShakeUntil { get; private set; } = double.NegativeInfinity;

    /// <summary>Reads back the screen; hosts without one answer "not available".</summary>
    public IScreenCapture ScreenCapture { get; set; } = new NoScreenCapture();

    /// <summary>The network as the game sees it (checked at most once a second).</summary>
    public NetworkReachability InternetReachability
    {
        get
        {
            if (ReachabilityOverride is { } forced) return forced;
            var now = runtime.Clock.RealTime;
            if (now - reachabilityCheckedAt >= 1.0)
            {
                lastReachable = platform.IsNetworkAvailable();
                reachabilityCheckedAt = now;
            }
            return lastReachable ? NetworkReachability.ReachableViaLocalAreaNetwork : NetworkReachability.NotReachable;
        }
    }

    /// <summary>Ends the application after the current frame.</summary>
    public void Quit()
    {
        if (QuitRequested) return;
        Log.Info("application quit requested");
        QuitRequested = true;
    }

    /// <summary>
    /// Opens a link in the desktop's browser. When no program could open it, a line is logged and
    /// <paramref name="notOpened"/> runs on the frame thread, at the start of a later frame.
    /// </summary>
    public void OpenURL(string url, Action? notOpened = null)
    {
        openedUrls.Add(url);
        Log.Info($"open url: {url}");
        var rt = runtime;
        platform.OpenUrl(url, opened =>
        {
            if (opened) return;
            rt.Post(() =>
            {
                Log.Warn($"no program could open {url}");
                notOpened?.Invoke();
            });
        });
    }

    /// <summary>A desktop has no vibration motor: the view shakes briefly and a line is logged.</summary>
    public void Vibrate()
    {
        Log.Info("vibrate: the view shakes (a desktop has no vibration motor)");
        ShakeUntil = runtime.Clock.RealTime + 0.25;
    }

    /// <summary>
    /// A text asset by resource path without extension ("Package_1/level_3"); tries ".json" and
    /// ".txt". Null when missing or when the path leaves the resource folder.
    /// </summary>
    public string? LoadTextResource(string resourcePath)
    {
        var file = ResolveResource(resourcePath);
        return file == null ? null : BoundedFile.ReadAllText(file, MaxTextResourceBytes);
    }

    /// <summary>The longest text asset read (<see cref="FileTooLargeException"/> beyond it); the shipped ones take a few kilobytes.</summary>
    public const int MaxTextResourceBytes = 4 * 1024 * 1024;

    /// <summary>The file behind a resource path, or null.</summary>
    public string? ResolveResource(string resourcePath)
    {
        if (string.IsNullOrWhiteSpace(resourcePath)) return null;
        var full = Path.GetFullPath(Path.Combine(ResourcesPath, resourcePath));
        var root = ResourcesPath.EndsWith(Path.DirectorySeparatorChar) ? ResourcesPath : ResourcesPath + Path.DirectorySeparatorChar;
        if (!full.StartsWith(root, StringComparison.Ordinal)) return null;
        foreach (var candidate in new[] { full, full + ".json", full + ".txt" })
            if (File.Exists(candidate)) return candidate;
        return null;
    }
}
