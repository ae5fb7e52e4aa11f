using Strokewise.Engine;

namespace Strokewise.Ads.Startup;

/// <summary>Explains the tracking prompt before it is asked; its answer goes to the facade.</summary>
public sealed class ATTDialog : Component
{
    public SceneObject? portrait;
    public SceneObject? landscape;

    protected override void Start()
    {
        var isPortrait = Screen.Orientation == ScreenOrientation.Portrait;
        portrait?.SetActive(isPortrait);
        landscape?.SetActive(!isPortrait);
    }

    /// <summary>The OK button: the platform's prompt follows, and its answer comes back here.</summary>
    public void OnOk()
    {
        Corvana.Instance?.log("Showing ATT Dialog.");
        SceneObject.SetActive(false);
        if (CorvanaServices.Current.Tracking is not { } prompt) return;
        var runtime = Runtime.Current;
        prompt.RequestAuthorization(status => runtime.Post(() => AuthorizationTrackingReceived(status)));
    }

    /// <summary>The platform's tracking-authorisation status code.</summary>
    public void AuthorizationTrackingReceived(int status) => Corvana.Instance?.ATTStatusRecieved(status);
}
