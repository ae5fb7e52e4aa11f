using Strokewise.Engine;

namespace Strokewise.Screens;

/// <summary>
/// One of the SDK's objects as a per-frame component asks for it, through the SDK's own lookup.
/// While there is none, that lookup scans the loaded scenes every time; after it found nothing it
/// is not asked again until a component joins the loaded scenes, so an SDK that arrives later is
/// found as soon as it is there, and one that goes away is looked for afresh.
/// </summary>
internal sealed class SdkLookup<T>(Func<T?> lookUp) where T : Component
{
    private long missedAt = -1;

    public T? Get()
    {
        var joined = Runtime.Current.Scenes.ComponentsJoined;
        if (joined == missedAt) return null;
        var found = lookUp();
        missedAt = found == null ? joined : -1;
        return found;
    }
}
