using System.Diagnostics;

namespace Strokewise.Tests.Robustness;

/// <summary>A writer of <see cref="ProgressWriterProgram"/> run as a process of its own and killed (SIGKILL) at a moment of the test's.</summary>
internal static class KilledWriter
{
    private static readonly TimeSpan StartTimeout = TimeSpan.FromSeconds(60);

    /// <summary>
    /// Starts writer <paramref name="command"/> on <paramref name="dataDir"/>, kills it
    /// <paramref name="millisecondsAfterFirstLine"/> ms after its first line of output, and
    /// returns the lines it wrote.
    /// </summary>
    public static List<string> Run(string command, string dataDir, int millisecondsAfterFirstLine)
    {
        var info = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            UseShellExecute = false,
        };
        foreach (var a in new[] { "exec", typeof(ProgressWriterProgram).Assembly.Location, command, dataDir }) info.ArgumentList.Add(a);
        using var writer = Process.Start(info) ?? throw new InvalidOperationException("the writer did not start");
        var lines = new List<string>();
        var firstLine = new ManualResetEventSlim();
        writer.OutputDataReceived += (_, e) =>
        {
            if (e.Data == null) return;
            lock (lines) lines.Add(e.Data);
            firstLine.Set();
        };
        writer.BeginOutputReadLine();
        try
        {
            Assert.True(firstLine.Wait(StartTimeout), "the writer wrote nothing");
            Thread.Sleep(millisecondsAfterFirstLine);
        }
        finally
        {
            writer.Kill();
            writer.WaitForExit();
        }
        lock (lines) return [.. lines];
    }
}
