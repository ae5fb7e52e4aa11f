using Strokewise.Levels;

namespace Strokewise.Puzzle;

/// <summary>The catalogue of worlds and levels and the world and level chosen to play.</summary>
public static class LevelData
{
    public static int totalLevelsPerWorld = 35;
    public static int prvLevelToCrossToUnLock;
    public static int pressedWorld = 1;
    public static int worldSelected = 1;
    public static int levelSelected = 1;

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
