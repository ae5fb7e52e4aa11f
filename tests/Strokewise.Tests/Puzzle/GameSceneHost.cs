using System.Numerics;
using Strokewise.Engine;
using Strokewise.Puzzle;
using Strokewise.Scenes;
using Strokewise.Screens.Game;

namespace Strokewise.Tests.Puzzle;

/// <summary>A headless game scene on a fixture level, driven with the pointer at grid numbers.</summary>
internal sealed class GameSceneHost : IDisposable
{
    private static readonly string Fixtures = Path.Combine(AppContext.BaseDirectory, "Fixtures");

    private GameSceneHost(HeadlessHost host) => Host = host;

    public HeadlessHost Host { get; }

    /// <summary>Loads the game scene on level <paramref name="level"/> of fixture world <paramref name="world"/> and runs its first frame.</summary>
    public static GameSceneHost Play(int world, int level)
    {
        var game = GameScenes.AtLevel(world, level);
        var data = Path.Combine(Path.GetTempPath(), "strokewise-tests", Guid.NewGuid().ToString("N"));
        var host = new HeadlessHost(game, new RuntimeOptions
        {
            DataDirectory = data,
            ResourcesDirectory = Fixtures,
            WallClock = new ManualWallClock(new DateTime(2026, 3, 1, 12, 0, 0, DateTimeKind.Utc)),
        });
        host.Step();
        return new GameSceneHost(host);
    }

    public PathReader Board => GameManager.instance!.pathReader!;

    public DotAnimation Marker => GameManager.instance!.dotAnimation!;

    /// <summary>The way object joining two grid numbers, in either order.</summary>
    public WaysUI Way(int a, int b) => Board.insentiaited_WaysUI.Single(w =>
        (w.way.startingGridPosition == a && w.way.endGridPositon == b) || (w.way.startingGridPosition == b && w.way.endGridPositon == a));

    public static Vector2 At(int grid)
    {
        var p = GridManager.GetGridManger().GetPosForGrid(grid);
        return new Vector2(p.X, p.Y);
    }

    /// <summary>Puts the pointer down on a grid number and runs the frame.</summary>
    public void Press(int grid) => PressAt(At(grid));

    public void PressAt(Vector2 world)
    {
        Host.PointerDownWorld(world);
        Host.Step();
    }

    /// <summary>Drags the held pointer through the grid numbers in turn.</summary>
    public void DragThrough(params int[] grids)
    {
        foreach (var g in grids) Host.DragWorld(At(g));
    }

    /// <summary>Lifts the pointer and runs the frame.</summary>
    public void Release()
    {
        Host.PointerUp();
        Host.Step();
    }

    /// <summary>A quick lift and touch that both fall within one frame.</summary>
    public void RetouchAt(Vector2 world)
    {
        Host.PointerUp();
        Host.PointerDownWorld(world);
        Host.Step();
    }

    /// <summary>Clicks the middle of a UI element of the screen, found by its path.</summary>
    public void ClickUi(string path)
    {
        var r = Host.Find(path)!.GetComponent<UIRect>()!.ScreenRect;
        Host.Click(new Vector2(r.X + r.Width / 2, r.Y + r.Height / 2));
    }

    /// <summary>The win panel has opened.</summary>
    public bool WinPanelShown => Host.Find("GameCanvas/WonUi")!.ActiveSelf;

    public IEnumerable<PlayedSound> Sounds(string name) => Host.Sounds.Where(s => s.Clip == name);

    public bool Logged(string fragment) => Host.Runtime.Logger.Contains(fragment);

    public bool IsGameOver => UIControllerForGame.isgame_Over;

    public void Dispose() => Host.Dispose();
}
