/*
 * Checks how network availability is read from a folder with one subfolder per interface, holding
 * the files operstate and type, the layout Linux uses under /sys/class/net. The theory builds such
 * folders from short "name:state:type" entries, and a last test compares the real answer with the
 * framework's.
 */
using System.Net.NetworkInformation;

namespace Strokewise.Engine.Tests;

public class NetworkStatusTests
{
    [Theory]
    [InlineData(true, "eth0:up:1")]
    [InlineData(true, "lo:up:772", "wlan0:up:1")]
    [InlineData(false, "lo:up:772")]
    [InlineData(false, "lo:up:772", "eth0:down:1", "wlan0:dormant:1")]
    [InlineData(false, "tun0:unknown:65534", "sit0:up:776", "gre0:up:778", "ip6tnl0:up:769", "tunl0:up:768", "ip6gre0:up:823")]
    [InlineData(true, "wwan0:up:65534")]
    [InlineData(true, "odd0:up:")]
    [InlineData(false, "bare0::")]
    [InlineData(false)]
    public void An_interface_that_is_up_and_neither_loopback_nor_tunnel_makes_the_network_available(bool expected, params string[] interfaces)
    {
        var folder = TestGame.TempDir();
        foreach (var entry in interfaces)
        {
            // An entry needs exactly three parts, but state and type may be empty, and then the
            // file is not written: "odd0:up:" has no type file, "bare0::" neither file.
            var (name, state, type) = entry.Split(':') is [var n, var s, var t] ? (n, s, t) : throw new ArgumentException(entry);
            var dir = Directory.CreateDirectory(Path.Combine(folder, name)).FullName;
            if (state.Length > 0) File.WriteAllText(Path.Combine(dir, "operstate"), state + "\n");
            if (type.Length > 0) File.WriteAllText(Path.Combine(dir, "type"), type + "\n");
        }
        Assert.Equal(expected, NetworkStatus.FromInterfaces(folder));
        // A missing folder gives null, not false, so "cannot tell" stays apart from "no network".
        Assert.Null(NetworkStatus.FromInterfaces(Path.Combine(folder, "missing")));
    }

    [Fact]
    public void On_this_machine_it_answers_as_the_framework_does()
    {
        Assert.Equal(NetworkInterface.GetIsNetworkAvailable(), NetworkStatus.IsAvailable());
    }
}
