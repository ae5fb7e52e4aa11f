/*
 * Checks where hint numbers land, first as geometry and then in play. The first test parses level
 * files and feeds their segments and arrow points straight to HintPlacement, with no scene
 * running. The second shows the hints in a headless game and reads back where labels and badges
 * stand.
 */
using System.Numerics;
using Strokewise.Levels;
using Strokewise.Puzzle;
using Strokewise.Puzzle.Hints;
using Strokewise.Tests.GameScreen;

namespace Strokewise.Tests.Puzzle;

/// <summary>Hint numbers stand beside their dot, clear of the ways and arrows around it.</summary>
public class HintPlacementTests
{
    [Fact]
    public void On_every_shipped_level_each_number_keeps_off_the_arrows_and_ways()
    {
        Vector2 At(int n) => new(BoardGeometry.BoardPosition(n).X, BoardGeometry.BoardPosition(n).Y);
        var rooms = new List<(string Where, float Room)>();
        for (var world = 1; world <= 7; world++)
            for (var level = 1; level <= 35; level++)
            {
                var path = Path.Combine(GameScreenHost.Shipped, LevelData.LevelResourcePath(world, level) + ".json");
                var ways = LevelFile.Parse(File.ReadAllText(path));
                var segments = ways.Select(w => (A: At(w.startingGridPosition), B: At(w.endGridPositon))).ToList();
                // An arrow sits one fifth of the way from start to end, so a way from (0, 0) to
                // (1, 0) has it at (0.2, 0). The index pairing holds because segments keeps the
                // order of ways.
                var arrows = segments.Where((_, i) => ways[i].direction > 1).Select(s => s.A + (s.B - s.A) / 5).ToList();
                var placed = new List<Vector2>();
                // Distinct compares floats exactly, which works because the same grid number
                // yields the same position each time.
                foreach (var node in segments.SelectMany(s => new[] { s.A, s.B }).Distinct())
                {
                    var number = node + HintPlacement.Offset(node, segments, arrows, placed);
                    // A negative value is the depth by which the badge overlaps something. It is
                    // measured before the number joins placed, or the number would be measured
                    // against itself.
                    rooms.Add(($"{world}-{level} at {node}", HintPlacement.Room(number, node, segments, arrows, placed) - HintTemplates.BadgeDiameter / 2));
                    Assert.All(arrows, a => Assert.True(Vector2.Distance(a, number) > HintTemplates.BadgeDiameter / 2 + 0.1f, $"{world}-{level}: a number covers an arrow"));
                    placed.Add(number);
                }
            }
        // Where ways crowd a node from every side, a number may graze one, never cover it.
        var clear = rooms.Count(r => r.Room >= 0) / (float)rooms.Count;
        Assert.True(clear >= 0.99f, $"only {clear:P1} of the numbers are clear");
        var worst = rooms.MinBy(r => r.Room);
        Assert.True(worst.Room > -0.15f, $"{worst.Where}: the number overlaps by {-worst.Room:F2}");
    }

    [Fact]
    public void In_play_the_label_stays_on_its_node_and_only_its_number_moves_aside()
    {
        using var game = GameSceneHost.Play(1, 1);
        game.Host.FindComponent<TextManger>()!.showHints();
        game.Host.RunSeconds(4);
        var labels = game.Host.Find("HintTexts")!.GetComponentsInChildren<TextM>();
        // Fixture level 1-1 has four dots, 23, 25, 45 and 43, and each gets one label.
        Assert.Equal(4, labels.Count);
        foreach (var label in labels)
        {
            var node = label.SceneObject.Position;
            Assert.Equal(-1, node.Z);
            var badge = label.SceneObject.Find(HintTemplates.BadgeName)!.Position;
            // The badge may stand up to 35% further out than the base distance; the 1e-3 on each
            // side absorbs rounding.
            Assert.InRange(Vector2.Distance(new Vector2(badge.X, badge.Y), new Vector2(node.X, node.Y)), HintPlacement.Distance - 1e-3f, HintPlacement.Distance * 1.35f + 1e-3f);
            Assert.Contains(label.tm.Text, game.Host.Drawn.Texts);
        }
    }
}
