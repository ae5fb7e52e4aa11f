namespace Strokewise.Ads;

/// <summary>The progression steps the second analytics service knows.</summary>
public enum ByteBrewProgression { Started, Completed, Failed }

/// <summary>The ad kinds the second analytics service tracks.</summary>
public enum ByteBrewAdKind { Interstitial, Reward, Banner }

/// <summary>The second analytics service (ByteBrew): custom, progression and ad events, and its remote values.</summary>
public interface IByteBrewService
{
    bool IsInitialized { get; }

    /// <summary>Whether the caller runs on the thread the client may be started on.</summary>
    bool IsOnStartThread { get; }

    void Initialize();

    void NewCustomEvent(string name);

    void NewCustomEvent(string name, IEnumerable<KeyValuePair<string, string>>? parameters);

    void NewProgressionEvent(ByteBrewProgression type, string environment, string stage);

    void NewTrackedAdEvent(ByteBrewAdKind type, string placement);

    /// <summary>Fetches the remote values; <paramref name="done"/> gets whether it worked.</summary>
    void UpdateRemoteConfig(Action<bool>? done);

    string GetRemoteConfigValue(string key, string defaultValue);
}
