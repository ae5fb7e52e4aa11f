using System.Diagnostics;

namespace Strokewise.Tests.Support;

/// <summary>What a run of the game's executable printed and how it ended.</summary>
internal sealed record ProcessResult(int ExitCode, string Stdout, string Stderr)
{
    public override string ToString() => $"exit code {ExitCode}\n--- stdout ---\n{Stdout}\n--- stderr ---\n{Stderr}";
}

/// <summary>Runs the built game (src/Strokewise's build output for this configuration) as a child process.</summary>
internal static class StrokewiseProcess
{
    private static readonly Lazy<string> Assembly = new(() => FindAssembly(Path.Combine("src", "Strokewise"), "Strokewise"));
    private static readonly Lazy<string> LevelTool = new(() => FindAssembly(Path.Combine("tools", "Strokewise.LevelTool"), "Strokewise.LevelTool"));

    public static ProcessResult Run(IEnumerable<string> args, IReadOnlyDictionary<string, string>? environment = null, int timeoutSeconds = 120) =>
        Run(StartInfo(args, environment), timeoutSeconds);

    /// <summary>
    /// Runs the game as a user without special rights, for whom file permissions hold: the
    /// current user, or nobody (through setpriv) when the tests run as root. Null when neither can be.
    /// </summary>
    public static ProcessResult? RunUnprivileged(IEnumerable<string> args)
    {
        var start = StartInfo(args, null);
        if (Environment.UserName != "root") return Run(start, 120);
        if (!File.Exists("/usr/bin/setpriv")) return null;
        string[] wrap = ["--reuid=65534", "--regid=65534", "--clear-groups", start.FileName];
        for (var i = wrap.Length - 1; i >= 0; i--) start.ArgumentList.Insert(0, wrap[i]);
        start.FileName = "/usr/bin/setpriv";
        start.Environment["DOTNET_CLI_HOME"] = TempDir();
        return Run(start, 120);
    }

    /// <summary>Runs the level tool (tools/Strokewise.LevelTool's build output) with <paramref name="args"/>, from <paramref name="workingDirectory"/> when given.</summary>
    public static ProcessResult RunLevelTool(IEnumerable<string> args, string? workingDirectory = null)
    {
        var start = StartInfo([], null);
        if (workingDirectory != null) start.WorkingDirectory = workingDirectory;
        start.ArgumentList[0] = LevelTool.Value;
        foreach (var a in args) start.ArgumentList.Add(a);
        return Run(start, 120);
    }

    private static ProcessResult Run(ProcessStartInfo start, int timeoutSeconds)
    {
        using var process = Process.Start(start) ?? throw new InvalidOperationException("could not start the program");
        process.StandardInput.Close();
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(TimeSpan.FromSeconds(timeoutSeconds)))
        {
            process.Kill(entireProcessTree: true);
            process.WaitForExit();
            throw new TimeoutException($"the game did not end within {timeoutSeconds} s\n{stdout.Result}\n{stderr.Result}");
        }
        return new ProcessResult(process.ExitCode, stdout.Result, stderr.Result);
    }

    /// <summary>How to start the game with <paramref name="args"/>: output and input redirected, run from the temporary directory.</summary>
    public static ProcessStartInfo StartInfo(IEnumerable<string> args, IReadOnlyDictionary<string, string>? environment = null)
    {
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            RedirectStandardInput = true,
            UseShellExecute = false,
            WorkingDirectory = Path.GetTempPath(),
        };
        start.ArgumentList.Add(Assembly.Value);
        foreach (var a in args) start.ArgumentList.Add(a);
        foreach (var (key, value) in environment ?? new Dictionary<string, string>()) start.Environment[key] = value;
        return start;
    }

    /// <summary>A fresh folder under the temporary directory.</summary>
    public static string TempDir()
    {
        var dir = Path.Combine(Path.GetTempPath(), "strokewise-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        return dir;
    }

    // The test runs from tests/Strokewise.Tests/bin/CONFIG/TFM/; the game is built to src/Strokewise/bin/CONFIG/TFM/.
    /// <summary>The checkout the tests were built from (the folder of Strokewise.sln).</summary>
    public static string RepositoryRoot
    {
        get
        {
            for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
                if (File.Exists(Path.Combine(dir.FullName, "Strokewise.sln"))) return dir.FullName;
            throw new InvalidOperationException("the tests do not run from a checkout: no Strokewise.sln above " + AppContext.BaseDirectory);
        }
    }

    private static string FindAssembly(string project, string name)
    {
        var here = new DirectoryInfo(AppContext.BaseDirectory.TrimEnd(Path.DirectorySeparatorChar));
        var tfm = here.Name;
        var config = here.Parent?.Name ?? "Debug";
        for (var dir = here; dir != null; dir = dir.Parent)
        {
            if (!File.Exists(Path.Combine(dir.FullName, "Strokewise.sln"))) continue;
            var built = Path.Combine(dir.FullName, project, "bin", config, tfm, name + ".dll");
            if (File.Exists(built)) return built;
            break;
        }
        var copied = Path.Combine(AppContext.BaseDirectory, name + ".dll");
        if (File.Exists(copied) && File.Exists(Path.Combine(AppContext.BaseDirectory, name + ".runtimeconfig.json"))) return copied;
        throw new FileNotFoundException($"the built {name} was not found for {config}/{tfm} above {AppContext.BaseDirectory}");
    }
}
