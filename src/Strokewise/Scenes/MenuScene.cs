using System.Numerics;
using Strokewise.Engine;
using Strokewise.Look;
using Strokewise.Puzzle;
using Strokewise.Screens;
using Strokewise.Screens.Menu;
using Strokewise.Shell.Boot;

namespace Strokewise.Scenes;

/// <summary>
/// Scene 1, the menu: the scrolling backdrop, the play, packages and levels screens, the unlock
/// dialog, the tutorial and the loading screen, driven by <see cref="UIController"/>.
/// </summary>
internal static partial class MenuScene
{
    public static SceneDefinition Definition { get; } = new("menu", Build);

    private const string DeveloperName = "Strokewise Games";
    private const string PrivacyPolicyPage = "https://strokewise.example.org/privacy";

    private static void Build(Scene scene)
    {
        BootObjects.AddController("menu");
        SdkObjects.AddInitSdk();
        new SceneObject("PlayerData").AddComponent<PlayerData>();
        new SceneObject("Main Camera").AddComponent<Camera>(c => c.BackgroundColor = Palette.Menu.Backdrop);

        // Created before the dialog so that its back-key check runs first (see UIController.Update).
        var controllerObject = new SceneObject("UIController");
        var ui = controllerObject.AddComponent<UIController>(u =>
        {
            u.storeDeveloperName = DeveloperName;
            u.privacyPolicyUrl = PrivacyPolicyPage;
            u.soundOn = MenuArt.SoundOn;
            u.soundOf = MenuArt.SoundOff;
            u.musicOn = MenuArt.MusicOn;
            u.musicOff = MenuArt.MusicOff;
        });

        var canvas = Ui.Canvas("MenuCanvas").SceneObject;
        canvas.AddComponent<AdDucking>();
        canvas.AddComponent<BannerRoom>(r =>
        {
            r.unmoved.Add("Backdrop");
            // The play screen's lowest row sits 55 units up; moved up whole it keeps 20 of them above the banner.
            r.raisedWhole["PlayScreen"] = PlayScreenFreeBottom;
        });
        AddBackdrop(canvas);
        ui.playScreen = BuildPlayScreen(canvas, ui);
        ui.worldScene = BuildWorldScreen(canvas, ui);
        ui.levelScreen = BuildLevelScreen(canvas, ui);
        ui.unlockPackageDialog = BuildUnlockDialog(canvas);
        ui.TutorialScreen = BuildTutorial(canvas, ui);
        ui.LoadingScreen = BuildLoadingScreen(canvas);
        ui.packagesContent = ui.worldScene.Find("Scroll/Content");
        ui.levelsContent = ui.levelScreen.Find("Scroll/Content");
        foreach (var screen in new[] { ui.playScreen, ui.worldScene, ui.levelScreen }) screen.SetActive(false);
    }

    private const float PlayScreenFreeBottom = 35;

    private static void AddBackdrop(SceneObject canvas)
    {
        var backdrop = Ui.Panel(canvas, "Backdrop", Anchor.Stretch(), Palette.Menu.Backdrop);
        backdrop.RaycastTarget = false;
        var pattern = Ui.Rect(backdrop.SceneObject, "Pattern", Anchor.Stretch()).SceneObject;
        pattern.AddComponent<TiledImage>(t =>
        {
            t.Texture = MenuArt.BackdropPattern;
            t.TileSize = new Vector2(480, 480);
            t.Color = Palette.Menu.PatternTint;
        });
        pattern.AddComponent<ScrollBackground>(s => s.scrollSpeed = 0.025f);
    }

    /// <summary>A rounded button with the menu's tints and a label "Text".</summary>
    private static Button MenuButton(SceneObject parent, string name, string text, Anchor anchor, Action? onClick,
        Color? color = null, Color? textColor = null, float fontSize = MenuStyle.Body)
    {
        var button = Ui.Button(parent, name, text, anchor, onClick, color ?? Palette.Menu.Accent, textColor ?? Palette.Paper, fontSize, 36);
        button.Colors = MenuStyle.Tints;
        return button;
    }

    /// <summary>A round button showing a picture (the toggles and the share button).</summary>
    private static Button IconButton(SceneObject parent, string name, Texture2D? icon, Anchor anchor, Action onClick)
    {
        var image = Ui.Image(parent, name, anchor, icon);
        var button = image.SceneObject.AddComponent<Button>(b =>
        {
            b.TargetGraphic = image;
            b.Colors = MenuStyle.Tints;
        });
        button.OnClick.AddListener(onClick);
        return button;
    }

    /// <summary>The "Back" button at the top left of a screen; it clicks and runs <paramref name="back"/>.</summary>
    private static void BackButton(SceneObject screen, UIController ui, Action back) =>
        MenuButton(screen, "Back", "\u2190 Back", Anchor.TopLeft(260, 110, 40, -50), () =>
        {
            ui.PlayButtonSound();
            back();
        }, Palette.Menu.Card);

    /// <summary>
    /// A scroll view below a screen's header whose content lays its tiles out in a grid of
    /// <paramref name="columns"/>, or up to <paramref name="maxColumns"/> where the window is wide; returns the content.
    /// </summary>
    private static SceneObject ScrollingGrid(SceneObject screen, int columns, int maxColumns, Vector2 cell, Vector2 spacing)
    {
        var content = Ui.ScrollView(screen, "Scroll", Anchor.Stretch(40, 420, 40, 40), 0).Content!.SceneObject;
        content.AddComponent<GridLayout>(g =>
        {
            g.Columns = columns;
            g.MaxColumns = maxColumns;
            g.CellSize = cell;
            g.Spacing = spacing;
            g.Padding = 20;
            g.FitHeight = true;
        });
        return content;
    }

    private static Label Text(SceneObject parent, string name, string text, Anchor anchor, float size, Color? color = null,
        TextAlign align = TextAlign.MiddleCenter) =>
        Ui.Label(parent, name, text, anchor, size, color ?? Palette.Paper, align);

    private static Image Card(SceneObject parent, string name, Anchor anchor)
    {
        var card = Ui.Panel(parent, name, anchor, Palette.Menu.Card, 40);
        card.OutlineColor = Palette.Menu.CardOutline;
        card.OutlineWidth = 4;
        return card;
    }
}
