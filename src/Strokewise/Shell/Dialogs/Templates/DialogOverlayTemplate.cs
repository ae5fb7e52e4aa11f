using Strokewise.Engine;
using Strokewise.Look;

namespace Strokewise.Shell.Dialogs.Templates;

/// <summary>The full-screen dim behind the dialogs; it also keeps the pointer off the screen beneath.</summary>
public static class DialogOverlayTemplate
{
    public static readonly Template Template = new("DialogOverlay", () => Build().SceneObject);

    public static DialogOverlay Build()
    {
        var root = Ui.Canvas("DialogOverlay", DialogStyle.OverlaySortingOrder).SceneObject;
        var dim = Ui.Panel(root, "Dim", Anchor.Stretch(), Palette.Dialog.Dim);
        dim.Enabled = false;
        return dim.SceneObject.AddComponent<DialogOverlay>();
    }
}
