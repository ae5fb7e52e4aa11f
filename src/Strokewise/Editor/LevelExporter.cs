using System.Globalization;

namespace Strokewise.Editor;

/// <summary>What became of an export.</summary>
public enum ExportOutcome
{
    Written,
    /// <summary>A file of that level was there already; nothing was written.</summary>
    Exists,
    Failed,
}

/// <summary>The result of an export, with the file's path and, on failure, why.</summary>
public readonly record struct ExportResult(ExportOutcome Outcome, string Path, string Reason = "");

/// <summary>
/// Writes a level file as Package_{w}/level_{l}.json under the export folder. The file appears
/// whole or not at all: the text goes to a side file first and is moved into place only when it
/// is complete, and an existing level is never replaced. The package folder is made when it is
/// missing, so a new world can be started from the editor; the export folder itself must exist.
/// </summary>
public static class LevelExporter
{
    /// <summary>The level's path relative to the export folder.</summary>
    public static string RelativePath(int package, int level) =>
        string.Format(CultureInfo.InvariantCulture, "Package_{0}/level_{1}.json", package, level);

    /// <exception cref="ArgumentOutOfRangeException">A number is not 1 or more.</exception>
    public static ExportResult Export(string folder, int package, int level, string text)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(package, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(level, 1);
        var path = Path.Combine(folder, RelativePath(package, level));
        if (!Directory.Exists(folder))
            return new ExportResult(ExportOutcome.Failed, path, $"the level folder {folder} does not exist");
        if (File.Exists(path)) return new ExportResult(ExportOutcome.Exists, path);

        var partial = path + ".partial";
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            File.WriteAllText(partial, text);
            File.Move(partial, path, overwrite: false);
            return new ExportResult(ExportOutcome.Written, path);
        }
        catch (IOException) when (File.Exists(path))
        {
            return new ExportResult(ExportOutcome.Exists, path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return new ExportResult(ExportOutcome.Failed, path, ex.Message);
        }
        finally
        {
            TryDelete(partial);
        }
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // A side file that cannot be removed is left behind; the level itself is unaffected.
        }
    }
}
