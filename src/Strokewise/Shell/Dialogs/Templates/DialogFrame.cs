using Strokewise.Engine;
using Strokewise.Look;

namespace Strokewise.Shell.Dialogs.Templates;

/// <summary>
/// Builds the common body of a dialog: its own canvas, a card with shadow, title and message,
/// and an animator that idles in "Idle", pops the card in on "show" and fades it out on "hide".
/// The animator runs on real time, so dialogs animate while the game is paused.
/// </summary>
internal static class DialogFrame
{
    public const string CardPath = "Card";

    /// <summary>A new dialog root of type <typeparamref name="T"/>; the caller adds buttons to the returned card body.</summary>
    public static (T Dialog, SceneObject Body) Build<T>(string name, string title, string message, float height) where T : Dialog, new()
    {
        var root = Ui.Canvas(name, DialogStyle.DialogSortingOrder).SceneObject;
        var card = Ui.Rect(root, CardPath, Anchor.Center(DialogStyle.CardWidth, height)).SceneObject;
        card.AddComponent<CanvasGroup>();
        Ui.Panel(card, "Shadow", Anchor.Stretch(-10, 0, -10, -18), Palette.Dialog.Shadow, DialogStyle.CornerRadius + 8);
        var body = Ui.Panel(card, "Body", Anchor.Stretch(), Palette.Dialog.Card, DialogStyle.CornerRadius).SceneObject;
        var titleLabel = Ui.Label(body, "Title", title, Anchor.TopStretch(96, 64, 60, 60), 64, Palette.Dialog.Ink);
        var messageLabel = Ui.Label(body, "Message", message, Anchor.Stretch(72, 190, 72, 230), 44, Palette.Dialog.BodyText);

        var hide = HideClip();
        var anim = root.AddComponent<Animator>(a => a.UseUnscaledTime = true);
        anim.AddState("Idle");
        anim.AddState("Show", ShowClip());
        anim.AddState("Hide", hide);
        anim.AddTransition("Idle", "Show").OnTrigger("show");
        anim.AddTransition("Show", "Idle").AfterExitTime();
        anim.AddTransition("Idle", "Hide").OnTrigger("hide");

        var dialog = root.AddComponent<T>(d =>
        {
            d.anim = anim;
            d.hidingAnimation = hide;
            d.title = titleLabel;
            d.message = messageLabel;
        });
        return (dialog, body);
    }

    private static AnimationClip ShowClip() => new AnimationClip("Show")
        .Scale(CardPath, Ease.OutBack, (0, 0.86f), (0.28f, 1))
        .Fade(CardPath, Ease.OutQuad, (0, 0), (0.16f, 1));

    private static AnimationClip HideClip() => new AnimationClip("Hide")
        .Scale(CardPath, Ease.InQuad, (0, 1), (0.18f, 0.9f))
        .Fade(CardPath, Ease.InQuad, (0, 1), (0.18f, 0));
}
