namespace Strokewise.Engine;

/// <summary>What a game gives a host: its scenes, the first scene, and set-up run before it loads.</summary>
public sealed class GameDefinition
{
    /// <summary>Scenes by build index (0 is loaded first unless <see cref="StartScene"/> is set).</summary>
    public List<SceneDefinition> BuildList { get; init; } = [];

    /// <summary>Scenes loaded by name only.</summary>
    public List<SceneDefinition> NamedScenes { get; init; } = [];

    /// <summary>Name of the first scene; null for build index 0.</summary>
    public string? StartScene { get; set; }

    /// <summary>Runs once on the new runtime before the first scene loads.</summary>
    public Action<Runtime>? Setup { get; set; }

    /// <summary>Registers the scenes on a runtime, runs the set-up and loads the first scene.</summary>
    public void Boot(Runtime runtime)
    {
        runtime.MakeCurrent();
        foreach (var s in BuildList) runtime.Scenes.AddToBuild(s);
        foreach (var s in NamedScenes) runtime.Scenes.AddNamed(s);
        Setup?.Invoke(runtime);
        var first = StartScene ?? (BuildList.Count > 0 ? BuildList[0].Name : null);
        if (first != null) runtime.LoadFirstScene(first);
    }
}
