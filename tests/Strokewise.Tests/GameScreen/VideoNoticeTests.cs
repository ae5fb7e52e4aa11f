/*
 * Drives the hint and skip buttons of level 2-7 in a headless game and checks which panels are
 * visible, what hint stock is left and how many ad requests were logged. The stock is set before
 * the hint button is clicked, because it decides the path: zero opens the question, and more than
 * zero spends a hint directly.
 */
using Strokewise.Engine;
using Strokewise.Screens.Game;

namespace Strokewise.Tests.GameScreen;

/// <summary>
/// With no hints left the hint button asks before it plays a video; when no video can be shown,
/// one notice says so.
/// </summary>
[Collection(AdFacadeCollection.Name)]
public class VideoNoticeTests
{
    private const string Notice = "AdNotAvailable/NotAvailablePanel";
    private const string Question = "VideoOffer/QuestionPanel";

    /// <summary>
    /// The four rows cross a present or absent ad layer with the skip and hint routes; both routes
    /// must end in the same notice.
    /// </summary>
    [Theory]
    [InlineData(true, false)]
    [InlineData(false, false)]
    [InlineData(true, true)]
    [InlineData(false, true)]
    public void Skip_and_the_hint_video_show_the_notice_at_once_when_no_video_comes(bool adLayer, bool hint)
    {
        using var game = GameScreenHost.Play(2, 7, adLayer: adLayer);
        if (hint)
        {
            game.Progress.NumberOfHints = 0;
            game.Click("GameCanvas/TopBar/Hint");
            game.Click(Question + "/Card/Yes");
        }
        else
        {
            game.Click("GameCanvas/TopBar/Pause");
            game.Click("GameCanvas/PauseScene/Card/SkipLevel");
        }
        // The test runs no extra frames after the click, so the notice must be up by the time
        // Click returns.
        Assert.True(game.Shown(Notice));
        // A skip without a video must leave the player on the same level.
        Assert.Equal((2, 7), (Strokewise.Puzzle.LevelData.worldSelected, Strokewise.Puzzle.LevelData.levelSelected));

        game.Host.PressKey(Key.Enter);
        Assert.False(game.Shown(Notice));
    }

    [Theory]
    [InlineData("No")]
    [InlineData("Escape")]
    public void The_hint_question_answered_no_asks_for_no_video(string answer)
    {
        using var game = GameScreenHost.Play(2, 7);
        game.Progress.NumberOfHints = 0;
        game.Click("GameCanvas/TopBar/Hint");

        Assert.True(game.Shown(Question));
        Assert.Equal(HintButton.Question, game.Text(Question + "/Card/Message"));
        Assert.Equal(0, game.AdRequests);
        if (answer == "Escape") game.Host.PressBack();
        else game.Click(Question + "/Card/" + answer);

        Assert.False(game.Shown(Question));
        Assert.False(game.Shown("GameCanvas/PauseScene"), "the back key that closed the question also paused the game");
        // Three more frames would reveal a request or notice that comes late, after the question
        // has closed.
        game.Host.RunFrames(3);
        Assert.Equal(0, game.AdRequests);
        Assert.False(game.Shown(Notice));
    }

    [Fact]
    public void A_hint_in_stock_is_spent_without_a_question()
    {
        using var game = GameScreenHost.Play(2, 7);
        game.Progress.NumberOfHints = 2;
        game.Click("GameCanvas/TopBar/Hint");

        Assert.False(game.Shown(Question));
        Assert.Equal(1, game.Progress.NumberOfHints);
    }
}
