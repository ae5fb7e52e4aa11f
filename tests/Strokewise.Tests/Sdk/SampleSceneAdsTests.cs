using Strokewise.Ads;
using Strokewise.Ads.Sample;
using Strokewise.Engine;
using Strokewise.Services.Platform;
using Strokewise.Tests.EndToEnd;
using Strokewise.Tests.Support;

namespace Strokewise.Tests.Sdk;

/// <summary>
/// The sample ad scene headless as the executable starts it with --scene, on the stand-ins of
/// <see cref="SampleSceneStandins"/>: each show button brings its creative, and the way the
/// creative ends decides which callback line the scene writes, if any.
/// </summary>
public class SampleSceneAdsTests
{
    private const string Canvas = "SampleCanvas/";

    private static readonly string[] CallbackLines =
    [
        "Corvana: InterAd has been closed.....",
        "Corvana: Rewarded Video Complete..User Shal be rewarded.",
        "Corvana: Rewarded Video Failed..User Shal not be rewarded.",
        "Corvana: Rewarded Inter Complete..User Shal be rewarded.",
        "Corvana: Rewarded Inter NOT Complete..User closed rewarded Ad before complete.",
        "Corvana: Rewarded Inter Failed to Show.",
    ];

    [Theory]
    [InlineData("Interstitial", false, "Interstitial", "Corvana: InterAd has been closed.....")]
    [InlineData("Rewarded", true, "Rewarded video", "Corvana: Rewarded Video Complete..User Shal be rewarded.")]
    // A video closed early is no failure: neither line.
    [InlineData("Rewarded", false, "Rewarded video", null)]
    [InlineData("RewardedInter", true, "Rewarded interstitial", "Corvana: Rewarded Inter Complete..User Shal be rewarded.")]
    // The scene hands the rewarded interstitial its failure callback for every end without a reward.
    [InlineData("RewardedInter", false, "Rewarded interstitial", "Corvana: Rewarded Inter Failed to Show.")]
    public void A_show_button_brings_its_creative_and_its_end_writes_one_callback_line(string button, bool watchToEnd, string format, string? line)
    {
        using var player = Sample();
        var screen = player.Platform!.Screen;
        player.Click(Canvas + button);
        player.WaitUntil(() => screen.CurrentCreative?.IsOpen == true, $"{button} brought no creative");
        Assert.Equal(format, screen.CurrentCreative!.Content.Format);
        Assert.Equal(Placeholders.GamePlay, player.Host.Runtime.Scenes.FindObjectOfType<CV_SampleScript>()!.CurrentPlaceholder);
        if (watchToEnd) player.WaitUntil(() => screen.CurrentCreative?.IsComplete == true, "the creative did not play to its end");
        screen.CloseCreative();
        player.Host.RunSeconds(1);

        Assert.Null(screen.CurrentCreative);
        foreach (var l in CallbackLines) Assert.Equal(l == line ? 1 : 0, Logged(player, l));
    }

    [Fact]
    public void The_banner_buttons_show_and_hide_their_views_and_rate_us_opens_the_dialog_and_the_debugger()
    {
        using var player = Sample();
        var views = player.Platform!.Screen.Views;
        player.Click(Canvas + "HideBanner");
        player.Click(Canvas + "Banner");
        player.Click(Canvas + "BigBanner");
        player.WaitUntil(() => views.Count(v => v.Object != null) == 2, "the banner and the medium rectangle did not both show");
        Assert.Equal(["Banner", "Medium rectangle"], views.Select(v => v.Content.Format).Order());
        player.Click(Canvas + "HideBanner");
        player.Click(Canvas + "HideBigBanner");
        player.Host.RunSeconds(1);
        Assert.DoesNotContain(views, v => v.Object != null);

        player.Click(Canvas + "RateUs");
        Assert.Equal(1, Logged(player, "Corvana: Level Matched.Trying to Show Rating Dialog"));
        player.Host.Runtime.MakeCurrent();
        Assert.True(Corvana.Instance!.RateUsDialog is { ActiveInHierarchy: true }, "the rate-us dialog did not open");
        Assert.Equal("Enjoying Strokewise?", Corvana.Instance.RateUsDialog.Find("PortraitDialogType2/Title")?.GetComponent<Label>()?.Text);
        Assert.NotNull(player.Platform.Screen.Panel);
    }

    // The scene with the facade initialised once the networks have started, GamePlay chosen, and the first loads answered.
    private static HeadlessPlayer Sample()
    {
        var dir = StrokewiseProcess.TempDir();
        var player = HeadlessPlayer.StartWithStandins(Path.Combine(dir, "data"), StandinSettingsFile.Parse(SampleSceneStandins.Json()),
            startScene: SampleScenes.SampleName);
        player.WaitUntil(() => Logged(player, "Corvana: OpenAdsManager: Max SDK Initted.") == 1, "the networks did not start");
        player.Click(Canvas + "Init");
        var script = player.Host.Runtime.Scenes.FindObjectOfType<CV_SampleScript>()!;
        script.placeholders_DropDown!.Value = Array.IndexOf(SampleScenes.DropDownOptions, "GamePlay");
        player.Host.RunSeconds(3);
        // The wall clock moves only when told: past the (zero) gap since the facade's start.
        player.Wall.Advance(TimeSpan.FromSeconds(1));
        return player;
    }

    private static int Logged(HeadlessPlayer player, string line) =>
        player.Host.Runtime.Logger.Recent.Count(l => l.Text == line);
}
