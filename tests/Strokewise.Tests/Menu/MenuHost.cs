using System.Numerics;
using Strokewise.Engine;
using Strokewise.Puzzle;
using Strokewise.Scenes;
using Strokewise.Screens.Menu;
using Strokewise.Tests.Support;

namespace Strokewise.Tests.Menu;

/// <summary>
/// The real menu scene, headless, on a data directory of its own: progress written before the
/// start, the pointer clicked on objects by path. Disposing puts the process-wide selection back.
/// </summary>
internal sealed class MenuHost : IDisposable
{
    public static readonly DateTime Start = new(2026, 3, 1, 12, 30, 5, DateTimeKind.Utc);

    private MenuHost(HeadlessHost host, string dataDir)
    {
        Host = host;
        DataDir = dataDir;
    }

    public HeadlessHost Host { get; }

    public string DataDir { get; }

    public UIController Controller => Host.FindComponent<UIController>()!;

    /// <summary>
    /// Starts the menu scene (or <paramref name="scene"/>). <paramref name="finished"/> lists the
    /// finished levels per world to write into the progress file first; the tutorial is marked
    /// as seen unless <paramref name="tutorialSeen"/> is false. The menu opens in <paramref name="mode"/>
    /// with <paramref name="world"/> selected and <paramref name="unlockThreshold"/> as the world unlock threshold.
    /// </summary>
    public static MenuHost Open(string? dataDir = null, Dictionary<int, int[]>? finished = null, bool tutorialSeen = true,
        Action<PlayerData.PlayerDataObj>? progress = null, string scene = "menu", IScreenCapture? capture = null,
        UIMODE mode = UIMODE.OPENPLAYSCREEN, int world = 1, int unlockThreshold = 0, IPlatform? platform = null)
    {
        dataDir ??= StrokewiseProcess.TempDir();
        if (finished != null || progress != null) WriteProgress(dataDir, finished ?? [], progress);
        var game = GameScenes.Create();
        game.StartScene = scene;
        game.Setup = _ =>
        {
            UIController.mode = mode;
            LevelData.worldSelected = world;
            LevelData.prvLevelToCrossToUnLock = unlockThreshold;
        };
        var host = new HeadlessHost(game, new RuntimeOptions
        {
            DataDirectory = dataDir,
            WallClock = new ManualWallClock(Start),
            ScreenCapture = capture,
            Platform = platform ?? new HeadlessPlatform(),
        });
        if (tutorialSeen) host.Runtime.Prefs.SetInt(UIController.TutorialShownKey, 1);
        host.Step();
        return new MenuHost(host, dataDir);
    }

    /// <summary>Opens the menu and runs it past the loading screen.</summary>
    public static MenuHost Ready(Dictionary<int, int[]>? finished = null, Action<PlayerData.PlayerDataObj>? progress = null, int unlockThreshold = 0)
    {
        var menu = Open(finished: finished, progress: progress, unlockThreshold: unlockThreshold);
        menu.PastLoading();
        return menu;
    }

    public void PastLoading() =>
        Assert.True(Host.RunUntil(() => Controller.LoadingScreen is { ActiveSelf: false }, 400), "the loading screen stayed up");

    public bool Shown(string path) => Host.Find(path) is { ActiveInHierarchy: true };

    public bool PlayScreenShown => Shown("MenuCanvas/PlayScreen");
    public bool WorldScreenShown => Shown("MenuCanvas/WorldScreen");
    public bool LevelScreenShown => Shown("MenuCanvas/LevelScreen");
    public bool DialogShown => Shown("MenuCanvas/UnlockPackageDialog");

    public string Text(string path) => Host.Find(path)!.GetComponent<Label>()!.Text;

    public string WorldTile(int world) => $"MenuCanvas/WorldScreen/Scroll/Content/World{world}";

    public string LevelTile(int level) => $"MenuCanvas/LevelScreen/Scroll/Content/Level{level}";

    /// <summary>Clicks the middle of an object as drawn in the last frame, then runs a frame for the layout.</summary>
    public void Click(string path)
    {
        var obj = Host.Find(path) ?? throw new InvalidOperationException($"no object at {path}");
        var r = obj.GetComponent<UIRect>()!.ScreenRect;
        Host.Click(new Vector2(r.X + r.Width / 2, r.Y + r.Height / 2));
        Host.Step();
    }

    public void OpenWorlds() => Click("MenuCanvas/PlayScreen/Worlds");

    public void OpenLevels(int world)
    {
        OpenWorlds();
        Click(WorldTile(world));
    }

    public bool RunUntilScene(string name) => Host.RunUntil(() => Host.Runtime.Scenes.ActiveScene.Name == name, 200);

    public void Dispose() => Host.Dispose();

    private static void WriteProgress(string dataDir, Dictionary<int, int[]> finished, Action<PlayerData.PlayerDataObj>? progress)
    {
        var data = ProgressFile.NewPlayer();
        foreach (var (world, levels) in finished) data.levelcross[world] = string.Join(",", levels.Prepend(0));
        progress?.Invoke(data);
        Directory.CreateDirectory(dataDir);
        File.WriteAllBytes(dataDir + PlayerData.FileName, ProgressFile.Encode(data));
    }
}
