using Strokewise.Engine;
using Strokewise.Shell.Web;

namespace Strokewise.Shell.Presentation;

/// <summary>
/// A full-screen image that darkens the screen before a scene change and clears it once the new
/// scene has loaded, when the fader itself survived the load. Its first frame starts the remote
/// ad-settings fetch.
/// </summary>
public sealed class ScreenFader : Component
{
    public const float DURATION = 0.37f;

    private static readonly RuntimeLocal<ScreenFader?> Instance = new(() => null);

    /// <summary>Animator with the triggers "fade_out" and "fade_in" and the state "ScreenFader_Out".</summary>
    public Animator? animator;

    /// <summary>The full-screen image; enabled only while the screen is (being) covered.</summary>
    public Image? image;

    public static ScreenFader? instance => Instance.Value;

    protected override void Awake() => Instance.Value = this;

    private SceneManager? scenes;

    protected override void OnEnable()
    {
        scenes = Runtime.Current.Scenes;
        scenes.SceneLoaded += OnSceneLoaded;
    }

    protected override void OnDisable()
    {
        if (scenes != null) scenes.SceneLoaded -= OnSceneLoaded;
        scenes = null;
    }

    protected override void Start() => GTil.Init(this);

    /// <summary>Covers the screen, then calls <paramref name="onComplete"/>.</summary>
    public void FadeOut(Action? onComplete)
    {
        animator?.ResetTrigger("fade_in");
        animator?.SetTrigger("fade_out");
        if (image != null) image.Enabled = true;
        Timer.Schedule(this, DURATION, () => onComplete?.Invoke());
    }

    /// <summary>Clears the screen, then calls <paramref name="onComplete"/>.</summary>
    public void FadeIn(Action? onComplete)
    {
        animator?.ResetTrigger("fade_out");
        animator?.SetTrigger("fade_in");
        Timer.Schedule(this, DURATION, () =>
        {
            if (image != null) image.Enabled = false;
            onComplete?.Invoke();
        });
    }

    /// <summary>Fades out, then loads the scene at <paramref name="sceneIndex"/>.</summary>
    public void GotoScene(int sceneIndex) => FadeOut(() => CUtils.LoadScene(sceneIndex, false));

    private void OnSceneLoaded(Scene scene)
    {
        if (animator != null && animator.GetCurrentAnimatorStateInfo(0).IsName("ScreenFader_Out")) FadeIn(null);
    }
}
