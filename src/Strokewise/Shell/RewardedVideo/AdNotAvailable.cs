using Strokewise.Engine;
using Strokewise.Services.Bridge;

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

    /// <summary>Seconds the system's short toast stays up, with a moment for it to go.</summary>
    public const float ToastSeconds = (float)SystemToast.ShortSeconds + 0.25f;

    /// <summary>Tells the player no video can be shown now: the panel of the run, built on first use.</summary>
    public static void ShowNotice() => Switcher().EnablePanel();

    /// <summary>
    /// The same once the ad layer's toast about the missing video has gone (it comes with the
    /// answer that no video started), so the two messages never stand over each other.
    /// </summary>
    public static void ShowNoticeAfterToast()
    {
        var switcher = Switcher();
        switcher.Invoke(switcher.EnablePanel, ToastSeconds);
    }

    private static AdNotAvailable Switcher() =>
        instance.IsAlive() ? instance! : AdNotAvailableTemplate.Template.Instantiate().GetComponent<AdNotAvailable>()!;

    public void DisablePanel() => NotAvailablePanel?.SetActive(false);
}
