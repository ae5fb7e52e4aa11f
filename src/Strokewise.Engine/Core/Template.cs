using System.Numerics;

namespace Strokewise.Engine;

/// <summary>
/// A recipe that builds a fresh object tree with its components, like a stored prefab. The
/// creation calls of the new tree run once it is complete and placed under its parent.
/// </summary>
public sealed class Template(string name, Func<SceneObject> build)
{
    public string Name { get; } = name;

    /// <summary>Builds a new tree, optionally under <paramref name="parent"/> at a local position.</summary>
    public SceneObject Instantiate(SceneObject? parent = null, Vector3? localPosition = null)
    {
        var runtime = Runtime.Current;
        using (runtime.Batch())
        {
            var root = build();
            if (parent != null) root.SetParent(parent, keepWorldPosition: false);
            if (localPosition is { } p) root.LocalPosition = p;
            return root;
        }
    }

    public override string ToString() => Name;
}
