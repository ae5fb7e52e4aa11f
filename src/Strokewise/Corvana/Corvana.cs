using Strokewise.Engine;

namespace Strokewise.Ads;

/// <summary>
/// The ad SDK's facade. Its start-up and ad operations arrive with the SDK itself; until then
/// there is no instance, and callers skip their ad requests.
/// </summary>
public sealed class Corvana : Component
{
    /// <summary>The facade of the running game; null until the SDK provides one.</summary>
    public static Corvana? Instance => null;
}
