using Strokewise.Engine;
using Strokewise.Look;

namespace Strokewise.Shell.Presentation;

/// <summary>Scene data of the toast banner and the screen fader: their objects, graphics and animations.</summary>
internal static class ShellPresentation
{
    /// <summary>
    /// A banner near the top edge, below the bars and back buttons of every screen, so that it never
    /// covers a control, or at the very top where a screen's title stands below the bars' place:
    /// "Toast" with the child "Background" holding the label "Message".
    /// </summary>
    public static Toast AddToast(SceneObject canvas)
    {
        var obj = Ui.Rect(canvas, "Toast", Anchor.TopCenter(1000, 120, 0, -240)).SceneObject;
        var background = Ui.Panel(obj, "Background", Anchor.Center(400, 120), Palette.Toast.Ground, 40);
        background.RaycastTarget = false;
        var message = Ui.Label(background.SceneObject, "Message", "", Anchor.Stretch(), 48, Palette.Paper);
        message.Wrap = false;
        var animator = obj.AddComponent<Animator>(a =>
        {
            a.AddState("Hidden", new AnimationClip("toast_hide").Fade("", Ease.InQuad, (0, 1), (0.3f, 0)));
            a.AddState("Shown", new AnimationClip("toast_show")
                .Fade("", Ease.OutQuad, (0, 0), (0.25f, 1))
                .Scale("Background", Ease.OutBack, (0, 0.8f), (0.25f, 1)));
            a.AddTransition("Hidden", "Shown").When("show", true);
            a.AddTransition("Shown", "Hidden").When("show", false);
        });
        return obj.AddComponent<Toast>(t =>
        {
            t.backgroundTransform = background.RectTransform;
            t.messageTransform = message.RectTransform;
            t.animator = animator;
            t.places = [240, 40];
        });
    }

    /// <summary>A black image over the whole screen, faded in and out in <see cref="ScreenFader.DURATION"/> seconds.</summary>
    public static ScreenFader AddScreenFader(SceneObject canvas)
    {
        var image = Ui.Panel(canvas, "ScreenFader", Anchor.Stretch(), Color.Black);
        image.Enabled = false;
        var obj = image.SceneObject;
        var animator = obj.AddComponent<Animator>(a =>
        {
            a.AddState("ScreenFader_In", new AnimationClip("fade_in").Add("", AnimatedProperty.GraphicAlpha, Ease.Linear, (0, 1), (ScreenFader.DURATION, 0)));
            a.AddState("ScreenFader_Out", new AnimationClip("fade_out").Add("", AnimatedProperty.GraphicAlpha, Ease.Linear, (0, 0), (ScreenFader.DURATION, 1)));
            a.AddTransition("ScreenFader_In", "ScreenFader_Out").OnTrigger("fade_out");
            a.AddTransition("ScreenFader_Out", "ScreenFader_In").OnTrigger("fade_in");
        });
        return obj.AddComponent<ScreenFader>(f =>
        {
            f.animator = animator;
            f.image = image;
        });
    }
}
