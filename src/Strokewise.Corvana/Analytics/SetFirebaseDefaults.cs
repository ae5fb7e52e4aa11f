/*
 * Hands the game's remote-configuration callbacks to the Corvana facade when the component starts.
 * Without a facade at that moment nothing is registered, and Start does not try again.
 */
using Strokewise.Engine;

namespace Strokewise.Ads.Analytics;

/// <summary>The game's hook into the analytics service's remote configuration: its own defaults and a ready call.</summary>
public sealed class SetFirebaseDefaults : Component
{
    protected override void Start()
    {
        var facade = Corvana.Instance;
        if (facade == null) return;
        facade.setFirebaseRemoteFuntionsForGameLogic(setFirebaseRemoteDefaults, fetchFirebaseRemoveValues);
        facade.setByteFuntionsForGameLogic(BtyeBrewRemoteSuccessMethod);
    }

    /// <summary>
    /// Edits the caller's dictionary in place. Assigning through the indexer replaces an entry that
    /// already exists, where Add would throw.
    /// </summary>
    public void setFirebaseRemoteDefaults(Dictionary<string, object> dictionary)
    {
        Corvana.Instance?.log("customRemote");
        dictionary["Var`"] = 1;
        dictionary["Var1"] = 2;
        dictionary["Var2"] = 3;
        dictionary["Var3"] = 4;
        Corvana.Instance?.log("customRemote End");
    }

    public void fetchFirebaseRemoveValues() => Corvana.Instance?.log("fetchRemoteValues");

    public void BtyeBrewRemoteSuccessMethod() { }
}
