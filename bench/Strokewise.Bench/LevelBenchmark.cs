using Strokewise.Engine;
using Strokewise.Levels;
using Strokewise.Puzzle;

namespace Strokewise.Bench;

/// <summary>Level files: loading the game scene on the largest level against parsing its file, and checking all levels against parsing them.</summary>
internal static class LevelBenchmark
{
    /// <summary>
    /// One game scene load of <paramref name="level"/>, headless: the load request and the two frames
    /// that build the scene and start the board (the file read and parsed, the way objects made).
    /// </summary>
    public static Figure Load(LargestLevel level, BenchDirectory data, int rounds, int loadsPerRound)
    {
        var game = Strokewise.Scenes.GameScenes.AtLevel(level.World, level.Level);
        using var host = new HeadlessHost(game, new RuntimeOptions { DataDirectory = data.Sub("load") });
        void LoadOnce()
        {
            host.Runtime.Scenes.LoadScene(Strokewise.Scenes.GameScene.Definition.Name);
            host.Step();
            host.Step();
        }
        LoadOnce();
        var built = host.FindComponent<PathReader>()?.insentiaited_WaysUI.Count;
        if (built != level.Ways) throw new InvalidOperationException($"a load built {built} ways of {level.Ways}: the load takes more frames than timed");

        FrameCase[] cases =
        [
            new("parse", "read + LevelFile.Parse", _ => LevelFile.Parse(File.ReadAllText(level.Path))),
            new("scene-load", "LoadScene(\"game\") + 2 headless frames", _ => LoadOnce()),
        ];
        Console.WriteLine($"Level load, {level.Name}: {rounds} rounds x {loadsPerRound} loads");
        var results = Rounds.Measure(cases, rounds, loadsPerRound, warmupFrames: loadsPerRound / 4);
        Console.WriteLine(CaseTable.Format(cases, results, 0, "us/load", "0.0"));
        return Figure.FromRounds($"game scene load, {level.Name}", results[1], "read + parse the file", results[0], "us");
    }

    /// <summary>LevelSuite.ValidateAll over the shipped levels against reading and parsing every file.</summary>
    public static Figure ValidateAll(int rounds)
    {
        var dir = LargestLevel.ResourcesDirectory;
        var paths = Enumerable.Range(1, LevelSuite.Worlds)
            .SelectMany(w => Enumerable.Range(1, LevelSuite.LevelsPerWorld).Select(l => LevelSuite.LevelPath(dir, w, l)))
            .ToArray();
        var report = LevelSuite.ValidateAll(dir);
        if (!report.AllValid) throw new InvalidOperationException($"only {report.ValidCount} of {report.Expected} shipped levels are valid");

        FrameCase[] cases =
        [
            new("parse-all", $"read + parse {paths.Length} files", _ =>
            {
                foreach (var p in paths) LevelFile.Parse(File.ReadAllText(p));
            }),
            new("validate-all", "LevelSuite.ValidateAll: validate and solve", _ => LevelSuite.ValidateAll(dir)),
        ];
        Console.WriteLine($"All {paths.Length} levels: {rounds} rounds");
        var results = Rounds.Measure(cases, rounds, 1, warmupFrames: 1);
        var ms = results.Select(r => r.Select(us => us / 1000).ToArray()).ToArray();
        Console.WriteLine(CaseTable.Format(cases, ms, 0, "ms", "0.0"));
        return Figure.FromRounds($"validate + solve {paths.Length} levels", ms[1], "read + parse them", ms[0], "ms");
    }
}
