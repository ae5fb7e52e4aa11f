/*
 * Wins a fixture level with a given remote AdCounter and running counter, then counts the facade's
 * logged requests once the win panel is up.
 */
using Strokewise.Screens.Game;

namespace Strokewise.Tests.GameScreen;

[Collection(AdFacadeCollection.Name)]
public class LevelCompleteInterstitialTests
{
    /// <summary>
    /// 3 divides 3 and 6 but not 4 or 1; a counter of 0 requests nothing, and null leaves the
    /// remote values out.
    /// </summary>
    [Theory]
    [InlineData(3, 3, 1)]
    [InlineData(3, 6, 1)]
    [InlineData(3, 4, 0)]
    [InlineData(3, 1, 0)]
    [InlineData(0, 3, 0)]
    [InlineData(0, 1, 0)]
    [InlineData(null, 3, 0)]
    public void A_win_requests_the_interstitial_when_the_remote_counter_divides_the_running_counter(int? adCounter, int levelNo, int requests)
    {
        using var game = GameScreenHost.Play(1, 1, levelNo, adCounter: adCounter, resources: GameScreenHost.Fixtures);
        game.WinByStoredSolution();
        game.Host.RunSeconds(UIControllerForGame.WinPanelDelay);

        Assert.True(game.Shown("GameCanvas/WonUi"));
        Assert.Equal(requests, game.AdRequests);
        if (requests > 0) Assert.Equal("LevelComplete", game.Facade.Inter_subPlaceholder);
    }
}
