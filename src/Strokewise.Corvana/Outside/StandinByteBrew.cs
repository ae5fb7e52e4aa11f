/*
 * Forwards the SDK's ByteBrew events and remote-config calls to the platform's ByteBrewService,
 * which is looked up at each use. The thread check is the exception: it asks the platform itself,
 * so it does not touch the client.
 */
using Strokewise.Services.ByteBrew;
using Strokewise.Services.Platform;

namespace Strokewise.Ads.Outside;

internal sealed class StandinByteBrew(StandinPlatform platform) : IByteBrewService
{
    // Created at its first use, as the platform makes it.
    private ByteBrewService Client => platform.ByteBrew;

    public bool IsInitialized => Client.IsInitialized;

    public bool IsOnStartThread => platform.OnMainThread;

    public void Initialize() => Client.Initialize();

    public void NewCustomEvent(string name) => Client.NewCustomEvent(name);

    public void NewCustomEvent(string name, IEnumerable<KeyValuePair<string, string>>? parameters) => Client.NewCustomEvent(name, parameters);

    /// <summary>
    /// The progression type is cast by number, so both enums must keep matching values; the ad kind
    /// below follows the same rule.
    /// </summary>
    public void NewProgressionEvent(ByteBrewProgression type, string environment, string stage) =>
        Client.NewProgressionEvent((ProgressionType)(int)type, environment, stage);

    public void NewTrackedAdEvent(ByteBrewAdKind type, string placement) => Client.NewTrackedAdEvent((ByteBrewAdType)(int)type, placement);

    public void UpdateRemoteConfig(Action<bool>? done) => Client.UpdateRemoteConfig(done);

    public string GetRemoteConfigValue(string key, string defaultValue) => Client.GetRemoteConfigValue(key, defaultValue);
}
