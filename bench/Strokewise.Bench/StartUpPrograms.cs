namespace Strokewise.Bench;

/// <summary>A program the start-up and memory runs start, by the name its figures give it.</summary>
internal sealed record StartUpProgram(string Name, string Path);

/// <summary>
/// The programs the start-up and memory runs compare, as <c>bench/publish-programs</c> leaves them
/// in artifacts/bench: the game compiled ahead of time to a native executable (as it ships), the
/// bare raylib window compiled the same way, the bare window written in C (the floor), and the
/// game as a ReadyToRun build on the shared framework (how it was built before it went native).
/// </summary>
internal static class StartUpPrograms
{
    private static readonly string Folder = Path.Combine(RepositoryRoot(), "artifacts", "bench");

    public static StartUpProgram Game { get; } = Find("native game", "aot-game/Strokewise");
    public static StartUpProgram BareWindow { get; } = Find("native bare window", "aot-bare/Strokewise.Bench.BareWindow");
    public static StartUpProgram CWindow { get; } = Find("C raylib window", "aot-bare/bare-window-c");
    public static StartUpProgram ReadyToRunGame { get; } = Find("ReadyToRun game", "r2r-game/Strokewise");

    /// <summary>An earlier build of the native game, published into <paramref name="folder"/>.</summary>
    public static StartUpProgram Earlier(string folder) => Find("earlier native game", Path.Combine(Path.GetFullPath(folder), "Strokewise"));

    private static StartUpProgram Find(string name, string relative)
    {
        var path = Path.Combine(Folder, relative);
        return File.Exists(path) ? new StartUpProgram(name, path)
            : throw new FileNotFoundException($"{path} is missing: run bench/publish-programs first");
    }

    private static string RepositoryRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Strokewise.sln"))) return dir.FullName;
        throw new DirectoryNotFoundException($"no Strokewise.sln above {AppContext.BaseDirectory}");
    }
}
