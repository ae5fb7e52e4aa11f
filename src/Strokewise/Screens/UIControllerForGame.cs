using Strokewise.Engine;
using Strokewise.Puzzle;

namespace Strokewise.Screens;

/// <summary>The game scene's screen around the board: for now, the end of a won level.</summary>
public sealed class UIControllerForGame : Component
{
    /// <summary>The level of this game scene has been won; false from the moment a game scene's screen is enabled.</summary>
    public static bool isgame_Over;

    /// <summary>Shown once the level is won.</summary>
    public SceneObject? solvedLabel;

    protected override void OnEnable() => isgame_Over = false;

    protected override void Start()
    {
        if (GameManager.instance is { } registry) registry.uIControllerForGame = this;
    }

    /// <summary>The winning traversal: the marker goes, the level is over, the win is shown.</summary>
    public void ShowAnimationOnAllNodes()
    {
        GameManager.instance?.dotAnimation?.SceneObject.SetActive(false);
        isgame_Over = true;
        solvedLabel?.SetActive(true);
    }
}
