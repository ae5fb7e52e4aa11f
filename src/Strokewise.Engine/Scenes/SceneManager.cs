namespace Strokewise.Engine;

/// <summary>
/// Scenes by build index and by name. A load replaces the current scene at the end of the frame;
/// objects kept across loads survive; the loaded notification comes after the new scene's
/// creation and enable calls and before its first-frame calls.
/// </summary>
/// <remarks>
/// A background load with activation held back builds its scene at once on a loader thread,
/// while the frames go on: the builder makes the scene's objects and components, which stay in
/// no loaded scene and unknown to the frame (no creation or enable calls, no updates, drawing,
/// queries or lookups) until activation, when they become the active scene and their calls run
/// as for any load. Such a builder makes its own objects only: it does not reach into the loaded
/// scenes, start routines or read state the game changes meanwhile.
/// </remarks>
public sealed class SceneManager
{
    // The scene a loader thread is building; objects it creates without a parent go there.
    [ThreadStatic] private static Scene? loading;

    private readonly Runtime runtime;
    private readonly List<SceneDefinition> buildList = [];
    private readonly Dictionary<string, (SceneDefinition Def, int Index)> byName = new(StringComparer.Ordinal);
    private readonly List<SceneLoad> loads = [];
    private Scene? building;

    internal SceneManager(Runtime runtime)
    {
        this.runtime = runtime;
        ActiveScene = new Scene("(empty)", -1);
        KeptScene = new Scene("(kept)", -1);
    }

    /// <summary>The scene being played.</summary>
    public Scene ActiveScene { get; private set; }

    /// <summary>Holds the objects kept across loads.</summary>
    public Scene KeptScene { get; }

    /// <summary>Number of scenes in the build list.</summary>
    public int SceneCountInBuild => buildList.Count;

    /// <summary>Raised when a scene has been built and enabled, before its first frame.</summary>
    public event Action<Scene>? SceneLoaded;

    internal Scene SceneForNewObjects => loading ?? building ?? ActiveScene;

    /// <summary>The held scene the calling thread is building, or null.</summary>
    internal static Scene? LoadingOnThisThread => loading;

    /// <summary>Adds a scene to the build list (it gets the next index).</summary>
    public void AddToBuild(SceneDefinition definition)
    {
        buildList.Add(definition);
        byName[definition.Name] = (definition, buildList.Count - 1);
    }

    /// <summary>Adds a scene that is loaded by name only.</summary>
    public void AddNamed(SceneDefinition definition) => byName.TryAdd(definition.Name, (definition, -1));

    /// <summary>Whether a scene of that name exists.</summary>
    public bool Has(string name) => byName.ContainsKey(name);

    /// <summary>Names of every scene known, build list first.</summary>
    public IEnumerable<string> Names => buildList.Select(d => d.Name).Concat(byName.Keys.Where(n => buildList.All(d => d.Name != n)));

    /// <summary>Loads the scene at a build index at the end of this frame.</summary>
    public SceneLoad LoadScene(int buildIndex) => Request(Resolve(buildIndex), true, immediate: true);

    /// <summary>Loads a scene by name at the end of this frame.</summary>
    public SceneLoad LoadScene(string name) => Request(Resolve(name), true, immediate: true);

    /// <summary>Loads in the background; with <paramref name="allowActivation"/> false it waits at 0.9.</summary>
    public SceneLoad LoadSceneAsync(int buildIndex, bool allowActivation = true) => Request(Resolve(buildIndex), allowActivation, immediate: false);

    /// <inheritdoc cref="LoadSceneAsync(int, bool)"/>
    public SceneLoad LoadSceneAsync(string name, bool allowActivation = true) => Request(Resolve(name), allowActivation, immediate: false);

    private (SceneDefinition, int) Resolve(int index) =>
        index >= 0 && index < buildList.Count ? (buildList[index], index)
            : throw new ArgumentOutOfRangeException(nameof(index), $"no scene at build index {index}");

    private (SceneDefinition, int) Resolve(string name) =>
        byName.TryGetValue(name, out var e) ? e : throw new ArgumentException($"no scene named '{name}'", nameof(name));

    private SceneLoad Request((SceneDefinition Def, int Index) target, bool allow, bool immediate)
    {
        var load = new SceneLoad(target.Def, target.Index, allow);
        if (immediate)
        {
            load.Progress = 0.9f;
            load.ReadyFrame = runtime.Clock.FrameCount;
        }
        else if (!allow) load.Prepared = Task.Run(() => BuildHeld(target.Def, target.Index));
        loads.Add(load);
        return load;
    }

