using System.Numerics;
using Strokewise.Engine;
using Strokewise.Scenes;

namespace Strokewise.Puzzle;

/// <summary>
/// Undo and restart for the game screen: the two buttons below the board and the keys
/// (Ctrl+Z or Backspace to undo the newest traversal, R to start the level again).
/// </summary>
public sealed class BoardControls : Component
{
    public BoardButton? undoButton;
    public BoardButton? restartButton;

    protected override void Awake()
    {
        if (undoButton != null) undoButton.pressed = Undo;
        if (restartButton != null) restartButton.pressed = Restart;
    }

    protected override void Update()
    {
        if (Input.Triggered(InputAction.Undo)) Undo();
        if (Input.Triggered(InputAction.Restart)) Restart();
    }

    /// <summary>Whether a world point lies on one of the buttons.</summary>
    public bool Contains(Vector3 world) =>
        (undoButton.IsAlive() && undoButton!.Contains(world)) || (restartButton.IsAlive() && restartButton!.Contains(world));

    public static void Undo() => GameManager.instance?.pathReader?.revertConnection();

    /// <summary>Loads the game scene again with the same level.</summary>
    public static void Restart() => Runtime.Current.Scenes.LoadScene(GameScenes.GameIndex);
}
