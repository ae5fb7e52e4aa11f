using Strokewise.Engine;

namespace Strokewise.Shell.Dialogs.Templates;

/// <summary>A message with one "OK" button that closes it; callers set the title and message labels.</summary>
public static class OkDialogTemplate
{
    public static readonly Template Template = new("OkDialog", () => Build().SceneObject);

    public static Dialog Build()
    {
        var (dialog, body) = DialogFrame.Build<Dialog>("OkDialog", "", "", 600);
        DialogStyle.PrimaryButton(body, "Ok", "OK", DialogStyle.SingleButton, () =>
        {
            Dialog.PlayButton();
            dialog.Close();
        });
        return dialog;
    }
}
