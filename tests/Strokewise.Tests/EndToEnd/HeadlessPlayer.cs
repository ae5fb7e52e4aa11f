using System.Numerics;
using Strokewise.Ads;
using Strokewise.Ads.Outside;
using Strokewise.Engine;
using Strokewise.Levels;
using Strokewise.Puzzle;
using Strokewise.Scenes;
using Strokewise.Services.Platform;
using Strokewise.Tests.GameScreen;

namespace Strokewise.Tests.EndToEnd;

/// <summary>
/// The whole game headless, started the way the executable starts it (scene 0, the shipped
/// levels, a data directory), and played only through the pointer and the back key. Objects are
/// looked up to find where to click and to read what is shown, never to act on.
/// </summary>
internal sealed class HeadlessPlayer : IDisposable
{
    private const int SceneLoadFrames = 600;
    private static readonly string Resources = Path.Combine(AppContext.BaseDirectory, "Resources");

    private HeadlessPlayer(GameDefinition game, string dataDir)
    {
        Host = new HeadlessHost(game, new RuntimeOptions { DataDirectory = dataDir, ResourcesDirectory = Resources, WallClock = Wall });
    }

    public HeadlessHost Host { get; }

    /// <summary>The run's wall clock (UTC); it moves only when a test advances it.</summary>
    public ManualWallClock Wall { get; } = new(new DateTime(2026, 3, 1, 12, 0, 0, DateTimeKind.Utc));

    /// <param name="dataDir">The persistent data directory of the run.</param>
    /// <param name="setup">Runs in the runtime before the first scene, after the game's own setup (to plug in outside services).</param>
    public static HeadlessPlayer Start(string dataDir, Action<Runtime>? setup = null)
    {
        var game = GameScenes.Create();
        if (setup == null) return new(game, dataDir);
        var own = game.Setup;
        return new(new GameDefinition
        {
            BuildList = game.BuildList,
            NamedScenes = game.NamedScenes,
            StartScene = game.StartScene,
            Setup = runtime =>
            {
                own?.Invoke(runtime);
                setup(runtime);
            },
        }, dataDir);
    }

    /// <summary>
    /// The game as the executable runs it with its outside services: the stand-ins of
    /// <paramref name="settings"/> (exact latencies unless asked otherwise) behind the ad SDK, journaled in the
    /// data directory; with <paramref name="logFiles"/> the platform log and the start-up trace are kept in logs/.
    /// <paramref name="startScene"/> starts in another scene, with the SDK's objects made first as the executable's --scene does.
    /// </summary>
    public static HeadlessPlayer StartWithStandins(string dataDir, StandinSettings settings, bool logFiles = false, bool exactLatencies = true,
        string? startScene = null)
    {
        var game = GameScenes.Create();
        var withStandins = new GameDefinition
        {
            BuildList = game.BuildList,
            NamedScenes = game.NamedScenes,
            StartScene = startScene ?? game.StartScene,
            Setup = runtime =>
            {
                if (logFiles)
                {
                    PlatformLogFile.Attach(runtime);
                    StartupTraceFile.Attach(runtime);
                }
                var platform = StandinPlatform.Install(runtime, exactLatencies ? settings with { LatencyJitter = 0 } : settings);
                platform.Screen.HouseAdTitles = LevelData.worldNames;
                CorvanaServices.Current = StandinConnection.Connect(platform);
                game.Setup?.Invoke(runtime);
                if (startScene != null) SdkObjects.EnsureSdk(runtime);
            },
        };
        return new HeadlessPlayer(withStandins, dataDir);
    }

    /// <summary>The stand-ins of this run, when it has them.</summary>
    public StandinPlatform? Platform
    {
        get
        {
            Host.Runtime.MakeCurrent();
            return StandinPlatform.CurrentOrNull;
        }
    }

    public string Scene => Host.Runtime.Scenes.ActiveScene.Name;

    public bool Shown(string path) => Host.Find(path) is { ActiveInHierarchy: true };

    public string Text(string path) => Host.Find(path)?.GetComponent<Label>()?.Text ?? "";

    /// <summary>The screen fader is not covering the screen (it swallows the pointer while it does).</summary>
    public bool ScreenClear => Host.Find("GameMaster/ShellCanvas/ScreenFader")?.GetComponent<Image>() is not { Enabled: true };

    /// <summary>Runs until the menu scene is up and one of its screens shows (the loading screen is gone).</summary>
    public void WaitForMenu() => WaitUntil(
        () => Scene == "menu" && ScreenClear
            && (Shown("MenuCanvas/PlayScreen") || Shown("MenuCanvas/LevelScreen") || Shown("MenuCanvas/WorldScreen")),
        "the menu did not open");

    /// <summary>Runs until the game scene shows <paramref name="stage"/> and the fader has cleared.</summary>
    public void WaitForStage(string stage) => WaitUntil(
        () => Scene == "game" && ScreenClear && Text("GameCanvas/TopBar/StageText") == stage,
        $"the game scene did not open on {stage}");

    public void WaitUntil(Func<bool> condition, string failure) => Assert.True(Host.RunUntil(condition, SceneLoadFrames), failure);

    /// <summary>Clicks the middle of a shown UI element, then runs a frame.</summary>
    public void Click(string path)
    {
        Assert.True(Shown(path), $"{path} is not shown, so it cannot be clicked");
        Host.Click(Host.Find(path)!.GetComponent<UIRect>()!.ScreenRect.Center);
        Host.Step();
    }

    /// <summary>Draws a level's stored solution with the held pointer, then lifts it.</summary>
    public void DrawStoredSolution(int world, int level)
    {
        var dots = SolutionStroke.Dots(Level(world, level)).Select(At).ToList();
        Host.PointerDownWorld(dots[0]);
        Host.Step();
        for (var i = 1; i < dots.Count; i++)
        {
            // One frame every 0.12 world units, as a hand moves; no dot is passed over between frames.
            var frames = Math.Max(2, (int)MathF.Ceiling(Vector2.Distance(dots[i - 1], dots[i]) / 0.12f));
            Host.DragWorld(dots[i], frames);
        }
        Host.PointerUp();
        Host.Step();
    }

    public static List<Ways> Level(int world, int level) =>
        LevelFile.Parse(File.ReadAllText(Path.Combine(Resources, LevelData.LevelResourcePath(world, level) + ".json")));

    private static Vector2 At(int grid)
    {
        var p = GridManager.GetGridManger().GetPosForGrid(grid);
        return new Vector2(p.X, p.Y);
    }

    /// <summary>An orderly exit (quit calls, the preference store saved); the process-wide selection is put back.</summary>
    public void Dispose()
    {
        Platform?.Dispose();
        Host.Dispose();
    }
}
