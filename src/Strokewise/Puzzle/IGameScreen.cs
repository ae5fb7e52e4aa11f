namespace Strokewise.Puzzle;

/// <summary>What the board asks of the screen around it (the registry's <c>uIControllerForGame</c>).</summary>
public interface IGameScreen
{
    /// <summary>The level in this scene has been won.</summary>
    bool IsGameOver { get; }

    /// <summary>The winning traversal has been made.</summary>
    void ShowAnimationOnAllNodes();

    /// <summary>The hint count has changed.</summary>
    void UpdateHint();
}
