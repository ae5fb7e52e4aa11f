namespace Strokewise.Launch;

/// <summary>Another game holds the data directory; the message says so.</summary>
internal sealed class DataDirectoryBusyException(string message) : Exception(message);

/// <summary>
/// The data directory, created when missing and held for one run with the operating system's
/// lock on a file in it, so that two games never write over each other's progress. The lock goes
/// with the process, also when it is killed; the lock file itself stays.
/// </summary>
internal sealed class DataDirectoryLock : IDisposable
{
    public const string FileName = "strokewise.lock";

    private readonly FileStream? file;

    private DataDirectoryLock(FileStream? file) => this.file = file;

    /// <summary>
    /// Creates <paramref name="directory"/> if needed and locks it. A directory that cannot be
    /// created is a bad option (<see cref="UsageException"/>); one that another game holds is
    /// refused without touching any file in it (<see cref="DataDirectoryBusyException"/>). In a
    /// directory where the lock file cannot be created nothing can be saved either, and the run
    /// goes on without the lock.
    /// </summary>
    public static DataDirectoryLock Acquire(string directory, Action<string> warn)
    {
        var full = Path.GetFullPath(directory);
        try
        {
            Directory.CreateDirectory(full);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            throw new UsageException($"--data-dir: cannot use '{full}' as the data directory: {FileProblems.Describe(full, ex)}", listOptions: false);
        }
        var path = Path.Combine(full, FileName);
        try
        {
            // FileShare.None takes the operating system's exclusive lock on the open file (flock on Linux).
            return new DataDirectoryLock(Open(path, FileMode.OpenOrCreate, FileAccess.ReadWrite)
                ?? Open(path, FileMode.Open, FileAccess.Read)
                ?? throw new UnauthorizedAccessException($"{path} can be neither created nor opened"));
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            warn($"the data directory '{full}' cannot be locked ({ex.Message}); a second game started on it would not be stopped");
            return new DataDirectoryLock(null);
        }
    }

    // The locked file, or null when this access is not allowed; a lock held elsewhere is reported as busy.
    private static FileStream? Open(string path, FileMode mode, FileAccess access)
    {
        try
        {
            return new FileStream(path, mode, access, FileShare.None);
        }
        catch (UnauthorizedAccessException)
        {
            return null;
        }
        catch (IOException) when (IsHeld(path))
        {
            throw new DataDirectoryBusyException(
                $"another Strokewise is already running on the data directory '{Path.GetDirectoryName(path)}'; close it, or pass another --data-dir");
        }
    }

    // Whether the file is locked: a read-only open that shares nothing fails with an I/O error only then.
    private static bool IsHeld(string path)
    {
        if (!File.Exists(path)) return false;
        try
        {
            using (new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.None)) return false;
        }
        catch (IOException)
        {
            return true;
        }
        catch (UnauthorizedAccessException)
        {
            return false;
        }
    }

    public void Dispose() => file?.Dispose();
}
