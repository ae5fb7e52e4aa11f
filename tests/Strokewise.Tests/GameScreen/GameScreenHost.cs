using System.Numerics;
using Strokewise.Ads;
using Strokewise.Ads.AdFormats;
using Strokewise.Ads.Analytics;
using Strokewise.Engine;
using Strokewise.Levels;
using Strokewise.Puzzle;
using Strokewise.Puzzle.Hints;
using Strokewise.Scenes;
using Strokewise.Screens.Game;
using Strokewise.Shell;

namespace Strokewise.Tests.GameScreen;

/// <summary>
/// The placeholder ad facade still keeps its instance for the whole process, so the tests that
/// create one run alone, while no other game runs beside them.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class AdFacadeCollection
{
    public const string Name = "ad facade";
}

/// <summary>
/// A headless game scene with its screen, optionally beside the ad layer's entry points (kept
/// across loads, as the SDK's are), started with a chosen running level counter. Requests to
/// the ad layer are read back from its log lines.
/// </summary>
internal sealed class GameScreenHost : IDisposable
{
    public static readonly string Shipped = Path.Combine(AppContext.BaseDirectory, "Resources");
    public static readonly string Fixtures = Path.Combine(AppContext.BaseDirectory, "Fixtures");

    private readonly string resources;
    private readonly List<SceneObject> adLayer = [];

    private GameScreenHost(HeadlessHost host, string resources)
    {
        Host = host;
        this.resources = resources;
    }

    public HeadlessHost Host { get; }

    /// <summary>
    /// The game scene on level <paramref name="level"/> of <paramref name="world"/> with the counter at
    /// <paramref name="levelNo"/>. With <paramref name="adLayer"/> the facade, its rewarded-video module and the second analytics
    /// wrapper exist; <paramref name="adCounter"/> also brings the remote values with that AdCounter.
    /// </summary>
    public static GameScreenHost Play(int world, int level, int levelNo = 1, bool adLayer = true, int? adCounter = null, string? resources = null)
    {
        resources ??= Shipped;
        var host = new HeadlessHost(GameScenes.AtLevel(world, level), new RuntimeOptions
        {
            DataDirectory = Path.Combine(Path.GetTempPath(), "strokewise-tests", Guid.NewGuid().ToString("N")),
            ResourcesDirectory = resources,
            WallClock = new ManualWallClock(new DateTime(2026, 3, 1, 12, 0, 0, DateTimeKind.Utc)),
        });
        host.Step();
        host.Runtime.MakeCurrent();
        var game = new GameScreenHost(host, resources);
        if (adLayer)
        {
            game.Kept<Corvana>("Corvana").EnableByteBrew = true;
            game.Kept<RVManager>("RVManager");
            game.Kept<ByteBrewHelper>("ByteBrewHelper");
            if (adCounter is { } c) game.Kept<ByteBrewRemoteConfig>("ByteBrewRemoteConfig").Default_Values.AdCounter = c;
        }
        Prefs.SetInt(UIControllerForGame.LevelNoKey, levelNo);
        host.Runtime.Scenes.LoadScene(SceneIndex.Game);
        host.RunFrames(2);
        return game;
    }

    public UIControllerForGame Screen => (UIControllerForGame)GameManager.instance!.uIControllerForGame!;

    public TextManger Hints => Host.FindComponent<TextManger>()!;

    public PlayerData Progress => PlayerData.instance!;

    public bool Shown(string path) => Host.Find(path) is { ActiveInHierarchy: true };

    public string Text(string path) => Host.Find(path)!.GetComponent<Label>()!.Text;

    /// <summary>The facade (present unless the game was started without the ad layer).</summary>
    public Corvana Facade
    {
        get
        {
            Host.Runtime.MakeCurrent();
            return Corvana.Instance!;
        }
    }

    /// <summary>Ad requests that reached the facade for the game's placement.</summary>
    public int AdRequests => Logged("Corvana: Trying to show ad for GamePlay");

    /// <summary>Lines of the log that contain <paramref name="fragment"/>.</summary>
    public int Logged(string fragment) => Host.Runtime.Logger.Recent.Count(l => l.Text.Contains(fragment, StringComparison.Ordinal));

    /// <summary>Clicks the middle of a UI element found by its path.</summary>
    public void Click(string path)
    {
        var r = Host.Find(path)!.GetComponent<UIRect>()!.ScreenRect;
        Host.Click(new Vector2(r.X + r.Width / 2, r.Y + r.Height / 2));
    }

    /// <summary>Wins the level as a player would: the pointer dragged along its stored solution, then lifted.</summary>
    public void WinByStoredSolution()
    {
        var path = LevelData.LevelResourcePath(LevelData.worldSelected, LevelData.levelSelected);
        var dots = SolutionStroke.Dots(LevelFile.Parse(File.ReadAllText(Path.Combine(resources, path + ".json"))));
        Host.PointerDownWorld(At(dots[0]));
        Host.Step();
        for (var i = 1; i < dots.Count; i++)
        {
            // One frame every 0.12 world units, so that no dot is passed over between two frames.
            var frames = Math.Max(2, (int)MathF.Ceiling(Vector2.Distance(At(dots[i - 1]), At(dots[i])) / 0.12f));
            Host.DragWorld(At(dots[i]), frames);
        }
        Host.PointerUp();
        Host.Step();
    }

    /// <summary>Runs until a requested scene change (through the fader) has happened.</summary>
    public void RunPastSceneChange() => Host.RunSeconds(1);

    public static Vector2 At(int grid)
    {
        var p = GridManager.GetGridManger().GetPosForGrid(grid);
        return new Vector2(p.X, p.Y);
    }

    private T Kept<T>(string name) where T : Component, new()
    {
        var obj = new SceneObject(name);
        obj.KeepAcrossLoads();
        adLayer.Add(obj);
        return obj.AddComponent<T>();
    }

    // The ad layer's entry points are process-wide; destroyed here, they do not reach the next test's game.
    public void Dispose()
    {
        Host.Runtime.MakeCurrent();
        foreach (var obj in adLayer) obj.Destroy();
        Host.Step();
        Host.Dispose();
    }
}
