namespace Strokewise.Ads;

/// <summary>Where the push-messaging token of the analytics service comes from.</summary>
public interface IMessagingTokens
{
    event Action<string>? TokenReceived;
}
