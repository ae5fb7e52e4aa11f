using System.Collections;
using Strokewise.Engine;
using Strokewise.Shell.Audio;

namespace Strokewise.Shell.Dialogs;

/// <summary>
/// A modal dialog on its own object: opened with the animator's "show" trigger, closed with
/// "hide" and destroyed once the hide clip has played. The animator idles in a state named "Idle"
/// between the two; a dialog whose animator is elsewhere is not animated.
/// </summary>
public class Dialog : Component
{
    /// <summary>The dialog's animator; the one on the same object when not set.</summary>
    public Animator? anim;

    /// <summary>The hide clip; its length is how long closing waits before the object goes.</summary>
    public AnimationClip? hidingAnimation;

    public Label? title;
    public Label? message;

    /// <summary>Raised when the show animation starts.</summary>
    public event Action<Dialog>? onDialogOpened;

    /// <summary>Raised when closing begins.</summary>
    public event Action<Dialog>? onDialogClosed;

    /// <summary>Raised once the object has been destroyed after closing.</summary>
    public event Action? onDialogCompleteClosed;

    /// <summary>For scene data that listens to a close button; nothing raises it yet.</summary>
#pragma warning disable CS0067 // part of the dialog's public surface, deliberately never raised
    public event Action<Dialog>? onButtonCloseClicked;
#pragma warning restore CS0067

    /// <summary>Set by the controller that made the dialog.</summary>
    public DialogType dialogType;

    /// <summary>Whether ads may appear while the dialog is up; kept for the scene data.</summary>
    public bool enableAd = true;

    /// <summary>The back key closes the dialog.</summary>
    public bool enableEscape = true;

    /// <summary>The animator state last read by <see cref="IsIdle"/>.</summary>
    public AnimatorStateInfo info;

    /// <summary>The dialog is open (shown and not closing).</summary>
    public bool isShowing;

    protected override void Awake() => anim ??= GetComponent<Animator>();

    /// <summary>
    /// Follows its own complete-closed event. Its canvas draws in screen space, so there is no
    /// camera to hand it.
    /// </summary>
    protected override void Start() => onDialogCompleteClosed += OnDialogCompleteClosed;

    protected override void Update()
    {
        if (enableEscape && Input.BackPressed) Close();
    }

    /// <summary>Activates the object and, when the animator idles, plays the show animation.</summary>
    public virtual void Show()
    {
        SceneObject.SetActive(true);
        if (anim == null || !IsIdle()) return;
        isShowing = true;
        anim.SetTrigger("show");
        onDialogOpened?.Invoke(this);
    }

    /// <summary>Starts closing: the hide animation when it can play, otherwise the object goes at once.</summary>
    public virtual void Close()
    {
        if (!isShowing) return;
        isShowing = false;
        if (anim != null && IsIdle() && hidingAnimation != null)
        {
            anim.SetTrigger("hide");
            StartRoutine(DoCloseAfter(hidingAnimation.Length, anim.UseUnscaledTime));
        }
        else DoClose();
        onDialogClosed?.Invoke(this);
    }

    /// <summary>Destroys the object (gone at the end of the frame) and raises the complete-closed event.</summary>
    public void DoClose()
    {
        SceneObject.Destroy();
        onDialogCompleteClosed?.Invoke();
    }

    /// <summary>Deactivates the object without animation or events, for a dialog stacked over it.</summary>
    public void Hide()
    {
        SceneObject.SetActive(false);
        isShowing = false;
    }

    /// <summary>Whether the animator is in its "Idle" state (read into <see cref="info"/>).</summary>
    public bool IsIdle()
    {
        if (anim == null) return false;
        info = anim.GetCurrentAnimatorStateInfo(0);
        return info.IsName("Idle");
    }

    public bool IsShowing() => isShowing;

    /// <summary>The dialog's own handler of its complete-closed event, a hook for derived dialogs.</summary>
    public virtual void OnDialogCompleteClosed() => onDialogCompleteClosed -= OnDialogCompleteClosed;

    /// <summary>The default button click, for buttons of the dialog.</summary>
    public static void PlayButton() => Sound.PlayClick(Sound.Button.Default);

    /// <summary>
    /// Waits for the hide clip on the animator's own clock, so a dialog that animates while the
    /// game is paused also goes away while it is paused.
    /// </summary>
    private IEnumerator DoCloseAfter(float seconds, bool unscaled)
    {
        yield return unscaled ? Wait.RealSeconds(seconds) : Wait.Seconds(seconds);
        DoClose();
    }
}
