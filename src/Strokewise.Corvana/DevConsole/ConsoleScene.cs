using Strokewise.Ads.AdFormats;
using Strokewise.Engine;

namespace Strokewise.Ads.DevConsole;

/// <summary>
/// A scene that is the inspector alone (<c>--scene inspector</c>): it initialises the facade,
/// shows no banner of its own, and opens the inspector over the whole window; F1 still closes it.
/// </summary>
public sealed class ConsoleScene : Component
{
    public const string SceneName = "inspector";

    public static SceneDefinition Definition { get; } = new(SceneName, _ =>
    {
        new SceneObject("Main Camera").AddComponent<Camera>(c => c.BackgroundColor = CorvanaPalette.InspectorGround);
        new SceneObject("Inspector").AddComponent<ConsoleScene>();
    });

    protected override void OnEnable()
    {
        var facade = Corvana.Instance;
        if (facade is { AdsSDKInitialized: false }) facade.initCorvana(AdmobAdPosition.Bottom, MaxBannerPosition.BottomCenter, false);
    }

    protected override void Start()
    {
        if (Runtime.Current.Scenes.FindObjectOfType<DeveloperConsole>(includeInactive: true) is { IsOpen: false } console) console.Toggle();
    }
}
