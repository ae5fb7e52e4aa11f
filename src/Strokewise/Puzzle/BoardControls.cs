using Strokewise.Engine;
using Strokewise.Shell;

namespace Strokewise.Puzzle;

/// <summary>
/// Undo and restart for the game screen by key: Ctrl+Z or Backspace undoes (see
/// <see cref="PathReader.UndoStep"/>), R starts the level again. The screen's buttons call the same two operations.
/// </summary>
public sealed class BoardControls : Component
{
    protected override void Update()
    {
        if (Input.Triggered(InputAction.Undo)) Undo();
        if (Input.Triggered(InputAction.Restart)) Restart();
    }

    public static void Undo() => GameManager.instance?.pathReader?.UndoStep();

    /// <summary>Loads the game scene again with the same level.</summary>
    public static void Restart() => Runtime.Current.Scenes.LoadScene(SceneIndex.Game);
}
