using Strokewise.Engine;

namespace Strokewise.Shell.Dialogs;

/// <summary>
/// Makes dialogs from templates by kind and keeps the shown ones on a stack: closing the top
/// dialog brings back the one below it, and the last one closing raises <see cref="onDialogsClosed"/>.
/// </summary>
public sealed class DialogController : Component
{
    private static readonly RuntimeLocal<DialogController?> Instance = new(() => null);

    /// <summary>The dialog on screen, or null.</summary>
    public Dialog? current;

    /// <summary>Dialog templates indexed by <see cref="DialogType"/>.</summary>
    public Template?[] baseDialogs = new Template?[Enum.GetValues<DialogType>().Length];

    /// <summary>Raised after every show through the controller.</summary>
    public event Action? onDialogsOpened;

    /// <summary>Raised when the last dialog on the stack has closed.</summary>
    public event Action? onDialogsClosed;

    /// <summary>Shown dialogs, most recent on top.</summary>
    public readonly Stack<Dialog> dialogs = new();

    public static DialogController? instance => Instance.Value;

    protected override void Awake() => Instance.Value = this;

    public void ShowDialog(int type) => ShowDialog(GetDialog((DialogType)type), DialogShow.DONT_SHOW_IF_OTHERS_SHOWING);

    public void ShowDialog(DialogType type, DialogShow option) => ShowDialog(GetDialog(type), option);

    public void ShowDialog(Dialog dialog, DialogShow option)
    {
        if (IsDialogShowing())
        {
            switch (option)
            {
                case DialogShow.STACK:
                    current!.Hide();
                    break;
                case DialogShow.REPLACE_CURRENT:
                    current!.Close();
                    break;
                case DialogShow.DONT_SHOW_IF_OTHERS_SHOWING:
                    dialog.SceneObject.Destroy();
                    return;
            }
        }
        current = dialog;
        if (option != DialogShow.SHOW_PREVIOUS)
        {
            dialog.onDialogOpened += OnOneDialogOpened;
            dialog.onDialogClosed += OnOneDialogClosed;
            dialogs.Push(dialog);
        }
        current.Show();
        onDialogsOpened?.Invoke();
    }

    /// <summary>
    /// Asks a question with the <see cref="DialogType.YesNo"/> dialog; the chosen button's
    /// listener runs before the dialog starts closing.
    /// </summary>
    public void ShowYesNoDialog(string title, string content, Action? yesListener, Action? noListener, DialogShow option)
    {
        var created = GetDialog(DialogType.YesNo);
        if (created is not YesNoDialog dialog)
        {
            created.SceneObject.Destroy();
            throw new InvalidOperationException($"the {DialogType.YesNo} template makes a {created.GetType().Name}, not a {nameof(YesNoDialog)}");
        }
        if (dialog.title != null) dialog.title.Text = title;
        if (dialog.message != null) dialog.message.Text = content;
        dialog.onYesClick = yesListener;
        dialog.onNoClick = noListener;
        ShowDialog(dialog, option);
    }

    /// <summary>A new dialog of that kind from its template, at the controller's place, not yet shown.</summary>
    public Dialog GetDialog(DialogType type)
    {
        var template = baseDialogs[(int)type] ?? throw new InvalidOperationException($"no dialog template for {type}");
        var root = template.Instantiate();
        root.Position = Position;
        root.LocalRotation = SceneObject.Rotation;
        var dialog = root.GetComponent<Dialog>();
        if (dialog == null)
        {
            root.Destroy();
            throw new InvalidOperationException($"the {type} template '{template.Name}' has no {nameof(Dialog)}");
        }
        dialog.dialogType = type;
        return dialog;
    }

    public void CloseCurrentDialog()
    {
        if (IsDialogShowing()) current!.Close();
    }

    public void CloseDialog(DialogType type)
    {
        if (IsDialogShowing(type)) current!.Close();
    }

    /// <summary>A dialog is current (a destroyed one counts as none).</summary>
    public bool IsDialogShowing() => current.IsAlive();

    public bool IsDialogShowing(DialogType type) => IsDialogShowing() && current!.dialogType == type;

    public void OnOneDialogOpened(Dialog dialog) { }

    /// <summary>
    /// Pops the current dialog and brings back the one below it. A dialog lower on the stack that
    /// closes (one left open under <see cref="DialogShow.OVER_CURRENT"/>) is taken off the stack
    /// instead, so nothing tries to show it again once it is gone.
    /// </summary>
    public void OnOneDialogClosed(Dialog dialog)
    {
        if (dialog != current)
        {
            RemoveFromStack(dialog);
            return;
        }
        current = null;
        if (dialogs.Count > 0) dialogs.Pop();
        if (dialogs.Count == 0) onDialogsClosed?.Invoke();
        else ShowDialog(dialogs.Peek(), DialogShow.SHOW_PREVIOUS);
    }

    private void RemoveFromStack(Dialog dialog)
    {
        if (!dialogs.Contains(dialog)) return;
        var kept = dialogs.Where(d => d != dialog).Reverse().ToList();
        dialogs.Clear();
        foreach (var d in kept) dialogs.Push(d);
    }
}
