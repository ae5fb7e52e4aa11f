/*
 * Builds a panel that works outside the controller's dialog stack: ShopDialog switches the root on
 * and off itself, so the canvas carries its own dim.
 */
using Strokewise.Engine;
using Strokewise.Look;

namespace Strokewise.Shell.Dialogs.Templates;

/// <summary>The hint shop panel, built hidden; <see cref="ShopDialog.Show"/> opens it.</summary>
public static class ShopDialogTemplate
{
    public static ShopDialog Build(Func<int> hintCount)
    {
        var root = Ui.Canvas("ShopDialog", DialogStyle.DialogSortingOrder).SceneObject;
        Ui.Panel(root, "Dim", Anchor.Stretch(), Palette.Dialog.Dim);
        var card = Ui.Panel(root, "Card", Anchor.Center(DialogStyle.CardWidth, 760), Palette.Dialog.Card, DialogStyle.CornerRadius).SceneObject;
        Ui.Label(card, "Title", "Your Hints", Anchor.TopStretch(96, 64, 60, 60), 64, Palette.Dialog.Ink);
        var balance = Ui.Label(card, "Balance", "0", Anchor.TopStretch(180, 190, 60, 60), 150, Palette.Dialog.Accent);
        Ui.Label(card, "Message", "Each hint shows the next steps of the solution.", Anchor.Stretch(72, 400, 72, 230), 44, Palette.Dialog.BodyText);
        var shop = root.AddComponent<ShopDialog>(s =>
        {
            s.balanceText = balance;
            // The delegate is stored, not its result, so each Show writes the count of that moment
            // over the initial "0".
            s.hintCount = hintCount;
        });
        DialogStyle.PrimaryButton(card, "Close", "Close", DialogStyle.SingleButton, shop.Close);
        // Switched off directly, since shop.Close would also play the button sound.
        root.SetActive(false);
        return shop;
    }
}
