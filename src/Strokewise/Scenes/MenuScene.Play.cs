/*
 * Builds the play screen: title, star figure, main buttons, settings row and links, with most
 * presses going straight to the UIController. Buttons whose look can change are stored on the
 * controller as they are made. The figure is created before the native-ad slot because the slot
 * holds a reference to what it replaces. AddFigure also serves the loading screen, at a larger
 * scale.
 */
using System.Numerics;
using Strokewise.Ads.AdFormats;
using Strokewise.Ads.Outside;
using Strokewise.Engine;
using Strokewise.Look;
using Strokewise.Screens;
using Strokewise.Screens.Menu;
using Strokewise.Services.NativeAds;

namespace Strokewise.Scenes;

internal static partial class MenuScene
{
    /// <summary>
    /// Listed in the order of the stroke, not around the outline: top, lower right, upper left,
    /// upper right, lower left. Sorting them by angle would draw a pentagon instead of a star.
    /// </summary>
    private static readonly Vector2[] StarFigure = [new(0, 2.2f), new(1.3f, -1.6f), new(-2f, 0.8f), new(2f, 0.8f), new(-1.3f, -1.6f)];

    private static SceneObject BuildPlayScreen(SceneObject canvas, UIController ui)
    {
        var screen = Ui.Rect(canvas, "PlayScreen", Anchor.Stretch()).SceneObject;
        Text(screen, "Logo", "Strokewise", Anchor.TopCenter(1000, 200, 0, -220), MenuStyle.Title);
        Text(screen, "Tagline", HowToPlay.Tagline, Anchor.TopCenter(1000, 80, 0, -420), MenuStyle.Body, Palette.Menu.Muted);
        var figure = AddFigure(screen, Anchor.Center(640, 560, 0, 135), 105);
        AddNativeAdSlot(screen, figure);

        MenuButton(screen, "Play", "Play", Anchor.Center(600, 180, 0, -175), ui.PlayButton, Palette.Go, Palette.Menu.Ink, MenuStyle.Heading);
        MenuButton(screen, "Worlds", "Worlds", Anchor.Center(600, 150, 0, -385), () =>
        {
            ui.PlayButtonSound();
            ui.EnableWorldScreen();
        });

        ui.colourBlindButton = MenuButton(screen, "ColourBlind", "Colour-blind colours: off", Anchor.BottomCenter(640, 100, 0, 360), ui.ToggleColourBlind,
            Palette.Menu.Card, fontSize: MenuStyle.Small);

        var settings = Ui.Rect(screen, "Settings", Anchor.BottomCenter(1000, 150, 0, 185)).SceneObject;
        // No picture is given here; Build hands the on and off pictures to the controller, which
        // also gets the two buttons.
        ui.musicButton = IconButton(settings, "Music", null, Anchor.Center(150, 150, -400), ui.ToggleMusic);
        ui.soundButton = IconButton(settings, "Sound", null, Anchor.Center(150, 150, -230), ui.ToggleSound);
        MenuButton(settings, "Share", "Share", Anchor.Center(230, 120, -25), ui.Share, Palette.Menu.Card, fontSize: MenuStyle.Body);
        MenuButton(settings, "PrivacyChoices", "Privacy choices", Anchor.Center(360, 120, 295), ui.PrivacyChoices, Palette.Menu.Card, fontSize: MenuStyle.Small);

        // The buttons are 100 high in a row of 110 that sits 50 up, so their lower edge is at 55.
        // PlayScreenFreeBottom (35) relies on this to leave 20 above the banner; change them
        // together.
        var links = Ui.Rect(screen, "Links", Anchor.BottomCenter(1000, 110, 0, 50)).SceneObject;
        MenuButton(links, "MoreGames", "More games", Anchor.Center(400, 100, -220), ui.OnShopClick, Palette.Menu.Card, Palette.Menu.Muted, MenuStyle.Small);
        MenuButton(links, "Privacy", "Privacy policy", Anchor.Center(400, 100, 220), ui.PrivacyPolicy, Palette.Menu.Card, Palette.Menu.Muted, MenuStyle.Small);
        return screen;
    }

    /// <summary>The five-pointed figure of the title, drawn with UI pieces: one stroke through five dots.</summary>
    private static SceneObject AddFigure(SceneObject parent, Anchor anchor, float scale)
    {
        var figure = Ui.Rect(parent, "Figure", anchor).SceneObject;
        for (var i = 0; i < StarFigure.Length; i++)
        {
            var a = StarFigure[i] * scale;
            // The remainder closes the figure: after the last point, index 4, comes index 0 again.
            var b = StarFigure[(i + 1) % StarFigure.Length] * scale;
            var mid = (a + b) / 2;
            var way = Ui.Panel(figure, $"Way{i}", Anchor.Center(Vector2.Distance(a, b), 18, mid.X, mid.Y), Palette.Menu.Accent, 9);
            way.RaycastTarget = false;
            // Turns a level bar, centred between its two dots, onto the line joining them, in
            // degrees. At scale 105, Way0 runs from (0, 231) to (136.5, -168): about 422 long,
            // centred on (68.25, 31.5), turned by about -71. Atan2 also copes with a vertical
            // stroke, where a plain division would fail.
            way.SceneObject.LocalRotation = MathF.Atan2(b.Y - a.Y, b.X - a.X) * 180 / MathF.PI;
        }
        // Added after all the ways so that the dots come later among the children and cover the
        // joints. A corner radius of 24 on a side of 48 makes them round.
        foreach (var p in StarFigure)
        {
            var dot = Ui.Panel(figure, "Dot", Anchor.Center(48, 48, p.X * scale, p.Y * scale), Palette.Paper, 24);
            dot.RaycastTarget = false;
        }
        return figure;
    }

    /// <summary>
    /// The native-ad slot in the figure's place: hidden until the native-ads switch of the
    /// configuration turns it on, and then the figure gives way to it.
    /// </summary>
    private static void AddNativeAdSlot(SceneObject screen, SceneObject figure)
    {
        var slot = Ui.Rect(screen, "NativeAdSlot", Anchor.Center(920, 260, 0, 135)).SceneObject;
        slot.SetActive(false);
        slot.AddComponent<NativeAdSlot>(s => s.replaces = figure);
        var holder = slot.AddComponent<NativeAdHolder>(h => h.AdUnitId = "strokewise/admob/native");
        // Sits on an object of its own under the screen, not on the slot, since the slot starts
        // inactive.
        new SceneObject("NativeAdsHandler", screen).AddComponent<Corvana_NativeAdsHandler>(h => h.nativeAdHolder = holder.AsNativeAdSlot());
    }
}
