/*
 * Exercises the input field, dropdown, toggle and scroll view through simulated typing, clicks,
 * drags and wheel input. FieldHost, DropdownHost and ScrollHost build a canvas with one widget and
 * return it with logs that its listeners fill; the calling test disposes the host. The tests then
 * compare the logs, the widget's properties and the drawn texts. Expected positions assume the
 * default window of 1080 by 1920, where one canvas unit is one pixel.
 */
using System.Numerics;

namespace Strokewise.Engine.Tests;

public class UIWidgetTests
{
    /// <summary>
    /// Well below the centred input field, which covers y 900 to 1020.
    /// </summary>
    private static readonly Vector2 Elsewhere = new(540, 1800);

    /// <summary>
    /// Both events go into one log with a prefix, so a test can check their order as well as their
    /// values.
    /// </summary>
    private static (HeadlessHost Host, InputField Field, List<string> Log) FieldHost(InputContentType content = InputContentType.Standard)
    {
        InputField? field = null;
        var log = new List<string>();
        var host = UITestKit.Host(canvas =>
        {
            field = Ui.InputField(canvas, "field", Anchor.Center(600, 120), "type here", content);
            field.OnValueChanged.AddListener(t => log.Add("changed:" + t));
            field.OnEndEdit.AddListener(t => log.Add("end:" + t));
        });
        return (host, field!, log);
    }

    [Fact]
    public void An_input_field_takes_typed_text_while_focused_and_ends_on_enter()
    {
        var (host, field, log) = FieldHost();
        using var _ = host;
        // Without focus the text is dropped and no event is raised; the log at the end holds no
        // trace of it.
        host.Type("ignored");
        Assert.Equal("", field.Text);

        host.ClickOn(field.ScreenRect);
        Assert.True(field.IsFocused);
        Assert.True(host.Runtime.Input.TextCaptured);
        host.Type("ab");
        host.Type("c");
        host.PressKey(Key.Backspace);
        // While the field captures text, Backspace edits it and must not trigger the Undo action
        // as well.
        Assert.False(host.Runtime.Input.Triggered(InputAction.Undo));
        host.PressKey(Key.Enter);

        Assert.Equal("ab", field.Text);
        Assert.False(field.IsFocused);
        Assert.False(host.Runtime.Input.TextCaptured);
        // A change is reported once per Type call, not per character: "ab" gives one entry.
        // Backspace counts as a change, and Enter adds only the end event.
        Assert.Equal(["changed:ab", "changed:abc", "changed:ab", "end:ab"], log);
    }

    [Fact]
    public void A_press_elsewhere_ends_editing()
    {
        var (host, field, log) = FieldHost();
        using var _ = host;
        host.ClickOn(field.ScreenRect);
        host.Type("x");
        // The press outside ends editing with the text kept, so the "y" typed afterwards goes
        // nowhere.
        host.Click(Elsewhere);
        Assert.False(field.IsFocused);
        Assert.Equal(["changed:x", "end:x"], log);
        host.Type("y");
        Assert.Equal("x", field.Text);
    }

    [Fact]
    public void An_integer_field_keeps_digits_and_one_leading_minus()
    {
        var (host, field, _) = FieldHost(InputContentType.IntegerNumber);
        using var _h = host;
        host.ClickOn(field.ScreenRect);
        // The letter, the dot, the second minus and the space are dropped one by one while the
        // rest is kept, leaving "-123".
        host.Type("-1a2.-3 ");
        Assert.Equal("-123", field.Text);
    }

