using Strokewise.Puzzle;
using Strokewise.Puzzle.Hints;

namespace Strokewise.Screens.Game;

/// <summary>What the hint button does: spend a hint while the player holds one, else offer one for a video.</summary>
internal static class HintButton
{
    public static void Press(TextManger hints)
    {
        if ((PlayerData.instance?.NumberOfHints ?? 0) > 0) hints.showHints();
        else hints.RewardHint();
    }
}
