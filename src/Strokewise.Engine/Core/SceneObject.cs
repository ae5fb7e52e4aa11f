using System.Numerics;

namespace Strokewise.Engine;

/// <summary>
/// A node of a scene: name, parent and ordered children, a local transform (position, rotation
/// about z in degrees, scale), an active flag and components.
/// </summary>
public sealed class SceneObject
{
    private readonly List<SceneObject> children = [];
    private readonly List<Component> components = [];
    private SceneObject? parent;
    private bool activeSelf = true;

    /// <summary>Creates an active object at the root of the scene being played or built.</summary>
    public SceneObject(string name, SceneObject? parent = null)
    {
        Runtime = Runtime.Current;
        Name = name;
        Sequence = Runtime.NextSequence();
        if (SceneManager.LoadingOnThisThread is { } loading && parent != null && parent.Scene != loading)
            throw new InvalidOperationException($"'{name}' cannot be built under '{parent.Path}': a scene loading in the background builds its own objects only");
        Scene = parent?.Scene ?? Runtime.Scenes.SceneForNewObjects;
        this.parent = parent;
        if (parent != null) parent.children.Add(this);
        else Scene.AddRoot(this);
        if (Scene.IsHeld) Scene.Created.Add(this);
    }

    internal Runtime Runtime { get; }
    internal long Sequence { get; set; }

    public string Name { get; set; }

    /// <summary>The scene this object belongs to (the kept scene once kept across loads).</summary>
    public Scene Scene { get; internal set; }

    public SceneObject? Parent => parent;
    public IReadOnlyList<SceneObject> Children => children;
    public int ChildCount => children.Count;
    public IReadOnlyList<Component> Components => components;

    public Vector3 LocalPosition { get; set; }

    /// <summary>Rotation about z in degrees, relative to the parent.</summary>
    public float LocalRotation { get; set; }

    public Vector3 LocalScale { get; set; } = Vector3.One;

    /// <summary>Marked for destruction: removed at the end of the frame, and reads as gone already.</summary>
    public bool IsDestroyed { get; internal set; }

    /// <summary>The object's own active flag.</summary>
    public bool ActiveSelf => activeSelf;

    /// <summary>Active, and every ancestor is active.</summary>
    public bool ActiveInHierarchy
    {
        get
        {
            for (var o = this; o != null; o = o.parent)
                if (!o.activeSelf) return false;
            return true;
        }
    }

    /// <summary>The world position; setting it moves the object under its parent.</summary>
    public Vector3 Position
    {
        get => parent == null ? LocalPosition : parent.TransformPoint(LocalPosition);
        set => LocalPosition = parent == null ? value : parent.InverseTransformPoint(value);
    }

    /// <summary>World rotation about z in degrees.</summary>
    public float Rotation
    {
        get => parent == null ? LocalRotation : parent.Rotation + LocalRotation;
        set => LocalRotation = parent == null ? value : value - parent.Rotation;
    }

    /// <summary>Product of the scales from the root down to this object.</summary>
    public Vector3 LossyScale => parent == null ? LocalScale : parent.LossyScale * LocalScale;

    /// <summary>Maps a point from this object's local space to world space.</summary>
    public Vector3 TransformPoint(Vector3 local)
    {
        var scaled = local * LocalScale;
        var (sin, cos) = MathF.SinCos(LocalRotation * (MathF.PI / 180f));
        var rotated = new Vector3(scaled.X * cos - scaled.Y * sin, scaled.X * sin + scaled.Y * cos, scaled.Z);
        var inParent = rotated + LocalPosition;
        return parent == null ? inParent : parent.TransformPoint(inParent);
    }

    /// <summary>Maps a world point into this object's local space.</summary>
    public Vector3 InverseTransformPoint(Vector3 world)
    {
        var inParent = parent == null ? world : parent.InverseTransformPoint(world);
        var d = inParent - LocalPosition;
        var (sin, cos) = MathF.SinCos(-LocalRotation * (MathF.PI / 180f));
        var rotated = new Vector3(d.X * cos - d.Y * sin, d.X * sin + d.Y * cos, d.Z);
        return new Vector3(
            LocalScale.X == 0 ? 0 : rotated.X / LocalScale.X,
            LocalScale.Y == 0 ? 0 : rotated.Y / LocalScale.Y,
            LocalScale.Z == 0 ? 0 : rotated.Z / LocalScale.Z);
    }

    /// <summary>Slash-separated names from the root, e.g. "Canvas/WinPanel/Button".</summary>
    public string Path => parent == null ? Name : parent.Path + "/" + Name;

    /// <summary>The child at <paramref name="index"/> in child order.</summary>
    public SceneObject GetChild(int index) => children[index];

    /// <summary>Position of this object among its parent's children (or among the scene's roots).</summary>
    public int SiblingIndex => parent?.children.IndexOf(this) ?? Scene.IndexOfRoot(this);

