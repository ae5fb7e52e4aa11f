using Strokewise.Engine;
using Strokewise.Levels;

namespace Strokewise.Puzzle;

/// <summary>
/// The catalogue of worlds and levels and the world and level chosen to play. The catalogue is
/// fixed; the choice (and the unlock threshold) belongs to the run.
/// </summary>
public static class LevelData
{
    public const int totalLevelsPerWorld = 35;

    private static readonly RuntimeLocal<int> UnlockThreshold = new();
    private static readonly RuntimeLocal<int> PressedWorld = new(() => 1);
    private static readonly RuntimeLocal<int> WorldSelected = new(() => 1);
    private static readonly RuntimeLocal<int> LevelSelected = new(() => 1);

    /// <summary>Finished levels of world n − 1 that open world n; 0 opens every world.</summary>
    public static int prvLevelToCrossToUnLock { get => UnlockThreshold.Value; set => UnlockThreshold.Value = value; }

    /// <summary>The world whose tile was pressed last on the packages screen.</summary>
    public static int pressedWorld { get => PressedWorld.Value; set => PressedWorld.Value = value; }

    /// <summary>The world to play.</summary>
    public static int worldSelected { get => WorldSelected.Value; set => WorldSelected.Value = value; }

    /// <summary>The level to play.</summary>
    public static int levelSelected { get => LevelSelected.Value; set => LevelSelected.Value = value; }

    public static readonly string[] worldNames = ["Aries", "Taurns", "Gemini", "Cancer", "Leo", "Virgo", "Scorpio"];

    public static readonly int[] hintGainForWorld = [3, 5, 7, 19, 21, 25, 25, 25, 25, 25];

    public static readonly Dictionary<int, List<int>> hintLevel = [];

    /// <summary>Whether <paramref name="level"/> of <paramref name="worldNumber"/> grants hints when first finished.</summary>
    public static bool isLevelIsHintLevel(int worldNumber, int level)
    {
        lock (hintLevel)
        {
            if (hintLevel.Count == 0)
                for (var w = 1; w <= 10; w++) hintLevel[w] = [16, 28, 36, 42];
            return hintLevel.TryGetValue(worldNumber, out var levels) && levels.Contains(level);
        }
    }

    /// <summary>Resource path of a level's file: "Package_{world}/level_{level}".</summary>
    public static string LevelResourcePath(int world, int level) => LevelFile.ResourcePath(world, level);
}
