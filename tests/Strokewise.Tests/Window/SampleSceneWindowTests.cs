using System.Diagnostics;
using Strokewise.Ads.Sample;
using Strokewise.Engine;
using Strokewise.Tests.EndToEnd;
using Strokewise.Tests.Sdk;
using Xunit.Abstractions;
using static Strokewise.Tests.EndToEnd.JourneyPictures;

namespace Strokewise.Tests.Window;

/// <summary>
/// The sample ad scene in a real window, pressed by hand through xdotool, in one run: the banner
/// and the medium rectangle come and go with their buttons, the placement is chosen in the
/// drop-down, the resume app-open ad comes when the player leaves the window and comes back, and
/// the interstitial, the rewarded video and the rewarded interstitial each cover the screen and
/// leave it when closed. Every moment is a screenshot checked by pixel regions; the callbacks'
/// lines are read from the platform log. Where things are comes from headless runs of the scene.
/// </summary>
[Collection(WindowCollection.Name)]
public class SampleSceneWindowTests(VirtualDisplay display, ITestOutputHelper output)
{
    private const string Canvas = "SampleCanvas/";
    private const string BannerView = "Standins/Banner:strokewise/max/banner";
    private const string MRecView = "Standins/MRec:strokewise/max/mrec";

    // The resume app-open ad needs more than 30 s since the last full-screen ad, and the facade's start counts as one.
    private static readonly TimeSpan ResumeAdGap = TimeSpan.FromSeconds(31);

    [SkippableFact]
    public void The_sample_ad_scene_shows_and_hides_every_format()
    {
        var screen = display.Require();
        var (data, shots) = Folders(SampleSceneStandins.Json(), output);
        string[] scene = ["--scene", SampleScenes.SampleName];
        var layout = ScreenLayout.Of([.. scene, "--frames", "5"]);
        Rect Button(string name) => layout.RectOf(Canvas + name);
        var init = layout.SpotOf(Canvas + "Init");
        var gamePlay = layout.DropdownItem(Canvas + "Placeholders", Array.IndexOf(SampleScenes.DropDownOptions, "GamePlay"));
        var shown = ScreenLayout.Of([.. scene, "--standins", Path.Combine(data, "standins.json")],
            [.. ScreenLayout.ClickLines(200, Button("Init")), .. ScreenLayout.ClickLines(210, Button("Banner")),
             .. ScreenLayout.ClickLines(220, Button("BigBanner")), "400 quit"]);
        var banner = shown.SpotOf(BannerView);
        var mrec = shown.SpotOf(MRecView);
        bool Up(WindowPicture p, Spot view) => p.Share(view.Rect, c => c.Near(view.Colour, 4)) > 0.5;
        bool Home(WindowPicture p) => Shows(p, init) && !CreativeUp(p);
        var log = Path.Combine(data, "logs", "platform.log");

        using var game = GameWindow.Start(screen, data, shots, scene);
        WaitForLine(game, log, "Corvana: Start Method Called.");
        var sinceStart = Stopwatch.StartNew();
        game.WaitFor("1-sample-scene", p => Home(p) && !Up(p, banner) && !Up(p, mrec), "the sample scene without ads");

        // Init, once the networks have started, shows the banner asked for before it (the facade's banner-on-init setting).
        WaitForLine(game, log, "Corvana: OpenAdsManager: Max SDK Initted.");
        game.Click(init.Rect.Center);
        game.WaitFor("2-init-banner", p => Up(p, banner), "the banner after Init");
        game.Click(Button("HideBanner").Center);
        game.WaitFor("3-banner-hidden", p => !Up(p, banner), "the banner gone after HideBanner");
        game.Click(Button("Banner").Center);
        game.Click(Button("BigBanner").Center);
        game.WaitFor("4-banner-and-mrec", p => Up(p, banner) && Up(p, mrec) && Shows(p, init), "the banner and the medium rectangle");
        game.Click(Button("HideBanner").Center);
        game.Click(Button("HideBigBanner").Center);
        game.WaitFor("5-banners-hidden", p => !Up(p, banner) && !Up(p, mrec) && Home(p), "both banners gone");

        game.Click(layout.RectOf(Canvas + "Placeholders").Center);
        game.WaitFor("6-drop-down", p => p.Share(gamePlay, c => c.R > 200 && c.G > 200) > 0.5, "the drop-down's list");
        game.Click(gamePlay.Center);
        WaitForLine(game, log, "Corvana: GamePlay");

        var wait = ResumeAdGap - sinceStart.Elapsed;
        if (wait > TimeSpan.Zero) Thread.Sleep(wait);
        game.LeaveAndComeBack();
        game.WaitFor("7-app-open", CreativeUp, "the resume app-open ad");
        game.Click(CloseButton.Center);
        game.WaitFor("8-app-open-closed", Home, "the sample scene after the app-open ad");

        game.Click(Button("Interstitial").Center);
        game.WaitFor("9-interstitial", CreativeUp, "the interstitial");
        game.Click(CloseButton.Center);
        game.WaitFor("10-interstitial-closed", Home, "the sample scene after the interstitial");
        WaitForLine(game, log, "Corvana: InterAd has been closed.....");

        foreach (var (button, name, line) in new[]
        {
            ("Rewarded", "rewarded-video", "Corvana: Rewarded Video Complete..User Shal be rewarded."),
            ("RewardedInter", "rewarded-interstitial", "Corvana: Rewarded Inter Complete..User Shal be rewarded."),
        })
        {
            game.Click(Button(button).Center);
            var counting = Gold(game.WaitFor($"11-{name}", CreativeUp, $"the {name}"));
            game.WaitFor($"12-{name}-earned", p => CreativeUp(p) && Math.Abs(Gold(p) - counting) > 0.01, $"the {name} watched to its end");
            game.Click(CloseButton.Center);
            game.WaitFor($"13-{name}-closed", Home, $"the sample scene after the {name}");
            WaitForLine(game, log, line);
        }

        var lines = ReadShared(log);
        Assert.Contains("Placeholder: Revive: SubPlaceholder: OpenAd", lines, StringComparison.Ordinal);
        Assert.Contains("Corvana: OpenAdsManager: Closed app open ad", lines, StringComparison.Ordinal);
        output.WriteLine($"the run took {sinceStart.Elapsed.TotalSeconds:F1} s");
    }

    // Polls the platform log, which the game keeps open while it runs.
    private static void WaitForLine(GameWindow game, string log, string line, double seconds = 15)
    {
        var clock = Stopwatch.StartNew();
        while (!(File.Exists(log) && ReadShared(log).Contains(line, StringComparison.Ordinal)))
        {
            if (clock.Elapsed > TimeSpan.FromSeconds(seconds)) Assert.Fail($"the log has no line \"{line}\" within {seconds} s\n{game.Output}");
            Thread.Sleep(150);
        }
    }

    private static string ReadShared(string path)
    {
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        return new StreamReader(stream).ReadToEnd();
    }
}
