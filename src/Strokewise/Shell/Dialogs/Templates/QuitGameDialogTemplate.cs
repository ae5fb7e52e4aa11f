/*
 * Fills the shared dialog frame with a Stay and a Quit button, both answered through YesNoDialog,
 * so only the first tap counts.
 */
using Strokewise.Engine;
using Strokewise.Look;

namespace Strokewise.Shell.Dialogs.Templates;

/// <summary>Asks before leaving the game; "Quit" ends the application.</summary>
public static class QuitGameDialogTemplate
{
    public static readonly Template Template = new("QuitGameDialog", () => Build().SceneObject);

    public static YesNoDialog Build()
    {
        var (dialog, body) = DialogFrame.Build<YesNoDialog>("QuitGameDialog", "Quit Game", "Are you sure you want to quit?", 640);
        dialog.onYesClick = Application.Quit;
        // Stay gets no listener: onNoClick is left null here, so that answer only clicks and
        // closes.
        DialogStyle.SecondaryButton(body, "No", "Stay", DialogStyle.LeftButton, dialog.OnNoClick);
        DialogStyle.PrimaryButton(body, "Yes", "Quit", DialogStyle.RightButton, dialog.OnYesClick, Palette.Dialog.Danger);
        return dialog;
    }
}