    [Fact]
    public void A_focused_field_shows_a_caret_and_the_placeholder_only_while_empty()
    {
        var (host, field, _) = FieldHost();
        using var _h = host;
        Assert.Contains("type here", host.Drawn.Texts);
        host.ClickOn(field.ScreenRect);
        host.Type("hi");
        Assert.DoesNotContain("type here", host.Drawn.Texts);
        // Collects the distinct texts drawn over 60 frames, which must cover both phases of the
        // blinking caret. Single fails if the placeholder is drawn beside the text. The caret
        // exists only in the drawing; Text stays "hi".
        var shown = new SortedSet<string>(StringComparer.Ordinal);
        for (var i = 0; i < 60; i++)
        {
            host.Step();
            shown.Add(host.Drawn.Texts.Single());
        }
        Assert.Equal(["hi", "hi|"], shown);
        Assert.Equal("hi", field.Text);
    }

    private static (HeadlessHost Host, Dropdown Dropdown, List<int> Changes, List<string> Clicks) DropdownHost()
    {
        Dropdown? dropdown = null;
        var changes = new List<int>();
        var clicks = new List<string>();
        var host = UITestKit.Host(canvas =>
        {
            // Covers the bottom 200 units, y 1720 to 1920, clear of the closed dropdown, so a
            // press there is outside the list yet on a working button.
            Ui.Button(canvas, "below", "", Anchor.BottomStretch(200), () => clicks.Add("below"));
            dropdown = Ui.Dropdown(canvas, "dd", Anchor.Center(600, 100), ["Easy", "Normal", "Hard"]);
            dropdown.OnValueChanged.AddListener(changes.Add);
        });
        return (host, dropdown!, changes, clicks);
    }

    [Fact]
    public void A_dropdown_opens_on_click_and_closes_on_a_choice()
    {
        var (host, dd, changes, _) = DropdownHost();
        using var _h = host;
        Assert.Contains("Easy", host.Drawn.Texts);
        var r = dd.ScreenRect;
        host.ClickOn(r);
        Assert.True(dd.IsExpanded);
        // The first "Easy" is the caption of the dropdown, followed by the three options of the
        // open list.
        Assert.Equal(["Easy", "Easy", "Normal", "Hard"], host.Drawn.Texts);

        // Rows are as high as the dropdown and start at its bottom edge. An offset of 2.5 heights
        // is therefore the middle of the third row, index 2.
        host.Click(new Vector2(r.Center.X, r.Bottom + r.Height * 2.5f));
        Assert.False(dd.IsExpanded);
        Assert.Equal(2, dd.Value);
        Assert.Equal([2], changes);
        Assert.Equal(["Hard"], host.Drawn.Texts);
    }

    [Fact]
    public void A_press_outside_the_open_list_closes_it_without_reaching_what_lies_beneath()
    {
        var (host, dd, changes, clicks) = DropdownHost();
        using var _h = host;
        host.ClickOn(dd.ScreenRect);
        // The same point is clicked twice. The first click only closes the list, leaving the value
        // and the button alone; the second reaches the button.
        host.Click(new Vector2(540, 1850));
        Assert.False(dd.IsExpanded);
        Assert.Empty(changes);
        Assert.Empty(clicks);
        host.Click(new Vector2(540, 1850));
        Assert.Equal(["below"], clicks);
    }

    [Fact]
    public void A_toggle_flips_on_click_and_shows_its_mark_while_on()
    {
        Toggle? toggle = null;
        var values = new List<bool>();
        using var host = UITestKit.Host(canvas => toggle = Ui.Toggle(canvas, "t", "Music", Anchor.Center(100, 100), onValueChanged: values.Add));
        // Graphic is the mark, and its Enabled flag follows the value. The toggle starts off, so
        // three clicks report true, false, true and leave the mark visible.
        Assert.False(toggle!.Graphic!.Enabled);
        host.ClickOn(toggle.ScreenRect);
        host.ClickOn(toggle.ScreenRect);
        host.ClickOn(toggle.ScreenRect);
        Assert.Equal([true, false, true], values);
        Assert.True(toggle.Graphic.Enabled);
    }

