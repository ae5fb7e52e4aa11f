using System.Globalization;
using System.Numerics;
using Strokewise.Engine;
using Strokewise.Tests.GameScreen;
using Strokewise.Tests.Support;

namespace Strokewise.Tests.EndToEnd;

/// <summary>A place on screen and the colour drawn there when it shows.</summary>
internal readonly record struct Spot(Rect Rect, Rgb Colour);

/// <summary>The play screen with the tutorial of a new player over it.</summary>
internal sealed record HomeSpots(Spot GotIt, Spot Play, Spot Worlds);

/// <summary>The world tiles and the level tiles of world 1.</summary>
internal sealed record TileSpots(Spot World1, Spot Level1Tile, Spot Level1Star, Spot Level2Star);

/// <summary>The game screen's panels and the dots of levels 1 and 2 of world 1.</summary>
internal sealed record BoardSpots(
    Spot WinCard, Spot WinStar, Spot Next, Spot PauseHome, Rgb DotColour,
    IReadOnlyList<Vector2> Level1Dots, IReadOnlyList<Vector2> Level1Stroke, IReadOnlyList<Vector2> Level2Dots, Spot Hint, Spot VideoQuestionYes);

/// <summary>
/// Everything the window journey clicks and looks at, read from headless runs of the same scenes
/// at the same window size while the game starts. The menu's later screens are reached by
/// scripted clicks at the places the earlier runs found, since a screen is laid out only once it shows.
/// </summary>
internal sealed class JourneyLayout
{
    private const string Menu = "MenuCanvas/";
    private const string LevelTiles = Menu + "LevelScreen/Scroll/Content/";
    // The journeys run without banners (none fills), and so do the runs that read their layout:
    // a run started in a scene shows its banner as one from the splash does.
    private static readonly string NoBanners = WriteNoBanners();
    private static readonly string[] MenuRun = ["--scene", "menu", "--frames", "600", "--standins", NoBanners];

    private static string WriteNoBanners()
    {
        var path = Path.Combine(StrokewiseProcess.TempDir(), "no-banners.json");
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, """{ "networks": { "max": { "banner": { "fill": 0 } }, "admob": { "banner": { "fill": 0 } } } }""");
        return path;
    }

    private JourneyLayout()
    {
        // The loading screen lasts 3 s (180 frames); the tutorial of a new player shows after it.
        var home = Task.Run(() => ScreenLayout.Of(MenuRun, "200 quit"));
        Home = home.ContinueWith(t => ReadHome(t.Result), TaskScheduler.Default);
        Tiles = home.ContinueWith(t => ReadTiles(t.Result), TaskScheduler.Default);
        Board = Task.Run(ReadBoard);
    }

    public Task<HomeSpots> Home { get; }

    public Task<TileSpots> Tiles { get; }

    public Task<BoardSpots> Board { get; }

    public static JourneyLayout StartReading() => new();

    private static HomeSpots ReadHome(ScreenLayout home) => new(
        home.SpotOf(Menu + "TutorialScreen/Card/GotIt"), home.SpotOf(Menu + "PlayScreen/Play"), home.SpotOf(Menu + "PlayScreen/Worlds"));

    private static TileSpots ReadTiles(ScreenLayout home)
    {
        string[] toWorlds = [.. ScreenLayout.ClickLines(200, home.RectOf(Menu + "TutorialScreen/Card/GotIt")),
            .. ScreenLayout.ClickLines(205, home.RectOf(Menu + "PlayScreen/Worlds"))];
        var worlds = ScreenLayout.Of(MenuRun, [.. toWorlds, "215 quit"]);
        var world1 = worlds.SpotOf(Menu + "WorldScreen/Scroll/Content/World1");
        var levels = ScreenLayout.Of(MenuRun, [.. toWorlds, .. ScreenLayout.ClickLines(215, world1.Rect), "225 quit"]);
        return new TileSpots(world1, levels.SpotOf(LevelTiles + "Level1"),
            levels.SpotOf(LevelTiles + "Level1/Unlocked/Star1"), levels.SpotOf(LevelTiles + "Level2/Unlocked/Star1"));
    }

    private static async Task<BoardSpots> ReadBoard()
    {
        var level2 = Task.Run(() => ScreenLayout.Of(Game(2)).Dots(HeadlessPlayer.Level(1, 2)));
        var board = ScreenLayout.Of(Game(1));
        // The video question of a player with no hints left, asked by the hint button.
        var question = Task.Run(() => ScreenLayout.Of(Game(1), SpendHints, [.. ScreenLayout.ClickLines(2, board.RectOf("GameCanvas/TopBar/Hint")), "5 quit"]));
        var records = HeadlessPlayer.Level(1, 1);
        var dots = board.Dots(records);
        return new BoardSpots(
            board.SpotOf("GameCanvas/WonUi/Card"),
            board.SpotOf("GameCanvas/WonUi/Card/Star", "Label"),
            board.SpotOf("GameCanvas/WonUi/Card/Next"),
            board.SpotOf("GameCanvas/PauseScene/Card/Home"),
            board.ColourOf("Board/WayUI/StartDot", "SpriteRenderer"),
            [.. dots.Values],
            [.. SolutionStroke.Dots(records).Select(g => dots[g])],
            [.. (await level2).Values],
            board.SpotOf("GameCanvas/TopBar/Hint"),
            (await question).SpotOf("VideoOffer/QuestionPanel/Card/Yes"));
    }

    private static void SpendHints(string data)
    {
        var spent = global::Strokewise.Puzzle.ProgressFile.NewPlayer();
        spent.totalhints = 0;
        File.WriteAllBytes(Path.Combine(data, global::Strokewise.Puzzle.PlayerData.FileName.TrimStart('/')), global::Strokewise.Puzzle.ProgressFile.Encode(spent));
    }

    private static string[] Game(int level) =>
        ["--scene", "game", "--world", "1", "--level", level.ToString(CultureInfo.InvariantCulture), "--frames", "5", "--standins", NoBanners];
}
