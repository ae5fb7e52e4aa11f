using Strokewise.Services.Firebase;
using Strokewise.Services.Platform;

namespace Strokewise.Ads.Outside;

internal sealed class StandinMessagingTokens(StandinPlatform platform) : IMessagingTokens
{
    // Created at its first use, as the platform makes it.
    private FirebaseService Client => platform.Firebase;

    public event Action<string>? TokenReceived
    {
        add => Client.TokenReceived += value;
        remove => Client.TokenReceived -= value;
    }
}
