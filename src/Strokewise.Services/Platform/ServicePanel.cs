using Strokewise.Engine;

namespace Strokewise.Services.Platform;

/// <summary>
/// The look of the small panels the store and system stand-ins put in the window (review
/// sheet, update prompt, toasts): a canvas of their own above the game's dialogs, kept across
/// scene loads while open, a dimmed backdrop and a white card.
/// </summary>
public static class ServicePanel
{
    /// <summary>Above the game's canvases (1000) and dialogs (2000).</summary>
    public const int SortingOrder = 6000;

    public static readonly Color Dim = new(0.02f, 0.03f, 0.06f, 0.55f);
    public static readonly Color Card = Color.White;
    public static readonly Color Title = Color.FromHex("#202124");
    public static readonly Color Body = Color.FromHex("#5F6368");
    public static readonly Color Accent = Color.FromHex("#01875F");
    public static readonly Color Quiet = Color.FromHex("#E8EAED");

    /// <summary>A root object with a canvas, kept across loads, with a backdrop that takes every click behind the card.</summary>
    public static Canvas Open(string name, int sortingOrder = SortingOrder, bool dim = true)
    {
        var canvas = Ui.Canvas(name, sortingOrder);
        canvas.SceneObject.KeepAcrossLoads();
        if (dim) Ui.Panel(canvas.SceneObject, "Dim", Anchor.Stretch(), Dim);
        return canvas;
    }

    /// <summary>A filled button.</summary>
    public static Button PrimaryButton(SceneObject parent, string name, string text, Anchor anchor, Action onClick) =>
        Ui.Button(parent, name, text, anchor, onClick, Accent, Color.White, 46, 28);

    /// <summary>A quiet button beside a filled one.</summary>
    public static Button QuietButton(SceneObject parent, string name, string text, Anchor anchor, Action onClick) =>
        Ui.Button(parent, name, text, anchor, onClick, Quiet, Accent, 46, 28);
}
