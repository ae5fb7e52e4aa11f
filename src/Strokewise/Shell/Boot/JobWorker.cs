using Strokewise.Engine;

namespace Strokewise.Shell.Boot;

/// <summary>App-wide hooks for scene data and later code; only <see cref="onEnterScene"/> is raised.</summary>
public sealed class JobWorker : Component
{
    private static readonly RuntimeLocal<JobWorker?> Instance = new(() => null);

    /// <summary>Raised with the scene's name when a scene is entered.</summary>
    public Action<string>? onEnterScene;

    public Action? onLink2Store;
    public Action? onDailyGiftReceived;
    public Action? onShowBanner;
    public Action? onCloseBanner;
    public Action? onShowFixedBanner;
    public Action? onShowInterstitial;

    public static JobWorker? instance => Instance.Value;

    protected override void Awake() => Instance.Value = this;
}
