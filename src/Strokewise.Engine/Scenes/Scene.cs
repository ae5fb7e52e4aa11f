namespace Strokewise.Engine;

/// <summary>A recipe for a scene: its name and the builder that creates its objects.</summary>
public sealed record SceneDefinition(string Name, Action<Scene> Build);

/// <summary>A loaded scene: a name, a build index (or -1) and its root objects.</summary>
public sealed class Scene
{
    private readonly List<SceneObject> roots = [];

    internal Scene(string name, int buildIndex)
    {
        Name = name;
        BuildIndex = buildIndex;
    }

    public string Name { get; }

    /// <summary>Index in the build list, or -1 for scenes loaded by name only.</summary>
    public int BuildIndex { get; }

    /// <summary>Root objects that are not destroyed, in creation order.</summary>
    public IEnumerable<SceneObject> Roots => roots.Where(r => !r.IsDestroyed);

    /// <summary>A root object by name, or an object by path from a root ("Canvas/WinPanel").</summary>
    public SceneObject? Find(string path)
    {
        var slash = path.IndexOf('/');
        var rootName = slash < 0 ? path : path[..slash];
        foreach (var r in Roots)
        {
            if (r.Name != rootName) continue;
            if (slash < 0) return r;
            var found = r.Find(path[(slash + 1)..]);
            if (found != null) return found;
        }
        return null;
    }

    /// <summary>
    /// Built in the background and not yet active: its objects are in no loaded scene, and none
    /// of its components is known to the frame (no calls, updates, drawing or queries).
    /// </summary>
    internal bool IsHeld { get; set; }

    /// <summary>While held: its objects and components in creation order.</summary>
    internal List<object> Created { get; } = [];

    /// <summary>While held: the root objects its builder asked to keep across loads.</summary>
    internal List<SceneObject> KeepOnActivation { get; } = [];

    internal void AddRoot(SceneObject o) => roots.Add(o);
    internal void RemoveRoot(SceneObject o) => roots.Remove(o);
    internal int IndexOfRoot(SceneObject o) => roots.IndexOf(o);
    internal IReadOnlyList<SceneObject> AllRoots => roots;

    public override string ToString() => Name;
}

/// <summary>A background scene load; it stops at progress 0.9 while activation is held back.</summary>
public sealed class SceneLoad
{
    internal SceneLoad(SceneDefinition definition, int buildIndex, bool allowActivation)
    {
        Definition = definition;
        BuildIndex = buildIndex;
        AllowSceneActivation = allowActivation;
    }

    internal SceneDefinition Definition { get; }
    internal int BuildIndex { get; }
    internal long ReadyFrame { get; set; } = long.MaxValue;

    /// <summary>The scene being built behind the current one while activation is held back, or null.</summary>
    internal Task<(Scene Scene, Exception? Failure)>? Prepared { get; set; }

    /// <summary>0 when requested, 0.9 when ready to activate, 1 when active.</summary>
    public float Progress { get; internal set; }

    /// <summary>The scene has been activated.</summary>
    public bool IsDone { get; internal set; }

    /// <summary>While false, the load waits at 0.9; set to true to let it finish at the end of a frame.</summary>
    public bool AllowSceneActivation { get; set; }

    /// <summary>Raised once the scene is active.</summary>
    public event Action<SceneLoad>? Completed;

    internal void Complete()
    {
        Progress = 1f;
        IsDone = true;
        Completed?.Invoke(this);
    }
}
