using System.Diagnostics;
using System.Globalization;
using System.Text;

namespace Strokewise.Bench;

/// <summary>One run of a program shipped next to the benchmark: how long it took, start to exit, and its peak resident memory.</summary>
internal sealed record ChildRun(double Milliseconds, long PeakKilobytes)
{
    private static readonly TimeSpan PollEvery = TimeSpan.FromMilliseconds(2);

    public static string Beside(string program) => Path.Combine(AppContext.BaseDirectory, program);

    /// <summary>
    /// Runs <paramref name="program"/> to its end. The peak is the last VmHWM read from /proc while it
    /// ran (the kernel keeps that high-water mark, so only growth in the last poll interval is missed).
    /// </summary>
    public static ChildRun Of(string program, params string[] args)
    {
        var info = new ProcessStartInfo(program) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in args) info.ArgumentList.Add(a);
        var errors = new StringBuilder();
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
        if (process.ExitCode != 0)
            throw new InvalidOperationException($"{Path.GetFileName(program)} {string.Join(' ', args)} exited with {process.ExitCode}: {errors}");
        return new ChildRun(elapsed, peak);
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
}
