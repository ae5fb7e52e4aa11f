using System.Diagnostics;
using System.Numerics;
using Strokewise.Engine;
using Strokewise.Puzzle;
using Strokewise.Scenes;
using Strokewise.Screens.Game;
using Xunit.Abstractions;

namespace Strokewise.Tests.Robustness;

/// <summary>
/// Random pointer play over real boards, frame after frame: the drawing rules never throw and,
/// at every frame boundary, every way's traversal count stays within 0..pathTag and the way reads
/// connected exactly when the count has reached its pathTag.
/// </summary>
public class BoardSoakTests(ITestOutputHelper output)
{
    private const int FramesPerLevel = 25_000;

    /// <summary>Small fixtures with a multi-pass way and with one-way ways, and shipped levels up to the last.</summary>
    public static TheoryData<string, int, int> Levels => new()
    {
        { "Fixtures", 1, 2 },
        { "Fixtures", 2, 1 },
        { "Resources", 5, 20 },
        { "Resources", 7, 35 },
    };

    [Theory]
    [MemberData(nameof(Levels))]
    public void Random_pointer_play_keeps_every_way_within_its_traversals(string folder, int world, int level)
    {
        var random = new Random(world * 100 + level);
        var clock = Stopwatch.StartNew();
        var starts = 0;
        var traversals = 0;
        var host = Start(folder, world, level);
        try
        {
            for (var frame = 0; frame < FramesPerLevel; frame++)
            {
                if (UIControllerForGame.isgame_Over || Board() == null)
                {
                    host.Dispose();
                    host = Start(folder, world, level);
                    starts++;
                }
                var board = Board()!;
                Act(host, board, random);
                host.Step();
                if (Board() is { } after) traversals += CheckWays(after, frame);
            }
        }
        finally
        {
            host.Dispose();
        }
        output.WriteLine($"{FramesPerLevel} frames in {clock.Elapsed.TotalSeconds:F1} s, {starts} restarts after a win or a scene change, {traversals} way-frames with traversals");
    }

    /// <summary>One frame's input: a touch, a move or a lift, at a point near some dot of the board.</summary>
    private static void Act(HeadlessHost host, PathReader board, Random random)
    {
        var dots = board.insentiaited_WaysUI.SelectMany(w => new[] { w.dot1.Position, w.dot2.Position }).ToList();
        var dot = dots[random.Next(dots.Count)];
        var spread = random.Next(4) == 0 ? 0.4f : 0.08f;
        var at = new Vector2(dot.X + (random.NextSingle() * 2 - 1) * spread, dot.Y + (random.NextSingle() * 2 - 1) * spread);
        var roll = random.Next(100);
        if (!Input.PointerHeld)
        {
            if (roll < 60) host.PointerDownWorld(at);
        }
        else if (roll < 6)
        {
            host.PointerUp();
        }
        else if (roll < 8)
        {
            // A lift and a new touch within one frame.
            host.PointerUp();
            host.PointerDownWorld(at);
        }
        else
        {
            host.PointerMoveWorld(at);
        }
    }

    private static int CheckWays(PathReader board, int frame)
    {
        var withTraversals = 0;
        foreach (var w in board.insentiaited_WaysUI)
        {
            var where = $"frame {frame}, way {w.way.startingGridPosition}-{w.way.endGridPositon}: connectTime {w.connectTime}, pathTag {w.way.pathTag}, isConnected {w.isConnected}";
            Assert.True(w.connectTime >= 0 && w.connectTime <= w.way.pathTag, where);
            Assert.True(w.isConnected == (w.connectTime >= w.way.pathTag), where);
            if (w.connectTime > 0) withTraversals++;
        }
        return withTraversals;
    }

    private static PathReader? Board() => GameManager.instance?.pathReader;

    private static HeadlessHost Start(string folder, int world, int level)
    {
        var host = new HeadlessHost(GameScenes.AtLevel(world, level), new RuntimeOptions
        {
            DataDirectory = Progress.ProgressGame.NewDataDir(),
            ResourcesDirectory = Path.Combine(AppContext.BaseDirectory, folder),
            WallClock = new ManualWallClock(new DateTime(2026, 3, 1, 12, 0, 0, DateTimeKind.Utc)),
        });
        host.Step();
        return host;
    }
}
