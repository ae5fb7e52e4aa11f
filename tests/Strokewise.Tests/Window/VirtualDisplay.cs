using System.Diagnostics;
using System.Net.Sockets;
using System.Runtime.InteropServices;

namespace Strokewise.Tests.Window;

/// <summary>
/// An X display for window tests: the one in DISPLAY, or a virtual one (Xvfb) started on a free
/// display number and stopped when the tests are done. With neither, window tests are skipped,
/// unless STROKEWISE_REQUIRE_WINDOW=1 (set by CI), where they fail instead.
/// </summary>
public sealed class VirtualDisplay : IDisposable
{
    private const string Screen = "1280x1024x24";
    private const int SigTerm = 15;
    private readonly Process? xvfb;

    public VirtualDisplay()
    {
        var existing = Environment.GetEnvironmentVariable("DISPLAY");
        if (!string.IsNullOrEmpty(existing))
        {
            Display = existing;
            return;
        }
        var server = FindOnPath("Xvfb");
        if (server == null)
        {
            Problem = "no DISPLAY is set and Xvfb is not on PATH (install the xvfb package, or run .ci/run)";
            return;
        }
        var first = 100 + Environment.ProcessId % 400;
        for (var n = first; n < first + 40 && xvfb == null; n++)
        {
            if (File.Exists($"/tmp/.X{n}-lock") || File.Exists($"/tmp/.X11-unix/X{n}")) continue;
            var started = TryStart(server, n);
            if (started == null) continue;
            xvfb = started;
            Display = $":{n}";
        }
        if (xvfb == null) Problem = "Xvfb did not start on any free display number";
    }

    /// <summary>The display to use (":N"), or null when there is none.</summary>
    public string? Display { get; }

    /// <summary>Why there is no display.</summary>
    public string? Problem { get; }

    /// <summary>Skips the calling test when there is no display (fails it when a window is required).</summary>
    public string Require()
    {
        if (Display != null) return Display;
        if (Environment.GetEnvironmentVariable("STROKEWISE_REQUIRE_WINDOW") == "1")
            Assert.Fail($"a window test must run here, but {Problem}");
        Skip.If(true, $"window test skipped: {Problem}");
        return "";
    }

    /// <summary>
    /// The full path of an X tool a window test drives the display with; skips the calling test
    /// when it is missing (fails it when a window is required).
    /// </summary>
    public static string RequireTool(string program, string package)
    {
        var path = FindOnPath(program);
        if (path != null) return path;
        var problem = $"{program} is not on PATH (install the {package} package, or run .ci/run)";
        if (Environment.GetEnvironmentVariable("STROKEWISE_REQUIRE_WINDOW") == "1")
            Assert.Fail($"a window test must run here, but {problem}");
        Skip.If(true, $"window test skipped: {problem}");
        return "";
    }

    public void Dispose()
    {
        if (xvfb == null) return;
        try
        {
            // A terminated Xvfb removes its lock file and socket; a killed one leaves them behind.
            if (!xvfb.HasExited) _ = Kill(xvfb.Id, SigTerm);
            if (!xvfb.WaitForExit(5000)) xvfb.Kill();
        }
        finally
        {
            xvfb.Dispose();
        }
    }

    private static Process? TryStart(string server, int number)
    {
        var start = new ProcessStartInfo(server)
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        foreach (var a in new[] { $":{number}", "-screen", "0", Screen, "-nolisten", "tcp", "-noreset" }) start.ArgumentList.Add(a);
        var process = Process.Start(start);
        if (process == null) return null;
        process.OutputDataReceived += (_, _) => { };
        process.ErrorDataReceived += (_, _) => { };
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        var socket = $"/tmp/.X11-unix/X{number}";
        var deadline = Stopwatch.StartNew();
        while (deadline.Elapsed < TimeSpan.FromSeconds(15))
        {
            if (process.HasExited) break;
            if (AcceptsConnections(socket)) return process;
            Thread.Sleep(50);
        }
        if (!process.HasExited)
        {
            _ = Kill(process.Id, SigTerm);
            if (!process.WaitForExit(5000)) process.Kill();
        }
        process.Dispose();
        return null;
    }

    private static bool AcceptsConnections(string socketPath)
    {
        if (!File.Exists(socketPath)) return false;
        try
        {
            using var s = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
            s.Connect(new UnixDomainSocketEndPoint(socketPath));
            return true;
        }
        catch (SocketException)
        {
            return false;
        }
    }

    [DllImport("libc", EntryPoint = "kill")]
    private static extern int Kill(int pid, int signal);

    private static string? FindOnPath(string program) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "")
            .Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries)
            .Select(dir => Path.Combine(dir, program))
            .FirstOrDefault(File.Exists);
}

[CollectionDefinition(Name)]
public sealed class WindowCollection : ICollectionFixture<VirtualDisplay>
{
    public const string Name = "window";
}
