using System.Globalization;
using System.Text;

namespace Strokewise.Engine;

/// <summary>
/// The platform log as a file: every line of a runtime's log appended to <c>logs/platform.log</c>
/// in its data directory, one line per entry. A file that cannot be opened or written (a full
/// disk) costs one warning on the other sinks and is then left alone; the game goes on. A last
/// line an earlier run left unfinished is ended before this run's lines. Each line starts with the
/// local time of the engine's wall clock, to the millisecond and one space
/// (<c>2027-01-04 09:12:03.120 </c>); the console and the recent lines in memory go without it.
/// </summary>
public sealed class PlatformLogFile
{
    /// <summary>How the time before each line is written.</summary>
    public const string TimeFormat = "yyyy-MM-dd HH:mm:ss.fff";

    private readonly Lock gate = new();
    private readonly Clock clock;
    private StreamWriter? writer;
    private bool failed;

    private PlatformLogFile(string path, Clock clock)
    {
        Path = path;
        this.clock = clock;
    }

    /// <summary>Where the lines go.</summary>
    public string Path { get; }

    /// <summary>Adds the file sink to a runtime's log.</summary>
    public static PlatformLogFile Attach(Runtime runtime)
    {
        var file = new PlatformLogFile(System.IO.Path.Combine(runtime.App.PersistentDataPath, "logs", "platform.log"), runtime.Clock);
        runtime.Logger.AddSink(file.Write);
        return file;
    }

    private void Write(LogLine line)
    {
        string? problem = null;
        lock (gate)
        {
            if (failed) return;
            try
            {
                if (writer == null)
                {
                    Directory.CreateDirectory(System.IO.Path.GetDirectoryName(Path)!);
                    writer = new StreamWriter(LineFile.OpenForAppend(Path, TornLine.End), new UTF8Encoding(false)) { AutoFlush = true };
                }
                var text = line.Text.Replace("\r", "", StringComparison.Ordinal).Replace('\n', ' ');
                var time = clock.LocalNow.ToString(TimeFormat, CultureInfo.InvariantCulture);
                writer.WriteLine(line.Level == LogLevel.Info ? $"{time} {text}" : $"{time} {line.Level}: {text}");
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                failed = true;
                LineFile.Close(writer);
                writer = null;
                problem = $"platform log: cannot write {Path} ({e.Message}); the log goes on without the file";
            }
        }
        if (problem != null) Log.Warn(problem);
    }

    /// <summary>
    /// A line of the file without its time: what the console showed. A line without a time (one
    /// written before lines had it) comes back as it is.
    /// </summary>
    public static string MessageOf(string line) => HasTime(line) ? line[(TimeFormat.Length + 1)..] : line;

    /// <summary>The lines of a platform log file without their times, read while the game may still be writing it.</summary>
    public static List<string> ReadMessages(string path)
    {
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        using var reader = new StreamReader(stream);
        var lines = new List<string>();
        while (reader.ReadLine() is { } line) lines.Add(MessageOf(line));
        return lines;
    }

    private static bool HasTime(string line) =>
        line.Length > TimeFormat.Length && line[TimeFormat.Length] == ' '
        && DateTime.TryParseExact(line.AsSpan(0, TimeFormat.Length), TimeFormat, CultureInfo.InvariantCulture, DateTimeStyles.None, out _);
}
