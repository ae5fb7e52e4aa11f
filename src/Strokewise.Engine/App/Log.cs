namespace Strokewise.Engine;

/// <summary>Severity of a log line.</summary>
public enum LogLevel { Info, Warning, Error }

/// <summary>One line of the platform log.</summary>
public readonly record struct LogLine(LogLevel Level, string Text);

/// <summary>
/// The platform log. Lines go to the sinks of the current runtime (the console, a file, a
/// test's list); with no runtime on the thread they go to standard error.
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
        var rt = Runtime.CurrentOrNull;
        if (rt != null) rt.Logger.Write(new LogLine(level, text));
        else Console.Error.WriteLine(text);
    }
}

/// <summary>Keeps the recent lines of a runtime's log and forwards every line to its sinks.</summary>
public sealed class Logger
{
    private const int Kept = 20_000;
    private readonly Queue<LogLine> recent = new();
    private readonly List<Action<LogLine>> sinks = [];

    /// <summary>The most recent lines, oldest first.</summary>
    public IReadOnlyCollection<LogLine> Recent => recent;

    /// <summary>Adds a destination for every later line.</summary>
    public void AddSink(Action<LogLine> sink) => sinks.Add(sink);

    /// <summary>Whether a recent line contains <paramref name="fragment"/>.</summary>
    public bool Contains(string fragment) => recent.Any(l => l.Text.Contains(fragment, StringComparison.Ordinal));

    internal void Write(LogLine line)
    {
        lock (recent)
        {
            recent.Enqueue(line);
            if (recent.Count > Kept) recent.Dequeue();
        }
        foreach (var s in sinks) s(line);
    }
}
