using Strokewise.Engine;
using Strokewise.Puzzle;

namespace Strokewise.Tests.Progress;

/// <summary>A headless game whose only scene holds a progress store, over a data directory of the test's.</summary>
internal sealed class ProgressGame : IDisposable
{
    private ProgressGame(string dataDir)
    {
        DataDir = dataDir;
        var scene = new SceneDefinition("progress", _ => new SceneObject("PlayerData").AddComponent<PlayerData>());
        Host = new HeadlessHost(new GameDefinition { BuildList = [scene] }, new RuntimeOptions
        {
            DataDirectory = dataDir,
            WallClock = new ManualWallClock(new DateTime(2026, 3, 1, 12, 0, 0, DateTimeKind.Utc)),
        });
    }

    public HeadlessHost Host { get; }

    public string DataDir { get; }

    public PlayerData Store => Host.FindComponent<PlayerData>() ?? throw new InvalidOperationException("no progress store");

    public string FilePath => DataDir + PlayerData.FileName;

    /// <summary>Starts the game on a fresh data directory, or on <paramref name="dataDir"/> when given (a restart).</summary>
    public static ProgressGame Start(string? dataDir = null) => new(dataDir ?? NewDataDir());

    /// <summary>A data directory holding <paramref name="progressFile"/> as the progress file.</summary>
    public static string DataDirWith(byte[] progressFile)
    {
        var dir = NewDataDir();
        File.WriteAllBytes(dir + PlayerData.FileName, progressFile);
        return dir;
    }

    public static string NewDataDir()
    {
        var dir = Path.Combine(Path.GetTempPath(), "strokewise-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        return dir;
    }

    public bool Logged(string fragment) => Host.Runtime.Logger.Contains(fragment);

    public void Dispose() => Host.Dispose();
}
