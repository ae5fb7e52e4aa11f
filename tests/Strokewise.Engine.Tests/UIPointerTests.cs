/*
 * Checks which UI element receives the pointer and what a press, release or hover does to it.
 * Pointer calls set the input and host.Step lets the runtime process it, so the gestures spelled
 * out here step after each change. Windows have the reference size of 1080 by 1920, which makes
 * (540, 960) the centre, where the elements under test are placed. Results are read from click
 * logs, fill colours and Runtime.PointerOverUi.
 */
using System.Numerics;

namespace Strokewise.Engine.Tests;

public class UIPointerTests
{
    /// <summary>
    /// Gives buttons a shared click log in which each one records its own name, so a test sees both
    /// which button fired and how often.
    /// </summary>
    private sealed class Board
    {
        public readonly List<string> Clicks = [];
        public Button Add(SceneObject parent, string name, Anchor anchor)
        {
            var b = Ui.Button(parent, name, name, anchor);
            b.OnClick.AddListener(() => Clicks.Add(name));
            return b;
        }
    }

    /// <summary>
    /// An empty expectation means the click is swallowed. A top button that is not interactable
    /// still takes the pointer and shields "bottom", whether the flag is its own or its group's. An
    /// inactive one, or one in a group with BlocksRaycasts off, lets the click through.
    /// </summary>
    [Theory]
    [InlineData("plain", "top")]
    [InlineData("top-inactive", "bottom")]
    [InlineData("top-not-interactable", "")]
    [InlineData("top-group-not-interactable", "")]
    [InlineData("top-group-passes-through", "bottom")]
    [InlineData("top-clipped-away", "bottom")]
    public void A_click_goes_to_the_topmost_element_that_takes_the_pointer(string setup, string expected)
    {
        var board = new Board();
        using var host = UITestKit.Host(canvas =>
        {
            board.Add(canvas, "bottom", Anchor.Center(400, 400));
            // The holder covers the same area as "bottom" and comes later in the canvas, so its
            // child is on top. It also carries the group or mask that some cases need.
            var holder = Ui.Rect(canvas, "holder", Anchor.Center(400, 400));
            var top = board.Add(holder.SceneObject, "top", Anchor.Stretch());
            switch (setup)
            {
                case "top-inactive": top.SceneObject.SetActive(false); break;
                case "top-not-interactable": top.Interactable = false; break;
                case "top-group-not-interactable": holder.SceneObject.AddComponent<CanvasGroup>(g => g.Interactable = false); break;
                case "top-group-passes-through": holder.SceneObject.AddComponent<CanvasGroup>(g => g.BlocksRaycasts = false); break;
                case "top-clipped-away":
                    holder.SceneObject.AddComponent<RectMask>();
                    top.RectTransform.AnchoredPosition = new Vector2(1000, 0);
                    break;
            }
        });
        host.Click(new Vector2(540, 960));
        Assert.Equal(expected.Length == 0 ? [] : [expected], board.Clicks);
    }

    [Fact]
    public void A_click_needs_the_press_and_the_release_inside_the_button()
    {
        var board = new Board();
        using var host = UITestKit.Host(canvas => board.Add(canvas, "b", Anchor.Center(200, 200)));
        // The button covers x 440 to 640 and y 860 to 1060, so (100, 100) is well clear of it.
        var inside = new Vector2(540, 960);
        var outside = new Vector2(100, 100);

        // Pressed outside and released inside: no click.
        host.PointerDown(outside);
        host.Step();
        host.PointerMove(inside);
        host.Step();
        host.PointerUp();
        host.Step();
        Assert.Empty(board.Clicks);

        // Pressed inside and released outside: no click either. The final Click shows that the
        // aborted gestures leave the button usable.
        host.PointerDown(inside);
        host.Step();
        host.PointerMove(outside);
        host.Step();
        host.PointerUp();
        host.Step();
        Assert.Empty(board.Clicks);

        host.Click(inside);
        Assert.Equal(["b"], board.Clicks);
    }

    [Fact]
    public void Every_click_is_announced_to_the_runtime_wide_hook_before_the_listeners_and_only_there()
    {
        var order = new List<string>();
        // The order of creation matters. AnyClicked is reached through the type, yet the
        // subscription belongs to a single runtime, here that of the host created last.
        using var other = UITestKit.Host(canvas => Ui.Button(canvas, "b", "B", Anchor.Center(200, 200), () => order.Add("other listener")));
        using var host = UITestKit.Host(canvas => Ui.Button(canvas, "b", "B", Anchor.Center(200, 200), () => order.Add("listener")));
        Button.AnyClicked += _ => order.Add("hook");

        host.Click(new Vector2(540, 960));
        other.Click(new Vector2(540, 960));

        // "hook" comes before "listener" for the first click and is absent for the click on the
        // other host.
        Assert.Equal(["hook", "listener", "other listener"], order);
    }

    [Fact]
    public void The_target_graphic_is_tinted_by_hover_press_and_disabled_state()
    {
        Button? button = null;
        using var host = UITestKit.Host(canvas =>
        {
            button = Ui.Button(canvas, "b", "", Anchor.Center(200, 200), color: Color.White);
            // The colours stand for normal, hovered, pressed and disabled, in that order. They are
            // set during the build, so the first drawn frame already uses them.
            button.Colors = new ColorBlock(Color.White, Color.Green, Color.Red, Color.Black);
        });
        // FillAt finds the button's rectangle by its exact top left corner, so this rect stays
        // valid only because the button does not move.
        var rect = button!.ScreenRect;
        Assert.Equal(Color.White, host.FillAt(rect));

        host.PointerMove(rect.Center);
        host.Step();
        Assert.Equal(Color.Green, host.FillAt(rect));

        host.PointerDown(rect.Center);
        host.Step();
        Assert.Equal(Color.Red, host.FillAt(rect));

        host.PointerUp();
        host.Step();
        // The pointer still rests on the button after the release, so black here also shows that
        // the disabled colour wins over the hover colour.
        button.Interactable = false;
        host.Step();
        Assert.Equal(Color.Black, host.FillAt(rect));
    }

    [Fact]
    public void Pointer_over_ui_reports_presses_on_elements_and_not_on_bare_canvas()
    {
        using var host = UITestKit.Host(canvas =>
        {
            Ui.Button(canvas, "b", "B", Anchor.Center(200, 200));
            Ui.Label(canvas, "caption", "not a target", Anchor.TopStretch(300));
        });
        host.PointerDown(new Vector2(540, 960));
        host.Step();
        Assert.True(host.Runtime.PointerOverUi);
        host.PointerUp();
        host.Step();

        // This point lies on the caption, which spans the top 300 units. A label does not take the
        // pointer, so the press counts as bare canvas.
        host.PointerDown(new Vector2(540, 100));
        host.Step();
        Assert.False(host.Runtime.PointerOverUi);
    }

    [Fact]
    public void A_plain_image_blocks_elements_beneath_it()
    {
        var board = new Board();
        using var host = UITestKit.Host(canvas =>
        {
            board.Add(canvas, "under", Anchor.Center(200, 200));
            // The panel has no click handler and is half transparent, but it comes later in the
            // canvas and covers the window, so it takes the pointer from the button.
            Ui.Panel(canvas, "overlay", Anchor.Stretch(), new Color(0, 0, 0, 0.5f));
        });
        host.Click(new Vector2(540, 960));
        Assert.Empty(board.Clicks);
        Assert.True(host.Runtime.PointerOverUi);
    }
}
