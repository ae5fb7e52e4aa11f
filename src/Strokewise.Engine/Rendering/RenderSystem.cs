using System.Numerics;

namespace Strokewise.Engine;

/// <summary>Collects the renderers of a runtime and draws a frame into a <see cref="DrawList"/>.</summary>
public sealed class RenderSystem
{
    private readonly List<Renderer> renderers = [];
    private readonly List<Camera> cameras = [];
    private readonly List<Renderer> ordered = [];
    private static readonly Comparison<Renderer> Order = (a, b) =>
    {
        var c = a.SortingOrder.CompareTo(b.SortingOrder);
        return c != 0 ? c : a.Sequence.CompareTo(b.Sequence);
    };

    // Two lists of pointer targets in turn: the last frame's stay whole while the next frame draws.
    private List<PointerTarget> targets = [], drawingTargets = [];
    private readonly DrawContext context;

    public RenderSystem() => context = new DrawContext(LastFrame);

    /// <summary>The primitives of the last frame drawn.</summary>
    public DrawList LastFrame { get; } = new();

    /// <summary>Pointer targets of the last frame, bottom first.</summary>
    public IReadOnlyList<PointerTarget> LastTargets => targets;

    /// <summary>The first enabled camera of an active object.</summary>
    public Camera? MainCamera
    {
        get
        {
            foreach (var c in cameras)
                if (c.IsActiveAndEnabled) return c;
            return null;
        }
    }

    internal void Add(Component c)
    {
        if (c is Renderer r) renderers.Add(r);
        else if (c is Camera cam) cameras.Add(cam);
    }

    internal void Remove(Component c)
    {
        if (c is Renderer r) renderers.Remove(r);
        else if (c is Camera cam) cameras.Remove(cam);
    }

    /// <summary>Draws every active renderer for a target of <paramref name="screenSize"/> pixels.</summary>
    internal void DrawFrame(Vector2 screenSize, Action<string, Exception> report)
    {
        LastFrame.Clear();
        LastFrame.TargetSize = screenSize;
        var ctx = context;
        ctx.ScreenSize = screenSize;
        ctx.Camera = MainCamera;
        drawingTargets.Clear();
        ctx.TargetList = drawingTargets;
        LastFrame.Add(new DrawCommand { Kind = DrawKind.Clear, Color = ctx.Camera?.BackgroundColor ?? Color.Black });
        ordered.Clear();
        foreach (var r in renderers)
            if (r.IsActiveAndEnabled && r.State >= LifecycleState.Awake) ordered.Add(r);
        ordered.Sort(Order);
        foreach (var r in ordered)
        {
            try
            {
                r.Draw(ctx);
            }
            catch (Exception ex)
            {
                report($"drawing {r}", ex);
            }
        }
        (targets, drawingTargets) = (drawingTargets, targets);
    }
}
