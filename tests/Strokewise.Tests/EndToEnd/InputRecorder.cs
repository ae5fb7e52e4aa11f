using System.Globalization;
using System.Numerics;
using System.Text;
using Strokewise.Engine;

namespace Strokewise.Tests.EndToEnd;

/// <summary>
/// Writes the pointer and back-key input of a headless run as an input script, frame by frame, so
/// that the window can replay the same session; <see cref="Frame"/> marks moments to stop at.
/// </summary>
internal sealed class InputRecorder
{
    private readonly StringBuilder script = new();
    private Vector2 last;
    private bool held;

    public InputRecorder(HeadlessHost host) => host.BeforeFrame = Record;

    /// <summary>The frame number of the next frame to run.</summary>
    public long Frame { get; private set; } = 1;

    /// <summary>The script so far.</summary>
    public string Script => script.ToString();

    private void Record(long frame, InputSnapshot input, Runtime runtime)
    {
        Frame = frame + 1;
        var p = input.PointerPosition;
        if (input.PointerWentDown)
        {
            Line(frame, $"down {N(p.X)} {N(p.Y)}");
            held = true;
        }
        else if (held && input.PointerHeld && p != last) Line(frame, $"move {N(p.X)} {N(p.Y)}");
        if (input.PointerWentUp && held)
        {
            Line(frame, "up");
            held = false;
        }
        if (input.KeysPressed.Contains(Key.Escape)) Line(frame, "key back");
        last = p;
    }

    private void Line(long frame, string what) => script.Append(frame.ToString(CultureInfo.InvariantCulture)).Append(' ').Append(what).Append('\n');

    private static string N(float v) => MathF.Round(v, 1).ToString(CultureInfo.InvariantCulture);
}
