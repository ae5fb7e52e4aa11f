using Strokewise.Engine;
using Strokewise.Puzzle;
using static Strokewise.Screens.Game.GameScreenStyle;

namespace Strokewise.Screens.Game;

/// <summary>Undo and restart under the board; being on the canvas, a press on them never reaches the stroke.</summary>
internal static class BottomBar
{
    public static SceneObject Build(SceneObject canvas)
    {
        var bar = Ui.Rect(canvas, "Controls", Anchor.BottomStretch(BottomBarButtons, BottomBarLift, 40, 40)).SceneObject;
        Secondary(bar, "Undo", "\u2190 Undo", Anchor.Center(300, ButtonHeight, -170), BoardControls.Undo);
        Secondary(bar, "Restart", "Restart", Anchor.Center(300, ButtonHeight, 170), BoardControls.Restart);
        return bar;
    }
}
