/*
 * Compares the screen orientation and the review manager's ReviewDialogType at each enable, then
 * activates the matching dialog and deactivates the rest. A rotation while the dialog is open
 * changes nothing until the next enable.
 */
using Strokewise.Engine;

namespace Strokewise.Ads.Rating;

/// <summary>Shows the rate-us dialog of the configured type in the screen's orientation, each time its object is shown.</summary>
public sealed class RateUsOrientationManager : Component
{
    public SceneObject? LandscapeDialogType1;
    public SceneObject? PortraitDialogType1;
    public SceneObject? LandscapeDialogType2;
    public SceneObject? PortraitDialogType2;

    protected override void OnEnable()
    {
        var portrait = Screen.Orientation == ScreenOrientation.Portrait;
        // With no review manager the comparison is null == 1, hence false, and the type 2 prompt
        // is shown.
        var type1 = GooglePlayReviewManager.Instance?.ReviewDialogType == 1;
        var chosen = (type1, portrait) switch
        {
            (true, true) => PortraitDialogType1,
            (true, false) => LandscapeDialogType1,
            (false, true) => PortraitDialogType2,
            (false, false) => LandscapeDialogType2,
        };
        foreach (var dialog in new[] { LandscapeDialogType1, PortraitDialogType1, LandscapeDialogType2, PortraitDialogType2 })
            dialog?.SetActive(dialog == chosen);
    }
}
