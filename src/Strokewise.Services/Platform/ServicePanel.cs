using Strokewise.Engine;

namespace Strokewise.Services.Platform;

/// <summary>
/// The look of the store's small panels (review sheet, update prompt) on the stand-ins' canvas:
/// a dimmed backdrop that takes every press behind the card, a white card, store-green buttons.
/// </summary>
public static class ServicePanel
{
    /// <summary>A full-screen dimmed backdrop under <paramref name="parent"/>, named <paramref name="name"/>.</summary>
    public static SceneObject Backdrop(SceneObject parent, string name) => Ui.Panel(parent, name, Anchor.Stretch(), StandinPalette.StoreDim).SceneObject;

    /// <summary>A filled button.</summary>
    public static Button PrimaryButton(SceneObject parent, string name, string text, Anchor anchor, Action onClick) =>
        Ui.Button(parent, name, text, anchor, onClick, StandinPalette.StoreGreen, Color.White, 46, 28);

    /// <summary>A quiet button beside a filled one.</summary>
    public static Button QuietButton(SceneObject parent, string name, string text, Anchor anchor, Action onClick) =>
        Ui.Button(parent, name, text, anchor, onClick, StandinPalette.StoreQuiet, StandinPalette.StoreGreen, 46, 28);
}
