using System.Numerics;
using Strokewise.Engine;
using Strokewise.Levels;
using Strokewise.Puzzle;
using Strokewise.Scenes;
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

    private HeadlessPlayer(HeadlessHost host) => Host = host;

    public HeadlessHost Host { get; }

    /// <param name="dataDir">The persistent data directory of the run.</param>
    /// <param name="setup">Runs in the runtime before the first scene, after the game's own setup (to plug in outside services).</param>
    public static HeadlessPlayer Start(string dataDir, Action<Runtime>? setup = null)
    {
        var game = GameScenes.Create();
        if (setup != null)
        {
            var own = game.Setup;
            game = new GameDefinition
            {
                BuildList = game.BuildList,
                NamedScenes = game.NamedScenes,
                StartScene = game.StartScene,
                Setup = runtime =>
                {
                    own?.Invoke(runtime);
                    setup(runtime);
                },
            };
        }
        var host = new HeadlessHost(game, new RuntimeOptions
        {
            DataDirectory = dataDir,
            ResourcesDirectory = Resources,
            WallClock = new ManualWallClock(new DateTime(2026, 3, 1, 12, 0, 0, DateTimeKind.Utc)),
        });
        return new HeadlessPlayer(host);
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

    /// <summary>An orderly exit: quit calls, the preference store saved.</summary>
    public void Dispose() => Host.Dispose();
}
