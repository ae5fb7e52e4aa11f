using System.Numerics;

namespace Strokewise.Engine;

/// <summary>
/// Plays an input script into the frames of a run. Before each frame it replaces the host's
/// input snapshot with the scripted pointer and keys of that frame, so the devices have no say
/// and a session replays exactly in the window and headless alike.
/// </summary>
public sealed class InputScriptPlayer(InputScript script)
{
    private int next;
    private Vector2 pointer;
    private bool held;

    /// <summary>
    /// Writes the input of the frame about to run (frame number <c>runtime.Clock.FrameCount + 1</c>)
    /// into <paramref name="snapshot"/>; events of earlier frames not yet played are played first.
    /// </summary>
    public void Apply(InputSnapshot snapshot, Runtime runtime)
    {
        var frame = runtime.Clock.FrameCount + 1;
        snapshot.ClearEdges();
        snapshot.KeysHeld.Clear();
        snapshot.PointerHeld = held;
        while (next < script.Events.Count && script.Events[next].Frame <= frame)
            Play(script.Events[next++], snapshot, runtime);
        snapshot.PointerPosition = pointer;
        snapshot.PointerHeld = held;
    }

    private void Play(InputScriptEvent e, InputSnapshot snapshot, Runtime runtime)
    {
        if (e.Point is { } p) pointer = e.Space == CoordinateSpace.World ? ToScreen(e, p, runtime) : p;
        switch (e.Verb)
        {
            case InputScriptVerb.Down:
                held = true;
                snapshot.PointerWentDown = true;
                snapshot.PointerPressPosition = pointer;
                break;
            case InputScriptVerb.Up:
                held = false;
                snapshot.PointerWentUp = true;
                break;
            case InputScriptVerb.Key:
                snapshot.KeysPressed.Add(e.Key);
                if (e.Ctrl) snapshot.KeysHeld.Add(Key.LeftControl);
                break;
            case InputScriptVerb.Type:
                snapshot.Text += e.Text;
                break;
            case InputScriptVerb.Quit:
                runtime.App.Quit();
                break;
            case InputScriptVerb.Focus:
                runtime.Focus(e.On);
                break;
            case InputScriptVerb.Pause:
                runtime.Pause(e.On);
                break;
        }
    }

    private Vector2 ToScreen(InputScriptEvent e, Vector2 world, Runtime runtime)
    {
        var camera = runtime.Rendering.MainCamera
            ?? throw new InputScriptException(script.Source, e.Line, $"world coordinates need a camera, and the scene has none at frame {e.Frame}");
        return camera.WorldToScreen(new Vector3(world, 0), runtime.ScreenSize);
    }
}
