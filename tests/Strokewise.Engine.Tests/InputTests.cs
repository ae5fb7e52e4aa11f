/*
 * Checks input on two levels: through a running host, where a component writes down what it reads
 * in each Update, and directly on InputState, which turns successive InputSnapshots into edges and
 * held states. Start gives the host-based tests a reader whose start-up frame has been discarded.
 * PressKey and PressBack style calls run a frame themselves, whereas the pointer calls only take
 * effect at the next Step, and the expected frame lists depend on this difference.
 */
using System.Numerics;

namespace Strokewise.Engine.Tests;

/// <summary>Pointer edges and the named key actions, as game code reads them in its updates.</summary>
public class InputTests
{
    internal sealed class Reader : Component
    {
        public List<string> Frames { get; } = [];

        protected internal override void Update()
        {
            var actions = Enum.GetValues<InputAction>().Where(Input.Triggered);
            Frames.Add($"{(Input.PointerDown ? "down " : "")}{(Input.PointerHeld ? "held " : "")}{(Input.PointerUp ? "up " : "")}"
                + string.Join(" ", actions) + $"@{Input.PointerPosition.X}");
        }
    }

    /// <summary>
    /// The first step lets the component start, and its entry is cleared so that tests count only
    /// their own frames. The caller has to dispose the returned host.
    /// </summary>
    private static (HeadlessHost Host, Reader Reader) Start()
    {
        var host = TestGame.Host(_ => new SceneObject("reader").AddComponent<Reader>());
        host.Step();
        var reader = host.FindComponent<Reader>()!;
        reader.Frames.Clear();
        return (host, reader);
    }

    [Fact]
    public void Went_down_and_went_up_are_true_only_in_the_frame_of_the_change()
    {
        var (host, reader) = Start();
        using (host)
        {
            host.PointerDown(new Vector2(10, 0));
            host.Step();
            host.PointerMove(new Vector2(20, 0));
            host.Step();
            host.PointerUp();
            host.Step();
            // A further frame without a change, to show that the up edge lasts one frame and is
            // not repeated.
            host.Step();
        }
        Assert.Equal(["down held @10", "held @20", "up @20", "@20"], reader.Frames);
    }

    [Fact]
    public void A_press_is_placed_where_the_source_saw_it_else_at_the_last_frames_position_then_this_ones()
    {
        var state = new InputState();
        var s = new InputSnapshot { PointerPosition = new Vector2(10, 10) };
        // Gives the state a previous frame, whose position is the first candidate for the press
        // that follows.
        state.Apply(s);
        // A device that reports only the latest position: the press and a move came in one frame.
        s.PointerPosition = new Vector2(60, 10);
        s.PointerWentDown = s.PointerHeld = true;
        state.Apply(s);
        // The true point lies somewhere between the two frames, so both are offered, the older one
        // first.
        Assert.Equal((new Vector2(10, 10), new Vector2(60, 10)), state.PressPoints);

        // A source that knows the point of the press: that point only, even after a move in the same frame.
        s.ClearEdges();
        // The snapshot is reused, so the edges of the earlier press are cleared before a new one
        // is set.
        s.PointerWentDown = true;
        s.PointerPressPosition = new Vector2(70, 10);
        s.PointerPosition = new Vector2(90, 10);
        state.Apply(s);
        // Both entries hold the known point, so code that tries one after the other gets the same
        // answer.
        Assert.Equal((new Vector2(70, 10), new Vector2(70, 10)), state.PressPoints);
    }

    [Fact]
    public void A_scripted_press_and_move_in_one_frame_keep_the_point_of_the_press()
    {
        // The move in frame 1 puts the pointer at 5, 5. If the press point were lost, that
        // position or the 80, 20 of the later move would show up in PressPoints.
        var state = new InputState();
        var s = new InputSnapshot();
        var player = new InputScriptPlayer(InputScript.Parse("1 move 5 5\n2 down 10 20\n2 move 80 20", "quick.txt"));
        // An empty game is enough: the player takes the runtime as an argument, and the step
        // between the two Apply calls moves it on to the script's second frame.
        using var host = TestGame.Host(_ => { });
        player.Apply(s, host.Runtime);
        state.Apply(s);
        host.Step();
        player.Apply(s, host.Runtime);
        state.Apply(s);
        Assert.True(state.PointerDown);
        // The pointer itself ends at the move, the last event of the frame; only the press keeps
        // its own point.
        Assert.Equal(new Vector2(80, 20), state.PointerPosition);
        Assert.Equal((new Vector2(10, 20), new Vector2(10, 20)), state.PressPoints);
    }

