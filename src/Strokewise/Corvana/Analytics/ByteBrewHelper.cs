using Strokewise.Engine;

namespace Strokewise.Ads.Analytics;

/// <summary>The second analytics service's wrapper; the game skips its calls while no instance exists.</summary>
public sealed class ByteBrewHelper : Component
{
    private static readonly RuntimeLocal<ByteBrewHelper?> Current = new(() => null);

    /// <summary>The wrapper of the run, or null while the service is switched off.</summary>
    public static ByteBrewHelper? Instance => Current.Value is { } h && h.IsAlive() ? h : null;

    protected override void Awake()
    {
        if (Instance == null) Current.Value = this;
    }

    /// <summary>Sends a level event.</summary>
    public void logLevelProgression(FirebaseManager.LevelStatus levelStatus, FirebaseManager.LevelType levelType, int LevelNumber, FirebaseManager.LevelFailReason levelFailReason) =>
        Log.Info($"Corvana BB:: level event {levelStatus} {levelType} {LevelNumber} {levelFailReason}");
}
