using Strokewise.Engine;
using Strokewise.Shell.RewardedVideo;

namespace Strokewise.Tests.GameScreen;

/// <summary>When no video can be shown, the player is told so.</summary>
[Collection(AdFacadeCollection.Name)]
public class VideoNoticeTests
{
    private const string Notice = "AdNotAvailable/NotAvailablePanel";

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, false)]
    [InlineData(true, true)]
    [InlineData(false, true)]
    public void Skip_and_the_hint_button_at_no_hints_show_the_notice_when_no_video_comes(bool adLayer, bool hint)
    {
        using var game = GameScreenHost.Play(2, 7, adLayer: adLayer);
        if (hint)
        {
            game.Progress.NumberOfHints = 0;
            game.Click("GameCanvas/TopBar/Hint");
        }
        else
        {
            game.Click("GameCanvas/TopBar/Pause");
            game.Click("GameCanvas/PauseScene/Card/SkipLevel");
        }
        if (adLayer)
        {
            // The ad layer's toast about the missing video goes first; the notice never stands over it.
            Assert.False(game.Shown(Notice));
            game.Host.RunSeconds(AdNotAvailable.ToastSeconds + 0.1);
        }
        Assert.True(game.Shown(Notice));
        Assert.Equal((2, 7), (Strokewise.Puzzle.LevelData.worldSelected, Strokewise.Puzzle.LevelData.levelSelected));

        game.Host.PressKey(Key.Enter);
        Assert.False(game.Shown(Notice));
    }
}
