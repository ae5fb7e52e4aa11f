/*
 * Pins down how the dialog controller treats dialogs already open when another one is shown or
 * closed. The DialogShow option decides whether the earlier dialog stays open, waits on the stack,
 * is closed or wins over the new one, and the controller's current and dialogs hold the outcome.
 * Closing works back through the same state: the dialog below returns, and the closed event comes
 * only when none remains. Further tests cover lookup by kind or number, unusable templates and
 * where a new dialog is placed.
 */
using Strokewise.Shell.Dialogs;
using Strokewise.Shell.Dialogs.Templates;

namespace Strokewise.Tests.Dialogs;

public sealed class DialogStackTests : IDisposable
{
    private readonly DialogFixture f = new();

    public void Dispose() => f.Dispose();

    /// <summary>
    /// Turns the stack into names, top first, so that a table row can state the expected order
    /// before any dialog exists.
    /// </summary>
    private string[] StackNames(Dialog first, Dialog second) =>
        f.Controller.dialogs.Select(d => d == first ? "first" : d == second ? "second" : "other").ToArray();

    /// <summary>
    /// Under STACK the first dialog is neither open nor active, yet waits in the stack below the
    /// second. Under REPLACE_CURRENT it is closed but still active, because its Hide animation is
    /// only starting. Under SHOW_PREVIOUS the new dialog becomes current without entering the
    /// stack.
    /// </summary>
    public static TheoryData<DialogShow, bool, bool, bool, string[]> Policies => new()
    {
        // option, first stays open, first still on screen, second shown, stack from the top
        { DialogShow.DONT_SHOW_IF_OTHERS_SHOWING, true, true, false, ["first"] },
        { DialogShow.REPLACE_CURRENT, false, true, true, ["second"] },
        { DialogShow.STACK, false, false, true, ["second", "first"] },
        { DialogShow.SHOW_PREVIOUS, true, true, true, ["first"] },
        { DialogShow.OVER_CURRENT, true, true, true, ["second", "first"] },
    };

    [Theory]
    [MemberData(nameof(Policies))]
    public void A_policy_decides_what_happens_to_the_dialog_on_screen(
        DialogShow option, bool firstOpen, bool firstActive, bool secondShown, string[] stack)
    {
        var first = f.Open(DialogType.Pause);
        var second = f.Controller.GetDialog(DialogType.Settings);

        f.Controller.ShowDialog(second, option);

        Assert.Equal(firstOpen, first.IsShowing());
        Assert.Equal(firstActive, first.SceneObject.ActiveSelf);
        Assert.Equal(secondShown, second.IsShowing());
        // GetDialog has already created the second object, so a refused dialog must be destroyed
        // and not merely left hidden.
        Assert.Equal(secondShown, !second.SceneObject.IsDestroyed);
        Assert.Same(secondShown ? second : first, f.Controller.current);
        Assert.Equal(stack, StackNames(first, second));
    }

    [Theory]
    [InlineData(DialogShow.STACK)]
    [InlineData(DialogShow.OVER_CURRENT)]
    public void Closing_the_top_dialog_brings_back_the_one_below(DialogShow option)
    {
        var first = f.Open(DialogType.Pause);
        var second = f.Open(DialogType.Settings, option);
        var closedEvents = 0;
        f.Controller.onDialogsClosed += () => closedEvents++;

        f.ClickButton(second, "Ok");

        Assert.Same(first, f.Controller.current);
        Assert.True(first.SceneObject.ActiveSelf);
        Assert.True(first.IsShowing());
        // The event stands for the last dialog closing: the count stays 0 while the first one
        // returns and reaches 1 after that is closed too.
        Assert.Equal(0, closedEvents);
        Assert.True(f.OverlayOn);

        // Under STACK the returning dialog plays Show again, so wait for Idle before clicking its
        // button.
        f.Settle(first);
        f.ClickButton(first, "Ok");

        Assert.Equal(1, closedEvents);
        Assert.Null(f.Controller.current);
        Assert.Empty(f.Controller.dialogs);
        Assert.False(f.OverlayOn);
    }

    [Fact]
    public void A_replaced_dialog_is_not_brought_back()
    {
        var first = f.Open(DialogType.Pause);
        var second = f.Open(DialogType.Settings, DialogShow.REPLACE_CURRENT);

        f.ClickButton(second, "Ok");

        Assert.False(f.Controller.IsDialogShowing());
        // The replaced dialog was closed when the second opened, and its object has to finish
        // hiding and disappear by itself.
        Assert.True(f.RunUntilGone(first));
        Assert.Empty(f.Controller.dialogs);
    }

