using System.Globalization;
using System.Net.NetworkInformation;

namespace Strokewise.Engine;

/// <summary>
/// Whether the operating system reports a usable network: an interface that is up and is neither
/// the loopback nor a tunnel, as <see cref="NetworkInterface.GetIsNetworkAvailable"/> answers.
/// On Linux it is read from the kernel's interface folder (a few small files) instead: the
/// framework's answer loads and builds its whole interface model first, about 25 ms of the
/// start on a desktop. Elsewhere, or when that folder cannot be read, the framework answers.
/// </summary>
public static class NetworkStatus
{
    private const string InterfacesFolder = "/sys/class/net";

    // The hardware types of the loopback and of tunnels (IP-in-IP, IPv6-in-IPv6, SIT, GRE, IPv6 GRE).
    private static readonly int[] NotCounted = [772, 768, 769, 776, 778, 823];

    public static bool IsAvailable() => FromInterfaces(InterfacesFolder) ?? NetworkInterface.GetIsNetworkAvailable();

    /// <summary>The answer read from an interface folder laid out as the kernel's; null when it cannot be read.</summary>
    internal static bool? FromInterfaces(string folder)
    {
        try
        {
            if (!Directory.Exists(folder)) return null;
            foreach (var entry in Directory.EnumerateFileSystemEntries(folder))
            {
                if (FirstLine(Path.Combine(entry, "operstate")) != "up") continue;
                if (int.TryParse(FirstLine(Path.Combine(entry, "type")), NumberStyles.None, CultureInfo.InvariantCulture, out var type)
                    && NotCounted.Contains(type)) continue;
                return true;
            }
            return false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    private static string? FirstLine(string path)
    {
        if (!File.Exists(path)) return null;
        using var reader = new StreamReader(path);
        return reader.ReadLine()?.Trim();
    }
}
