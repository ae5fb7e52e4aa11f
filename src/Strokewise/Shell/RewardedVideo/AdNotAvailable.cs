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
    public static void ShowNotice()
    {
        var switcher = instance.IsAlive() ? instance! : AdNotAvailableTemplate.Template.Instantiate().GetComponent<AdNotAvailable>()!;
        switcher.EnablePanel();
    }

    public void DisablePanel() => NotAvailablePanel?.SetActive(false);
}
