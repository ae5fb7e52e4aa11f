namespace Strokewise.Shell.Dialogs;

/// <summary>A question with two answers; each button runs its listener, clicks, then closes the dialog.</summary>
public class YesNoDialog : Dialog
{
    public Action? onYesClick;
    public Action? onNoClick;

    private bool answered;

    public virtual void OnYesClick() => Answer(onYesClick);

    public virtual void OnNoClick() => Answer(onNoClick);

    /// <summary>
    /// Only the first answer counts: the buttons stay on screen while the hide animation plays,
    /// and a second tap must not run a listener again.
    /// </summary>
    private void Answer(Action? listener)
    {
        if (answered) return;
        answered = true;
        listener?.Invoke();
        PlayButton();
        Close();
    }
}
