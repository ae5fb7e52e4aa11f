/*
 * Plays input scripts into a headless host and compares what a component reads in its updates with
 * the script. Play parses the script, hooks an InputScriptPlayer to BeforeFrame and adds an
 * InputRecorder, which writes one line a frame into the list that Play returns. Because the player
 * fills the snapshot before the frame runs, the recorder sees an event in the very frame the
 * script names. The caller disposes the host and reads the list afterwards.
 */
using System.Numerics;

namespace Strokewise.Engine.Tests;

public class InputScriptPlayerTests
{
    private static (HeadlessHost Host, List<string> Seen) Play(string script, bool withCamera = true)
    {
        var seen = new List<string>();
        var host = TestGame.Host(_ =>
        {
            if (withCamera) new SceneObject("Camera") { LocalPosition = new Vector3(2, 0, 0) }.AddComponent<Camera>();
            // The recorder is handed the list made above, so the test can still read it once the
            // host is gone.
            new SceneObject("Recorder").AddComponent<InputRecorder>(r => r.Seen = seen);
        });
        var player = new InputScriptPlayer(InputScript.Parse(script, "session.txt"));
        // Runs ahead of each frame, which is what lets focus, pause and pointer lines take effect
        // in their own frame.
        host.BeforeFrame = (_, snapshot, runtime) => player.Apply(snapshot, runtime);
        return (host, seen);
    }

    [Fact]
    public void Each_frame_sees_exactly_the_scripted_pointer_keys_and_text()
    {
        var (host, seen) = Play("""
            2 down 10 20
            4 move 30 40
            5 up
            6 key undo
            6 type hi
            7 key back
            8 down 1 1
            8 up 2 2
            """);
        using (host) host.RunFrames(8);
        // Frames 1 and 3 have no script line: position and held state carry over, but edges do
        // not. Frame 8 gets down and up together, so both edges show, the last position wins and
        // held is absent.
        Assert.Equal(
        [
            "1 pos=0,0",
            "2 pos=10,20 down held",
            "3 pos=10,20 held",
            "4 pos=30,40 held",
            "5 pos=30,40 up",
            "6 pos=30,40 Undo text=hi",
            "7 pos=30,40 Back",
            "8 pos=2,2 down up",
        ], seen);
    }

    [Fact]
    public void World_points_go_through_the_main_camera_of_that_frame()
    {
        // Camera at x=2 with half-height 5 on a 540x960 screen: 96 pixels a unit.
        var (host, seen) = Play("1 down 2 0 world\n2 move 3 -1 world\n3 up");
        using (host) host.RunFrames(3);
        // World (2, 0) is the camera's own place and lands at the centre, 270,480. World (3, -1)
        // is one unit right and one down: 270 + 96 = 366 and 480 + 96 = 576, as screen Y grows
        // downwards.
        Assert.Equal(["1 pos=270,480 down held", "2 pos=366,576 held", "3 pos=366,576 up"], seen);
    }

    [Fact]
    public void A_world_point_without_a_camera_names_the_script_line()
    {
        var (host, _) = Play("# no camera here\n3 move 1 1 world", withCamera: false);
        using (host)
        {
            // Parsing and the two frames before the event pass; the missing camera matters only
            // when frame 3 has to convert the point.
            host.RunFrames(2);
            var ex = Assert.Throws<InputScriptException>(host.Step);
            Assert.StartsWith("session.txt:2: world coordinates need a camera", ex.Message, StringComparison.Ordinal);
        }
    }

    [Fact]
    public void Focus_and_pause_lines_reach_the_components_before_their_frame()
    {
        var (host, seen) = Play("2 focus off\n2 pause on\n4 pause off\n4 focus on");
        using (host) host.RunFrames(4);
        // Changes due in the same frame arrive in script order, which is why pause comes before
        // focus at frame 4.
        Assert.Equal(["1 pos=0,0", "focus False", "pause True", "2 pos=0,0", "3 pos=0,0", "pause False", "focus True", "4 pos=0,0"], seen);
    }

    [Fact]
    public void Quit_is_requested_in_its_own_frame()
    {
        var (host, _) = Play("3 quit");
        using (host)
        {
            host.RunFrames(2);
            Assert.False(host.Runtime.App.QuitRequested);
            host.Step();
            Assert.True(host.Runtime.App.QuitRequested);
        }
    }

    [Fact]
    public void Device_input_is_replaced_while_a_script_plays()
    {
        var (host, seen) = Play("3 move 5 5");
        using (host)
        {
            host.PointerDown(new Vector2(100, 100));
            // PressKey runs a frame itself, so this is frame 1 and the two below are 2 and 3.
            // Neither the pointer at 100,100 nor Back may show up in them.
            host.PressKey(Key.Escape);
            host.RunFrames(2);
        }
        Assert.Equal(["1 pos=0,0", "2 pos=0,0", "3 pos=5,5"], seen);
    }
}

/// <summary>Writes what the input looked like in every frame it updates.</summary>
internal sealed class InputRecorder : Component
{
    public List<string> Seen { get; set; } = [];

    protected internal override void OnApplicationFocus(bool focused) => Seen.Add("focus " + focused);

    protected internal override void OnApplicationPause(bool paused) => Seen.Add("pause " + paused);

    /// <summary>
    /// The parts have a fixed order, down, up, held, actions, text, and the expected strings rely
    /// on it. A part that does not apply is left out.
    /// </summary>
    protected internal override void Update()
    {
        var p = Input.PointerPosition;
        // The invariant culture keeps a decimal comma out of the position on machines with other
        // settings.
        var parts = new List<string> { string.Create(System.Globalization.CultureInfo.InvariantCulture, $"{Time.FrameCount} pos={p.X},{p.Y}") };
        if (Input.PointerDown) parts.Add("down");
        if (Input.PointerUp) parts.Add("up");
        if (Input.PointerHeld) parts.Add("held");
        parts.AddRange(Enum.GetValues<InputAction>().Where(Input.Triggered).Select(a => a.ToString()));
        var text = Runtime.Current.Input.Text;
        if (text.Length > 0) parts.Add("text=" + text);
        Seen.Add(string.Join(' ', parts));
    }
}
