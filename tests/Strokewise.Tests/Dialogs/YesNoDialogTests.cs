/*
 * Puts a yes/no question on screen and checks what an answer, the back key or a late tap sets off.
 * Ask shows the question through the controller, and its two callbacks write into answers for the
 * tests to compare. A listener runs before its dialog closes, and once hiding has begun no further
 * answer counts.
 */
using Strokewise.Shell.Dialogs;

namespace Strokewise.Tests.Dialogs;

public sealed class YesNoDialogTests : IDisposable
{
    private readonly DialogFixture f = new();
    private readonly List<string> answers = [];

    public void Dispose() => f.Dispose();

    private YesNoDialog Ask(DialogShow option = DialogShow.STACK)
    {
        f.Controller.ShowYesNoDialog("Skip level?", "Watch a short video to skip it.",
            () => answers.Add("yes"), () => answers.Add("no"), option);
        var dialog = (YesNoDialog)f.Controller.current!;
        // Waits for Idle because a dialog closed during Show is destroyed at once, which would
        // leave no hiding phase to tap in.
        f.Settle(dialog);
        return dialog;
    }

    [Fact]
    public void The_question_shows_its_title_message_and_both_answers()
    {
        Ask();

        Assert.Superset(new HashSet<string> { "Skip level?", "Watch a short video to skip it.", "Yes", "No" },
            f.Host.Drawn.Texts.ToHashSet());
    }

    [Theory]
    [InlineData("Yes", "yes")]
    [InlineData("No", "no")]
    public void Each_button_runs_its_own_listener_while_the_dialog_is_still_open_then_closes_it(string button, string answer)
    {
        var dialog = Ask();
        var openDuringListener = false;
        // Both listeners record the state, so either row can use them, and the flag stays false if
        // no listener runs.
        dialog.onYesClick += () => openDuringListener = dialog.IsShowing();
        dialog.onNoClick += () => openDuringListener = dialog.IsShowing();
        var clicks = f.Host.Sounds.Count(s => s.Clip == "Click");

        f.ClickButton(dialog, button);

        Assert.Equal([answer], answers);
        Assert.True(openDuringListener);
        Assert.False(dialog.IsShowing());
        Assert.Equal(clicks + 1, f.Host.Sounds.Count(s => s.Clip == "Click"));
        Assert.True(f.RunUntilGone(dialog));
        Assert.False(f.OverlayOn);
    }

    [Fact]
    public void The_back_key_closes_the_question_without_an_answer()
    {
        var dialog = Ask();

        f.Host.PressBack();

        Assert.Empty(answers);
        Assert.True(f.RunUntilGone(dialog));
    }

    [Fact]
    public void Only_the_first_tap_counts_while_the_dialog_hides()
    {
        var dialog = Ask();

        f.ClickButton(dialog, "Yes");
        // The object still exists while Hide plays, so ClickButton finds the buttons and the
        // dialog itself has to ignore the taps.
        f.ClickButton(dialog, "Yes");
        f.ClickButton(dialog, "No");

        Assert.Equal(["yes"], answers);
    }

    [Fact]
    public void The_quit_dialog_ends_the_application_on_yes()
    {
        // The fixture adds no template for this kind; it relies on the one the controller is set
        // up with.
        var quit = f.Open(DialogType.QuitGame);

        f.ClickButton(quit, "Yes");

        Assert.True(f.Host.Runtime.App.QuitRequested);
    }
}
