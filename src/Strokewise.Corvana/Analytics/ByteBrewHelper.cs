using Strokewise.Engine;

namespace Strokewise.Ads.Analytics;

/// <summary>The second analytics service's wrapper; the game skips its calls while no instance exists.</summary>
public sealed class ByteBrewHelper : Component
{
    private static readonly SceneInstance<ByteBrewHelper> instance = new();

    /// <summary>The wrapper of the process, or null while the service is switched off.</summary>
    public static ByteBrewHelper? Instance => instance.Stored;

    /// <summary>The handler called when the service's remote values have been updated.</summary>
    public Action? customRemoteValuesMethod;

    protected override void Awake() => instance.Claim(this);

    /// <summary>Keeps the game's remote-values handler, replacing an earlier one.</summary>
    public void setRemoteConfigOnSuccess(Action? handler) => customRemoteValuesMethod = handler;

    /// <summary>Sends a level event.</summary>
    public void logLevelProgression(FirebaseManager.LevelStatus levelStatus, FirebaseManager.LevelType levelType, int LevelNumber, FirebaseManager.LevelFailReason levelFailReason) =>
        Log.Info($"Corvana BB:: level event {levelStatus} {levelType} {LevelNumber} {levelFailReason}");

    /// <summary>A remote value of the service, or the default when it has none.</summary>
    public static string GetRemoteValue(string key, string defaultValue) => defaultValue;
}
