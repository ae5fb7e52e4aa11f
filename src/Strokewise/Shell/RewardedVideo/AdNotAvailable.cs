using Strokewise.Engine;

namespace Strokewise.Shell.RewardedVideo;

/// <summary>Switches the "ad not available" panel; lives for the whole run, across scene loads.</summary>
public sealed class AdNotAvailable : Component
{
    private static readonly RuntimeLocal<AdNotAvailable?> Instance = new(() => null);

    public SceneObject? NotAvailablePanel;

    /// <summary>The first panel switcher of the run; later copies are kept too but do not replace it.</summary>
    public static AdNotAvailable? instance => Instance.Value;

    protected override void Awake()
    {
        if (!Instance.Value.IsAlive()) Instance.Value = this;
        SceneObject.KeepAcrossLoads();
    }

    public void EnablePanel() => NotAvailablePanel?.SetActive(true);

    /// <summary>Tells the player no video can be shown now: the panel of the run, built on first use.</summary>
    public static void ShowNotice() => ShowNotice(AdNotAvailableTemplate.NoVideoTitle, AdNotAvailableTemplate.NoVideoMessage);

    /// <summary>The same panel with a title and message of the caller's, saying why nothing came.</summary>
    public static void ShowNotice(string title, string message)
    {
        var switcher = Switcher();
        if (switcher.NotAvailablePanel is { } panel)
        {
            if (panel.Find("Card/Title")?.GetComponent<Label>() is { } t) t.Text = title;
            if (panel.Find("Card/Message")?.GetComponent<Label>() is { } m) m.Text = message;
        }
        switcher.EnablePanel();
    }

    /// <summary>Hides the notice when it is up (the screen's back key).</summary>
    public static void Dismiss()
    {
        if (IsShowing) instance!.DisablePanel();
    }

    /// <summary>Whether the notice is up now.</summary>
    public static bool IsShowing => instance.IsAlive() && instance!.NotAvailablePanel is { ActiveSelf: true };

    private static AdNotAvailable Switcher() =>
        instance.IsAlive() ? instance! : AdNotAvailableTemplate.Template.Instantiate().GetComponent<AdNotAvailable>()!;

    public void DisablePanel() => NotAvailablePanel?.SetActive(false);
}
