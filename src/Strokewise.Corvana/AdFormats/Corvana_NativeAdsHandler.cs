using Strokewise.Engine;

namespace Strokewise.Ads.AdFormats;

/// <summary>Native ads rendered by the native-ad holder.</summary>
public sealed class Corvana_NativeAdsHandler : Component
{
    private static readonly SceneInstance<Corvana_NativeAdsHandler> instance = new();

    public static Corvana_NativeAdsHandler? Instance => instance.Get();

    protected override void Awake() => instance.Claim(this);
}
