using Strokewise.Tests.EndToEnd;
using Strokewise.Tests.GameScreen;
using Xunit.Abstractions;
using static Strokewise.Tests.EndToEnd.JourneyPictures;

namespace Strokewise.Tests.Window;

/// <summary>Pointer events as a quick hand makes them, through xdotool, in the real window.</summary>
[Collection(WindowCollection.Name)]
public class QuickStrokeWindowTests(VirtualDisplay display, ITestOutputHelper output)
{
    [SkippableFact]
    public void A_press_and_a_long_move_within_one_frame_draw_the_stroke_from_the_dot_pressed()
    {
        var screen = display.Require();
        string[] level = ["--scene", "game", "--world", "1", "--level", "1"];
        var layout = ScreenLayout.Of([.. level, "--frames", "5"]);
        var records = HeadlessPlayer.Level(1, 1);
        var dots = layout.Dots(records);
        var stroke = SolutionStroke.Dots(records).Select(g => dots[g]).ToList();
        var winCard = layout.SpotOf("GameCanvas/WonUi/Card");
        var dotColour = layout.ColourOf("Board/WayUI/StartDot", "SpriteRenderer");
        var (data, shots) = Folders(WindowJourneyTests.NoBanners, output);

        using var game = GameWindow.Start(screen, data, shots, level);
        bool DotsInPlace(WindowPicture p) => dots.Values.All(d => p.At(d.X, d.Y).Near(dotColour, 12));
        game.WaitFor("1-board", DotsInPlace, "the dots of the level");
        // The board makes room for the banner from its request until it fails to fill: the press
        // is made on the board at rest, where the layout's dots are.
        game.WaitForOutput("MAX banner load failed");
        game.WaitFor("2-at-rest", DotsInPlace, "the dots of the level once the banner's room is given back");
        // 40 px is well beyond a dot's reach: a press taken where the pointer is after the move finds no dot.
        game.Drag(stroke, jumpAtPress: 40);
        game.WaitFor("3-won", p => p.Share(winCard.Rect, c => c.Near(winCard.Colour, 5)) > 0.5, "the win panel after the quick stroke");
    }
}
