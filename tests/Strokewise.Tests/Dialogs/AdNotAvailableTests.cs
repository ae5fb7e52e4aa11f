/*
 * Checks the panel with two copies built into one scene, since the static instance has to settle
 * on the first while both must survive a scene load.
 */
using Strokewise.Shell.RewardedVideo;

namespace Strokewise.Tests.Dialogs;

public sealed class AdNotAvailableTests : IDisposable
{
    /// <summary>
    /// Filled in build order while the fixture is being constructed, so index 0 is the switcher
    /// built first.
    /// </summary>
    private readonly List<AdNotAvailable> built = [];
    private readonly DialogFixture f;

    public AdNotAvailableTests() => f = new DialogFixture(_ =>
    {
        built.Add(AdNotAvailableTemplate.Build());
        built.Add(AdNotAvailableTemplate.Build());
    });

    public void Dispose() => f.Dispose();

    [Fact]
    public void The_first_switcher_is_the_instance_and_every_one_outlives_scene_loads()
    {
        f.Host.Runtime.Scenes.LoadScene(1);
        f.Host.Step();

        Assert.Same(built[0], AdNotAvailable.instance);
        Assert.All(built, b => Assert.False(b.IsDestroyed));
    }

    [Fact]
    public void The_panel_opens_on_request_and_its_button_closes_it()
    {
        var switcher = AdNotAvailable.instance!;
        Assert.False(switcher.NotAvailablePanel!.ActiveSelf);

        switcher.EnablePanel();
        f.Host.Step();
        Assert.True(switcher.NotAvailablePanel.ActiveSelf);

        // ClickButton looks under Card/Body/ and Card/ first; this path is meant for its last
        // lookup, directly below the switcher's object.
        f.ClickButton(switcher, "NotAvailablePanel/Card/Ok");
        Assert.False(switcher.NotAvailablePanel.ActiveSelf);
    }
}