    [Theory]
    [InlineData(Key.Escape, null, false, "Back")]
    [InlineData(Key.Z, Key.LeftControl, false, "Undo")]
    [InlineData(Key.Z, Key.RightControl, false, "Undo")]
    [InlineData(Key.Z, null, false, "")]
    [InlineData(Key.Backspace, null, false, "Undo")]
    [InlineData(Key.R, null, false, "Restart")]
    [InlineData(Key.R, Key.LeftControl, false, "")]
    [InlineData(Key.Enter, null, false, "Confirm")]
    [InlineData(Key.Escape, null, true, "")]
    [InlineData(Key.Z, Key.LeftControl, true, "")]
    [InlineData(Key.Backspace, null, true, "")]
    [InlineData(Key.R, null, true, "")]
    [InlineData(Key.Enter, null, true, "")]
    public void Keys_map_to_actions_for_one_frame_and_not_while_a_text_field_has_the_keyboard(Key key, Key? held, bool textCaptured, string action)
    {
        var (host, reader) = Start();
        using (host)
        {
            // Set before the key arrives, since the action is decided in the frame that PressKey
            // runs.
            host.Runtime.Input.TextCaptured = textCaptured;
            // The first argument is the pressed key and the others are held with it, so Z with
            // Control gives Undo and Z alone nothing.
            if (held is { } h) host.PressKey(key, h);
            else host.PressKey(key);
            host.Step();
        }
        // The first entry comes from the frame run by PressKey and the second from Step, where the
        // action must be gone.
        Assert.Equal([action + "@0", "@0"], reader.Frames);
    }

    /// <summary>
    /// Reads keys from the runtime's input rather than through actions, and lists pressed keys
    /// before the bar and held ones after it.
    /// </summary>
    internal sealed class KeyReader : Component
    {
        public List<string> Frames { get; } = [];

        protected internal override void Update()
        {
            var input = SceneObject.Runtime.Input;
            Frames.Add(string.Join(" ", Enum.GetValues<Key>().Where(input.KeyPressed)) + "|" + string.Join(" ", Enum.GetValues<Key>().Where(input.KeyHeld)));
        }
    }

    [Fact]
    public void Every_key_is_read_as_pressed_and_as_held_for_its_frame_only()
    {
        using var host = TestGame.Host(_ => new SceneObject("keys").AddComponent<KeyReader>());
        host.Step();
        var reader = host.FindComponent<KeyReader>()!;
        reader.Frames.Clear();
        // None means no key, so it cannot be pressed.
        var keys = Enum.GetValues<Key>().Where(k => k != Key.None).ToArray();
        // Each call runs one frame, with the key itself and Grave held. For Grave the two held
        // keys are the same one and must be listed once.
        foreach (var k in keys) host.PressKey(k, k, Key.Grave);
        host.Step();
        // The last entry, from Step, shows that nothing stays pressed or held. The expected text
        // puts Grave second because the reader lists keys in enum order; a new key with a higher
        // value than Grave would need that order reversed.
        Assert.Equal([.. keys.Select(k => k == Key.Grave ? "Grave|Grave" : $"{k}|{k} Grave"), "|"], reader.Frames);
    }

    [Fact]
    public void Reading_a_frame_of_keys_allocates_nothing_once_warm()
    {
        var state = new InputState();
        var snapshot = new InputSnapshot();
        snapshot.KeysPressed.AddRange([Key.Z, Key.Enter]);
        snapshot.KeysHeld.Add(Key.LeftControl);
        // The first call may allocate while it sets itself up, so only the second is measured.
        state.Apply(snapshot);
        var before = GC.GetAllocatedBytesForCurrentThread();
        state.Apply(snapshot);
        // The counter covers the current thread alone, so tests running in parallel do not disturb
        // it.
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // Makes sure the measured call did real work: Z with Control held gives Undo, and Enter
        // gives Confirm.
        Assert.True(state.Triggered(InputAction.Undo) && state.Triggered(InputAction.Confirm) && state.KeyHeld(Key.LeftControl));
    }

    [Fact]
    public void The_keys_themselves_still_reach_a_text_field_that_has_the_keyboard()
    {
        var (host, _) = Start();
        using (host)
        {
            host.Runtime.Input.TextCaptured = true;
            host.PressKey(Key.Backspace);
            // Capturing text suppresses actions, not keys. The key is read before another step,
            // which would end its press.
            Assert.True(host.Runtime.Input.KeyPressed(Key.Backspace));
        }
    }
}