    [Fact]
    public void Closing_the_lower_of_two_open_dialogs_keeps_the_top_one_current_and_is_not_shown_again()
    {
        var lower = f.Open(DialogType.Pause);
        var top = f.Open(DialogType.Settings, DialogShow.OVER_CURRENT);

        // The lower dialog must also drop out of the stack here, or closing the top one would
        // bring it back.
        lower.Close();

        Assert.Same(top, f.Controller.current);
        Assert.True(f.RunUntilGone(lower));

        top.Close();

        Assert.False(f.Controller.IsDialogShowing());
        Assert.Empty(f.Controller.dialogs);
        Assert.False(f.OverlayOn);
    }

    [Fact]
    public void Showing_by_number_while_a_dialog_is_open_leaves_it_alone_and_shows_nothing_new()
    {
        var settings = f.Open(DialogType.Settings);

        f.Controller.ShowDialog((int)DialogType.Pause);
        f.Host.Step();

        Assert.Same(settings, f.Controller.current);
        Assert.True(settings.IsShowing());
        // LiveDialogs includes inactive objects, so this also rules out a Pause dialog that was
        // created and left hidden.
        Assert.Equal([settings], f.LiveDialogs);
    }

    [Fact]
    public void Closing_by_kind_closes_only_a_current_dialog_of_that_kind()
    {
        var settings = f.Open(DialogType.Settings);

        f.Controller.CloseDialog(DialogType.Shop);
        Assert.True(settings.IsShowing());
        Assert.True(f.Controller.IsDialogShowing(DialogType.Settings));
        Assert.False(f.Controller.IsDialogShowing(DialogType.Shop));

        f.Controller.CloseDialog(DialogType.Settings);
        Assert.False(settings.IsShowing());
        Assert.False(f.Controller.IsDialogShowing());
    }

    [Fact]
    public void Every_show_raises_the_opened_event_and_a_discarded_one_does_not()
    {
        var opened = 0;
        f.Controller.onDialogsOpened += () => opened++;

        f.Open(DialogType.Pause);
        f.Controller.ShowDialog(DialogType.Settings, DialogShow.DONT_SHOW_IF_OTHERS_SHOWING);
        f.Open(DialogType.Win, DialogShow.STACK);

        // Pause and Win make two; the Settings dialog refused between them adds nothing.
        Assert.Equal(2, opened);
    }

    [Fact]
    public void A_kind_without_a_template_fails_and_changes_nothing()
    {
        var open = f.Open(DialogType.Pause);

        // The two failures differ: RateGame has a place among the templates but nothing in it,
        // whereas 42 lies outside the array.
        Assert.Throws<InvalidOperationException>(() => f.Controller.ShowDialog(DialogType.RateGame, DialogShow.STACK));
        Assert.Throws<IndexOutOfRangeException>(() => f.Controller.GetDialog((DialogType)42));

        Assert.Same(open, f.Controller.current);
        Assert.Equal([open], f.LiveDialogs);
    }

    [Fact]
    public void Asking_a_question_with_a_yes_no_template_that_is_not_one_fails_and_leaves_no_dialog_behind()
    {
        // An OK dialog is not a YesNoDialog, so the request must fail, and anything made from the
        // template has to be gone after one step.
        f.Controller.baseDialogs[(int)DialogType.YesNo] = OkDialogTemplate.Template;

        Assert.Throws<InvalidOperationException>(() =>
            f.Controller.ShowYesNoDialog("t", "c", null, null, DialogShow.STACK));
        f.Host.Step();

        Assert.Empty(f.LiveDialogs);
        Assert.False(f.Controller.IsDialogShowing());
    }

    [Fact]
    public void A_dialog_is_made_at_the_controllers_place_as_a_new_top_level_object()
    {
        // A place away from the origin shows that the position is copied from the controller,
        // although the dialog is not its child.
        f.Controller.Position = new System.Numerics.Vector3(3, 4, 0);

        var dialog = f.Controller.GetDialog(DialogType.Ok);

        Assert.Null(dialog.SceneObject.Parent);
        Assert.Equal(f.Controller.Position, dialog.Position);
        Assert.Equal(DialogType.Ok, dialog.dialogType);
    }
}
