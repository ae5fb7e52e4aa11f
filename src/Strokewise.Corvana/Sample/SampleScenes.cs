/*
 * Defines two scenes whose content is built in code by the method passed to each SceneDefinition.
 * Both create a camera, a canvas and a CV_SampleScript on that canvas, then bind buttons to the
 * script's methods. ChangeScene in the first and Back in the second load the other scene by its
 * name constant, so those names must match the definitions.
 */
using Strokewise.Engine;

namespace Strokewise.Ads.Sample;

/// <summary>The SDK's sample scenes: a screen of buttons for every format, and a second scene to switch to and back.</summary>
public static class SampleScenes
{
    public const string SampleName = "SampleSceneForAds";
    public const string MainMenuName = "CV_MainMenu";

    private static readonly Color Backdrop = Color.FromHex("#1B2430");

    /// <summary>Placement names offered by the drop-down ("Shop" shows that an unknown one keeps the choice).</summary>
    public static readonly string[] DropDownOptions = ["Default", "Menu", "Selection", "LevelComplete", "LevelFailed", "GamePlay", "AdBreak", "Revive", "Shop"];

    public static SceneDefinition Sample { get; } = new(SampleName, BuildSample);

    public static SceneDefinition MainMenu { get; } = new(MainMenuName, BuildMainMenu);

    private static void BuildSample(Scene scene)
    {
        new SceneObject("Main Camera").AddComponent<Camera>(c => c.BackgroundColor = Backdrop);
        var canvas = Ui.Canvas("SampleCanvas").SceneObject;
        var script = canvas.AddComponent<CV_SampleScript>();
        Ui.Label(canvas, "Title", "Corvana sample ads", Anchor.TopStretch(110, 40), 60);
        script.logText = Ui.Label(canvas, "LogText", "", Anchor.BottomStretch(80, 30), 36);
        var dropdown = Ui.Dropdown(canvas, "Placeholders", Anchor.TopCenter(700, 100, 0, -170), DropDownOptions);
        // The new value is ignored because the handler reads the drop-down itself, through the
        // field set on the next line; while that field is null a change would only log the current
        // placement.
        dropdown.OnValueChanged.AddListener(_ => script.onDropDownValueChanged());
        script.placeholders_DropDown = dropdown;
        (string Name, Action Click)[] buttons =
        [
            ("Init", script.initAds), ("Interstitial", script.showInter),
            ("Banner", script.showBanner), ("HideBanner", script.hideBanner),
            ("BigBanner", script.showBigBanner), ("HideBigBanner", script.hideBigBanner),
            ("Rewarded", script.showRewardedAd), ("RewardedInter", script.showRewardedInterestitial),
            ("RateUs", script.showRateUS), ("ChangeScene", script.changeScene),
        ];
        for (var i = 0; i < buttons.Length; i++)
        {
            // The name serves as both object name and caption.
            var (name, click) = buttons[i];
            var x = i % 2 == 0 ? -250 : 250;
            // Integer division puts two buttons in a row: i = 4 and 5 both give -320 - 2 * 150 =
            // -620, at x = -250 and 250. The tenth button, i = 9, lands at y = -920.
            var y = -320 - i / 2 * 150;
            Ui.Button(canvas, name, name, Anchor.TopCenter(440, 120, x, y), click, fontSize: 40);
        }
    }

    private static void BuildMainMenu(Scene scene)
    {
        new SceneObject("Main Camera").AddComponent<Camera>(c => c.BackgroundColor = Backdrop);
        var canvas = Ui.Canvas("SampleCanvas").SceneObject;
        // This scene has no drop-down or log label, so those fields stay null here; only
        // backtoMainScene is bound.
        var script = canvas.AddComponent<CV_SampleScript>();
        Ui.Label(canvas, "Title", "Corvana sample: second scene", Anchor.TopStretch(110, 40), 56);
        Ui.Button(canvas, "Back", "Back", Anchor.Center(440, 120), script.backtoMainScene, fontSize: 40);
    }
}
