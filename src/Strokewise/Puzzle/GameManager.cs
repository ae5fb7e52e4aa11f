using Strokewise.Engine;
using Strokewise.Puzzle.Hints;

namespace Strokewise.Puzzle;

/// <summary>
/// The game scene's registry of board components. Each component fills in its own reference on
/// its first frame; each game scene installs its own registry.
/// </summary>
public sealed class GameManager : Component
{
    private static readonly RuntimeLocal<GameManager?> Registered = new(() => null);

    public PathReader? pathReader;
    public DotAnimation? dotAnimation;
    public IGameScreen? uIControllerForGame;
    public AnimationHandler? animationHandler;

    /// <summary>The registry of the loaded game scene; null once that scene has been torn down.</summary>
    public static GameManager? instance => Registered.Value is { } m && IsInLoadedScene(m) ? m : null;

    protected override void Awake()
    {
        if (instance == null) Registered.Value = this;
    }

    // A registry of a scene that was replaced is not alive any more.
    private static bool IsInLoadedScene(GameManager manager)
    {
        if (!manager.IsAlive()) return false;
        var scenes = Runtime.Current.Scenes;
        var scene = manager.SceneObject.Scene;
        return scene == scenes.ActiveScene || scene == scenes.KeptScene;
    }
}
