/*
 * Builds a video button and a hidden count-down, then hands both to a RewardedVideoGroup, whose
 * ShowTimerText reveals the count-down and whose completion handler hides it.
 */
using Strokewise.Engine;
using Strokewise.Look;
using Strokewise.Shell.Dialogs.Templates;
using Strokewise.Shell.Presentation;

namespace Strokewise.Shell.RewardedVideo;

/// <summary>
/// A "watch a video" button with the count-down to the next video beneath it, built into a
/// screen's canvas: "RewardedVideoGroup" holds "Buttons/WatchAd" and "TextGroup/Timer".
/// </summary>
public static class RewardedVideoGroupTemplate
{
    public static RewardedVideoGroup Build(SceneObject parent, Anchor anchor)
    {
        var root = Ui.Rect(parent, "RewardedVideoGroup", anchor).SceneObject;
        var buttons = Ui.Rect(root, "Buttons", Anchor.TopStretch(DialogStyle.ButtonHeight)).SceneObject;
        var watch = Ui.Button(buttons, "WatchAd", "Watch a Video", Anchor.Stretch(), null, Palette.Dialog.Accent, Palette.Dialog.AccentText, 52, DialogStyle.ButtonCornerRadius);
        var videoButton = watch.SceneObject.AddComponent<RewardedVideoButton>();
        // Added after creation because the handler belongs to a component that needs the button's
        // object first.
        watch.OnClick.AddListener(videoButton.OnClick);

        var textGroup = Ui.Rect(root, "TextGroup", Anchor.BottomStretch(72)).SceneObject;
        var label = Ui.Label(textGroup, "Timer", "", Anchor.Stretch(), 44, Palette.Dialog.BodyText);
        var timer = label.SceneObject.AddComponent<TimerText>(t =>
        {
            // TimerText counts up by default, and ticking upward never raises the completion that
            // hides the text group.
            t.countUp = false;
            // Set here so SetTime can write the label even before TimerText.Start looks it up.
            t.textUI = label;
        });
        textGroup.SetActive(false);

        return root.AddComponent<RewardedVideoGroup>(g =>
        {
            g.buttonGroup = buttons;
            g.textGroup = textGroup;
            g.timerText = timer;
        });
    }
}
