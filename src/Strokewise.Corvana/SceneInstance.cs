using Strokewise.Engine;

namespace Strokewise.Ads;

/// <summary>
/// The one instance of an SDK component, held per runtime: the stored one while it lives, else the
/// first one found in the loaded scenes (which then becomes the stored one).
/// </summary>
internal sealed class SceneInstance<T> where T : Component
{
    private readonly RuntimeLocal<T?> slot = new(() => null);

    /// <summary>The stored instance, or null when none lives; no lookup.</summary>
    public T? Stored => slot.Value.IsAlive() ? slot.Value : null;

    /// <summary>The instance, looked up in the loaded scenes (inactive objects included) when none is stored.</summary>
    public T? Get()
    {
        var c = slot.Value;
        if (c.IsAlive()) return c;
        c = Runtime.Current.Scenes.FindObjectOfType<T>(includeInactive: true);
        slot.Value = c;
        return c;
    }

    /// <summary>Stores <paramref name="c"/> unless a live instance is stored; true when it was stored.</summary>
    public bool Claim(T c)
    {
        if (slot.Value.IsAlive() && !ReferenceEquals(slot.Value, c)) return false;
        slot.Value = c;
        return true;
    }
}
