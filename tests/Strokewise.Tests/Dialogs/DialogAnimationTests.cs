/*
 * Follows dialogs through their Show, Idle and Hide animator states. The fixture's Open waits for
 * Idle, while a bare ShowDialog leaves the dialog in the middle of Show. That difference decides
 * what Close does: a settled dialog plays Hide and is destroyed later, one still in Show is
 * destroyed at once.
 */
using Strokewise.Engine;
using Strokewise.Shell.Dialogs;

namespace Strokewise.Tests.Dialogs;

public sealed class DialogAnimationTests : IDisposable
{
    private readonly DialogFixture f = new();

    public void Dispose() => f.Dispose();

    [Theory]
    [InlineData(1f)]
    [InlineData(0f)]
    public void A_dialog_animates_in_and_out_and_is_removed_after_hiding_even_while_the_game_is_paused(float timeScale)
    {
        // With a scale of 0 game time stands still, so both animations can finish only if they do
        // not depend on scaled time.
        Time.TimeScale = timeScale;
        f.Host.Step();
        var opened = new List<Dialog>();
        var completeClosed = 0;

        var dialog = f.Controller.GetDialog(DialogType.Ok);
        // Subscribed between GetDialog and ShowDialog because the opened event is raised inside
        // ShowDialog, before any further step.
        dialog.onDialogOpened += opened.Add;
        dialog.onDialogCompleteClosed += () => completeClosed++;
        f.Controller.ShowDialog(dialog, DialogShow.STACK);

        Assert.Equal([dialog], opened);
        Assert.Equal("Show", dialog.anim!.CurrentStateName);
        f.Settle(dialog);
        Assert.Equal(1f, dialog.SceneObject.Find("Card")!.GetComponent<CanvasGroup>()!.Alpha);

        dialog.Close();

        Assert.Equal("Hide", dialog.anim.CurrentStateName);
        Assert.False(dialog.SceneObject.IsDestroyed);
        Assert.True(f.RunUntilGone(dialog));
        Assert.Equal(1, completeClosed);
    }

    [Fact]
    public void A_dialog_closed_during_its_show_animation_goes_at_once()
    {
        var dialog = f.Controller.GetDialog(DialogType.Ok);
        f.Controller.ShowDialog(dialog, DialogShow.STACK);
        f.Host.Step();

        dialog.Close();

        Assert.True(dialog.SceneObject.IsDestroyed);
        Assert.False(f.Controller.IsDialogShowing());
    }

    [Fact]
    public void Closing_twice_raises_the_closed_event_once()
    {
        var dialog = f.Open(DialogType.Ok);
        var closed = 0;
        dialog.onDialogClosed += _ => closed++;

        // The first Close only starts the Hide animation, so the second one reaches a dialog whose
        // object still exists.
        dialog.Close();
        dialog.Close();

        Assert.Equal(1, closed);
    }

    [Fact]
    public void A_stacked_dialog_that_comes_back_plays_its_show_animation_again()
    {
        var below = f.Open(DialogType.Pause);
        var above = f.Open(DialogType.Settings);
        var reopened = 0;
        // Added after the first opening is over, so the count of 1 comes from the return alone.
        below.onDialogOpened += _ => reopened++;

        above.Close();

        Assert.True(below.SceneObject.ActiveSelf);
        Assert.Equal("Show", below.anim!.CurrentStateName);
        Assert.Equal(1, reopened);
    }

    [Fact]
    public void The_back_key_closes_every_open_dialog_that_allows_it()
    {
        var lower = f.Open(DialogType.Pause);
        var top = f.Open(DialogType.Settings, DialogShow.OVER_CURRENT);
        // OVER_CURRENT and SHOW_PREVIOUS both leave earlier dialogs open, so three are showing
        // when the key is pressed.
        var fixedOne = f.Open(DialogType.Win, DialogShow.SHOW_PREVIOUS);
        fixedOne.enableEscape = false;

        f.Host.PressBack();

        Assert.False(lower.IsShowing());
        Assert.False(top.IsShowing());
        Assert.True(fixedOne.IsShowing());
    }
}