    /// <summary>
    /// The view covers y 460 to 1460 and holds content 1600 high. "first" starts 100 below the
    /// content's top, so it covers y 560 to 760 until the view is scrolled.
    /// </summary>
    private static (HeadlessHost Host, ScrollRect View, List<string> Clicks) ScrollHost()
    {
        ScrollRect? view = null;
        var clicks = new List<string>();
        var host = UITestKit.Host(canvas =>
        {
            view = Ui.ScrollView(canvas, "view", Anchor.Center(800, 1000), contentHeight: 1600);
            Ui.Button(view.Content!.SceneObject, "first", "1", Anchor.TopCenter(600, 200, 0, -100), () => clicks.Add("first"));
            Ui.Button(canvas, "outside", "", Anchor.BottomCenter(800, 200), () => clicks.Add("outside"));
        });
        return (host, view!, clicks);
    }

    [Fact]
    public void A_scroll_view_moves_by_drag_and_wheel_and_stays_within_its_content()
    {
        var (host, view, _) = ScrollHost();
        using var _h = host;
        // Content height less view height: 1600 - 1000 = 600.
        Assert.Equal(600, view.MaxScroll);
        var centre = view.ScreenRect.Center;

        host.PointerDown(centre);
        host.Step();
        // Dragging up moves the content up, pixel for pixel, and so raises ScrollPosition. The
        // next move asks for 2000 and stops at the limit of 600.
        host.PointerMove(centre - new Vector2(0, 250));
        host.Step();
        Assert.Equal(250, view.ScrollPosition, 3);
        host.PointerMove(centre - new Vector2(0, 2000));
        host.Step();
        host.PointerUp();
        host.Step();
        Assert.Equal(600, view.ScrollPosition, 3);

        // Positive notches scroll back towards the top, 120 units each: 600 - 2 * 120 = 360. A
        // hundred of them stop at 0.
        Scroll(host, centre, 2);
        Assert.Equal(360, view.ScrollPosition, 3);
        Scroll(host, centre, 100);
        Assert.Equal(0, view.ScrollPosition, 3);
    }

    [Fact]
    public void Content_scrolled_out_of_the_viewport_is_clipped_from_the_pointer()
    {
        var (host, view, clicks) = ScrollHost();
        using var _h = host;
        var button = host.Find("Canvas/view/Content/first")!.GetComponent<Button>()!;
        var at = button.ScreenRect.Center;
        // Scrolled by 350, the button covers y 210 to 410 and lies entirely above the view's top
        // edge at 460.
        view.ScrollPosition = 350;
        host.Step();
        Assert.True(button.ScreenRect.Bottom < view.ScreenRect.Y);
        host.Click(at with { Y = view.ScreenRect.Y - 10 });
        Assert.Empty(clicks);
        Assert.Contains(host.Drawn.Commands, c => c.Kind == DrawKind.ClipBegin);
    }

    [Fact]
    public void A_drag_that_starts_on_a_button_in_a_scroll_view_scrolls_instead_of_clicking()
    {
        var (host, view, clicks) = ScrollHost();
        using var _h = host;
        var start = host.Find("Canvas/view/Content/first")!.GetComponent<Button>()!.ScreenRect.Center;
        host.PointerDown(start);
        host.Step();
        // Five moves of 20 add up to 100, and the scroll position matches the whole distance from
        // the press. The button travels along with the pointer, so the release still happens over
        // it; having become a drag is what prevents the click.
        for (var i = 1; i <= 5; i++)
        {
            host.PointerMove(start - new Vector2(0, 20 * i));
            host.Step();
        }
        host.PointerUp();
        host.Step();
        Assert.Equal(100, view.ScrollPosition, 3);
        Assert.Empty(clicks);
    }

    /// <summary>
    /// Feeds the runtime one frame with a hand-made snapshot instead of calling host.Step. The
    /// pointer position must be given too, since the wheel acts on the view under it.
    /// </summary>
    private static void Scroll(HeadlessHost host, Vector2 at, float notches) =>
        host.Runtime.Frame(host.FrameStep, new InputSnapshot { PointerPosition = at, Scroll = notches });
}
