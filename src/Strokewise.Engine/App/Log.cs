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
    // The recent lines in a ring, oldest at `first`, grown up to Kept: the framework's queue over
    // this struct would be compiled at every start.
    private LogLine[] recent = new LogLine[16];
    private int first;
    private int count;
    private Action<LogLine>[] sinks;

    /// <summary>A log that starts with <paramref name="sinks"/>.</summary>
    public Logger(IEnumerable<Action<LogLine>>? sinks = null) => this.sinks = [.. sinks ?? []];

    /// <summary>A copy of the most recent lines, oldest first.</summary>
    public IReadOnlyList<LogLine> Recent
    {
        get
        {
            lock (gate)
            {
                var copy = new LogLine[count];
                for (var i = 0; i < count; i++) copy[i] = RecentAt(i);
                return copy;
            }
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
                for (var i = 0; i < count; i++) sink(RecentAt(i));
            sinks = [.. sinks, sink];
        }
    }

    /// <summary>Whether a recent line contains <paramref name="fragment"/>.</summary>
    public bool Contains(string fragment)
    {
        lock (gate)
        {
            for (var i = 0; i < count; i++)
                if (RecentAt(i).Text.Contains(fragment, StringComparison.Ordinal)) return true;
            return false;
        }
    }

    /// <summary>Writes a line to this log, from any thread.</summary>
    public void Write(LogLine line)
    {
        lock (gate)
        {
            Keep(line);
            foreach (var s in sinks) s(line);
        }
    }

    private LogLine RecentAt(int i) => recent[(first + i) % recent.Length];

    // Adds a line to the ring; once Kept lines are held, the oldest makes way.
    private void Keep(LogLine line)
    {
        if (count == recent.Length && count < Kept)
        {
            var grown = new LogLine[Math.Min(Kept, recent.Length * 2)];
            for (var i = 0; i < count; i++) grown[i] = RecentAt(i);
            recent = grown;
            first = 0;
        }
        if (count < recent.Length)
        {
            recent[(first + count) % recent.Length] = line;
            count++;
            return;
        }
        recent[first] = line;
        first = (first + 1) % recent.Length;
    }
}
