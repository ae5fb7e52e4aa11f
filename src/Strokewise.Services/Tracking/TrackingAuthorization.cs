using Strokewise.Services.Platform;

namespace Strokewise.Services.Tracking;

/// <summary>
/// The tracking-authorisation prompt (service "att"): asked once, it answers with a status code
/// (0 not determined, 1 restricted, 2 denied, 3 authorised) from the settings, or, when the
/// settings say "ask", from the player's choice in a small panel. The answer may come on the
/// service's own thread under the switch.
/// </summary>
public sealed class TrackingAuthorization
{
    public const string Service = "att";
    public const int NotDetermined = 0;
    public const int Restricted = 1;
    public const int Denied = 2;
    public const int Authorized = 3;

    private readonly StandinPlatform platform;

    internal TrackingAuthorization(StandinPlatform platform) => this.platform = platform;

    /// <summary>The status so far (0 until answered).</summary>
    public int Status { get; private set; } = NotDetermined;

    /// <summary>Shows the prompt; <paramref name="onStatus"/> gets the status code.</summary>
    public void RequestAuthorization(Action<int> onStatus)
    {
        ArgumentNullException.ThrowIfNull(onStatus);
        platform.Record(Service, "requestAuthorization");
        if (platform.Settings.TrackingAuthorization is { } code)
        {
            platform.Timers.After(platform.Random.Vary(0.2, platform.Settings.LatencyJitter), () => Answer(code, onStatus));
            return;
        }
        platform.Screen.ShowChoice("Allow tracking?",
            $"Allow {platform.Screen.GameName} to track your activity across other companies' apps and websites?",
            ["Allow", "Ask App Not to Track"], choice => Answer(choice == 0 ? Authorized : Denied, onStatus));
    }

    private void Answer(int code, Action<int> onStatus)
    {
        Status = code;
        platform.Record(Service, "authorizationStatus", new EventParam("status", code));
        platform.Deliver(Service, () => onStatus(code), true);
    }
}
