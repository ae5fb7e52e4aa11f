namespace Strokewise.Engine;

/// <summary>
/// One canvas being drawn: the element at hand (its node, alpha, clip, raycast state) and the
/// frame's draw list and pointer targets. Elements read it in their draw hooks.
/// </summary>
public sealed class UiDrawContext
{
    private readonly DrawContext frame;
    private readonly List<Action<UiDrawContext>> overlays = [];
    private readonly Stack<Rect?> clipStack = new();
    private SceneObject? root;

    internal UiDrawContext(DrawContext frame) => this.frame = frame;

    /// <summary>The frame's draw list.</summary>
    public DrawList List => frame.List;

    /// <summary>The element being drawn.</summary>
    public UiNode Node { get; private set; }

    /// <summary>The element's rect in screen pixels.</summary>
    public Rect ScreenRect => Node.ScreenRect;

    /// <summary>Pixels per canvas unit for the element (object scales included).</summary>
    public float PixelScale => Node.ToScreen.PixelScale;

    /// <summary>Product of the alphas of the enclosing canvas groups.</summary>
    public float Alpha { get; private set; } = 1f;

    /// <summary>False inside a canvas group that does not block raycasts: no pointer targets.</summary>
    public bool BlocksRaycasts { get; private set; } = true;

    /// <summary>The clip in force (screen pixels), or null.</summary>
    public Rect? Clip { get; private set; }

    /// <summary>World rotation of the element's object in degrees.</summary>
    public float Rotation { get; private set; }

    /// <summary>The nearest pointer handler on the element's object or its ancestors.</summary>
    internal IPointerHandler? Handler { get; private set; }

    /// <summary>Adds a pointer target over <paramref name="rect"/> unless raycasts are blocked or it is clipped away.</summary>
    public void AddTarget(IPointerHandler handler, Rect rect)
    {
        if (!BlocksRaycasts) return;
        if (Clip is { } c && (c.Width <= 0 || c.Height <= 0)) return;
        frame.Targets.Add(new PointerTarget(handler, rect, Clip));
    }

    /// <summary>Clips what follows to <paramref name="rect"/> (within the current clip) until <see cref="PopClip"/>.</summary>
    public void PushClip(Rect rect)
    {
        var r = Clip is { } c ? c.Intersect(rect) : rect;
        clipStack.Push(Clip);
        Clip = r;
        List.Add(new DrawCommand { Kind = DrawKind.ClipBegin, A = new(r.X, r.Y), B = new(r.Width, r.Height) });
    }

    /// <summary>Ends the clip of the matching <see cref="PushClip"/>.</summary>
    public void PopClip()
    {
        Clip = clipStack.Pop();
        List.Add(new DrawCommand { Kind = DrawKind.ClipEnd });
    }

    /// <summary>Draws <paramref name="draw"/> after the whole tree, on top of it (open drop-down lists).</summary>
    public void DrawOverlay(Action<UiDrawContext> draw) => overlays.Add(draw);

    internal void DrawTree(SceneObject canvasObject, UiNode rootNode)
    {
        root = canvasObject;
        DrawObject(canvasObject, rootNode);
    }

    internal void DrawOverlays()
    {
        Node = new UiNode(new Rect(0, 0, frame.ScreenSize.X, frame.ScreenSize.Y), new UiTransform(default, new(1, 1)));
        Alpha = 1f;
        BlocksRaycasts = true;
        Clip = null;
        Rotation = 0;
        foreach (var draw in overlays) draw(this);
        overlays.Clear();
    }

    private void DrawObject(SceneObject obj, UiNode node)
    {
        if (!obj.ActiveSelf || obj.IsDestroyed) return;
        if (obj != root && obj.GetComponent<Canvas>() != null) return;
        var saved = (Node, Alpha, BlocksRaycasts, Clip, Rotation, Handler);
        foreach (var group in obj.GetComponents<CanvasGroup>())
        {
            if (!group.Enabled) continue;
            Alpha *= group.Alpha;
            BlocksRaycasts &= group.BlocksRaycasts;
        }
        Rotation += obj.LocalRotation;
        Handler = FirstHandler(obj) ?? Handler;
        var clipDepth = clipStack.Count;
        var elements = Elements(obj);
        Node = node;
        foreach (var e in elements) e.DrawElement(this);
        foreach (var child in obj.Children.ToArray()) DrawObject(child, node.Child(child));
        Node = node;
        for (var i = elements.Count - 1; i >= 0; i--) elements[i].DrawAfterChildren(this);
        while (clipStack.Count > clipDepth) PopClip();
        (Node, Alpha, BlocksRaycasts, Clip, Rotation, Handler) = saved;
    }

    private static List<UIBehaviour> Elements(SceneObject obj)
    {
        var list = new List<UIBehaviour>();
        foreach (var c in obj.Components)
            if (c is UIBehaviour b && b.Enabled && !b.IsDestroyed && b.State >= LifecycleState.Awake) list.Add(b);
        return list;
    }

    private static IPointerHandler? FirstHandler(SceneObject obj)
    {
        foreach (var c in obj.Components)
            if (c is IPointerHandler h and not Graphic && c.Enabled && !c.IsDestroyed) return h;
        return null;
    }
}
