using System.Text;

namespace Strokewise.Engine;

/// <summary>
/// The platform log as a file: every line of a runtime's log appended to <c>logs/platform.log</c>
/// in its data directory, one line per entry. A file that cannot be opened or written (a full
/// disk) costs one warning on the other sinks and is then left alone; the game goes on. A last
/// line an earlier run left unfinished is ended before this run's lines.
/// </summary>
public sealed class PlatformLogFile
{
    private readonly Lock gate = new();
    private StreamWriter? writer;
    private bool failed;

    private PlatformLogFile(string path)
    {
        Path = path;
    }

    /// <summary>Where the lines go.</summary>
    public string Path { get; }

    /// <summary>Adds the file sink to a runtime's log.</summary>
    public static PlatformLogFile Attach(Runtime runtime)
    {
        var file = new PlatformLogFile(System.IO.Path.Combine(runtime.App.PersistentDataPath, "logs", "platform.log"));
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
                writer.WriteLine(line.Level == LogLevel.Info ? text : $"{line.Level}: {text}");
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
}
