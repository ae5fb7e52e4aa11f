using Strokewise.Engine;
using Strokewise.Shell;
using Strokewise.Shell.Presentation;

namespace Strokewise.Puzzle;

/// <summary>What the game does when the selected level cannot be read: say so and go back to the menu.</summary>
public static class LevelLoadFailure
{
    public const string Message = "This level could not be loaded";

    public static void Report(string resourcePath, string reason)
    {
        Log.Error($"level file \"{resourcePath}\" could not be loaded: {reason}");
        Toast.Notify(Message);
        Runtime.Current.Scenes.LoadScene(SceneIndex.Menu);
    }
}
