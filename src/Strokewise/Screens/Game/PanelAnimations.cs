using Strokewise.Engine;

namespace Strokewise.Screens.Game;

/// <summary>The pop-ins of the game screen's panels; they run on real time, so a paused game clock does not hold them.</summary>
internal static class PanelAnimations
{
    /// <summary>The shade fades in while its "Card" child springs up to full size, each time the overlay opens.</summary>
    public static Animator PopIn(SceneObject overlay) =>
        Add(overlay, new AnimationClip("PopIn")
            .Fade("", Ease.OutQuad, (0, 0), (0.18f, 1))
            .Scale("Card", Ease.OutBack, (0, 0.82f), (0.32f, 1)));

    /// <summary>Grows from nothing past full size and settles, each time the object is shown.</summary>
    public static Animator Burst(SceneObject target) =>
        Add(target, new AnimationClip("Burst")
            .Scale("", Ease.OutBack, (0, 0.2f), (0.4f, 1))
            .Rotate("", Ease.OutQuad, (0, -40), (0.4f, 0)));

    private static Animator Add(SceneObject target, AnimationClip clip) =>
        target.AddComponent<Animator>(a =>
        {
            a.UseUnscaledTime = true;
            a.AddState(clip.Name, clip);
        });
}
