using Strokewise.Engine;

namespace Strokewise.Screens.Menu;

/// <summary>While the native-ad slot is shown, the decoration it stands in for is hidden.</summary>
public sealed class NativeAdSlot : Component
{
    public SceneObject? replaces;

    protected override void OnEnable() => replaces?.SetActive(false);

    protected override void OnDisable()
    {
        if (replaces.IsAlive()) replaces!.SetActive(true);
    }
}
