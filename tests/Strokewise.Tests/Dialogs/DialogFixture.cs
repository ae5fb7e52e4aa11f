using Strokewise.Engine;
using Strokewise.Shell.Dialogs;
using Strokewise.Shell.Dialogs.Templates;
using Strokewise.Tests.Shell;

namespace Strokewise.Tests.Dialogs;

/// <summary>
/// A menu scene with the boot object, the dialog controller and overlay; every kind a test needs
/// beyond the shell's own dialogs is the OK dialog under another type.
/// </summary>
internal sealed class DialogFixture : IDisposable
{
    public DialogFixture(Action<Scene>? more = null, ManualWallClock? clock = null)
    {
        Host = BootHost.Create(clock: clock, more: s =>
        {
            var controller = DialogSetup.Add();
            foreach (var type in new[] { DialogType.Pause, DialogType.Settings, DialogType.Shop, DialogType.Win })
                controller.baseDialogs[(int)type] = OkDialogTemplate.Template;
            more?.Invoke(s);
        });
        Host.Step();
    }

    public HeadlessHost Host { get; }

    public DialogController Controller => DialogController.instance!;

    public DialogOverlay Overlay => Host.FindComponent<DialogOverlay>()!;

    public bool OverlayOn => Overlay.overlay!.Enabled;

    /// <summary>Every dialog object not destroyed, shown or not.</summary>
    public List<Dialog> LiveDialogs =>
        Host.Runtime.Scenes.AllRoots().SelectMany(r => r.GetComponentsInChildren<Dialog>(includeInactive: true)).ToList();

    /// <summary>Shows a new dialog of <paramref name="type"/> and lets its show animation finish.</summary>
    public Dialog Open(DialogType type, DialogShow option = DialogShow.STACK)
    {
        var dialog = Controller.GetDialog(type);
        Controller.ShowDialog(dialog, option);
        Settle(dialog);
        return dialog;
    }

    /// <summary>Steps until the dialog's animator idles again (or the dialog is gone).</summary>
    public void Settle(Dialog dialog) =>
        Assert.True(Host.RunUntil(() => dialog.IsDestroyed || dialog.anim!.IsInState("Idle"), 240));

    /// <summary>Clicks a button by its name on a dialog's card, or by its path below the component's object.</summary>
    public void ClickButton(Component dialog, string name)
    {
        var button = dialog.SceneObject.Find("Card/Body/" + name) ?? dialog.SceneObject.Find("Card/" + name)
            ?? dialog.SceneObject.Find(name) ?? throw new InvalidOperationException($"no button '{name}' on {dialog}");
        Host.Click(button.GetComponent<UIRect>()!.ScreenRect.Center);
    }

    /// <summary>Steps until the dialog's object has been removed.</summary>
    public bool RunUntilGone(Dialog dialog) => Host.RunUntil(() => dialog.SceneObject.IsDestroyed, 240);

    public void Dispose() => Host.Dispose();
}
