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

    /// <summary>The OK button.</summary>
    public void OnOk() => Corvana.Instance?.log("Showing ATT Dialog.");

    /// <summary>The platform's tracking-authorisation status code.</summary>
    public void AuthorizationTrackingReceived(int status) => Corvana.Instance?.ATTStatusRecieved(status);
}
