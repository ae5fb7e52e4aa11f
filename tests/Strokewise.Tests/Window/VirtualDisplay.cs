using System.Diagnostics;
using System.Globalization;
using System.Text;

namespace Strokewise.Tests.Window;

/// <summary>
/// An X display for window tests: the one in DISPLAY, or a virtual one (Xvfb) stopped when the
/// tests are done. With neither, window tests are skipped, unless STROKEWISE_REQUIRE_WINDOW=1
/// (set by CI), where they fail instead.
/// </summary>
/// <remarks>
/// Xvfb picks its own display number (-displayfd) and reports it once it accepts connections.
/// Its lock file is taken atomically, so test hosts starting at the same moment never share a
/// server. A small shell stays beside it and stops it when its input closes, which happens when
/// this display is disposed and also when the test host ends in any other way, even killed.
/// </remarks>
public sealed class VirtualDisplay : IDisposable
{
    private const string Screen = "1280x1024x24";

    // An inner shell writes its process id, which Xvfb takes over by exec, then Xvfb writes the
    // display number once it accepts connections. The outer shell lets go of that output, so the
    // reader sees its end as soon as Xvfb ends without a display.
    private const string Keeper =
        "/bin/sh -c 'echo $$; exec \"$@\" -displayfd 1' sh \"$@\" & x=$!; exec >/dev/null; "
        + "trap 'kill $x; exit' HUP INT TERM; read -r _; kill $x; wait $x";

    private static readonly TimeSpan StartLimit = TimeSpan.FromSeconds(30);
    private static readonly TimeSpan StopLimit = TimeSpan.FromSeconds(10);

    private Process? keeper;

    public VirtualDisplay()
        : this(useDisplayEnv: true, Screen)
    {
    }

    private VirtualDisplay(bool useDisplayEnv, string screen)
    {
        var existing = Environment.GetEnvironmentVariable("DISPLAY");
        if (useDisplayEnv && !string.IsNullOrEmpty(existing))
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
        (keeper, ServerProcessId, Display, Problem) = Start(server, screen);
    }

    /// <summary>A new virtual display of its own, whatever DISPLAY says, with a screen of <paramref name="screen"/> ("WxHxDepth").</summary>
    public static VirtualDisplay StartVirtual(string screen = Screen) => new(useDisplayEnv: false, screen);

    /// <summary>The display to use (":N"), or null when there is none.</summary>
    public string? Display { get; }

    /// <summary>The process id of the Xvfb this display started, or null when it started none.</summary>
    public int? ServerProcessId { get; }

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
        if (keeper == null) return;
        Stop(keeper);
        keeper = null;
    }

    private static (Process? Keeper, int? Server, string? Display, string? Problem) Start(string server, string screen)
    {
        var start = new ProcessStartInfo("/bin/sh")
        {
            UseShellExecute = false,
            RedirectStandardInput = true,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        foreach (var a in new[] { "-c", Keeper, "sh", server, "-screen", "0", screen, "-nolisten", "tcp", "-noreset" })
            start.ArgumentList.Add(a);
        Process process;
        try
        {
            process = Process.Start(start) ?? throw new InvalidOperationException("/bin/sh did not start");
        }
        catch (Exception e) when (e is InvalidOperationException or System.ComponentModel.Win32Exception)
        {
            return (null, null, null, $"Xvfb could not be started: {e.Message}");
        }
        var errors = new StringBuilder();
        process.ErrorDataReceived += (_, e) =>
        {
            lock (errors) errors.AppendLine(e.Data);
        };
        process.BeginErrorReadLine();

        var clock = Stopwatch.StartNew();
        var pid = ReadNumber(process, clock);
        var number = pid.Number != null ? ReadNumber(process, clock) : pid;
        if (pid.Number is { } id && number.Number is { } n) return (process, id, $":{n}", null);

        Stop(process);
        string said;
        lock (errors) said = errors.ToString().Trim();
        return (null, null, null, $"Xvfb did not start: {number.Problem}" + (said.Length > 0 ? $"\n{said}" : ""));
    }

    /// <summary>The next line of the keeper's output as a number, or what came instead.</summary>
    private static (int? Number, string? Problem) ReadNumber(Process process, Stopwatch clock)
    {
        var line = process.StandardOutput.ReadLineAsync();
        var left = StartLimit - clock.Elapsed;
        if (left <= TimeSpan.Zero || !line.Wait(left)) return (null, $"it gave no display within {StartLimit.TotalSeconds:0} s");
        if (line.Result == null) return (null, "it ended without a display");
        return int.TryParse(line.Result.Trim(), NumberStyles.None, CultureInfo.InvariantCulture, out var n) ? (n, null)
            : (null, $"it wrote \"{line.Result}\" where a number was expected");
    }

    private static void Stop(Process process)
    {
        try
        {
            // Closing its input lets the shell stop Xvfb with SIGTERM and wait for it, so the lock
            // file and socket are gone when it ends; a killed Xvfb would leave them behind.
            process.StandardInput.Close();
            if (!process.WaitForExit(StopLimit)) process.Kill(entireProcessTree: true);
        }
        finally
        {
            process.Dispose();
        }
    }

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
