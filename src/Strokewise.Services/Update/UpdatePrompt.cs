using Strokewise.Engine;
using Strokewise.Services.Platform;

namespace Strokewise.Services.Update;

/// <summary>
/// The store's flexible-update prompt as a small card: which version is ready, "No thanks" and
/// "Update". After "Update" the card shows the download's progress until its owner closes it.
/// </summary>
public sealed class UpdatePrompt : Component
{
    public const string ObjectName = "UpdatePrompt";

    private Label? body;
    private SceneObject? buttons;
    private Action<bool>? answered;

    /// <summary>The player chose to update; the card now shows the download.</summary>
    public bool Downloading { get; private set; }

    /// <summary>Puts the prompt in the window; <paramref name="answered"/> gets true for "Update", false for "No thanks".</summary>
    public static UpdatePrompt Open(SceneObject parent, string appName, long versionCode, Action<bool> answered)
    {
        var root = ServicePanel.Backdrop(parent, ObjectName);
        var card = Ui.Panel(root, "Card", Anchor.Center(900, 560), StandinPalette.StoreCard, 48).SceneObject;
        Ui.Label(card, "Title", "Update available", Anchor.TopStretch(80, 60, 60, 60), 52, StandinPalette.StoreTitle);
        var prompt = root.AddComponent<UpdatePrompt>(p => p.answered = answered);
        prompt.body = Ui.Label(card, "Body", $"A new version of {appName} (version {versionCode}) is ready. Update now?",
            Anchor.TopStretch(180, 160, 70, 70), 38, StandinPalette.StoreBody);
        prompt.buttons = Ui.Rect(card, "Buttons", Anchor.BottomStretch(200)).SceneObject;
        ServicePanel.QuietButton(prompt.buttons, "NoThanks", "No thanks", Anchor.BottomCenter(360, 120, -200, 60), () => prompt.Answer(false));
        ServicePanel.PrimaryButton(prompt.buttons, "Update", "Update", Anchor.BottomCenter(360, 120, 200, 60), () => prompt.Answer(true));
        return prompt;
    }

    /// <summary>Shows the download's progress (0 to 1).</summary>
    public void ShowProgress(double fraction)
    {
        if (body != null) body.Text = $"Downloading… {Math.Clamp((int)Math.Round(fraction * 100), 0, 100)}%";
    }

    public void Close()
    {
        if (!IsDestroyed) SceneObject.Destroy();
    }

    private void Answer(bool update)
    {
        var then = answered;
        answered = null;
        if (then == null) return;
        if (update)
        {
            Downloading = true;
            buttons?.SetActive(false);
            ShowProgress(0);
        }
        else Close();
        then(update);
    }
}