    // On the loader thread, which carries the requesting runtime.
    private static (Scene, Exception?) BuildHeld(SceneDefinition def, int index)
    {
        var scene = new Scene(def.Name, index) { IsHeld = true };
        loading = scene;
        try
        {
            def.Build(scene);
            return (scene, null);
        }
        catch (Exception ex)
        {
            return (scene, ex);
        }
        finally
        {
            loading = null;
        }
    }

    /// <summary>Every root object of the active and kept scenes.</summary>
    public IEnumerable<SceneObject> AllRoots() => ActiveScene.Roots.Concat(KeptScene.Roots);

    /// <summary>
    /// How many components have joined the loaded scenes so far (a held scene's on its
    /// activation). A lookup that found no component of a type finds none while this stays the
    /// same, so per-frame code need not scan the scenes again until it moves.
    /// </summary>
    public long ComponentsJoined => runtime.Lifecycle.Joined;

    /// <summary>The first component of type <typeparamref name="T"/> in the loaded scenes.</summary>
    public T? FindObjectOfType<T>(bool includeInactive = false) where T : class
    {
        foreach (var r in AllRoots())
        {
            var c = r.GetComponentInChildren<T>(includeInactive);
            if (c != null) return c;
        }
        return null;
    }

    /// <summary>An object by path from a root of the active or kept scene.</summary>
    public SceneObject? Find(string path) => ActiveScene.Find(path) ?? KeptScene.Find(path);

    /// <summary>Advances background loads; called once a frame.</summary>
    internal void Tick()
    {
        foreach (var l in loads)
            if (l.ReadyFrame == long.MaxValue)
            {
                l.Progress = 0.9f;
                l.ReadyFrame = runtime.Clock.FrameCount;
            }
    }

    /// <summary>At the end of the frame: activates the first load that is ready and allowed.</summary>
    internal void ApplyPendingLoad()
    {
        var index = loads.FindIndex(l => l.AllowSceneActivation && l.ReadyFrame <= runtime.Clock.FrameCount);
        if (index < 0) return;
        var load = loads[index];
        loads.RemoveAt(index);
        if (load.Prepared is { } prepared) Adopt(load.Definition, prepared.GetAwaiter().GetResult());
        else Activate(load.Definition, load.BuildIndex);
        load.Complete();
    }

    private void Activate(SceneDefinition def, int index)
    {
        runtime.Lifecycle.DestroyNow(ActiveScene.AllRoots);
        var scene = new Scene(def.Name, index);
        building = scene;
        try
        {
            using (runtime.Lifecycle.BeginBatch())
            {
                try
                {
                    def.Build(scene);
                }
                catch (Exception ex)
                {
                    runtime.ReportError($"building scene '{def.Name}'", ex);
                }
                ActiveScene = scene;
            }
        }
        finally
        {
            building = null;
        }
        Loaded(def, scene);
    }

    // A scene built while its activation was held back replaces the current one: it is numbered
    // as if built now, its components join the frame, and their creation and enable calls run.
    private void Adopt(SceneDefinition def, (Scene Scene, Exception? Failure) prepared)
    {
        var (scene, failure) = prepared;
        runtime.Lifecycle.DestroyNow(ActiveScene.AllRoots);
        using (runtime.Lifecycle.BeginBatch())
        {
            if (failure != null) runtime.ReportError($"building scene '{def.Name}'", failure);
            scene.IsHeld = false;
            ActiveScene = scene;
            foreach (var kept in scene.KeepOnActivation)
                if (!kept.IsDestroyed && kept.Parent == null) kept.KeepAcrossLoads();
            foreach (var made in scene.Created)
            {
                if (made is SceneObject o) o.Sequence = runtime.NextSequence();
                else if (made is Component c && !c.IsDestroyed)
                {
                    c.Sequence = runtime.NextSequence();
                    runtime.Lifecycle.ComponentAdded(c);
                }
            }
            scene.Created.Clear();
            scene.KeepOnActivation.Clear();
        }
        Loaded(def, scene);
    }

    private void Loaded(SceneDefinition def, Scene scene)
    {
        Log.Info($"scene loaded: {def.Name}");
        try
        {
            SceneLoaded?.Invoke(scene);
        }
        catch (Exception ex)
        {
            runtime.ReportError($"scene-loaded handler for '{def.Name}'", ex);
        }
    }
}
