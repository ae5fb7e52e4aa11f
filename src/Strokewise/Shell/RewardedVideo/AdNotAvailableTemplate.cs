/*
 * Builds the hidden notice that AdNotAvailable shows when a video cannot be played. AdNotAvailable
 * instantiates the template when it has no live switcher, rewrites the card's texts and activates
 * the panel; "OK" deactivates it for reuse.
 */
using Strokewise.Engine;
using Strokewise.Look;
using Strokewise.Shell.Dialogs;
using Strokewise.Shell.Dialogs.Templates;

namespace Strokewise.Shell.RewardedVideo;

/// <summary>The "ad not available" panel on its own kept canvas, built hidden; "OK" hides it again.</summary>
public static class AdNotAvailableTemplate
{
    public static readonly Template Template = new("AdNotAvailable", () => Build().SceneObject);

    public const string NoVideoTitle = "No Video Right Now";
    public const string NoVideoMessage = "There is no video to watch at the moment. Please try again a little later.";

    public static AdNotAvailable Build()
    {
        // One above the + 9 of VideoOffer's canvas, so the two kept canvases do not share a
        // sorting order.
        var root = Ui.Canvas("AdNotAvailable", DialogStyle.DialogSortingOrder + 10).SceneObject;
        var switcher = root.AddComponent<AdNotAvailable>();
        var panel = Ui.Rect(root, "NotAvailablePanel", Anchor.Stretch()).SceneObject;
        Ui.Panel(panel, "Dim", Anchor.Stretch(), Palette.Dialog.Dim);
        var card = Ui.Panel(panel, "Card", Anchor.Center(DialogStyle.CardWidth, 560), Palette.Dialog.Card, DialogStyle.CornerRadius).SceneObject;
        // ShowNotice finds "Card/Title" and "Card/Message" by name and skips a missing label
        // silently, so a renamed object would keep its old text.
        Ui.Label(card, "Title", NoVideoTitle, Anchor.TopStretch(96, 64, 60, 60), 64, Palette.Dialog.Ink);
        Ui.Label(card, "Message", NoVideoMessage,
            Anchor.Stretch(72, 190, 72, 230), 44, Palette.Dialog.BodyText);
        DialogStyle.PrimaryButton(card, "Ok", "OK", DialogStyle.SingleButton, () =>
        {
            Dialog.PlayButton();
            switcher.DisablePanel();
        });
        panel.SetActive(false);
        switcher.NotAvailablePanel = panel;
        return switcher;
    }
}
