namespace Strokewise.Engine;

/// <summary>
/// One canvas being drawn: the element at hand (its node, alpha, clip, raycast state) and the
/// frame's draw list and pointer targets. Elements read it in their draw hooks.
/// </summary>
public sealed class UiDrawContext
{
    private readonly List<Action<UiDrawContext>> overlays = [];
    // The clips in force before each PushClip.
    private readonly Stack<Rect?> clipStack = new();
    // Per tree depth, the elements and children of the object being drawn there, kept from
    // frame to frame so that drawing a tree allocates nothing.
    private readonly List<List<UIBehaviour>> elementsAt = [];
    private readonly List<List<SceneObject>> childrenAt = [];
    private DrawContext frame = null!;
    private SceneObject? root;
    private int depth;

    internal UiDrawContext() { }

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
        frame.TargetList.Add(new PointerTarget(handler, rect, Clip));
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
        if (!clipStack.TryPop(out var outer)) throw new InvalidOperationException("PopClip without a matching PushClip");
        Clip = outer;
        List.Add(new DrawCommand { Kind = DrawKind.ClipEnd });
    }

    /// <summary>Draws <paramref name="draw"/> after the whole tree, on top of it (open drop-down lists).</summary>
    public void DrawOverlay(Action<UiDrawContext> draw) => overlays.Add(draw);

    /// <summary>Starts a pass of a canvas over <paramref name="drawing"/>; what a failed pass left behind is dropped.</summary>
    internal void Begin(DrawContext drawing)
    {
        frame = drawing;
        overlays.Clear();
        clipStack.Clear();
        depth = 0;
        Alpha = 1f;
        BlocksRaycasts = true;
        Clip = null;
        Rotation = 0;
        Handler = null;
    }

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
        var saved = new Saved(Node, Alpha, BlocksRaycasts, Clip, Rotation, Handler);
        // Index loops here and below: a foreach over the read-only list would allocate its enumerator.
        var components = obj.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is not CanvasGroup group || group.IsDestroyed || !group.Enabled) continue;
            Alpha *= group.Alpha;
            BlocksRaycasts &= group.BlocksRaycasts;
        }
        Rotation += obj.LocalRotation;
        Handler = FirstHandler(obj) ?? Handler;
        var clipDepth = clipStack.Count;
        var (elements, children) = ListsAt(depth);
        for (var i = 0; i < components.Count; i++)
            if (components[i] is UIBehaviour b && b.Enabled && !b.IsDestroyed && b.State >= LifecycleState.Awake) elements.Add(b);
        // A copy: a draw hook may add or remove children.
        children.AddRange(obj.Children);
        depth++;
        Node = node;
        foreach (var e in elements) e.DrawElement(this);
        foreach (var child in children) DrawObject(child, node.Child(child));
        Node = node;
        for (var i = elements.Count - 1; i >= 0; i--) elements[i].DrawAfterChildren(this);
        depth--;
        elements.Clear();
        children.Clear();
        while (clipStack.Count > clipDepth) PopClip();
        (Node, Alpha, BlocksRaycasts, Clip, Rotation, Handler) = saved;
    }

    private (List<UIBehaviour> Elements, List<SceneObject> Children) ListsAt(int level)
    {
        if (level == elementsAt.Count)
        {
            elementsAt.Add([]);
            childrenAt.Add([]);
        }
        var (elements, children) = (elementsAt[level], childrenAt[level]);
        // Left filled when a hook failed during an earlier pass.
        elements.Clear();
        children.Clear();
        return (elements, children);
    }

    // What an object's drawing changes and puts back.
    private readonly record struct Saved(UiNode Node, float Alpha, bool BlocksRaycasts, Rect? Clip, float Rotation, IPointerHandler? Handler);

    private static IPointerHandler? FirstHandler(SceneObject obj)
    {
        var components = obj.Components;
        for (var i = 0; i < components.Count; i++)
            if (components[i] is { Enabled: true, IsDestroyed: false } and IPointerHandler h and not Graphic) return h;
        return null;
    }
}
