using Strokewise.Engine;
using static Strokewise.Look.Palette;
using static Strokewise.Screens.Game.GameScreenStyle;

namespace Strokewise.Screens.Game;

/// <summary>The strip above the board: pause on the left, world and stage in the middle, the hint button on the right.</summary>
internal static class TopBar
{
    public sealed record Parts(Label PackageName, Label StageText, Label HintText, Button Pause, Button Hint);

    public static Parts Build(SceneObject canvas, Action pause, Action hint)
    {
        // As wide as the narrowest canvas, so that on a wide window the bar stays over the board.
        var bar = Ui.Rect(canvas, "TopBar", Anchor.TopCenter(1000, TopBarHeight)).SceneObject;

        var pauseButton = Filled(bar, "Pause", "", Anchor.MiddleLeft(132, 132, 0, -10), pause, Control, Text);
        PauseIcon(pauseButton.SceneObject);

        var packageName = Ui.Label(bar, "PackageName", "", Anchor.Center(560, 56, 0, 34), 44, Muted);
        var stageText = Ui.Label(bar, "StageText", "", Anchor.Center(560, 84, 0, -34), 72, Text);

        var hintButton = Filled(bar, "Hint", "", Anchor.MiddleRight(250, 132, 0, -10), hint, Gold, Ink);
        Ui.Label(hintButton.SceneObject, "Caption", "HINT", Anchor.MiddleLeft(120, 80, 18), 42, Ink);
        var badge = Ui.Panel(hintButton.SceneObject, "Count", Anchor.MiddleRight(92, 92, -20), Ink, 46);
        badge.RaycastTarget = false;
        var hintText = Ui.Label(badge.SceneObject, "HintText", "", Anchor.Stretch(), 46, Gold);

        return new Parts(packageName, stageText, hintText, pauseButton, hintButton);
    }

    private static void PauseIcon(SceneObject button)
    {
        foreach (var (name, x) in new[] { ("BarLeft", -16f), ("BarRight", 16f) })
            Ui.Panel(button, name, Anchor.Center(18, 58, x), Text, 6).RaycastTarget = false;
    }
}
