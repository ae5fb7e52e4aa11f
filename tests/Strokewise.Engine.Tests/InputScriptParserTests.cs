/*
 * Pins down the text format of recorded input, in which each line holds a frame number, an event
 * and its arguments. Good lines are compared with whole events, and bad ones must raise an
 * exception that names the file and the line. The remaining tests cover rules that span lines:
 * frame numbers may repeat but not decrease, and down and up have to alternate. Parsing alone is
 * tested here; no host is run.
 */
using System.Numerics;

namespace Strokewise.Engine.Tests;

public class InputScriptParserTests
{
    /// <summary>
    /// The event's arguments are the source line, the frame and the verb. The line is 1 throughout,
    /// because each text is parsed as a script of its own. Fields left out of an expected event
    /// check the defaults: the row with SCREEN sets no Space, so screen is the default space. Rows
    /// in mixed case show that verbs, key names, spaces and on or off ignore case, while typed text
    /// is kept exactly, including a hash sign.
    /// </summary>
    public static TheoryData<string, InputScriptEvent> GoodLines => new()
    {
        { "1 down 10 20", new(1, 1, InputScriptVerb.Down) { Point = new Vector2(10, 20) } },
        { "3 down -1.5 2e1 world", new(1, 3, InputScriptVerb.Down) { Point = new Vector2(-1.5f, 20), Space = CoordinateSpace.World } },
        { "  4\tmove 7 8 SCREEN", new(1, 4, InputScriptVerb.Move) { Point = new Vector2(7, 8) } },
        { "5 key back", new(1, 5, InputScriptVerb.Key) { Key = Key.Escape } },
        { "5 key undo", new(1, 5, InputScriptVerb.Key) { Key = Key.Z, Ctrl = true } },
        { "5 key z ctrl", new(1, 5, InputScriptVerb.Key) { Key = Key.Z, Ctrl = true } },
        { "5 key restart", new(1, 5, InputScriptVerb.Key) { Key = Key.R } },
        { "5 key confirm", new(1, 5, InputScriptVerb.Key) { Key = Key.Enter } },
        { "5 key Backspace", new(1, 5, InputScriptVerb.Key) { Key = Key.Backspace } },
        { "6 type Hello, world # not a comment", new(1, 6, InputScriptVerb.Type) { Text = "Hello, world # not a comment" } },
        { "9 quit", new(1, 9, InputScriptVerb.Quit) },
        { "9 focus off", new(1, 9, InputScriptVerb.Focus) { On = false } },
        { "9 FOCUS off", new(1, 9, InputScriptVerb.Focus) { On = false } },
        { "9 Focus ON", new(1, 9, InputScriptVerb.Focus) { On = true } },
        { "9 PAUSE On", new(1, 9, InputScriptVerb.Pause) { On = true } },
        { "9 pause off", new(1, 9, InputScriptVerb.Pause) { On = false } },
        { "9 DOWN 1 2 World", new(1, 9, InputScriptVerb.Down) { Point = new Vector2(1, 2), Space = CoordinateSpace.World } },
        { "9 Key BACK CTRL", new(1, 9, InputScriptVerb.Key) { Key = Key.Escape, Ctrl = true } },
        { "9 QUIT", new(1, 9, InputScriptVerb.Quit) },
    };

    [Theory]
    [MemberData(nameof(GoodLines))]
    public void A_good_line_becomes_one_event(string line, InputScriptEvent expected)
    {
        var script = InputScript.Parse(line, "s.txt");
        // Compares whole events, so a field the parser set by mistake fails the test too.
        Assert.Equal([expected], script.Events);
    }

    [Theory]
    [InlineData("down 1 2", "'down' is not a frame number")]
    [InlineData("0 move 1 2", "'0' is not a frame number (frames count from 1)")]
    [InlineData("-3 move 1 2", "'-3' is not a frame number")]
    [InlineData("7", "an event is missing after the frame number")]
    [InlineData("7 press 1 2", "unknown event 'press'")]
    [InlineData("7 focus", "focus needs on or off")]
    [InlineData("7 pause maybe", "pause needs on or off")]
    [InlineData("7 move 1", "move needs X Y")]
    [InlineData("7 move 1 2 3 4", "move needs X Y")]
    [InlineData("7 move 1 x", "'x' is not a number")]
    [InlineData("7 move 1 NaN", "'NaN' is not a number")]
    [InlineData("7 move 1,5 2", "'1,5' is not a number")]
    [InlineData("7 move 1 2 pixels", "'pixels' is not a coordinate space")]
    [InlineData("7 key", "key needs a key name")]
    [InlineData("7 key f13", "unknown key 'f13'")]
    [InlineData("7 key z shift", "unknown modifier 'shift'")]
    [InlineData("7 type", "type needs the text to type")]
    [InlineData("7 quit now", "quit takes nothing after it")]
    [InlineData("7 up", "up while the pointer is not down")]
    public void A_bad_line_is_reported_with_file_and_line(string line, string problem)
    {
        // A comment and a blank line go first, so the bad line is the third. This shows that
        // skipped lines still count towards the reported number.
        var ex = Assert.Throws<InputScriptException>(() => InputScript.Parse("# recorded session\n\n" + line + "\n", "s.txt"));
        Assert.StartsWith("s.txt:3: ", ex.Message, StringComparison.Ordinal);
        // Only a part of the message is matched; the file and line prefix and the Line property
        // are checked separately.
        Assert.Contains(problem, ex.Message, StringComparison.Ordinal);
        // The number is also available as a property, so callers need not take it out of the
        // message.
        Assert.Equal(3, ex.Line);
    }

    [Theory]
    [InlineData("5 move 1 1\n3 move 2 2", 2, "frame 3 comes after frame 5; frames must not decrease")]
    [InlineData("1 down 1 1\r\n2 down 2 2", 2, "down while the pointer is already down")]
    [InlineData("1 down 1 1\n2 up\n3 up 4 4", 3, "up while the pointer is not down")]
    public void Order_and_pointer_state_are_checked_across_lines(string text, int line, string problem)
    {
        var ex = Assert.Throws<InputScriptException>(() => InputScript.Parse(text, "s.txt"));
        Assert.StartsWith($"s.txt:{line}: {problem}", ex.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void Comments_blank_lines_and_events_sharing_a_frame_are_kept_in_order()
    {
        var script = InputScript.Parse("# drag\n\n2 down 0 0 world\n  # still\n2 move 1 1 world\n2 up 3 3\r\n4 quit\n", "drag.txt");
        Assert.Equal([3, 5, 6, 7], script.Events.Select(e => e.Line));
        Assert.Equal([InputScriptVerb.Down, InputScriptVerb.Move, InputScriptVerb.Up, InputScriptVerb.Quit], script.Events.Select(e => e.Verb));
        // An up may carry a point of its own, here different from that of the move before it.
        Assert.Equal(new Vector2(3, 3), script.Events[2].Point);
        // Set because the script contains a quit event.
        Assert.True(script.Quits);
    }
}
