using Strokewise.Puzzle;
using Strokewise.Puzzle.Hints;
using Strokewise.Shell.RewardedVideo;

namespace Strokewise.Screens.Game;

/// <summary>What the hint button does: spend a hint while the player holds one, else ask whether to watch a video for one.</summary>
internal static class HintButton
{
    public const string Question = "Watch a video to see the next steps?";

    public static void Press(TextManger hints)
    {
        if ((PlayerData.instance?.NumberOfHints ?? 0) > 0) hints.showHints();
        else VideoOffer.Ask(Question, hints.RewardHint);
    }
}
