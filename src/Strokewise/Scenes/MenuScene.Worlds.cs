/*
 * Builds the world screen: a back button, a star count and a scrolling grid with one tile per
 * entry of LevelData.worldNames, followed by a "coming soon" card. A press on a tile passes its
 * world number to the controller, which opens that world's levels. Names, counts and progress
 * start empty, and Build passes "Scroll/Content" to the controller, so the tiles' child names and
 * order must stay stable.
 */
using System.Numerics;
using Strokewise.Engine;
using Strokewise.Look;
using Strokewise.Puzzle;
using Strokewise.Screens.Menu;

namespace Strokewise.Scenes;

internal static partial class MenuScene
{
    private static SceneObject BuildWorldScreen(SceneObject canvas, UIController ui)
    {
        var screen = Ui.Rect(canvas, "WorldScreen", Anchor.Stretch()).SceneObject;
        BackButton(screen, ui, ui.EnablePlayScreen);
        Text(screen, "Heading", "Worlds", Anchor.TopCenter(900, 120, 0, -180), MenuStyle.Heading);

        var title = Ui.Rect(screen, "Title", Anchor.TopCenter(340, 90, 0, -300)).SceneObject;
        Text(title, "Count", "", Anchor.Stretch(90, 0, 0, 0), MenuStyle.Body, Palette.Gold, TextAlign.Left | TextAlign.Middle);
        Ui.Image(title, "Star", Anchor.MiddleLeft(76, 76, 0), MenuArt.StarFilled, Palette.Gold).RaycastTarget = false;

        var content = ScrollingGrid(screen, 2, 4, new Vector2(470, 300), new Vector2(40, 40));
        // World numbers start at 1, so world w belongs to the name at index w - 1.
        for (var w = 1; w <= LevelData.worldNames.Length; w++) AddWorldTile(content, ui, w);
        // A card without a Button, so it does not react to presses. It makes the content one child
        // longer than worldNames, which matters to code that walks the children.
        var soon = Card(content, "ComingSoon", Anchor.Center(470, 300));
        soon.Color = Palette.Menu.Card.WithAlpha(0.55f);
        Text(soon.SceneObject, "Text", "More worlds\ncoming soon", Anchor.Stretch(30), MenuStyle.Body, Palette.Menu.Muted);
        return screen;
    }

    // The tile's first label is the progress under "Button", ahead of the world's name.
    private static void AddWorldTile(SceneObject content, UIController ui, int world)
    {
        var tile = Card(content, $"World{world}", Anchor.Center(470, 300));
        var button = tile.SceneObject.AddComponent<Button>(b =>
        {
            b.TargetGraphic = tile;
            b.Colors = MenuStyle.Tints;
        });
        button.OnClick.AddListener(() =>
        {
            ui.PlayButtonSound();
            ui.EnableStageScreen(world);
        });

        // Despite its name this is a plain container; the Button component is on the tile itself.
        // It is created before the two labels below so that ProgressText stays the first label.
        var inner = Ui.Rect(tile.SceneObject, "Button", Anchor.BottomStretch(120, 20)).SceneObject;
        Text(inner, "ProgressText", "", Anchor.Center(240, 90, 40), MenuStyle.Body, Palette.Gold, TextAlign.Left | TextAlign.Middle);
        Ui.Image(inner, "Star", Anchor.Center(72, 72, -120), MenuArt.StarFilled, Palette.Gold).RaycastTarget = false;
        // Lies over the progress text: the padlock spans -48 to 48 and the text -80 to 160. Both
        // start active, so one must be hidden for the tile to read properly.
        Ui.Image(inner, "Locked", Anchor.Center(96, 96), MenuArt.Padlock, Palette.Menu.Lock).RaycastTarget = false;

        Text(tile.SceneObject, "PackageName", "", Anchor.TopStretch(100, 60, 20, 20), MenuStyle.Heading * 0.8f);
        Text(tile.SceneObject, "Number", $"WORLD {world}", Anchor.TopStretch(50, 24, 20, 20), MenuStyle.Small * 0.8f, Palette.Menu.Muted);
    }
}
