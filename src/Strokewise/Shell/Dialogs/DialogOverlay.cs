using Strokewise.Engine;

namespace Strokewise.Shell.Dialogs;

/// <summary>Dims the screen behind the dialogs from the first one shown until the last one has closed.</summary>
public sealed class DialogOverlay : Component
{
    /// <summary>Seconds the dim takes to fade in, on real time so it also fades while the game is paused.</summary>
    public const float FadeTime = 0.2f;

    /// <summary>The dimming image on this object; its colour's alpha is the full dim.</summary>
    public Image? overlay;

    private DialogController? controller;
    private SceneManager? scenes;
    private float fullAlpha;

    protected override void Awake()
    {
        overlay = GetComponent<Image>();
        if (overlay != null) fullAlpha = overlay.Color.A;
    }

    protected override void Start()
    {
        controller = DialogController.instance;
        if (controller == null)
        {
            Log.Warn("DialogOverlay: no dialog controller in the scene; the overlay stays as it is");
            return;
        }
        controller.onDialogsOpened += ShowOverlay;
        controller.onDialogsClosed += HideOverlay;
    }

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

    protected override void OnDestroy()
    {
        if (controller == null) return;
        controller.onDialogsOpened -= ShowOverlay;
        controller.onDialogsClosed -= HideOverlay;
    }

    protected override void Update()
    {
        if (overlay is not { Enabled: true } || overlay.Color.A >= fullAlpha) return;
        var step = fullAlpha * Time.UnscaledDeltaTime / FadeTime;
        overlay.Color = overlay.Color.WithAlpha(MathF.Min(fullAlpha, overlay.Color.A + step));
    }

    private void ShowOverlay()
    {
        if (overlay == null || overlay.Enabled) return;
        overlay.Color = overlay.Color.WithAlpha(0);
        overlay.Enabled = true;
    }

    private void HideOverlay()
    {
        if (overlay != null) overlay.Enabled = false;
    }

    private void OnSceneLoaded(Scene scene) => HideOverlay();
}
