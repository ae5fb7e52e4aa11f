/*
 * Drives the showcase scene through its own buttons and checks the screen and the journal.
 * Showcase waits for the networks, Press clicks a button by name, and OnScreen and Loads tell
 * whether a unit is visible and how often it has loaded. Together they separate showing a kept ad
 * again from loading a new one.
 */
using Strokewise.Engine;
using Strokewise.Services.Platform;

namespace Strokewise.Services.Tests.Platform;

/// <summary>The showcase scene headless: its buttons pressed as a player presses them.</summary>
public class StandinShowcaseTests
{
    // The showcase once its networks have started.
    private static StandinHost Showcase()
    {
        var t = new StandinHost(scene: StandinShowcase.Definition);
        // For admob the start is read from the journal, while the other two expose a flag.
        t.Until(() => t.Platform.Max.IsInitialized && t.Platform.Odeeo.IsInitialized && t.Names("admob").Contains("initialized"));
        return t;
    }

    private static void Press(StandinHost t, string button)
    {
        var at = t.Host.Find("Canvas/" + button)?.GetComponent<Button>() ?? throw new InvalidOperationException($"no button {button}");
        t.Host.Click(at.ScreenRect.Center);
        // One frame runs after the click, so callers can check its effect at once.
        t.Host.Step();
    }

    // Whether the thing a row shows is on the screen: a banner or rectangle among the views, the native ad drawn in its visible slot.
    private static bool OnScreen(StandinHost t, string unit) => unit == "native"
        ? t.Host.Find("Canvas/NativeSlot/NativeAd")?.ActiveInHierarchy == true
        : t.Platform.Screen.Views.Any(v => v.Content.AdUnitId == unit);

    // An expanded collapsible banner covers the rows below it until the player collapses it.
    private static void Collapse(StandinHost t, string unit)
    {
        // Does nothing when the unit has no collapse control, so the test can call it for every
        // kind of view.
        if (t.Platform.Screen.Root.Find($"Banner:{unit}/Collapse") != null) t.Click($"Banner:{unit}/Collapse");
    }

    /// <summary>
    /// The parameter name is tested first, so only adUnitId values are cast to string.
    /// </summary>
    private static int Loads(StandinHost t, string service, string name, string unit) =>
        t.Platform.Journal.Recent.Count(e => e.Service == service && e.Name == name && e.Params.Any(p => p.Name == "adUnitId" && (string?)p.Value == unit));

    [Theory]
    [InlineData("MAX banner bottom", "max", "banner.loaded", "max-banner")]
    [InlineData("AdMob banner top", "admob", "bannerView.loaded", "admob-banner")]
    [InlineData("MAX MRec top", "max", "mrec.loaded", "max-mrec")]
    [InlineData("AdMob MRec bottom", "admob", "bannerView.loaded", "admob-mrec")]
    [InlineData("Native ad", "nativeads", "loaded", "native")]
    public void Each_view_can_be_hidden_and_shown_again_without_a_new_load_and_destroyed_so_the_next_show_loads_anew(string button, string service, string loaded, string unit)
    {
        using var t = Showcase();

        Press(t, button);
        t.Until(() => OnScreen(t, unit), 10);
        Collapse(t, unit);
        Press(t, button + " hide");
        t.Seconds(2);
        Assert.False(OnScreen(t, unit), "still on the screen after the hide");

        Press(t, button);
        // No waiting is allowed here: the view must be back within the frame that Press runs, and
        // the load count must still be 1.
        Assert.True(OnScreen(t, unit));
        Collapse(t, unit);
        Assert.Equal(1, Loads(t, service, loaded, unit));

        Press(t, button + " destroy");
        t.Seconds(0.1);
        Assert.False(OnScreen(t, unit), "still on the screen after the destroy");
        // Hide and destroy are pressed again with nothing left to act on. They must neither throw
        // nor disturb the next show.
        Press(t, button + " hide");
        Press(t, button + " destroy");

        Press(t, button);
        t.Until(() => OnScreen(t, unit), 10);
        // One load from the first show and one from the show after the destroy.
        Assert.Equal(2, Loads(t, service, loaded, unit));
    }

    [Fact]
    public void The_audio_icon_can_be_removed_while_it_plays_and_closes_unpaid()
    {
        using var t = Showcase();

        Press(t, "Audio icon");
        t.Until(() => OnScreen(t, "audio-icon"), 10);
        Press(t, "Audio icon remove");

        Assert.False(OnScreen(t, "audio-icon"));
        Assert.Contains(t.Platform.Journal.Recent, e => e.Service == "odeeo" && e.Name == "close" && e.Params.Contains(new EventParam("reason", "UserClose")));
        // A minute passes so that a late impression would have time to appear in the journal.
        t.Seconds(60);
        Assert.DoesNotContain("impression", t.Names("odeeo"));
    }

    [Fact]
    public void Every_button_has_a_place_of_its_own_on_the_canvas()
    {
        // Only centres are compared, so this catches buttons placed on the same spot, not partial
        // overlaps.
        var centres = StandinShowcase.Buttons.Select(StandinShowcase.CentreOf).ToList();
        Assert.Equal(centres.Count, centres.Distinct().Count());
        Assert.All(centres, c => Assert.True(c.X is > 0 and < 1080 && c.Y is > 300 and < 1740, $"{c} is off the canvas or under the native ad"));
    }
}
