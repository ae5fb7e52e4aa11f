namespace Strokewise.Ads;

/// <summary>The platform's tracking-authorisation prompt.</summary>
public interface ITrackingPrompt
{
    /// <summary>Asks the player; <paramref name="onStatus"/> gets the platform's status code, on any thread.</summary>
    void RequestAuthorization(Action<int> onStatus);
}
