/*
 * Picks the layout once, in Start: landscape for ScreenOrientation.Landscape, portait for any
 * other value, with later rotations not followed.
 */
using Strokewise.Engine;

namespace Strokewise.Ads.Startup;

/// <summary>A custom tracking-authorisation panel in two layouts.</summary>
public sealed class CustomATT : Component
{
    public SceneObject? portait;
    public SceneObject? landscape;

    protected override void Start()
    {
        var isLandscape = Screen.Orientation == ScreenOrientation.Landscape;
        landscape?.SetActive(isLandscape);
        portait?.SetActive(!isLandscape);
    }
}
