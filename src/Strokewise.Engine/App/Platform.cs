namespace Strokewise.Engine;

/// <summary>Whether the internet can be reached, as the game sees it.</summary>
public enum NetworkReachability { NotReachable, ReachableViaLocalAreaNetwork }

/// <summary>What only the host can do: open links, report the network.</summary>
public interface IPlatform
{
    /// <summary>Opens a link with the desktop's opener; false when none could be started.</summary>
    bool OpenUrl(string url);

    /// <summary>
    /// Opens a link and tells <paramref name="opened"/> whether it was, on any thread and maybe
    /// later: an opener that started may still find no program for the link.
    /// </summary>
    void OpenUrl(string url, Action<bool> opened) => opened(OpenUrl(url));

    /// <summary>Whether the operating system reports a usable network.</summary>
    bool IsNetworkAvailable();
}

/// <summary>A platform that opens nothing and reports the network from the operating system.</summary>
public sealed class HeadlessPlatform : IPlatform
{
    public bool OpenUrl(string url) => true;

    public bool IsNetworkAvailable() => NetworkStatus.IsAvailable();
}
