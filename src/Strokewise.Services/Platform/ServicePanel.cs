using Strokewise.Engine;

namespace Strokewise.Services.Platform;

/// <summary>
/// The look of the store's small panels (review sheet, update prompt) on the stand-ins' canvas:
/// a dimmed backdrop that takes every press behind the card, a white card, store-green buttons.
/// </summary>
public static class ServicePanel
{
    public static readonly Color Dim = new(0.02f, 0.03f, 0.06f, 0.55f);
    public static readonly Color Card = Color.White;
    public static readonly Color Title = Color.FromHex("#202124");
    public static readonly Color Body = Color.FromHex("#5F6368");
    public static readonly Color Accent = Color.FromHex("#01875F");
    public static readonly Color Quiet = Color.FromHex("#E8EAED");

    /// <summary>A full-screen dimmed backdrop under <paramref name="parent"/>, named <paramref name="name"/>.</summary>
    public static SceneObject Backdrop(SceneObject parent, string name) => Ui.Panel(parent, name, Anchor.Stretch(), Dim).SceneObject;

    /// <summary>A filled button.</summary>
    public static Button PrimaryButton(SceneObject parent, string name, string text, Anchor anchor, Action onClick) =>
        Ui.Button(parent, name, text, anchor, onClick, Accent, Color.White, 46, 28);

    /// <summary>A quiet button beside a filled one.</summary>
    public static Button QuietButton(SceneObject parent, string name, string text, Anchor anchor, Action onClick) =>
        Ui.Button(parent, name, text, anchor, onClick, Quiet, Accent, 46, 28);
}
