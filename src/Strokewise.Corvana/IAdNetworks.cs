namespace Strokewise.Ads;

/// <summary>The two mediation networks as the start-up and the app-open ads use them.</summary>
public interface IAdNetworks
{
    IAppOpenNetwork Max { get; }

    IAppOpenNetwork Admob { get; }
}

/// <summary>What the app-open logic asks of one mediation network.</summary>
public interface IAppOpenNetwork
{
    /// <summary>Starts the network; <paramref name="onStarted"/> runs once it has (on the main thread).</summary>
    void Initialize(Action onStarted);

    /// <summary>Tells the network whether the user has given consent; its later requests follow it.</summary>
    void SetHasUserConsent(bool consent);

    /// <summary>Sets the user identifier the network reports.</summary>
    void SetUserId(string userId);

    /// <summary>Loads an app-open ad for a unit; the outcome arrives through <see cref="AppOpenEvents"/>.</summary>
    void LoadAppOpenAd(string adUnitId);

    /// <summary>Whether an app-open ad of the unit is loaded and can be shown.</summary>
    bool IsAppOpenAdReady(string adUnitId);

    /// <summary>Shows the loaded app-open ad of the unit.</summary>
    void ShowAppOpenAd(string adUnitId);

    /// <summary>Frees the loaded app-open ad of the unit, where the network can: a show of it that has not answered yet never comes on screen.</summary>
    void DestroyAppOpenAd(string adUnitId);

    /// <summary>Opens the network's debugging panel.</summary>
    void ShowMediationDebugger();

    /// <summary>Switches the network's creative debugger (a gesture over ads) on or off.</summary>
    void SetCreativeDebuggerEnabled(bool enabled);

    /// <summary>The app-open events of the network, raised on the main thread.</summary>
    AppOpenEvents AppOpenEvents { get; }
}

/// <summary>What the network reports about a served ad.</summary>
public sealed record AdInfo(string AdUnitIdentifier, string NetworkName, double Revenue, string AdFormat);

/// <summary>The app-open events of one network; each handler is raised only when set.</summary>
public sealed class AppOpenEvents
{
    public Action<AdInfo>? Loaded { get; set; }
    public Action<AdFailure>? LoadFailed { get; set; }
    public Action<AdInfo>? Displayed { get; set; }
    public Action<string>? DisplayFailed { get; set; }
    public Action<AdInfo>? Hidden { get; set; }
    public Action<AdInfo>? RevenuePaid { get; set; }
    public Action<AdInfo>? Clicked { get; set; }
    public Action<AdInfo>? ImpressionRecorded { get; set; }
}
