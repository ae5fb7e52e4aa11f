using Strokewise.Engine;

namespace Strokewise.Shell.Dialogs.Templates;

/// <summary>Adds the dialog controller, with the shell's own dialog templates, and the overlay to the scene being built.</summary>
public static class DialogSetup
{
    /// <summary>
    /// The controller knows the quit, yes/no and OK dialogs; screens register their own kinds
    /// (pause, settings, win, rate) in <see cref="DialogController.baseDialogs"/>.
    /// </summary>
    public static DialogController Add()
    {
        var controller = new SceneObject("DialogController").AddComponent<DialogController>();
        controller.baseDialogs[(int)DialogType.QuitGame] = QuitGameDialogTemplate.Template;
        controller.baseDialogs[(int)DialogType.YesNo] = YesNoDialogTemplate.Template;
        controller.baseDialogs[(int)DialogType.Ok] = OkDialogTemplate.Template;
        DialogOverlayTemplate.Build();
        return controller;
    }
}
