/*
 * Drives the menu's privacy entry in a headless game and reads the outcome from the services'
 * event journals. StartAnswered plants an answer file before the game starts and leaves the player
 * at the menu; Answer then opens the form from the settings and presses one of its buttons.
 * Journal and Has turn what a service recorded into something a test can poll or search. The last
 * test skips StartAnswered, because its consent modes have no form to answer.
 */
using Strokewise.Engine;
using Strokewise.Screens.Menu;
using Strokewise.Services.Consent;
using Strokewise.Services.Platform;
using Strokewise.Tests.EndToEnd;
using Strokewise.Tests.Support;

namespace Strokewise.Tests.Sdk;

/// <summary>
/// The menu's "Privacy choices" entry, pressed as a player would, over the consent stand-in that
/// asks: a refusal kept from an earlier start brings the menu as soon as the start-up stops, a
/// consent given there lets the start-up go on (the menu's banner with it, no launch ad over the
/// menu), and a withdrawn one reaches both networks before
/// their next request.
/// </summary>
public class PrivacyChoicesTests
{
    private const string Entry = "MenuCanvas/PlayScreen/Settings/PrivacyChoices";
    private static readonly StandinSettings Ask = StandinSettings.Default with { Consent = ConsentMode.Ask };

    /// <summary>
    /// The answer has to be on the disk before the player starts, since the start-up takes it from
    /// there. The tutorial card that comes with a new data directory is dismissed, so the menu is
    /// ready for the next click.
    /// </summary>
    private static HeadlessPlayer StartAnswered(bool consent)
    {
        var data = StrokewiseProcess.TempDir();
        Directory.CreateDirectory(data);
        File.WriteAllText(Path.Combine(data, ConsentClient.AnswerFile), consent ? """{"consent": true}""" : """{"consent": false}""");
        var player = HeadlessPlayer.StartWithStandins(data, Ask);
        player.WaitForMenu();
        player.Click("MenuCanvas/TutorialScreen/Card/GotIt");
        return player;
    }

    /// <summary>
    /// Call it once per player, after the menu is up: it waits for a line in the log, and the line
    /// left by a first answer would satisfy a second wait at once.
    /// </summary>
    private static void Answer(HeadlessPlayer player, bool consent)
    {
        player.Click(Entry);
        var screen = player.Platform!.Screen;
        player.WaitUntil(() => screen.Panel != null, "the privacy options form did not open");
        var button = screen.Panel!.Find(consent ? "Box/Consent" : "Box/Do not consent")!.GetComponent<Button>()!;
        player.Host.Click(button.ScreenRect.Center);
        player.WaitUntil(() => player.Host.Runtime.Logger.Contains("Corvana: Privacy Options Form Answered"), "the answer did not reach the SDK");
    }

    /// <summary>
    /// Waits for the service threads first, so that events still queued there are in the file
    /// before it is read. A service without a file gives an empty list, which lets a test poll
    /// before the network has started.
    /// </summary>
    private static List<string> Journal(HeadlessPlayer player, string service)
    {
        player.Platform!.WaitForServiceThreads();
        var path = Path.Combine(player.Platform.DataDirectory, "events", service + ".jsonl");
        return File.Exists(path) ? [.. File.ReadAllLines(path)] : [];
    }

    /// <summary>
    /// The closing quote is part of the match, so "initialize" does not match a longer name that
    /// begins with it.
    /// </summary>
    private static bool Has(List<string> journal, string name) => journal.Any(l => l.Contains($"\"name\":\"{name}\"", StringComparison.Ordinal));

    [Fact]
    public void A_refusal_shows_the_menu_at_once_and_a_consent_given_in_the_settings_starts_the_networks()
    {
        using var player = StartAnswered(false);
        Assert.True(player.Host.Runtime.Clock.GameTime < 5, $"the menu came only at {player.Host.Runtime.Clock.GameTime:F1} s");
        // Two more seconds give a wrongly started network time to show in the journal; checking
        // right at the menu could miss it.
        player.Host.RunSeconds(2);
        Assert.False(Has(Journal(player, "max"), "initialize"));

        Answer(player, true);
        player.WaitUntil(() => Has(Journal(player, "max"), "initialize") && Has(Journal(player, "admob"), "initialize"), "the networks did not start");
        // Leaves time for the banner to load, and for an unwanted launch ad to appear, before the
        // checks below.
        player.Host.RunSeconds(12);

        Assert.Equal("menu", player.Scene);
        Assert.Null(player.Platform!.Screen.CurrentCreative);
        Assert.Contains(Journal(player, "max"), l => l.Contains("\"setHasUserConsent\"", StringComparison.Ordinal) && l.Contains("true", StringComparison.Ordinal));
        // The menu's banner, asked for while no network had started, comes once one has.
        Assert.True(Has(Journal(player, "max"), "banner.loaded"), "no banner on the menu after the consent");
    }

    [Fact]
    public void A_consent_withdrawn_in_the_settings_reaches_both_networks_before_their_next_request()
    {
        using var player = StartAnswered(true);
        // The networks must be running before the withdrawal, or the test would show a refusal at
        // start-up and not a change of mind.
        player.WaitUntil(() => Has(Journal(player, "admob"), "initialize"), "the networks did not start");
        player.Host.RunSeconds(3);

        Answer(player, false);
        var max = Journal(player, "max");
        var admob = Journal(player, "admob");
        // The last entry counts, because the journal may also hold the consent passed on at the
        // start.
        Assert.Contains("\"consent\":false", max.Last(l => l.Contains("\"setHasUserConsent\"", StringComparison.Ordinal)), StringComparison.Ordinal);
        var withdrawn = admob.FindLastIndex(l => l.Contains("\"setHasUserConsent\"", StringComparison.Ordinal));
        Assert.True(withdrawn >= 0, "AdMob was not told");
        Assert.Contains("\"consent\":false", admob[withdrawn], StringComparison.Ordinal);

        // The next AdMob request, whatever asks for it, asks for non-personalised ads.
        var admobClient = player.Platform!.AdMob;
        Assert.False(admobClient.HasUserConsent);
        // Requests an ad directly, so the check does not depend on the game happening to want one;
        // the journal's last load entry is then this request or a later one.
        admobClient.LoadInterstitial("strokewise/admob/inter", new Services.AdMob.AdRequest(), (_, _) => { });
        Assert.Contains("npa=1", Journal(player, "admob").Last(l => l.Contains("\"interstitial.load\"", StringComparison.Ordinal)), StringComparison.Ordinal);
        Assert.False(player.Platform!.Consent.CanRequestAds());
    }

    [Theory]
    [InlineData(ConsentMode.NotRequired, UIController.NoPrivacyChoices)]
    [InlineData(ConsentMode.FormError, UIController.PrivacyChoicesUnavailable)]
    public void Where_there_is_nothing_to_choose_or_the_form_fails_the_entry_says_so(ConsentMode mode, string message)
    {
        using var player = HeadlessPlayer.StartWithStandins(StrokewiseProcess.TempDir(), StandinSettings.Default with { Consent = mode });
        player.WaitForMenu();
        player.Click("MenuCanvas/TutorialScreen/Card/GotIt");

        // Both modes answer the press with a toast, with a different message for each, and leave
        // no form open.
        player.Click(Entry);
        player.WaitUntil(() => player.Text("GameMaster/ShellCanvas/Toast/Background/Message") == message, "the entry said nothing");
        Assert.Null(player.Platform!.Screen.Panel);
    }
}
