using System.Numerics;

namespace Strokewise.Engine;

/// <summary>
/// The root of a UI tree, drawn in screen space over the world. Its rect is the screen in canvas
/// units: the reference resolution scaled to fit, so on other shapes it is wider or taller than
/// the reference and anchored elements keep to the edges. The subtree draws in hierarchy order.
/// </summary>
public sealed class Canvas : Renderer
{
    /// <summary>The portrait layout the UI is designed for, in canvas units.</summary>
    public static readonly Vector2 DefaultReferenceResolution = new(1080, 1920);

    private readonly UiDrawContext pass = new();

    public Canvas() => SortingOrder = 1000;

    public Vector2 ReferenceResolution { get; set; } = DefaultReferenceResolution;

    /// <summary>Pixels per canvas unit for a screen of that size: the reference fitted inside it.</summary>
    public float ScaleFactorFor(Vector2 screen) =>
        MathF.Min(screen.X / ReferenceResolution.X, screen.Y / ReferenceResolution.Y);

    /// <summary>Pixels per canvas unit for the current screen.</summary>
    public float ScaleFactor => ScaleFactorFor(SceneObject.Runtime.ScreenSize);

    /// <summary>The canvas rect in canvas units (origin lower left) for the current screen.</summary>
    public Rect CanvasRect => RootNode(SceneObject.Runtime.ScreenSize).Rect;

    private bool ShowsAnything()
    {
        // Index loops: a foreach over the read-only lists would allocate an enumerator each frame.
        var components = SceneObject.Components;
        for (var i = 0; i < components.Count; i++)
            if (components[i] is UIBehaviour { Enabled: true, IsDestroyed: false }) return true;
        var children = SceneObject.Children;
        for (var i = 0; i < children.Count; i++)
            if (children[i] is { ActiveSelf: true, IsDestroyed: false }) return true;
        return false;
    }

    internal UiNode RootNode(Vector2 screen)
    {
        var k = ScaleFactorFor(screen);
        if (k <= 0) k = 1;
        return new UiNode(new Rect(0, 0, screen.X / k, screen.Y / k), new UiTransform(new Vector2(0, screen.Y), new Vector2(k, -k)));
    }

    protected internal override void Draw(DrawContext ctx)
    {
        // A canvas whose every part is hidden (an overlay waiting to be shown) draws nothing.
        if (!ShowsAnything()) return;
        pass.Begin(ctx);
        pass.DrawTree(SceneObject, RootNode(ctx.ScreenSize));
        pass.DrawOverlays();
    }
}
