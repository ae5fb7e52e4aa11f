using Strokewise.Ads.DevConsole;
using Strokewise.Ads.Sample;
using Strokewise.Engine;
using Strokewise.Puzzle;
using Strokewise.Services.Platform;

namespace Strokewise.Scenes;

/// <summary>Every scene of the game: the build list by index, and the scenes loaded by name.</summary>
internal static class GameScenes
{
    /// <summary>The game's scenes; the first one is loaded at start unless another is named.</summary>
    public static GameDefinition Create() => new()
    {
        // In the order of SceneIndex: the title first, then the menu and the game.
        BuildList = [TitleScene.Definition, MenuScene.Definition, GameScene.Definition],
        NamedScenes = [EditorScene.Definition, SampleScenes.Sample, SampleScenes.MainMenu, StandinShowcase.Definition, ConsoleScene.Definition],
    };

    /// <summary>The game's scenes, starting in the game scene on <paramref name="level"/> of <paramref name="world"/>.</summary>
    public static GameDefinition AtLevel(int world, int level)
    {
        var game = Create();
        game.StartScene = GameScene.Definition.Name;
        game.Setup = _ =>
        {
            LevelData.worldSelected = world;
            LevelData.levelSelected = level;
        };
        return game;
    }
}
