using System.Diagnostics;
using System.Globalization;
using System.Runtime.InteropServices;
using System.Text;

namespace Strokewise.Bench;

/// <summary>
/// One run of a program, start to exit: how long it took, the processor time it used (user and
/// system, its threads together) and its peak resident memory.
/// </summary>
internal sealed partial record ChildRun(double Milliseconds, double CpuMilliseconds, long PeakKilobytes)
{
    private static readonly TimeSpan PollEvery = TimeSpan.FromMilliseconds(2);

    /// <summary>Whether runs can be held to one processor (by <c>taskset</c>).</summary>
    public static bool CanPin { get; } = File.Exists("/usr/bin/taskset");

    /// <summary>
    /// Runs <paramref name="program"/> to its end, on processor 0 alone when <paramref name="oneCore"/>.
    /// The peak is the last VmHWM read from /proc while it ran (the kernel keeps that high-water mark,
    /// so only growth in the last poll interval is missed); the processor time is what the kernel
    /// counted for it once it was reaped.
    /// </summary>
    public static ChildRun Of(string program, string[] args, bool oneCore = false)
    {
        var info = new ProcessStartInfo(oneCore ? "/usr/bin/taskset" : program)
        {
            RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false,
        };
        if (oneCore) foreach (var a in new[] { "-c", "0", program }) info.ArgumentList.Add(a);
        foreach (var a in args) info.ArgumentList.Add(a);
        var errors = new StringBuilder();
        var cpuBefore = ChildrenCpu();
        var watch = Stopwatch.StartNew();
        using var process = Process.Start(info) ?? throw new InvalidOperationException($"could not start {program}");
        process.OutputDataReceived += (_, _) => { };
        process.ErrorDataReceived += (_, e) => errors.AppendLine(e.Data);
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        var statusFile = $"/proc/{process.Id}/status";
        long peak = 0;
        while (!process.WaitForExit(PollEvery)) peak = Math.Max(peak, HighWaterMark(statusFile) ?? 0);
        var elapsed = watch.Elapsed.TotalMilliseconds;
        process.WaitForExit();
        var cpu = ChildrenCpu() - cpuBefore;
        if (process.ExitCode != 0)
            throw new InvalidOperationException($"{Path.GetFileName(program)} {string.Join(' ', args)} exited with {process.ExitCode}: {errors}");
        return new ChildRun(elapsed, cpu, peak);
    }

    /// <summary>
    /// Runs <paramref name="program"/> to its end and answers, for each of <paramref name="markers"/>,
    /// the milliseconds from its start to the first line of its standard output that contains it.
    /// </summary>
    public static double[] UntilLines(string program, string[] markers, params string[] args)
    {
        var info = new ProcessStartInfo(program) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in args) info.ArgumentList.Add(a);
        var seenAt = markers.Select(_ => double.NaN).ToArray();
        var watch = Stopwatch.StartNew();
        using var process = Process.Start(info) ?? throw new InvalidOperationException($"could not start {program}");
        process.OutputDataReceived += (_, e) =>
        {
            var at = watch.Elapsed.TotalMilliseconds;
            for (var i = 0; i < markers.Length; i++)
                if (double.IsNaN(seenAt[i]) && e.Data?.Contains(markers[i], StringComparison.Ordinal) == true) seenAt[i] = at;
        };
        process.ErrorDataReceived += (_, _) => { };
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        process.WaitForExit();
        for (var i = 0; i < markers.Length; i++)
            if (double.IsNaN(seenAt[i])) throw new InvalidOperationException($"{Path.GetFileName(program)} never wrote '{markers[i]}'");
        return seenAt;
    }

    /// <summary>VmHWM in kilobytes, or null once the process is gone.</summary>
    private static long? HighWaterMark(string statusFile)
    {
        try
        {
            foreach (var line in File.ReadLines(statusFile))
                if (line.StartsWith("VmHWM:", StringComparison.Ordinal))
                    return long.Parse(line["VmHWM:".Length..].Trim().Split(' ')[0], CultureInfo.InvariantCulture);
        }
        catch (IOException)
        {
            // The process ended between two polls; its last reading stands.
        }
        return null;
    }

    // User and system time of every reaped child of this process so far, in milliseconds.
    private static double ChildrenCpu()
    {
        const int children = -1;
        if (GetResourceUsage(children, out var usage) != 0) throw new InvalidOperationException("getrusage failed");
        return (usage.UserSeconds + usage.SystemSeconds) * 1000.0 + (usage.UserMicroseconds + usage.SystemMicroseconds) / 1000.0;
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct ResourceUsage
    {
        public long UserSeconds;
        public long UserMicroseconds;
        public long SystemSeconds;
        public long SystemMicroseconds;
        private readonly long rest0, rest1, rest2, rest3, rest4, rest5, rest6, rest7, rest8, rest9, rest10, rest11, rest12, rest13;
    }

    [LibraryImport("libc", EntryPoint = "getrusage")]
    private static partial int GetResourceUsage(int who, out ResourceUsage usage);
}
