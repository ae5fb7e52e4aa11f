using Strokewise.Services.Ads;
using Strokewise.Services.Platform;

namespace Strokewise.Services.NativeAds;

/// <summary>
/// The native-ad holders' service (service "nativeads"): loads AdMob native ads (the AdMob
/// "native" settings) for the holders the game places in its own screens.
/// </summary>
public sealed class NativeAdService
{
    public const string Service = "nativeads";

    internal NativeAdService(StandinPlatform platform)
    {
        Platform = platform;
        Loader = new AdLoader(platform, StandinSettings.Networks.AdMob, AdMob.AdMobClient.NoNetwork);
    }

    internal StandinPlatform Platform { get; }
    internal AdLoader Loader { get; }

    internal void Record(string name, params EventParam[] parameters) => Platform.Record(Service, name, parameters);
}
