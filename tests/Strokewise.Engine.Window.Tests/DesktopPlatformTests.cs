/*
 * Checks how DesktopPlatform picks the links it will open and how it reports the outcome.
 * IsOpenable decides from the text alone, while the other tests set Opener to a chosen program and
 * watch what OpenUrl returns or passes to its callback.
 */
namespace Strokewise.Engine.Window.Tests;

public class DesktopPlatformTests
{
    [Theory]
    [InlineData("https://play.example.com/store/apps/details?id=com.example.strokewise", true)]
    [InlineData("http://example.com/privacy", true)]
    [InlineData("fb://page/123456", true)]
    [InlineData("mailto:support@example.com", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("/usr/bin/xterm", false)]
    [InlineData("--help", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("strokewise.desktop", false)]
    [InlineData("", false)]
    public void Only_web_mail_and_app_links_are_handed_to_the_opener(string url, bool openable) =>
        Assert.Equal(openable, DesktopPlatform.IsOpenable(url));

    [Fact]
    public void A_missing_opener_reports_failure_instead_of_throwing()
    {
        var platform = new DesktopPlatform { Opener = "/nonexistent/strokewise-opener" };
        Assert.False(platform.OpenUrl("https://example.com/"));
    }

    [Theory]
    [InlineData("/bin/true", true)]
    [InlineData("/bin/false", false)] // started, then found nothing to open the link with
    [InlineData("/nonexistent/strokewise-opener", false)]
    public async Task How_the_opener_ends_says_whether_the_link_opened(string opener, bool opened)
    {
        // Starting the program is not yet success: /bin/true exits with 0 and /bin/false with 1,
        // and the callback must tell them apart.
        var platform = new DesktopPlatform { Opener = opener };
        var said = new TaskCompletionSource<bool>();
        platform.OpenUrl("https://example.com/", said.SetResult);
        // The time limit turns a callback that never comes into a failed test instead of a hang.
        Assert.Equal(opened, await said.Task.WaitAsync(TimeSpan.FromSeconds(30)));
    }
}
