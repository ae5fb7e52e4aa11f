/*
 * Builds a blank question whose texts and listeners are left for the code that shows it.
 */
using Strokewise.Engine;

namespace Strokewise.Shell.Dialogs.Templates;

/// <summary>The question dialog: title, message, "Yes" and "No".</summary>
public static class YesNoDialogTemplate
{
    public static readonly Template Template = new("YesNoDialog", () => Build().SceneObject);

    public static YesNoDialog Build()
    {
        var (dialog, body) = DialogFrame.Build<YesNoDialog>("YesNoDialog", "", "", 640);
        // The buttons call the dialog's methods, which read the listener at the tap, so listeners
        // assigned after Build still run.
        DialogStyle.SecondaryButton(body, "No", "No", DialogStyle.LeftButton, dialog.OnNoClick);
        DialogStyle.PrimaryButton(body, "Yes", "Yes", DialogStyle.RightButton, dialog.OnYesClick);
        return dialog;
    }
}
