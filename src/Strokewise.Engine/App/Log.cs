namespace Strokewise.Engine;

/// <summary>Severity of a log line.</summary>
public enum LogLevel { Info, Warning, Error }

/// <summary>One line of the platform log.</summary>
public readonly record struct LogLine(LogLevel Level, string Text)
{
    /// <summary>The line as the console shows it: plain for information, else led by its level.</summary>
    public string Format() => Level == LogLevel.Info ? Text : $"{Level}: {Text}";
}

/// <summary>
/// The platform log, callable from any thread. Lines go to the sinks of the current runtime (the
/// console, a file, a test's list), also from the tasks and threads the runtime's code started;
/// with no runtime they go to standard error.
/// </summary>
public static class Log
{
    /// <summary>A plain line.</summary>
    public static void Info(string text) => Write(LogLevel.Info, text);

    /// <summary>Something unexpected that the program handles.</summary>
    public static void Warn(string text) => Write(LogLevel.Warning, text);

    /// <summary>A failure.</summary>
    public static void Error(string text) => Write(LogLevel.Error, text);

    private static void Write(LogLevel level, string text)
    {
        var line = new LogLine(level, text);
        if (Runtime.CurrentOrNull is { } rt) rt.Logger.Write(line);
        else Console.Error.WriteLine(text);
    }
}

/// <summary>
/// Keeps the recent lines of a runtime's log and forwards every line to its sinks. Safe from any
/// thread: lines are taken one at a time, so a sink sees them whole and in one order, and never
/// two at once.
/// </summary>
public sealed class Logger
{
    internal const int Kept = 20_000;
    private readonly Lock gate = new();
    // The recent lines, oldest first; once Kept lines are held, the oldest makes way.
    private readonly Queue<LogLine> recent = new();
    private Action<LogLine>[] sinks;

    /// <summary>A log that starts with <paramref name="sinks"/>.</summary>
    public Logger(IEnumerable<Action<LogLine>>? sinks = null) => this.sinks = [.. sinks ?? []];

    /// <summary>A copy of the most recent lines, oldest first.</summary>
    public IReadOnlyList<LogLine> Recent
    {
        get
        {
            lock (gate) return recent.ToArray();
        }
    }

    /// <summary>
    /// Adds a destination for every later line; with <paramref name="withEarlierLines"/> it first
    /// receives the recent lines written before it was added, so nothing is missed or doubled.
    /// </summary>
    public void AddSink(Action<LogLine> sink, bool withEarlierLines = false)
    {
        ArgumentNullException.ThrowIfNull(sink);
        lock (gate)
        {
            if (withEarlierLines)
                foreach (var line in recent.ToArray()) sink(line);
            sinks = [.. sinks, sink];
        }
    }

    /// <summary>Whether a recent line contains <paramref name="fragment"/>.</summary>
    public bool Contains(string fragment)
    {
        lock (gate)
        {
            foreach (var line in recent)
                if (line.Text.Contains(fragment, StringComparison.Ordinal)) return true;
            return false;
        }
    }

    /// <summary>Writes a line to this log, from any thread.</summary>
    public void Write(LogLine line)
    {
        lock (gate)
        {
            if (recent.Count == Kept) recent.Dequeue();
            recent.Enqueue(line);
            foreach (var s in sinks) s(line);
        }
    }
}
