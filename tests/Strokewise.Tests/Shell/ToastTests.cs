/*
 * Checks the message banner frame by frame, at 0.1 s a frame. Watch records what is visible after
 * each step, and Run spells out the expected sequence from message and frame-count pairs. A
 * message holds the banner for its own time plus one second of leaving, and later messages queue
 * until that has passed.
 */
using Strokewise.Engine;
using Strokewise.Shell.Presentation;

namespace Strokewise.Tests.Shell;

public sealed class ToastTests : IDisposable
{
    private readonly HeadlessHost host = BootHost.Create();

    public ToastTests() => host.FrameStep = 0.1;

    public void Dispose() => host.Dispose();

    private static Toast Toast => Toast.instance!;

    /// <summary>What the banner shows each 0.1 s frame: the message, or "-" while hidden.</summary>
    private List<string> Watch(int frames)
    {
        var seen = new List<string>();
        for (var i = 0; i < frames; i++)
        {
            host.Step();
            seen.Add(Toast.SceneObject.GetChild(0).ActiveSelf ? Toast.messageTransform!.GetComponent<Label>()!.Text : "-");
        }
        return seen;
    }

    /// <summary>
    /// Repeats each text for its frames: ("a", 2), ("-", 1) becomes a, a, -.
    /// </summary>
    private static List<string> Run(params (string Text, int Frames)[] parts) =>
        parts.SelectMany(p => Enumerable.Repeat(p.Text, p.Frames)).ToList();

    [Fact]
    public void A_fresh_toast_shows_nothing()
    {
        Assert.False(Toast.isShowing);
        Assert.All(Toast.SceneObject.Children, c => Assert.False(c.ActiveSelf));
    }

    [Fact]
    public void A_message_stays_its_time_and_leaves_one_second_later()
    {
        Toast.ShowMessage("hello", 1.5f);
        // 15 frames of showing and 10 of leaving end at step 25, so 24 readings still see the
        // text.
        Assert.Equal(Run(("hello", 24), ("-", 6)), Watch(30));
        Assert.False(Toast.isShowing);
    }

    [Fact]
    public void Messages_asked_for_together_follow_one_another_oldest_first()
    {
        Toast.ShowMessage("first", 1f);
        Toast.ShowMessage("second", 0.5f);
        // The first message ends at step 20 and gives 19 readings. The second takes over in that
        // same step and fills its whole 5 + 10 frames.
        Assert.Equal(Run(("first", 19), ("second", 15), ("-", 3)), Watch(37));
    }

    [Fact]
    public void A_message_asked_for_while_another_hides_waits_for_the_hide_to_end()
    {
        Toast.ShowMessage("first", 0.5f);
        // After 0.7 s the 0.5 s message is already leaving, with 8 of its 15 frames to go; the
        // last of them already shows the late one.
        host.RunFrames(7);
        Toast.ShowMessage("late", 0.5f);
        Assert.Equal(Run(("first", 7), ("late", 15)), Watch(22));
    }

    [Fact]
    public void The_banner_widens_to_the_text_on_the_next_frame()
    {
        Toast.ShowMessage("short", 2f);
        host.Step();
        var narrow = Toast.backgroundTransform!.SizeDelta.X;
        // 4 s outlast the 2 s message and its leaving second, so the next one starts on a free
        // banner.
        host.RunFrames(40);
        Toast.ShowMessage("a much longer message than before", 2f);
        host.Step();
        Assert.True(Toast.backgroundTransform.SizeDelta.X > narrow * 3);
        Assert.Contains("a much longer message than before", host.Drawn.Texts);
    }

    [Fact]
    public void The_game_shows_a_message_with_one_call()
    {
        Toast.Notify("This level could not be loaded");
        host.Step();
        Assert.Contains("This level could not be loaded", host.Drawn.Texts);
    }

    [Fact]
    public void Without_a_toast_object_the_message_goes_to_the_log()
    {
        // The newer host has no toast object, and Notify follows it although the field's host is
        // still alive.
        using var bare = ShellHost.Create();
        Toast.Notify("nobody listens");
        Assert.True(bare.Runtime.Logger.Contains("toast (no toast object): nobody listens"));
    }
}
