/*
 * Builds the level screen: a back button, a header and a scrolling grid with one tile for each
 * level number. The tiles are the same for every world and carry no progress; their labels start
 * empty and both their locked and unlocked pictures start active. Build later looks up
 * "Scroll/Content" for the controller and hides the screen, so names and child order here are part
 * of the contract.
 */
using System.Numerics;
using Strokewise.Engine;
using Strokewise.Look;
using Strokewise.Screens.Menu;

namespace Strokewise.Scenes;

internal static partial class MenuScene
{
    // Child 1 is the header with "title" and "Score"; the controller finds it by position.
    private static SceneObject BuildLevelScreen(SceneObject canvas, UIController ui)
    {
        var screen = Ui.Rect(canvas, "LevelScreen", Anchor.Stretch()).SceneObject;
        // Has to stay the first child, which puts the header at index 1.
        BackButton(screen, ui, ui.EnableWorldScreen);

        var header = Ui.Rect(screen, "Header", Anchor.TopStretch(240, 150)).SceneObject;
        Text(header, "title", "", Anchor.TopStretch(120), MenuStyle.Heading);
        Text(header, "Score", "", Anchor.TopCenter(200, 90, 45, -135), MenuStyle.Body, Palette.Gold, TextAlign.Left | TextAlign.Middle);
        Ui.Image(header, "Star", Anchor.TopCenter(76, 76, -100, -142), MenuArt.StarFilled, Palette.Gold).RaycastTarget = false;

        var content = ScrollingGrid(screen, 5, 12, new Vector2(180, 200), new Vector2(20, 24));
        // The number goes in as a parameter, so each tile's click handler captures its own copy. A
        // handler written inside this loop would share one variable and see its final value.
        for (var level = 1; level <= UIController.totalLevelInWorld; level++) AddLevelTile(content, ui, level);
        return screen;
    }

    // The tile's first label is its number.
    private static void AddLevelTile(SceneObject content, UIController ui, int level)
    {
        var tile = Ui.Panel(content, $"Level{level}", Anchor.Center(180, 200), Palette.Menu.Accent, 32);
        var button = tile.SceneObject.AddComponent<Button>(b =>
        {
            b.TargetGraphic = tile;
            b.Colors = MenuStyle.Tints;
        });
        button.OnClick.AddListener(() =>
        {
            ui.PlayButtonSound();
            ui.LoadLevel(level);
        });
        Text(tile.SceneObject, "Number", "", Anchor.TopStretch(110, 14), MenuStyle.Heading, Palette.Paper);
        Ui.Image(tile.SceneObject, "Locked", Anchor.BottomCenter(64, 64, 0, 16), MenuArt.Padlock, Palette.Paper).RaycastTarget = false;
        // Shares its place with "Locked": the padlock is centred 16 + 32 = 48 units up and this
        // group 14 + 36 = 50, so one of the two has to be hidden for the tile to read properly.
        // The two stars fill the same square in the same way.
        var unlocked = Ui.Rect(tile.SceneObject, "Unlocked", Anchor.BottomCenter(72, 72, 0, 14)).SceneObject;
        Ui.Image(unlocked, "Star1", Anchor.Stretch(), MenuArt.StarFilled, Palette.Gold).RaycastTarget = false;
        Ui.Image(unlocked, "Star2", Anchor.Stretch(), MenuArt.StarOutline, Palette.Paper).RaycastTarget = false;
    }
}