    /// <summary>Finds a descendant by a slash-separated path of names ("Button/Star"); null when absent.</summary>
    public SceneObject? Find(string path)
    {
        var current = this;
        foreach (var part in path.Split('/', StringSplitOptions.RemoveEmptyEntries))
        {
            SceneObject? next = null;
            foreach (var c in current.children)
                if (!c.IsDestroyed && c.Name == part) { next = c; break; }
            if (next == null) return null;
            current = next;
        }
        return current;
    }

    /// <summary>Moves the object under <paramref name="newParent"/> (null: to the scene root), last in child order.</summary>
    public void SetParent(SceneObject? newParent, bool keepWorldPosition = true)
    {
        if (newParent == parent) return;
        for (var p = newParent; p != null; p = p.parent)
            if (p == this) throw new InvalidOperationException($"'{Name}' cannot become a child of its own descendant");
        if ((Scene.IsHeld || newParent?.Scene.IsHeld == true) && newParent != null && newParent.Scene != Scene)
            throw new InvalidOperationException($"'{Name}' cannot move under '{newParent.Path}': a scene loading in the background keeps to its own objects");
        var wasActive = ActiveInHierarchy;
        var worldPos = Position;
        var worldRot = Rotation;
        if (parent != null) parent.children.Remove(this);
        else Scene.RemoveRoot(this);
        parent = newParent;
        if (newParent != null)
        {
            newParent.children.Add(this);
            if (newParent.Scene != Scene) MoveToScene(newParent.Scene);
        }
        else Scene.AddRoot(this);
        if (keepWorldPosition)
        {
            Position = worldPos;
            Rotation = worldRot;
        }
        Runtime.Lifecycle.HierarchyActivityChanged(this, wasActive);
    }

    /// <summary>Sets the object's own active flag, running creation, enable or disable calls below it.</summary>
    public void SetActive(bool value)
    {
        if (activeSelf == value || IsDestroyed) return;
        var wasActive = ActiveInHierarchy;
        activeSelf = value;
        Runtime.Lifecycle.HierarchyActivityChanged(this, wasActive);
    }

    /// <summary>Adds a component; <paramref name="configure"/> runs before its creation call.</summary>
    public T AddComponent<T>(Action<T>? configure = null) where T : Component, new()
    {
        var c = new T();
        c.Attach(this);
        components.Add(c);
        configure?.Invoke(c);
        Runtime.Lifecycle.ComponentAdded(c);
        return c;
    }

    /// <summary>The first component of type <typeparamref name="T"/>, or null.</summary>
    public T? GetComponent<T>() where T : class
    {
        foreach (var c in components)
            if (c is T t && !c.IsDestroyed) return t;
        return null;
    }

    /// <summary>Every component of type <typeparamref name="T"/> on this object.</summary>
    public IEnumerable<T> GetComponents<T>() where T : class =>
        components.Where(c => !c.IsDestroyed).OfType<T>();

    /// <summary>The first <typeparamref name="T"/> on this object or a descendant, depth first.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        foreach (var c in children)
        {
            var found = c.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    /// <summary>Every <typeparamref name="T"/> on this object and its descendants, depth first.</summary>
    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var found = new List<T>();
        CollectInChildren(found, includeInactive);
        return found;
    }

    private void CollectInChildren<T>(List<T> found, bool includeInactive) where T : class
    {
        if (IsDestroyed || (!includeInactive && !ActiveInHierarchy)) return;
        found.AddRange(GetComponents<T>());
        foreach (var c in children) c.CollectInChildren(found, includeInactive);
    }

    /// <summary>The nearest <typeparamref name="T"/> on this object or an ancestor.</summary>
    public T? GetComponentInParent<T>() where T : class
    {
        for (var o = this; o != null; o = o.parent)
        {
            var c = o.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    /// <summary>Keeps this root object alive when another scene is loaded.</summary>
    public void KeepAcrossLoads()
    {
        if (parent != null) throw new InvalidOperationException($"only root objects are kept across loads ('{Path}')");
        if (Scene.IsHeld)
        {
            // Kept once its scene becomes active, so nothing of it shows before.
            Scene.KeepOnActivation.Add(this);
            return;
        }
        MoveToScene(Runtime.Scenes.KeptScene);
    }

    private void MoveToScene(Scene target)
    {
        if (parent == null)
        {
            Scene.RemoveRoot(this);
            Scene = target;
            target.AddRoot(this);
        }
        else Scene = target;
        foreach (var c in children) c.MoveToScene(target);
    }

    /// <summary>Destroys the object and its descendants at the end of the frame.</summary>
    public void Destroy() => Runtime.Lifecycle.Destroy(this);

    internal void RemoveComponent(Component c) => components.Remove(c);

    internal void DetachFromParent()
    {
        if (parent != null) parent.children.Remove(this);
        else Scene.RemoveRoot(this);
        parent = null;
    }

    /// <summary>This object followed by all its descendants, depth first.</summary>
    public IEnumerable<SceneObject> SelfAndDescendants()
    {
        yield return this;
        foreach (var c in children.ToArray())
            foreach (var d in c.SelfAndDescendants())
                yield return d;
    }

    public override string ToString() => Path;
}
